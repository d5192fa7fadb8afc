namespace Engine;

/// <summary>A render target of a fixed size; the backend owns the pixels, cameras draw into it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
    }

    public override int width { get; }
    public override int height { get; }
    public int depth { get; }

    /// <summary>Set once released; backends free their target and draw nothing for it.</summary>
    public bool released { get; private set; }

    public void Release() => released = true;
}
