using System.Text;

namespace Desktop.Text;

/// <summary>
/// Ranks fonts by their family and style (or file name) before loading them: higher is better.
/// Simplified-Chinese sans faces lead for Chinese; plain upright sans faces lead for Latin; bold weights
/// win ties because the game's look is chunky.
/// </summary>
internal static class FontScore
{
    private static readonly string[] SimplifiedRegion = ["sc", "cn", "hans", "gb", "prc", "zh"];
    private static readonly string[] OtherChineseRegion = ["tc", "hk", "hant", "tw"];
    private static readonly string[] OtherCjkRegion = ["jp", "kr", "ja", "ko"];

    // Families (letters only, lower case) known to carry simplified Chinese.
    private static readonly string[] SimplifiedFamilies =
    [
        "yahei", "msyh", "simhei", "simsun", "pingfangsc", "heitisc", "stheiti", "wenquanyi", "wqy", "zenhei",
        "microhei", "droidsansfallback", "hiraginosansgb", "sourcehansanssc", "sourcehanssc", "notosanssc",
    ];

    private static readonly string[] CjkFamilies = ["cjk", "sourcehan", "pingfang", "hiragino", "heiti", "songti"];

    private static readonly string[] LatinFamilies =
    [
        "dejavusans", "liberationsans", "notosans", "segoeui", "arial", "helvetica", "roboto", "opensans",
        "ubuntu", "cantarell", "freesans",
    ];

    /// <summary>Score of a Chinese font; below zero means the name gives no sign of Chinese glyphs.</summary>
    public static int Cjk(string hint)
    {
        var (tokens, joined) = Split(hint);
        int score = -1;
        if (Any(tokens, SimplifiedRegion) || ContainsAny(joined, SimplifiedFamilies)) score = 30;
        else if (Any(tokens, OtherChineseRegion)) score = 12;
        else if (Any(tokens, OtherCjkRegion)) score = 6;
        else if (ContainsAny(joined, CjkFamilies)) score = 8;
        if (score < 0) return score;
        if (Has(tokens, "mono")) score -= 25;
        if (Has(tokens, "serif") || Has(tokens, "song") || Has(tokens, "ming") || joined.Contains("simsun")) score -= 12;
        return score + Weight(tokens, joined);
    }

    /// <summary>Score of a Latin font for interface text.</summary>
    public static int Latin(string hint)
    {
        var (tokens, joined) = Split(hint);
        int score = ContainsAny(joined, LatinFamilies) ? 10 : 0;
        if (Has(tokens, "mono") || Has(tokens, "italic") || Has(tokens, "oblique")) score -= 40;
        if (Has(tokens, "math") || Has(tokens, "symbol") || Has(tokens, "symbols") || Has(tokens, "emoji")) score -= 40;
        if (Has(tokens, "serif") && !Has(tokens, "sans")) score -= 20;
        if (Has(tokens, "condensed") || Has(tokens, "narrow")) score -= 15;
        if (Has(tokens, "cjk") || Cjk(hint) >= 0) score -= 5;
        return score + Weight(tokens, joined);
    }

    private static int Weight(List<string> tokens, string joined)
    {
        if (Has(tokens, "extralight") || Has(tokens, "light") || Has(tokens, "thin") || Has(tokens, "ultralight")) return -6;
        if (Has(tokens, "semibold") || Has(tokens, "demibold") || Has(tokens, "medium")) return 4;
        if (Has(tokens, "bold") || Has(tokens, "heavy") || Has(tokens, "black") || Has(tokens, "extrabold")) return 6;
        // Windows names its bold files with a suffix: arialbd, msyhbd, segoeuib.
        if (joined.EndsWith("bd", StringComparison.Ordinal) || joined == "segoeuib") return 6;
        return 0;
    }

    /// <summary>Lower-case words (split at separators, case changes and digits) and all letters run together.</summary>
    internal static (List<string> Tokens, string Joined) Split(string hint)
    {
        var tokens = new List<string>();
        var joined = new StringBuilder(hint.Length);
        var word = new StringBuilder();
        char prev = '\0';
        foreach (char c in hint)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                Flush();
                prev = c;
                continue;
            }
            bool boundary = word.Length > 0 &&
                ((char.IsAsciiLetterUpper(c) && char.IsAsciiLetterLower(prev)) || (char.IsAsciiDigit(c) != char.IsAsciiDigit(prev)));
            if (boundary) Flush();
            word.Append(char.ToLowerInvariant(c));
            joined.Append(char.ToLowerInvariant(c));
            prev = c;
        }
        Flush();
        return (tokens, joined.ToString());

        void Flush()
        {
            if (word.Length > 0) tokens.Add(word.ToString());
            word.Clear();
        }
    }

    private static bool Has(List<string> tokens, string word) => tokens.Contains(word);

    private static bool Any(List<string> tokens, string[] words)
    {
        foreach (var w in words)
            if (tokens.Contains(w)) return true;
        return false;
    }

    private static bool ContainsAny(string joined, string[] parts)
    {
        foreach (var p in parts)
            if (joined.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
