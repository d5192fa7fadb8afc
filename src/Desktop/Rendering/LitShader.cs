using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The lit surface shader with its uniform locations, fed once per camera and once per draw.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _color, _emission, _surface, _viewPos, _lightDir, _lightColor, _ambientSky, _ambientGround;
    private readonly int _rim, _pointCount, _pointPos, _pointColor, _fog, _fogColor;
    private readonly Vector4[] _pointPositions = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _pointColors = new Vector4[LitShaderSource.MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        IsFallback = Shader.Id == Rlgl.GetShaderIdDefault();
        _color = Loc("u_color");
        _emission = Loc("u_emission");
        _surface = Loc("u_surface");
        _viewPos = Loc("u_viewPos");
        _lightDir = Loc("u_lightDir");
        _lightColor = Loc("u_lightColor");
        _ambientSky = Loc("u_ambientSky");
        _ambientGround = Loc("u_ambientGround");
        _rim = Loc("u_rim");
        _pointCount = Loc("u_pointCount");
        _pointPos = Loc("u_pointPos");
        _pointColor = Loc("u_pointColor");
        _fog = Loc("u_fog");
        _fogColor = Loc("u_fogColor");
    }

    public Shader Shader { get; }

    /// <summary>True when the GLSL did not compile and raylib's plain shader stands in.</summary>
    public bool IsFallback { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetCamera(Engine.Camera camera, RenderScene scene, RenderSettings settings)
    {
        Vector3 sunDir = new(0f, -1f, 0f);
        Vector3 sunColor = Vector3.Zero;
        bool haveSun = false;
        int points = 0;
        foreach (Light l in scene.Lights)
        {
            if (l.type == LightType.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                sunDir = l.transform.forward;
                sunColor = Rgb(l.color) * MathF.Max(0f, l.intensity);
            }
            else if (points < LitShaderSource.MaxPointLights)
            {
                Vector3 p = l.transform.position;
                _pointPositions[points] = new Vector4(p, MathF.Max(0.001f, l.range));
                _pointColors[points] = new Vector4(Rgb(l.color) * MathF.Max(0f, l.intensity), 1f);
                points++;
            }
        }
        float amb = MathF.Max(0f, settings.ambientIntensity);
        Set(_viewPos, camera.transform.position, ShaderUniformDataType.Vec3);
        Set(_lightDir, sunDir, ShaderUniformDataType.Vec3);
        Set(_lightColor, sunColor, ShaderUniformDataType.Vec3);
        Set(_ambientSky, Rgb(settings.ambientLight) * amb, ShaderUniformDataType.Vec3);
        Set(_ambientGround, Rgb(settings.ambientGroundColor) * amb, ShaderUniformDataType.Vec3);
        Set(_rim, new Vector4(Rgb(settings.rimColor), MathF.Max(0f, settings.rimStrength)), ShaderUniformDataType.Vec4);
        Set(_pointCount, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            if (_pointPos >= 0) Raylib.SetShaderValueV(Shader, _pointPos, _pointPositions, ShaderUniformDataType.Vec4, points);
            if (_pointColor >= 0) Raylib.SetShaderValueV(Shader, _pointColor, _pointColors, ShaderUniformDataType.Vec4, points);
        }
        // Fog is a depth cue of the perspective view; an orthographic preview camera far from its models would fog them out.
        bool fog = settings.fog && !camera.orthographic;
        Set(_fog, new Vector4(fog ? 1f : 0f, settings.fogStartDistance, settings.fogEndDistance, 0f), ShaderUniformDataType.Vec4);
        Set(_fogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Engine.Material m)
    {
        Engine.Color c = m.color;
        Set(_color, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        Set(_emission, Rgb(m.emission), ShaderUniformDataType.Vec3);
        Set(_surface, new Vector4(m.unlit ? 1f : 0f, m.rim, 0f, 0f), ShaderUniformDataType.Vec4);
    }

    private void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, type);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadShader(Shader);
    }
}
