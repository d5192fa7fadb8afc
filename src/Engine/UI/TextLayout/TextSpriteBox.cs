using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>An inline picture placed by the text layout, in the label's local space.</summary>
public readonly struct TextSpriteBox
{
    internal TextSpriteBox(Sprite? sprite, int index, string? name, Rect rect, int line, bool hasColor, Color color)
    {
        this.sprite = sprite;
        this.index = index;
        this.name = name;
        this.rect = rect;
        this.line = line;
        this.hasColor = hasColor;
        this.color = color;
    }

    /// <summary>Null when the sprite asset has no such picture; the space is kept, nothing is drawn.</summary>
    public Sprite? sprite { get; }
    public int index { get; }
    public string? name { get; }
    public Rect rect { get; }
    public int line { get; }
    public bool hasColor { get; }
    public Color color { get; }
}
