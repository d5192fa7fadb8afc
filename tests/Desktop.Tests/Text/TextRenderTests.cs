/*
 * Draws text in a real window and judges the result by its pixels. Each test runs inside
 * DisplayWindow.Run, creates its drawers there, renders to a picture with DisplayWindow.Render and
 * then counts or bounds the pixels that White or Red accepts. Expected positions come from the
 * drawer's own measurements, so drawing and measuring are held to each other. Drawers and pictures
 * are disposed before the window callback returns.
 */
using System.Numerics;
using Desktop.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Tests.Text;

/// <summary>
/// Sharing a collection with the measuring tests keeps xUnit from running the two classes at the
/// same time.
/// </summary>
[Collection(DisplayWindow.Collection)]
public class TextRenderTests
{
    private static readonly Color Background = new(0, 0, 0, 255);
    /// <summary>
    /// All three channels must pass 96, so a soft glyph edge counts as ink once it is about 38%
    /// white over black (96 / 255).
    /// </summary>
    private static bool White(Color c) => c.R > 96 && c.G > 96 && c.B > 96;
    /// <summary>
    /// The low limits on green and blue keep out pixels where white fill blends into the outline;
    /// those fall to White once all three channels pass 96.
    /// </summary>
    private static bool Red(Color c) => c.R > 96 && c.G < 60 && c.B < 60;

    [Fact]
    public void HelloNiHaoDrawsLatinAndChineseWithinTheMeasuredWidth()
    {
        DisplayWindow.Run(640, 480, () =>
        {
            using var drawer = new TextDrawer(TestFonts.System, new Log());
            const string text = "Hello 你好 123";
            const float size = 40f, x = 20f, y = 30f;
            float width = 0f;
            using var picture = DisplayWindow.Render(640, 200, Background,
                () => width = drawer.Draw(text, new Vector2(x, y), size, Color.White));

            // Exact equality: Draw must advance by the same amounts that MeasureWidth adds up, or
            // callers that centre or wrap text would drift.
            Assert.Equal(drawer.MeasureWidth(text, size), width);
            // Measured prefixes give the column where each script starts and ends, so ink is
            // looked for in each part separately and one missing face can't hide behind the other.
            int hello = (int)(x + drawer.MeasureWidth("Hello", size));
            int cjkStart = (int)(x + drawer.MeasureWidth("Hello ", size));
            int cjkEnd = (int)(x + drawer.MeasureWidth("Hello 你好", size));
            Assert.True(picture.Count((int)x, 0, hello, 200, White) > 200, "no Latin ink");
            Assert.True(picture.Count(cjkStart, 0, cjkEnd, 200, White) > 300, "no Chinese ink");
            Assert.True(picture.Count(cjkEnd, 0, 640, 200, White) > 100, "no digits");

            var ink = picture.Bounds(White);
            // The ink may sit a few pixels inside the measured box because of side bearings. With
            // size 40 at y = 30, the top must lie between 30 and 42 and the bottom at 62 or lower.
            Assert.InRange(ink.Left, x, x + 6);
            Assert.InRange(ink.Right, x + width - 6, x + width + 1);
            Assert.InRange(ink.Top, y, y + size * 0.3f);
            Assert.InRange(ink.Bottom, y + size * 0.8f, y + drawer.LineHeight(size) + 1);

            // Comes after the checks, so the sheet is written when they have all passed.
            SaveSampleSheet(drawer);
        });
    }

    [Fact]
    public void OutlineSurroundsEveryGlyphEvenly()
    {
        DisplayWindow.Run(640, 480, () =>
        {
            using var drawer = new TextDrawer(TestFonts.System, new Log());
            const float size = 48f, x = 20f, y = 20f, thickness = 4f;
            var style = TextStyle.Outline(thickness, new Color(230, 0, 0, 255));
            using var plain = DisplayWindow.Render(640, 120, Background, () => drawer.Draw("Ag 你好", new Vector2(x, y), size, Color.White));
            using var outlined = DisplayWindow.Render(640, 120, Background, () => drawer.Draw("Ag 你好", new Vector2(x, y), size, Color.White, style));

            // Each half (Latin, Chinese): the outline's bounds are the glyphs' bounds grown by the thickness.
            int split = (int)(x + (drawer.MeasureWidth("Ag", size) + drawer.MeasureWidth("Ag ", size)) / 2f);
            // The split is the average of the widths with and without the trailing space, which is
            // the middle of the space. Each half then holds its own glyphs and their outline, and
            // a fault in one face's outline can't be masked by the other's bounds.
            foreach (var (from, to) in new[] { (0, split), (split, 640) })
            {
                var glyphs = plain.Bounds(White, from, to);
                // White is accepted along with red, so the shape measured is the fill and its
                // outline together.
                var ring = outlined.Bounds(c => Red(c) || White(c), from, to);
                // With a thickness of 4, each side may grow by 2.5 to 5.5 pixels, which leaves
                // room for soft edges and rounding.
                Assert.InRange(glyphs.Left - ring.Left, thickness - 1.5f, thickness + 1.5f);
                Assert.InRange(ring.Right - glyphs.Right, thickness - 1.5f, thickness + 1.5f);
                Assert.InRange(glyphs.Top - ring.Top, thickness - 1.5f, thickness + 1.5f);
                Assert.InRange(ring.Bottom - glyphs.Bottom, thickness - 1.5f, thickness + 1.5f);
            }
            // The fill is drawn over its outline.
            Assert.True(outlined.Count(0, 0, 640, 120, White) > plain.Count(0, 0, 640, 120, White) * 0.6);
        });
    }

    [Fact]
    public void AFullAtlasReusesItsPageWithoutDisturbingWhatWasDrawn()
    {
        if (!TestFonts.HasChinese) return;
        DisplayWindow.Run(1200, 200, () =>
        {
            // Twenty different characters, each one em wide, take about 960 pixels and fit the
            // picture. At four to a page they need five pages' worth of room, so none can be
            // served by an earlier copy of itself.
            const string text = "天地玄黄宇宙洪荒日月盈昃辰宿列张寒来暑往";
            using var roomy = new TextDrawer(TestFonts.System, new Log());
            // Four 48-pixel glyphs fill a 128-pixel page, so this line empties and refills it several times.
            using var cramped = new TextDrawer(TestFonts.System, new Log(), pageSize: 128, maxPages: 1);
            using var expected = DisplayWindow.Render(1100, 100, Background, () => roomy.Draw(text, new Vector2(10, 10), 48f, Color.White));
            using var actual = DisplayWindow.Render(1100, 100, Background, () => cramped.Draw(text, new Vector2(10, 10), 48f, Color.White));
            // The page limit held, so the line was drawn by reusing the page and not by adding
            // others.
            Assert.Equal(1, cramped.AtlasPages);

            int differ = 0, inked = 0;
            for (int py = 0; py < 100; py++)
                for (int px = 0; px < 1100; px++)
                {
                    bool a = White(expected[px, py]), b = White(actual[px, py]);
                    if (a) inked++;
                    if (a != b) differ++;
                }
            Assert.True(inked > 3000, $"only {inked} pixels inked");
            // Integer division allows just under 2%: with 5000 inked pixels, fewer than 100 may
            // differ. A glyph overwritten in the page before it reached the screen would cost far
            // more.
            Assert.True(differ < inked / 50, $"{differ} of {inked} pixels differ");
        });
    }

    [Fact]
    public void MissingGlyphsAndMissingFontsStillDraw()
    {
        DisplayWindow.Run(400, 300, () =>
        {
            using var drawer = new TextDrawer(TestFonts.System, new Log());
            using var noFonts = new TextDrawer(FontSet.Empty, new Log());
            float boxWidth = 0f, asciiWidth = 0f;
            using var picture = DisplayWindow.Render(400, 200, Background, () =>
            {
                // U+0378 is an unassigned code point and U+D800 a surrogate without its pair, so
                // neither has a glyph of its own. The two drawers write at y = 10 and y = 100, and
                // the counts below use separate bands for them.
                boxWidth = drawer.Draw("\u0378\uD800", new Vector2(10, 10), 32f, Color.White);
                asciiWidth = noFonts.Draw("Hello 123 你好", new Vector2(10, 100), 32f, Color.White, TextStyle.Outline(2f, Color.Red));
            });
            Assert.True(picture.Count(10, 10, 10 + (int)boxWidth + 1, 60, White) > 20, "no box for a missing glyph");
            Assert.Equal(noFonts.MeasureWidth("Hello 123 你好", 32f), asciiWidth);
            var ink = picture.Bounds(White);
            Assert.True(picture.Count(10, 100, 10 + (int)asciiWidth, 160, White) > 100, "built-in font drew nothing");
            // The bounds cover the whole picture, but the second text reaches much further right
            // than the two boxes, so the right edge is its own. Its red outline does not pass
            // White and adds nothing here.
            Assert.InRange(ink.Right, 10 + asciiWidth - 4, 10 + asciiWidth + 3);
        });
    }

    // A look at sizes, outlines and shadows for a person to judge, written next to the test run's temp files.
    private static void SaveSampleSheet(TextDrawer drawer)
    {
        string[] lines = ["Hello 你好 123", "开始游戏 Start Level 12 — 金币 ×250!", "雇佣士兵 Hire soldiers: 450 coins", "暂停 Pause · 设置 Settings · 退出 Exit"];
        float[] sizes = [14f, 24f, 48f, 96f];
        var dark = new Color(28, 30, 48, 255);
        using var sheet = DisplayWindow.Render(1500, 800, new Color(96, 170, 230, 255), () =>
        {
            float y = 10f;
            foreach (float size in sizes)
            {
                for (int i = 0; i < lines.Length && (size < 96f || i < 2); i++)
                {
                    // The outline is 8% of the size with a floor: size 14 would give 1.12 and is
                    // raised to 1.5, while size 96 gets 7.68.
                    var style = TextStyle.Outline(MathF.Max(1.5f, size * 0.08f), dark);
                    if (i % 2 == 1) style = style.WithShadow(new Vector2(0, MathF.Max(1f, size * 0.06f)), new Color(0, 0, 0, 120));
                    drawer.Draw(lines[i], new Vector2(12f, y), size, i % 2 == 0 ? Color.White : new Color(255, 214, 64, 255), style);
                    y += drawer.LineHeight(size);
                }
                y += 6f;
            }
            // The cream block starts at the y reached so far and is drawn before the dark text,
            // which would otherwise be covered.
            Raylib.DrawRectangle(0, (int)y, 1500, 150, new Color(255, 248, 232, 255));
            y += 8f;
            foreach (float size in new[] { 14f, 18f, 24f, 32f })
            {
                drawer.Draw($"深色文字 Dark text on cream {size}px", new Vector2(12f, y), size, dark);
                y += drawer.LineHeight(size);
            }
        });
        sheet.Save(Path.Combine(Path.GetTempPath(), "text-sample.png"));
    }
}
