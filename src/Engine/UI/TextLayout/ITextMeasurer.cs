namespace Engine.UI;

/// <summary>
/// Measures text for layout. The desktop backend answers from the real fonts; headless runs use
/// <see cref="ApproximateTextMeasurer"/>, so layout works the same without a window.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
