/*
 * Turns the text of two fontconfig tools into candidates whose Index is set, so the face needs no
 * later choice. ParseMatch reads pairs of lines, while ParseList picks a parser for each line by
 * whether it holds a tab. Both give an empty list for null or empty output and skip lines whose
 * path fails IsPath, which looks at the form only and does not touch the disk.
 */
using System.Globalization;
using System.Text;

namespace Desktop.Text;

/// <summary>Reads what fc-match and fc-list print into font candidates.</summary>
internal static class FontconfigOutput
{
    /// <summary>
    /// Output of <c>fc-match -f '%{file}\n%{index}\n'</c>: a file line, then its face index line.
    /// A missing or unreadable index means face 0.
    /// </summary>
    public static List<FontCandidate> ParseMatch(string? output)
    {
        var result = new List<FontCandidate>();
        if (string.IsNullOrEmpty(output)) return result;
        var lines = output.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string path = lines[i].Trim();
            if (!IsPath(path)) continue;
            int index = 0;
            // The next line is consumed only if it parses as an index. Two path lines in a row
            // thus give two candidates, the first with face 0.
            if (i + 1 < lines.Length && TryIndex(lines[i + 1].Trim(), out int parsed))
            {
                index = parsed;
                i++;
            }
            result.Add(new FontCandidate(path, index, System.IO.Path.GetFileNameWithoutExtension(path)));
        }
        return result;
    }

    /// <summary>
    /// Output of fc-list, either as tab-separated <c>file, index, family, style</c> lines (our own <c>-f</c> format)
    /// or in fc-list's own form, <c>/path/font.ttc: Family,Alias:style=Bold:index=2</c>.
    /// </summary>
    public static List<FontCandidate> ParseList(string? output)
    {
        var result = new List<FontCandidate>();
        if (string.IsNullOrEmpty(output)) return result;
        foreach (var raw in output.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var entry = line.Contains('\t') ? ParseTabbed(line) : ParseColon(line);
            if (entry is { } e && IsPath(e.Path)) result.Add(e);
        }
        return result;
    }

    /// <summary>
    /// Missing fields fall back to face 0 and an empty name. The fields /f/a.ttc, 2, "Noto Sans CJK
    /// SC,Alias" and Bold give index 2 and the hint "Noto Sans CJK SC Bold".
    /// </summary>
    private static FontCandidate? ParseTabbed(string line)
    {
        var parts = line.Split('\t');
        string path = parts[0].Trim();
        int index = parts.Length > 1 && TryIndex(parts[1].Trim(), out int i) ? i : 0;
        string family = parts.Length > 2 ? FirstValue(parts[2]) : "";
        string style = parts.Length > 3 ? FirstValue(parts[3]) : "";
        return new FontCandidate(path, index, HintOf(path, family, style));
    }

    private static FontCandidate? ParseColon(string line)
    {
        // The separator is a colon plus a space, so a drive colon as in C:\a.ttf stays in the
        // path.
        int sep = line.IndexOf(": ", StringComparison.Ordinal);
        if (sep < 0)
        {
            // A bare "file:" line (fc-list asked for the file only).
            string bare = line.TrimEnd().TrimEnd(':');
            return new FontCandidate(bare, 0, HintOf(bare, "", ""));
        }
        string path = line[..sep];
        string family = "", style = "";
        int index = 0;
        foreach (var field in SplitUnescaped(line[(sep + 2)..]))
        {
            if (field.StartsWith("index=", StringComparison.Ordinal))
                index = TryIndex(field[6..], out int i) ? i : 0;
            else if (field.StartsWith("style=", StringComparison.Ordinal))
                style = FirstValue(field[6..]);
            else if (!field.Contains('=') && family.Length == 0)
                family = FirstValue(field);
        }
        return new FontCandidate(path, index, HintOf(path, family, style));
    }

    // fontconfig escapes ':', ',', '=' and '-' in values with a backslash.
    private static List<string> SplitUnescaped(string s)
    {
        var fields = new List<string>();
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\' && i + 1 < s.Length)
            {
                // The backslash stays in the field so that FirstValue can still tell an escaped
                // comma from one that separates names.
                sb.Append('\\').Append(s[++i]);
                continue;
            }
            if (c == ':')
            {
                fields.Add(sb.ToString());
                sb.Clear();
                continue;
            }
            sb.Append(c);
        }
        fields.Add(sb.ToString());
        return fields;
    }

    /// <summary>
    /// Takes the first name of a comma list and removes the escapes: A\,B,C gives A,B. A lone
    /// backslash at the end is kept.
    /// </summary>
    private static string FirstValue(string list)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Length; i++)
        {
            char c = list[i];
            if (c == '\\' && i + 1 < list.Length) { sb.Append(list[++i]); continue; }
            if (c == ',') break;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>
    /// A style without a family is ignored, and the file name serves as the hint instead.
    /// </summary>
    private static string HintOf(string path, string family, string style)
    {
        if (family.Length == 0) return System.IO.Path.GetFileNameWithoutExtension(path);
        return style.Length == 0 ? family : family + " " + style;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign or a blank makes it fail and a negative index
    /// cannot result. Values from 65536 up count as unreadable too.
    /// </summary>
    private static bool TryIndex(string s, out int index)
        => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < 0x10000;

    /// <summary>
    /// Accepts a leading / or ~, or a colon as second character with more text after it, as in
    /// C:\a.ttf; a plain relative name is refused.
    /// </summary>
    private static bool IsPath(string s)
        => s.Length > 0 && (s[0] == '/' || s[0] == '~' || (s.Length > 2 && s[1] == ':')) && !TryIndex(s, out _);
}
