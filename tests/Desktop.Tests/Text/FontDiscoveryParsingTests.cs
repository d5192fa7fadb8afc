/*
 * Pins down how fontconfig's text output becomes font candidates and how font names are ranked.
 * The parsing tests feed literal output to ParseMatch and ParseList, so they need neither
 * fontconfig nor the named fonts installed. The ranking tests compare scores from FontScore in
 * pairs, which leaves the score values free to change as long as the order holds.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

public class FontDiscoveryParsingTests
{
    /// <summary>
    /// A path line may be followed by an index line. Without one the index is 0, and neither a
    /// Windows line ending nor a missing final newline may leak into the result.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc\n2\n", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 2)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf\n0", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 0)]
    [InlineData("/fonts/wqy-zenhei.ttc\r\n1\r\n", "/fonts/wqy-zenhei.ttc", 1)]
    [InlineData("/fonts/no index line.ttf\n", "/fonts/no index line.ttf", 0)]
    [InlineData("C:\\Windows\\Fonts\\msyh.ttc\n0\n", "C:\\Windows\\Fonts\\msyh.ttc", 0)]
    public void MatchOutputGivesFileAndFaceIndex(string output, string path, int index)
    {
        var found = Assert.Single(FontconfigOutput.ParseMatch(output));
        Assert.Equal(path, found.Path);
        Assert.Equal(index, found.Index);
    }

    /// <summary>
    /// An index with no path before it, as in the last row, is dropped just like an error message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    [InlineData("Fontconfig error: cannot load default config file\n")]
    [InlineData("3\n")]
    public void MatchOutputWithoutAFileGivesNothing(string output)
        => Assert.Empty(FontconfigOutput.ParseMatch(output));

    [Fact]
    public void MatchOutputMayListSeveralFonts()
    {
        var found = FontconfigOutput.ParseMatch("/a/One.ttf\n0\n/b/Two.ttc\n3\n");
        // The index is nullable; mapping null to -1 keeps a missing index from passing as face 0.
        Assert.Equal([("/a/One.ttf", 0), ("/b/Two.ttc", 3)], found.Select(f => (f.Path, f.Index ?? -1)));
    }

    [Theory]
    // fc-list's own layout, as printed for ":lang=zh file index" and with family and style asked for too.
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc: :index=8", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 8, "NotoSansCJK-Bold")]
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc: Noto Sans CJK SC,Noto Sans CJK SC Bold:style=Bold,粗体:index=2",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 2, "Noto Sans CJK SC Bold")]
    [InlineData("/home/me/.fonts/My\\:Font.ttf: My\\-Family:style=Regular", "/home/me/.fonts/My\\:Font.ttf", 0, "My-Family Regular")]
    // Our tab-separated -f layout.
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t3\tNoto Sans CJK TC,Noto Sans CJK TC Regular\tRegular",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 3, "Noto Sans CJK TC Regular")]
    [InlineData("/f/wqy-microhei.ttc\t1\t\t", "/f/wqy-microhei.ttc", 1, "wqy-microhei")]
    public void ListLinesGiveFileIndexAndName(string line, string path, int index, string hint)
    {
        // The expected hint shows how the name is built. Of several family names the fuller one is
        // taken, and a style it already contains is not repeated: "Noto Sans CJK SC Bold" with
        // style Bold stays as it is, while "My-Family" gains "Regular". With no family at all, the
        // file name without its extension serves. An escaped colon does not end the path.
        var found = Assert.Single(FontconfigOutput.ParseList(line + "\n"));
        Assert.Equal(new FontCandidate(path, index, hint), found);
    }

    [Fact]
    public void ListSkipsLinesThatAreNotFonts()
    {
        // The warning also contains a colon and a space, so that separator alone must not make a
        // line count as a font.
        var found = FontconfigOutput.ParseList("Fontconfig warning: ignoring UTF-8\n\n/a/b.ttf: :index=0\n  \n");
        Assert.Equal("/a/b.ttf", Assert.Single(found).Path);
    }

    /// <summary>
    /// Some rows set traits against each other: a regular simplified sans must beat a bold one that
    /// is monospaced or serif, so weight counts for less than those. Short file names such as
    /// msyhbd must be ranked too.
    /// </summary>
    [Theory]
    [InlineData("Noto Sans CJK SC Bold", "Noto Sans CJK JP Bold")]
    [InlineData("Noto Sans CJK SC Regular", "Noto Sans Mono CJK SC Bold")]
    [InlineData("Noto Sans CJK SC Regular", "Noto Serif CJK SC Bold")]
    [InlineData("Noto Sans CJK SC Bold", "Noto Sans CJK SC Regular")]
    [InlineData("Noto Sans CJK TC Bold", "Noto Sans CJK KR Bold")]
    [InlineData("msyhbd", "simsun")]
    [InlineData("Microsoft YaHei Bold", "Microsoft YaHei Light")]
    [InlineData("wqy-zenhei", "NotoSansCJK-Regular")]
    [InlineData("PingFang SC Semibold", "PingFang HK Semibold")]
    public void ChineseRankingPrefersSimplifiedSansBold(string better, string worse)
        => Assert.True(FontScore.Cjk(better) > FontScore.Cjk(worse), $"{better} {FontScore.Cjk(better)} vs {worse} {FontScore.Cjk(worse)}");

    /// <summary>
    /// The sign carries meaning: a score below zero says the name is not that of a Chinese font.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans-Bold")]
    [InlineData("LiberationSans-Regular")]
    [InlineData("arialbd")]
    public void LatinNamesAreNotTakenForChinese(string name) => Assert.True(FontScore.Cjk(name) < 0);

    /// <summary>
    /// Bold wins only between otherwise equal faces. A plain DejaVuSans must still beat the bold
    /// monospaced, serif and oblique ones, and a Latin family beats a bold Chinese one.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans-Bold", "DejaVuSans")]
    [InlineData("DejaVuSans", "DejaVuSansMono-Bold")]
    [InlineData("DejaVuSans", "DejaVuSerif-Bold")]
    [InlineData("DejaVuSans", "DejaVuSans-BoldOblique")]
    [InlineData("DejaVuSans-Bold", "DejaVuSansCondensed-Bold")]
    [InlineData("DejaVuSans", "DejaVuSans-ExtraLight")]
    [InlineData("DejaVuSans", "DejaVuMathTeXGyre")]
    [InlineData("segoeuib", "segoeui")]
    [InlineData("LiberationSans-Bold", "Noto Sans CJK SC Bold")]
    public void LatinRankingPrefersUprightSansBold(string better, string worse)
        => Assert.True(FontScore.Latin(better) > FontScore.Latin(worse), $"{better} {FontScore.Latin(better)} vs {worse} {FontScore.Latin(worse)}");
}
