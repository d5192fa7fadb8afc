using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A piece of parsed text in one style: characters of the plain text, an inline picture or a line break.
/// A size of 0 means the label's own font size; without <see cref="hasColor"/> the label's colour applies.
/// </summary>
public struct RichTextSpan
{
    public RichTextSpanKind kind;
    public int start;
    public int length;
    public bool hasColor;
    public Color color;
    public FontStyle fontStyle;
    public float size;
    /// <summary>Picture index of a sprite tag, -1 when it names its picture.</summary>
    public int spriteIndex;
    public string? spriteName;

    public override readonly string ToString() => kind switch
    {
        RichTextSpanKind.Sprite => spriteName != null ? $"sprite '{spriteName}'" : $"sprite {spriteIndex}",
        RichTextSpanKind.LineBreak => "line break",
        _ => $"text {start}+{length}" + (hasColor ? $" {color}" : "") + (fontStyle != 0 ? $" {fontStyle}" : "") + (size > 0 ? $" size {size}" : ""),
    };
}
