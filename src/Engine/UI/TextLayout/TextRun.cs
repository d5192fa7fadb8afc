using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A laid-out stretch of text in one style on one line. <see cref="rect"/> is the run's box in the
/// label's local space (y up); glyphs sit in it from the top-left at <see cref="fontSize"/>.
/// </summary>
public readonly struct TextRun
{
    internal TextRun(string text, int start, int length, Rect rect, float fontSize, bool hasColor, Color color, FontStyle fontStyle, int line)
    {
        this.text = text;
        this.start = start;
        this.length = length;
        this.rect = rect;
        this.fontSize = fontSize;
        this.hasColor = hasColor;
        this.color = color;
        this.fontStyle = fontStyle;
        this.line = line;
    }

    public string text { get; }
    /// <summary>Position in the plain (tag-free) text.</summary>
    public int start { get; }
    public int length { get; }
    public Rect rect { get; }
    public float fontSize { get; }
    /// <summary>Set when a colour tag chose the colour; otherwise the label's colour applies.</summary>
    public bool hasColor { get; }
    public Color color { get; }
    public FontStyle fontStyle { get; }
    public int line { get; }

    public override string ToString() => $"'{text}' at {rect}";
}
