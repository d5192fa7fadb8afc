/*
 * Checks how TextDrawer measures strings, picks a face for a character and reports missing fonts.
 * Every test builds its own drawer with a fresh Log, from the machine's fonts, its Latin face
 * alone or no fonts, so a warning raised in one test can't count in another. Tests that need a
 * face the machine lacks return early and pass without checking anything.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

// Shares the window tests' collection: with no font, measuring depends on whether a window is open.
[Collection(DisplayWindow.Collection)]
public class TextMeasureTests
{
    [Fact]
    public void ChineseCharactersAreOneEmWideAndSizesScaleLinearly()
    {
        if (!TestFonts.HasChinese) return;
        var drawer = new TextDrawer(TestFonts.System, new Log());
        // Two characters of one em each at size 40 give 2 × 40 = 80, with half a pixel allowed.
        Assert.Equal(80f, drawer.MeasureWidth("你好", 40f), 0.5f);
        float at20 = drawer.MeasureWidth("Hello 你好 123", 20f);
        Assert.Equal(at20 * 3f, drawer.MeasureWidth("Hello 你好 123", 60f), 0.01f);
        // The height is 1.2 times the size, here 24 for 20, whatever scripts the line mixes.
        Assert.Equal(new System.Numerics.Vector2(at20, 24f), drawer.Measure("Hello 你好 123", 20f));
    }

    [Fact]
    public void LatinGoesToTheLatinFaceAndChineseToTheChineseFace()
    {
        if (!TestFonts.HasChinese || TestFonts.System.LatinSource == null) return;
        var drawer = new TextDrawer(TestFonts.System, new Log());
        Assert.Equal(TestFonts.System.LatinSource, drawer.Face(drawer.FaceFor('A'))?.Source);
        Assert.Equal(TestFonts.System.CjkSource, drawer.Face(drawer.FaceFor('你'))?.Source);
        // The full-width comma is punctuation, not an ideograph, yet it must come from the Chinese
        // face like the text around it.
        Assert.Equal(TestFonts.System.CjkSource, drawer.Face(drawer.FaceFor('，'))?.Source);
    }

    [Theory]
    [InlineData("a\u200Bb\u00ADc\uFEFF", "abc")]
    [InlineData("x\ty\n", "xy")]
    [InlineData("\u0001\u0085", "")]
    public void InvisibleCharactersTakeNoRoom(string text, string visible)
    {
        var drawer = new TextDrawer(TestFonts.System, new Log());
        // The stripped string is the yardstick, so no font's widths are written down here. In the
        // last case the two control characters must measure the same as an empty string.
        Assert.Equal(drawer.MeasureWidth(visible, 30f), drawer.MeasureWidth(text, 30f), 0.001f);
    }

    [Theory]
    [InlineData("\uD800", 24f)]
    [InlineData("\uDC00x\uD83D", 24f)]
    [InlineData("😀🜁\U0010FFFD\u0378\uFFFF", 24f)]
    [InlineData("mixed 中文 and ℵ∰⚙ symbols", 0f)]
    [InlineData("mixed", -3f)]
    [InlineData("mixed", float.NaN)]
    [InlineData("mixed", float.PositiveInfinity)]
    [InlineData("", 24f)]
    public void AnyTextAndSizeMeasuresWithoutThrowing(string text, float size)
    {
        foreach (var fonts in new[] { TestFonts.System, TestFonts.LatinOnly, FontSet.Empty })
        {
            var drawer = new TextDrawer(fonts, new Log());
            var m = drawer.Measure(text, size);
            Assert.True(float.IsFinite(m.X) && m.X >= 0f && float.IsFinite(m.Y) && m.Y >= 0f, $"{m} for {fonts}");
            // Unpaired surrogates and unknown characters still take room (as a replacement or a box).
            Assert.Equal(size > 0 && float.IsFinite(size) && text.Length > 0, m.X > 0f);
        }
    }

    [Fact]
    public void MissingChineseFontWarnsOnceAndStillMeasures()
    {
        if (TestFonts.System.LatinSource == null) return;
        var log = new Log();
        var lines = log.Capture();
        var drawer = new TextDrawer(TestFonts.LatinOnly, log);
        float w = drawer.MeasureWidth("开始游戏 Start 开始游戏", 32f);
        // Other characters at another size: the single warning below shows that it is given once
        // for the drawer, not for each character or size.
        drawer.MeasureWidth("更多的中文", 18f);
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("No Chinese font", warning.Message);
        // Strictly wider than the Latin part alone, so the characters without a font still add
        // width.
        Assert.True(w > drawer.MeasureWidth(" Start ", 32f));
    }

    [Fact]
    public void NoFontAtAllWarnsOnceAndMeasuresApproximatelyWithoutAWindow()
    {
        var log = new Log();
        var lines = log.Capture();
        var drawer = new TextDrawer(FontSet.Empty, log);
        // Compared without a tolerance: lacking fonts, the drawer must give the approximate
        // measurer's own number.
        Assert.Equal(ApproximateTextMeasurer.Instance.MeasureWidth("Hi 你好", 20f), drawer.MeasureWidth("Hi 你好", 20f));
        Assert.Contains("No font found", Assert.Single(lines, l => l.Level == LogLevel.Warning).Message);
    }
}
