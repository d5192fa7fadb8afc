/*
 * Checks that the shipped font is found, is small and has a glyph for each character the game
 * needs. The needed set comes from two places: the project's own sources and content, scanned by
 * PlayerVisibleCharacters, and the first level of GB2312, generated from its code table. Both go
 * through Draws, which asks the shipped face directly. The lazy fields build on one another, from
 * Shipped to Drawer to ShippedFace, and are shared by the tests. Two further tests watch what
 * TextDrawer logs.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Desktop.Text;

namespace Desktop.Tests.Text;

/// <summary>The Chinese face shipped beside the program covers what the game shows and what a host may send.</summary>
public sealed partial class ShippedFontTests
{
    /// <summary>
    /// System fonts are left out, so a font installed on the machine cannot hide a gap in the
    /// shipped one.
    /// </summary>
    private static readonly Lazy<FontSet> Shipped = new(() => FontDiscovery.Discover(systemFonts: false));

    [Fact]
    public void TheShippedFaceIsFoundBesideTheProgramAndStaysSmall()
    {
        Assert.True(File.Exists(FontDiscovery.ShippedPath), FontDiscovery.ShippedPath);
        Assert.True(new FileInfo(FontDiscovery.ShippedPath).Length < 3 * 1024 * 1024);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontDiscovery.ShippedPath)!, "OFL.txt")));
        Assert.Equal(FontDiscovery.ShippedPath, Shipped.Value.CjkSource?.Path);
        Assert.Null(Shipped.Value.LatinSource);
        Assert.Empty(Shipped.Value.FallbackSources);
        // With the machine's fonts the shipped face still draws Chinese; the machine's Chinese face follows it.
        Assert.Equal(FontDiscovery.ShippedPath, TestFonts.System.CjkSource?.Path);
    }

    [Fact]
    public void EveryCharacterThePlayerSeesIsInTheShippedFace()
    {
        var missing = new SortedDictionary<char, string>();
        // TryAdd keeps the first file in which a missing character turns up, so the failure
        // message names one place for each.
        foreach (var (c, where) in PlayerVisibleCharacters())
            if (!Draws(c)) missing.TryAdd(c, where);
        Assert.True(missing.Count == 0, "not in the shipped font (run scripts/make-cjk-font): "
            + string.Join(", ", missing.Select(m => $"'{m.Key}' U+{(int)m.Key:X4} in {m.Value}")));
    }

    [Fact]
    public void EveryLevelOneCharacterOfGb2312IsInTheShippedFace()
    {
        // .NET does not offer gb2312 until this provider is registered; GetEncoding would throw.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // The exception fallbacks make an unassigned cell throw instead of slipping in a
        // replacement character.
        var gb = Encoding.GetEncoding("gb2312", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var level1 = new List<char>();
        for (int row = 16; row <= 55; row++)
            for (int col = 1; col <= 94; col++)
            {
                // Row 55 ends at column 89.
                if (row == 55 && col > 89) break;
                // Each byte is 0xA0 plus the row or column, so row 16, column 1 is B0 A1. Forty
                // rows of 94 less the 5 cells missing from row 55 give the 3755 expected below.
                level1.AddRange(gb.GetString([(byte)(0xA0 + row), (byte)(0xA0 + col)]));
            }
        Assert.Equal(3755, level1.Distinct().Count());
        Assert.DoesNotContain(level1, c => !Draws(c));
    }

    [Fact]
    public void TheShippedFaceAloneDrawsMixedTextWithoutBoxesOrWarnings()
    {
        var log = new Log();
        // Capture starts before the drawer is built, so messages from its construction are checked
        // too.
        var lines = log.Capture();
        var drawer = new TextDrawer(Shipped.Value, log);
        foreach (char c in "开始游戏 Start 0123456789 +2000 X500 ！，。：？（）")
            Assert.True(drawer.FaceFor(c) >= 0 || c == ' ', $"'{c}' has no face");
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(lines, l => l.Message.Contains("Noto Sans CJK SC Bold", StringComparison.Ordinal));
    }

    [Fact]
    public void ACharacterNoFaceHasIsWarnedAboutOnce()
    {
        var log = new Log();
        var lines = log.Capture();
        var drawer = new TextDrawer(Shipped.Value, log);
        // Three characters without a glyph over two calls must give a single warning, which names
        // the first of them.
        drawer.MeasureWidth("\u0378 ok \u0379", 20f);
        drawer.MeasureWidth("\u0380", 20f);
        Assert.Contains("U+0378", Assert.Single(lines, l => l.Level == LogLevel.Warning).Message);
    }

    /// <summary>
    /// Whitespace, control characters and the byte order mark need no ink, so they pass without a
    /// glyph. Glyph index 0 is a font's missing-glyph box.
    /// </summary>
    private static bool Draws(char c)
        => char.IsWhiteSpace(c) || char.IsControl(c) || c == '\uFEFF' || ShippedFace.Value.GlyphIndex(c) != 0;

    /// <summary>
    /// Has a Log of its own, so what it writes stays out of the logs the tests capture.
    /// </summary>
    private static readonly Lazy<TextDrawer> Drawer = new(() => new TextDrawer(Shipped.Value, new Log()));

    /// <summary>
    /// Looks the face up through a common Chinese character, as FaceFor returns the index of the
    /// face that draws it.
    /// </summary>
    private static readonly Lazy<FontFace> ShippedFace = new(() => Drawer.Value.Face(Drawer.Value.FaceFor('中'))!);

    /// <summary>
    /// Every character outside ASCII in the texts the player can see: the string literals of the sources (log
    /// lines left out) and the shipped content files.
    /// </summary>
    private static IEnumerable<(char, string)> PlayerVisibleCharacters()
    {
        string src = Path.Combine(RepoRoot(), "src");
        foreach (string file in Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(src, file);
            // Build output would repeat the content files and add generated sources.
            if (rel.Split(Path.DirectorySeparatorChar).Any(static p => p is "bin" or "obj")) continue;
            string ext = Path.GetExtension(file);
            if (ext == ".cs")
            {
                foreach (string line in File.ReadLines(file))
                {
                    // The whole line is dropped, so a player text that shares a line with a log
                    // call is not collected.
                    if (LogCall().IsMatch(line)) continue;
                    foreach (Match m in StringLiteral().Matches(line))
                        foreach (char c in m.Value)
                            if (c > 0x7F) yield return (c, rel);
                }
            }
            else if (ext is ".json" or ".txt" && rel.StartsWith("Content", StringComparison.Ordinal))
            {
                // Content files are read whole, so names and keys count as well as values.
                foreach (char c in File.ReadAllText(file))
                    if (c > 0x7F) yield return (c, rel);
            }
        }
    }

    /// <summary>
    /// The compiler fills in this file's source path, and three levels up from its folder is the
    /// root. The scan therefore needs the source tree at the place where it was compiled.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the literal. Matching runs line by line, so a literal must open and close on one line.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringLiteral();

    // A line that writes to the log: what it says is for the developer, not the player.
    [GeneratedRegex(@"\b[Ll]og\b|\bLog(Warning|Error|Info)?\s*\(")]
    private static partial Regex LogCall();
}
