namespace Engine;

/// <summary>A renderer that draws nothing, for headless runs; particles still simulate in the engine.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(World world) => FramesRendered++;

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
