using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The sky's gradient program: the colour given at the corners and nothing else. raylib's own program samples its
/// white texture at every pixel, which a software renderer pays for over the whole screen, also where the depth
/// test turns the pixel away.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            // the batch always feeds texture coordinates; naming them keeps their slot bound
            gl_Position = mvp * vec4(vertexPosition.xy + vertexTexCoord * 0.0, vertexPosition.z, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsFallback = Shader.Id == Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    /// <summary>True when the program did not build and raylib's default one draws the sky.</summary>
    public bool IsFallback { get; }

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadShader(Shader);
    }
}
