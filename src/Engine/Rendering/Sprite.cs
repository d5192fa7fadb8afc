using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture with a pivot, as images draw it.</summary>
public sealed class Sprite
{
    public string name = "";

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
    }

    public Texture2D texture { get; }

    /// <summary>The covered area in texture pixels.</summary>
    public Rect rect { get; }

    /// <summary>Normalised within <see cref="rect"/>: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => new(texture, rect, pivot);
}
