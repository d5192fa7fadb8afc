namespace Desktop.Rendering;

/// <summary>
/// GLSL 330 of the lit surface: hemisphere ambient, one wrapped Lambert sun, up to four point lights and a
/// soft rim for the bright casual look; unlit surfaces keep their plain colour. Positions and normals are
/// in the engine's own (left-handed) world frame; the projection takes care of handedness. The sun, the
/// ambient and the rim are worked out at the vertices and blended across each face: the models are faceted, so
/// they look the same, and a software renderer, whose time goes to running the pixel program, runs a much shorter
/// one. What changes within a large face stays per pixel: the fog's distance, and point lights (small and near)
/// in the programs for cameras that see one. Each shader also comes without texture coordinates, for untextured surfaces
/// (all of the game's models): a software renderer sets up and interpolates every value passed from the vertices
/// to the pixels, used or not.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 4;

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_surface;      // x: unlit, y: rim scale, z: textured
        uniform vec3 u_viewPos;
        uniform vec3 u_lightDir;     // direction the sun's light travels
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec4 u_rim;          // rgb, strength
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;          // what multiplies the surface colour
        out vec3 fragAdd;            // the rim light added
        out vec3 fragEye;            // from the surface to the eye: it blends exactly, its length would not
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = vec3(1.0);
            vec3 add = vec3(0.0);
            if (u_surface.x < 0.5)
            {
                vec3 toEye = normalize(u_viewPos - position);
                light = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
                // wrapped diffuse keeps the shadow side soft instead of black
                float wrap = clamp((dot(n, -u_lightDir) + 0.35) / 1.35, 0.0, 1.0);
                light += u_lightColor * wrap;
                float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
                float rim = edge * edge * edge;
                add = u_rim.rgb * (rim * u_rim.w * u_surface.y);
            }
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = light;
            fragAdd = add;
            fragEye = u_viewPos - position;
            fragPosition = position;
            fragNormal = n;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Surface = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragAdd;
        in vec3 fragEye;
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_surface;
        uniform int u_pointCount;
        uniform vec4 u_pointPos[4];  // xyz, range
        uniform vec4 u_pointColor[4];
        uniform vec4 u_fog;          // x: on, y: start, z: end
        uniform vec3 u_fogColor;
        out vec4 finalColor;
        void main()
        {
            // an untextured surface would sample plain white; skipping the fetch saves a software renderer much
            vec4 base = fragColor * u_color;
            if (u_surface.z > 0.5) base = texture(texture0, fragTexCoord) * fragColor * u_color;
            vec3 light = fragLight;
            // point lights
            if (u_surface.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < u_pointCount; i++)
                {
                    vec3 d = u_pointPos[i].xyz - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / max(u_pointPos[i].w, 0.001), 0.0, 1.0);
                    light += u_pointColor[i].rgb * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
                }
            }
            // end of point lights
            vec3 rgb = base.rgb * light + fragAdd + u_emission;
            if (u_fog.x > 0.5)
            {
                float f = clamp((length(fragEye) - u_fog.y) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0);
                rgb = mix(rgb, u_fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    // Everything but the fog finished at the vertices. For untextured surfaces seen by a camera without point
    // lights (the game's whole battle) this is the same picture as the programs above, since a face has one colour
    // and one normal. The fog follows each pixel's distance, so it stays per pixel; surfaces wholly nearer than the
    // fog's start get the program without it, whose pixels only write the colour they are given.
    private const string FinishedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_surface;      // x: unlit, y: rim scale
        uniform vec3 u_viewPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec4 u_rim;
        out vec4 fragColor;
        out vec3 fragEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = vertexColor * u_color;
            vec3 rgb = base.rgb;
            if (u_surface.x < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 toEye = normalize(u_viewPos - position);
                vec3 light = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
                float wrap = clamp((dot(n, -u_lightDir) + 0.35) / 1.35, 0.0, 1.0);
                light += u_lightColor * wrap;
                float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
                rgb = rgb * light + u_rim.rgb * (edge * edge * edge * u_rim.w * u_surface.y);
            }
            fragColor = vec4(rgb + u_emission, base.a);
            fragEye = u_viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FinishedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragEye;
        uniform vec4 u_fog;          // x: on, y: start, z: end
        uniform vec3 u_fogColor;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((length(fragEye) - u_fog.y) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, u_fogColor, f * u_fog.x), fragColor.a);
        }
        """;

    private static readonly string[] FogLines = ["out vec3 fragEye;", "fragEye = u_viewPos - position;"];

    /// <summary>Untextured surfaces without point lights: lit at the vertices, fogged per pixel.</summary>
    public static readonly string FinishedFoggedVertex = FinishedVertex;
    public static readonly string FinishedFoggedFragment = FinishedFragment;

    /// <summary>The same nearer than the fog: the pixels only write the colour.</summary>
    public static readonly string FinishedClearVertex = Without(FinishedVertex, FogLines);
    public const string FinishedClearFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // what only the point lights need, left out of the programs for cameras that see none
    private static readonly string[] PointLines =
    [
        "out vec3 fragPosition;", "out vec3 fragNormal;", "fragPosition = position;", "fragNormal = n;",
    ];
    private static readonly string[] PointPixelLines =
    [
        "in vec3 fragPosition;", "in vec3 fragNormal;", "uniform int u_pointCount;", "uniform vec4 u_pointPos[4];",
        "uniform vec4 u_pointColor[4];",
    ];
    private const string PointLoopStart = "// point lights", PointLoopEnd = "// end of point lights";

    /// <summary>The vertices and pixels of a surface lit by up to <see cref="MaxPointLights"/> point lights.</summary>
    public static readonly string Vertex = LitVertex;
    public static readonly string Fragment = Surface;

    /// <summary>The same for a camera that sees no point light: the loop would add nothing.</summary>
    public static readonly string SunOnlyVertex = Without(LitVertex, PointLines);
    public static readonly string SunOnlyFragment = WithoutPointLoop(Without(Surface, PointPixelLines));

    // the lines from the loop's opening comment to its closing one go
    private static string WithoutPointLoop(string source)
    {
        int at = source.IndexOf(PointLoopStart, StringComparison.Ordinal);
        int last = at < 0 ? -1 : source.IndexOf(PointLoopEnd, at, StringComparison.Ordinal);
        if (at < 0 || last < 0) throw new InvalidOperationException("shader point light loop not found");
        int start = source.LastIndexOf('\n', at) + 1;
        int end = source.IndexOf('\n', last);
        return source.Remove(start, (end < 0 ? source.Length : end + 1) - start);
    }

    private const string TexCoordIn = "in vec2 vertexTexCoord;";
    private const string TexCoordOut = "out vec2 fragTexCoord;";
    private const string TexCoordPass = "fragTexCoord = vertexTexCoord;";
    private const string TexCoordFrag = "in vec2 fragTexCoord;";
    private const string Sampler = "uniform sampler2D texture0;";
    private const string Sample = "if (u_surface.z > 0.5) base = texture(texture0, fragTexCoord) * fragColor * u_color;";

    /// <summary>The four above for untextured surfaces: no texture coordinates.</summary>
    public static readonly string PlainVertex = Without(Vertex, TexCoordIn, TexCoordOut, TexCoordPass);
    public static readonly string PlainSunOnlyVertex = Without(SunOnlyVertex, TexCoordIn, TexCoordOut, TexCoordPass);
    public static readonly string PlainFragment = Without(Fragment, TexCoordFrag, Sampler, Sample);
    public static readonly string PlainSunOnlyFragment = Without(SunOnlyFragment, TexCoordFrag, Sampler, Sample);

    private static string Without(string source, params string[] lines)
    {
        foreach (string line in lines)
        {
            int at = source.IndexOf(line, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException("shader line not found: " + line.Trim());
            // the whole line goes, with its indentation and its end
            int start = source.LastIndexOf('\n', at) + 1;
            int end = source.IndexOf('\n', at);
            source = source.Remove(start, (end < 0 ? source.Length : end + 1) - start);
        }
        return source;
    }
}
