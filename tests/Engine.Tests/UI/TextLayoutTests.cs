/*
 * Checks how TextGenerator breaks, aligns, sizes and shortens parsed text, and how the Text
 * component caches and refreshes that layout. The earlier tests call the generator directly, often
 * through Lay; the later ones put a Text label on a UiFixture canvas and read GetLayout. Where
 * exact numbers are expected, FixedMeasurer replaces real fonts, so they can be worked out from
 * character counts. The ellipsis and missing-sprite tests keep the world's own measurer and
 * therefore check relations rather than exact widths.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// Under FixedMeasurer a run is its length times the font size wide, and a line is twice the font
/// size high. At size 10 that means 10 per character and 20 per line. Layout fills the rectangle
/// from its top with y pointing up, so the first line of a 1000 high rectangle ends at y = 1000.
/// </summary>
public class TextLayoutTests
{
    /// <summary>
    /// Lays text out at size 10 in a rectangle that starts at the origin. The default height of
    /// 1000 leaves enough room that only the width decides where the short test texts break.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 1000f, TextAnchor align = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, TextSpriteAsset? sprites = null)
    {
        var settings = new TextGenerationSettings
        {
            fontSize = 10,
            rect = new Rect(0, 0, width, height),
            alignment = align,
            horizontalOverflow = wrap,
        };
        return TextGenerator.Generate(RichTextParser.Parse(text), settings, new FixedMeasurer(), sprites);
    }

    // Every character is 10 wide, so a 60-wide label holds six characters per line.
    [Theory]
    [InlineData("hello world", "hello|world")]
    [InlineData("中文字符测试换行", "中文字符测试|换行")]
    [InlineData("中文English混合", "中文|Englis|h混合")]
    [InlineData("敌人在 Building 里", "敌人在|Buildi|ng 里")]
    [InlineData("中文字符测试。好", "中文字符测|试。好")]
    [InlineData("ab cd ef gh", "ab cd|ef gh")]
    [InlineData("ab\ncd", "ab|cd")]
    [InlineData("ab\n", "ab|")]
    [InlineData("X<color=red>150</color> coins", "X150|coins")]
    public void WrapsLatinAtSpacesAndChineseAnywhere(string text, string lines)
        => Assert.Equal(lines, string.Join("|", Lay(text, 60).LineTexts()));

    [Fact]
    public void OverflowKeepsOneLinePerBreak()
    {
        // The text is 11 characters or 110 wide in a rectangle of 60, and only the newline may
        // break it. The reported size is the real width, not the rectangle's.
        TextLayout l = Lay("hello world\nagain", 60, wrap: HorizontalWrapMode.Overflow);
        Assert.Equal(["hello world", "again"], l.LineTexts());
        Assert.Equal(110f, l.size.X);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFit()
    {
        // Two lines take 40 of the 45 available and a third would need 60. Two words with a space
        // are 70 wide, so the three words need three lines.
        var settings = new TextGenerationSettings { fontSize = 10, rect = new Rect(0, 0, 60, 45) };
        TextLayout l = TextGenerator.Generate(RichTextParser.Parse("aaa bbb ccc"), settings, new FixedMeasurer());
        Assert.Equal(["aaa", "bbb"], l.LineTexts());
        Assert.True(l.truncated);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 20f)]
    [InlineData(TextAnchor.LowerRight, 10f, 10f)]
    public void AlignmentPlacesTheBlock(TextAnchor align, float x, float top)
    {
        // The rectangle runs from (-50, -30) to (50, 30) and the text block is 40 wide and 40
        // high. Lower right therefore starts at x = 50 - 40 = 10 with its top at -30 + 40 = 10.
        var settings = new TextGenerationSettings { fontSize = 10, rect = new Rect(-50, -30, 100, 60), alignment = align };
        TextLayout l = TextGenerator.Generate(RichTextParser.Parse("abcd\nab"), settings, new FixedMeasurer());
        TextRun first = l.Runs[0];
        Assert.Equal(x, first.rect.x, 3);
        Assert.Equal(top, first.rect.yMax, 3);
        // The short second line is aligned on its own.
        float expected2 = align == TextAnchor.UpperLeft ? -50f : align == TextAnchor.MiddleCenter ? -10f : 30f;
        // The second line is 20 wide: centred it starts at -10, and right-aligned at 50 - 20 = 30.
        Assert.Equal(expected2, l.Runs[1].rect.x, 3);
    }

    [Fact]
    public void StylesSplitRunsAndSizesShareTheLineBottom()
    {
        TextLayout l = Lay("a <size=20>B</size>c", 200);
        Assert.Equal(["a ", "B", "c"], l.Runs.ToArray().Select(r => r.text).ToArray());
        // The largest run sets the line height, 2 * 20 = 40. All three runs then start at the
        // line's bottom, 1000 - 40 = 960, whatever their own size.
        Assert.Equal(40f, l.Lines[0].height);
        Assert.All(l.Runs.ToArray(), r => Assert.Equal(960f, r.rect.y, 3));
        Assert.Equal(20f, l.Runs[1].fontSize);
        // Two characters at size 10 and one at size 20 come before it: 20 + 20 = 40.
        Assert.Equal(40f, l.Runs[2].rect.x, 3);
    }

    [Fact]
    public void InlineSpritesTakeSpaceFromTheirPicture()
    {
        Texture2D tex = new(20, 10);
        var asset = new TextSpriteAsset([Sprite.Create(tex)]);
        // The asset holds one sprite, so index 0 is found and index 7 is not.
        TextLayout l = Lay("X<sprite=0> 150<sprite=7>", 500, sprites: asset);
        Assert.Equal(2, l.Sprites.Length);
        Assert.Same(asset.sprites[0], l.Sprites[0].sprite);
        // The sprite follows the 10 wide X and is centred in the line, which runs from 980 to
        // 1000: 5 below it, 10 of picture, 5 above.
        Assert.Equal(new Rect(10, 985, 20, 10), l.Sprites[0].rect);
        Assert.Equal(30f, l.Runs[1].rect.x, 3);
        // A sprite that is not found keeps its entry, with a null sprite, and is counted so that
        // callers can report it.
        Assert.Null(l.Sprites[1].sprite);
        Assert.Equal(1, l.missingSprites);
    }

    [Fact]
    public void BestFitShrinksUntilEverythingFits()
    {
        var settings = new TextGenerationSettings
        {
            fontSize = 30,
            rect = new Rect(0, 0, 100, 45),
            resizeTextForBestFit = true,
            resizeTextMinSize = 5,
            resizeTextMaxSize = 30,
        };
        TextLayout l = TextGenerator.Generate(RichTextParser.Parse("abcde fghij"), settings, new FixedMeasurer());
        // At 11 the text is 121 wide and wraps into two lines, 44 high in a box of 45. At 12 two
        // lines would need 48, so 11 is the largest size that fits.
        Assert.Equal(11f, l.fontSizeUsed);
        Assert.Equal(["abcde", "fghij"], l.LineTexts());
    }

    [Fact]
    public void LabelRelaysOutOnlyWhenSomethingChanges()
    {
        var ui = new UiFixture();
        var measurer = new FixedMeasurer();
        // The fixed measurer is registered before the label first lays itself out. Its call
        // counter then tells a reused layout from a new one.
        ui.World.SetService<ITextMeasurer>(measurer);
        Text label = ui.Box("Label", null, 0, 0, 60, 200).gameObject.AddComponent<Text>();
        label.fontSize = 10;
        label.text = "hello world";
        Assert.Equal(["hello", "world"], label.GetLayout().LineTexts());
        int calls = measurer.calls;

        ui.Frame();
        label.GetLayout();
        ui.World.UI.GetDrawList();
        // A frame, another GetLayout and a draw list must all reuse the stored layout when nothing
        // has changed.
        Assert.Equal(calls, measurer.calls);

        // At 200 wide the 110 wide text fits on one line, so a new rectangle alone has to refresh
        // the layout.
        label.rectTransform.sizeDelta = new Vector2(200, 200);
        Assert.Equal(["hello world"], label.GetLayout().LineTexts());
        label.text = "hello\nworld";
        Assert.Equal(2, label.GetLayout().lineCount);
        // The longest line counts here: five characters at 10 each.
        Assert.Equal(50f, label.preferredWidth);
        Assert.True(measurer.calls > calls);
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Overflow, 40f, "Short", false)]
    [InlineData(HorizontalWrapMode.Overflow, 40f, "A title far too long for its one line", true)]
    [InlineData(HorizontalWrapMode.Overflow, 40f, "很长很长很长很长很长很长很长很长很长的标题", true)]
    [InlineData(HorizontalWrapMode.Wrap, 40f, "Two short lines fit", false)]
    [InlineData(HorizontalWrapMode.Wrap, 40f, "Far more words than the two lines of this label can ever hold at all", true)]
    [InlineData(HorizontalWrapMode.Overflow, 40f, "Mixed 中文 and English words that run on and on", true)]
    public void EllipsisShortensOnlyWhatDoesNotFitAndKeepsWithinTheRectangle(HorizontalWrapMode wrap, float height, string text, bool shortened)
    {
        var ui = new UiFixture();
        Text label = ui.Box("Title", null, 0, 0, 120, height).gameObject.AddComponent<Text>();
        label.fontSize = 14;
        label.horizontalOverflow = wrap;
        label.supportRichText = false;
        label.ellipsis = true;
        label.text = text;

        TextLayout layout = label.GetLayout();
        string shown = string.Concat(layout.Runs.ToArray().Select(r => r.text));
        Assert.Equal(shortened, label.isShortened);
        Assert.Equal(shortened, shown.EndsWith('…'));
        if (shortened)
        {
            // Wrapping drops the spaces at line breaks, so both sides are compared without spaces.
            // What remains before the ellipsis must be an unchanged beginning of the text.
            Assert.StartsWith(shown[..^1].Replace(" ", "", StringComparison.Ordinal), text.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
            // The ellipsis is one of the characters counted, so at least two characters of the
            // text have to survive.
            Assert.True(shown.Length > 2, "shortened to nothing: " + shown);
        }
        else Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), shown.Replace(" ", "", StringComparison.Ordinal));
        // Shortening happens until the text fits, so no line may have been dropped on top of it.
        Assert.False(layout.truncated);
        Assert.True(layout.size.X <= 120.01f);

        // a wider rectangle lays the whole text out again
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(4000, 200);
        label.GetLayout();
        Assert.False(label.isShortened);
    }

    [Fact]
    public void MissingSpritesAreLoggedAndDrawNothing()
    {
        var ui = new UiFixture();
        Text label = ui.Box("Price", null, 0, 0, 300, 100).gameObject.AddComponent<Text>();
        label.text = "<sprite=3> 150";
        // The canvas has no sprite asset yet, so the tag finds nothing; the log entry names the
        // label and the count.
        Assert.Equal(1, label.GetLayout().missingSprites);
        Assert.True(ui.World.Log.Contains("Text. 'Price' has 1 sprite tag(s)"));

        // Index 3 needs four sprites. The label itself is not touched, so a new asset on the
        // canvas must be enough to refresh its layout.
        ui.Canvas.spriteAsset = new TextSpriteAsset([Sprite.Create(new Texture2D(8, 8)), Sprite.Create(new Texture2D(8, 8)),
            Sprite.Create(new Texture2D(8, 8)), Sprite.Create(new Texture2D(8, 8))]);
        Assert.Equal(0, label.GetLayout().missingSprites);
    }

    [Theory]
    [InlineData(200f, 100f, 1.5f, 15f)]
    [InlineData(60f, 30f, 1.5f, 12f)]
    [InlineData(40f, 20f, 1.5f, 10f)]
    [InlineData(200f, 100f, 1f, 10f)]
    public void TheTextScaleGrowsALabelAsFarAsItsBoxAllowsNeverBelowItsOwnSize(float width, float height, float scale, float used)
    {
        var ui = new UiFixture();
        ui.World.SetService<ITextMeasurer>(new FixedMeasurer());
        Text label = ui.Box("Label", null, 0, 0, width, height).gameObject.AddComponent<Text>();
        label.fontSize = 10;
        label.text = "abcde";
        Assert.Equal(10f, label.GetLayout().fontSizeUsed);
        ui.World.UI.textScale = scale;
        // Five characters at size s need 5 * s by 2 * s. A box of 60 by 30 stops the growth from
        // 10 to 15 at 12, where the width is used up. A box of 40 by 20 is too narrow even for 10,
        // and the label keeps 10 instead of shrinking.
        Assert.Equal(used, label.GetLayout().fontSizeUsed);
        ui.World.UI.textScale = 1f;
        // Going back to a scale of 1 must restore the original size, so the scaled size may not be
        // stored as the label's own.
        Assert.Equal(10f, label.GetLayout().fontSizeUsed);
    }

    // best fit between 8 and 20; a line is twice its size high, so the box's height sets the size that fits
    [Theory]
    [InlineData(20f, 1f, 10f)]
    [InlineData(20f, 1.5f, 10f)]
    [InlineData(100f, 1f, 20f)]
    [InlineData(100f, 1.5f, 30f)]
    [InlineData(12f, 1.5f, 8f)]
    public void ABestFitLabelGrowsWithTheTextScaleButStillShrinksToItsOwnLeastSize(float height, float scale, float used)
    {
        var ui = new UiFixture();
        ui.World.SetService<ITextMeasurer>(new FixedMeasurer());
        Text label = ui.Box("Label", null, 0, 0, 1000f, height).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 20;
        label.text = "abcde";
        ui.World.UI.textScale = scale;
        // The scale raises the upper limit from 20 to 30 but leaves the lower one at 8. A height
        // of 100 allows 30, which is 60 high; a height of 12 would call for 6, so the label stays
        // at 8. The width of 1000 plays no part.
        Assert.Equal(used, label.GetLayout().fontSizeUsed);
    }
}
