using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and, for nine-slice drawing, a border
/// (x left, y bottom, z right, w top, in texture pixels).
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        this.border = border;
    }

    public string name { get; set; } = "";
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Rect textureRect => rect;
    public Vector2 normalizedPivot { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot => new(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height);

    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the rectangle: (u min, v min, u max, v max).</summary>
    public Vector4 uv => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x = Mathf.Clamp(rect.x, 0, texture.width), y = Mathf.Clamp(rect.y, 0, texture.height);
        var r = new Rect(x, y, Mathf.Clamp(rect.width, 0, texture.width - x), Mathf.Clamp(rect.height, 0, texture.height - y));
        return new Sprite(texture, r, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture with its pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public override string ToString() => name;
}
