namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into. The engine only describes it; the renderer creates the
/// surface the first time a camera draws into it and writes <see cref="nativeTextureId"/>, which interface
/// code passes back to the backend to show it. Rows are stored bottom-up, as the screen's y axis runs.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        this.depth = depth;
        name = "RenderTexture";
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Changes the size; the backend recreates the surface at its next frame.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        _width = Math.Max(1, newWidth);
        _height = Math.Max(1, newHeight);
    }

    /// <summary>Bits of depth buffer asked for; the backend always gives at least 24 when non-zero.</summary>
    public int depth { get; }

    /// <summary>The backend's texture handle; 0 until something has been drawn into it or after release.</summary>
    public int nativeTextureId { get; set; }

    /// <summary>Set by <see cref="Release"/>; the backend frees the surface at its next frame.</summary>
    public bool released { get; private set; }

    public void Release()
    {
        released = true;
        nativeTextureId = 0;
    }

    /// <summary>Marks the texture in use again after a release.</summary>
    public void Create() => released = false;
}
