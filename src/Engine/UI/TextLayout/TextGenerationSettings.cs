using Engine.Maths;

namespace Engine.UI;

/// <summary>What the text layout needs to know about a label.</summary>
public struct TextGenerationSettings
{
    public TextGenerationSettings()
    {
    }

    public float fontSize = 14f;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;
    /// <summary>The rectangle to fill, in the label's local space.</summary>
    public Rect rect = new(0, 0, 100, 30);
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
}
