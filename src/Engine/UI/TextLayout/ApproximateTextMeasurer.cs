namespace Engine.UI;

/// <summary>Deterministic widths: wide (CJK) characters one em, others a little over half an em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += CharWidth(c) * fontSize;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public static float CharWidth(char c)
    {
        if (c == ' ') return 0.3f;
        if (c >= 0x2E80 || (c >= 0x1100 && c <= 0x115F)) return 1f;
        return char.IsUpper(c) || char.IsDigit(c) ? 0.62f : 0.55f;
    }
}
