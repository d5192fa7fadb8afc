using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The lit surface shader with its uniform locations, fed once per camera and once per draw. It is built
/// from the same source with the point-light loop, and without it for cameras that see no point light (the
/// common case), which a software renderer would otherwise pay for on every pixel; each of those with and
/// without texture coordinates (untextured surfaces pass none from the vertices to the pixels). Untextured surfaces
/// under a camera without point lights go to programs that finish their colour at the vertices, leaving the pixels
/// the fog or, for what lies wholly nearer than the fog, nothing but the write: a software renderer's time follows
/// the pixel program's length.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Program _withPoints;
    private readonly Program _sunOnly;
    private readonly Program _plainWithPoints;
    private readonly Program _plainSunOnly;
    private readonly Program? _finishedFogged;
    private readonly Program? _finishedClear;
    private bool _finishing;
    private readonly Vector4[] _pointPositions = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] _pointColors = new Vector4[LitShaderSource.MaxPointLights];
    private Program _active;
    private Program _activePlain;

    public LitShader()
    {
        _withPoints = new Program(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _sunOnly = _withPoints.IsFallback ? _withPoints : new Program(LitShaderSource.SunOnlyVertex, LitShaderSource.SunOnlyFragment);
        _plainWithPoints = _withPoints.IsFallback ? _withPoints : Plain(LitShaderSource.PlainVertex, LitShaderSource.PlainFragment, _withPoints);
        _plainSunOnly = _withPoints.IsFallback ? _withPoints : Plain(LitShaderSource.PlainSunOnlyVertex, LitShaderSource.PlainSunOnlyFragment, _sunOnly);
        if (!_withPoints.IsFallback)
        {
            _finishedFogged = Optional(LitShaderSource.FinishedFoggedVertex, LitShaderSource.FinishedFoggedFragment);
            _finishedClear = _finishedFogged == null ? null : Optional(LitShaderSource.FinishedClearVertex, LitShaderSource.FinishedClearFragment);
        }
        _active = _withPoints;
        _activePlain = _plainWithPoints;
    }

    // a program that fails to build leaves its surfaces to the per-pixel ones
    private static Program? Optional(string vertex, string fragment)
    {
        var p = new Program(vertex, fragment);
        if (!p.IsFallback) return p;
        p.Dispose();
        return null;
    }

    // a plain program that fails to build leaves its surfaces to the textured one
    private static Program Plain(string vertex, string fragment, Program textured)
    {
        var p = new Program(vertex, fragment);
        if (!p.IsFallback) return p;
        return textured;
    }

    /// <summary>The textured program chosen by the last <see cref="SetCamera"/>.</summary>
    public Shader Shader => _active.Shader;

    /// <summary>
    /// Whether untextured surfaces of cameras without point lights are finished at the vertices (on by default; off
    /// draws them with the per-pixel programs, for comparisons).
    /// </summary>
    public bool FinishAtVertices { get; set; } = true;

    /// <summary>
    /// How far from the eye the fog of the last <see cref="SetCamera"/> begins; infinite without fog. A surface
    /// wholly nearer is drawn without it.
    /// </summary>
    public float FogStart { get; private set; } = float.PositiveInfinity;

    /// <summary>True when the GLSL did not compile and raylib's plain shader stands in.</summary>
    public bool IsFallback => _withPoints.IsFallback;

    public void SetCamera(Engine.Rendering.Camera camera, RenderScene scene, RenderSettings settings)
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
        _active = points > 0 ? _withPoints : _sunOnly;
        _activePlain = points > 0 ? _plainWithPoints : _plainSunOnly;
        _finishing = points == 0 && FinishAtVertices && _finishedClear != null;
        Feed(_active, camera, settings, points, sunDir, sunColor);
        if (_activePlain != _active) Feed(_activePlain, camera, settings, points, sunDir, sunColor);
        if (_finishing)
        {
            Feed(_finishedFogged!, camera, settings, points, sunDir, sunColor);
            Feed(_finishedClear!, camera, settings, points, sunDir, sunColor);
        }
        bool fog = settings.fog && !camera.orthographic;
        FogStart = fog ? MathF.Max(0f, settings.fogStartDistance) : float.PositiveInfinity;
    }

    private void Feed(Program s, Engine.Rendering.Camera camera, RenderSettings settings, int points, Vector3 sunDir, Vector3 sunColor)
    {
        float amb = MathF.Max(0f, settings.ambientIntensity);
        s.Set(s.viewPos, camera.transform.position, ShaderUniformDataType.Vec3);
        s.Set(s.lightDir, sunDir, ShaderUniformDataType.Vec3);
        s.Set(s.lightColor, sunColor, ShaderUniformDataType.Vec3);
        s.Set(s.ambientSky, Rgb(settings.ambientLight) * amb, ShaderUniformDataType.Vec3);
        s.Set(s.ambientGround, Rgb(settings.ambientGroundColor) * amb, ShaderUniformDataType.Vec3);
        s.Set(s.rim, new Vector4(Rgb(settings.rimColor), MathF.Max(0f, settings.rimStrength)), ShaderUniformDataType.Vec4);
        s.Set(s.pointCount, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            if (s.pointPos >= 0) Raylib.SetShaderValueV(s.Shader, s.pointPos, _pointPositions, ShaderUniformDataType.Vec4, points);
            if (s.pointColor >= 0) Raylib.SetShaderValueV(s.Shader, s.pointColor, _pointColors, ShaderUniformDataType.Vec4, points);
        }
        // Fog is a depth cue of the perspective view; an orthographic preview camera far from its models would fog them out.
        bool fog = settings.fog && !camera.orthographic;
        s.Set(s.fog, new Vector4(fog ? 1f : 0f, settings.fogStartDistance, settings.fogEndDistance, 0f), ShaderUniformDataType.Vec4);
        s.Set(s.fogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Feeds the surface's uniforms to the program that draws it, and returns that program; <paramref name="inFog"/>
    /// is false when the surface lies wholly nearer than <see cref="FogStart"/>.
    /// </summary>
    public Shader SetSurface(Engine.Rendering.Material m, bool inFog = true)
    {
        Program s = m.textureId > 0 ? _active : !_finishing ? _activePlain : inFog ? _finishedFogged! : _finishedClear!;
        Engine.Maths.Color c = m.color;
        s.Set(s.color, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        s.Set(s.emission, Rgb(m.emission), ShaderUniformDataType.Vec3);
        s.Set(s.surface, new Vector4(m.unlit ? 1f : 0f, m.rim, m.textureId > 0 ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
        return s.Shader;
    }

    private static Vector3 Rgb(Engine.Maths.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        // a program standing in for another is disposed once
        var all = new HashSet<Program>(ReferenceEqualityComparer.Instance) { _withPoints, _sunOnly, _plainWithPoints, _plainSunOnly };
        if (_finishedFogged != null) all.Add(_finishedFogged);
        if (_finishedClear != null) all.Add(_finishedClear);
        foreach (Program p in all) p.Dispose();
    }

    /// <summary>One compiled program and where its uniforms are.</summary>
    private sealed class Program : IDisposable
    {
        public readonly int color, emission, surface, viewPos, lightDir, lightColor, ambientSky, ambientGround;
        public readonly int rim, pointCount, pointPos, pointColor, fog, fogColor;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            IsFallback = Shader.Id == Rlgl.GetShaderIdDefault();
            color = Loc("u_color");
            emission = Loc("u_emission");
            surface = Loc("u_surface");
            viewPos = Loc("u_viewPos");
            lightDir = Loc("u_lightDir");
            lightColor = Loc("u_lightColor");
            ambientSky = Loc("u_ambientSky");
            ambientGround = Loc("u_ambientGround");
            rim = Loc("u_rim");
            pointCount = Loc("u_pointCount");
            pointPos = Loc("u_pointPos");
            pointColor = Loc("u_pointColor");
            fog = Loc("u_fog");
            fogColor = Loc("u_fogColor");
        }

        public Shader Shader { get; }
        public bool IsFallback { get; }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        public void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, type);
        }

        public void Dispose()
        {
            if (!IsFallback) Raylib.UnloadShader(Shader);
        }
    }
}
