namespace Engine.Rendering;

/// <summary>Something a backend can sample: a picture in memory or a render target.</summary>
public abstract class Texture
{
    public string name { get; set; } = "";
    public abstract int width { get; }
    public abstract int height { get; }
}
