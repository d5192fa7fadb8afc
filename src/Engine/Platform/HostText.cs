using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Makes text that came from outside safe to write into a log line (one line, no control characters, bounded
/// length) or to show in a plain-text label (no control or format characters, no lone surrogates, bounded length).
/// </summary>
public static class HostText
{
    public const int DefaultMaxLength = 256;

    public static string ForLog(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (maxLength < 1) maxLength = 1;
        bool clean = text.Length <= maxLength;
        if (clean)
        {
            foreach (char ch in text)
                if (NeedsEscape(ch)) { clean = false; break; }
        }
        if (clean) return text;
        int take = Math.Min(text.Length, maxLength);
        if (take < text.Length && char.IsHighSurrogate(text[take - 1])) take--;
        var sb = new StringBuilder(take + 24);
        for (int i = 0; i < take; i++)
        {
            char ch = text[i];
            if (!NeedsEscape(ch)) { sb.Append(ch); continue; }
            switch (ch)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        if (text.Length > take) sb.Append("…(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)");
        return sb.ToString();
    }

    /// <summary>
    /// The text without control characters, format characters and lone surrogates, cut to at most
    /// <paramref name="maxLength"/> characters (never inside a surrogate pair). Show it with rich text off.
    /// </summary>
    public static string ForScreen(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        for (int i = 0; i < text.Length && sb.Length < maxLength; i++)
        {
            char ch = text[i];
            if (char.IsHighSurrogate(ch))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    if (sb.Length + 2 > maxLength) break;
                    sb.Append(ch).Append(text[++i]);
                }
                continue;
            }
            if (char.IsLowSurrogate(ch) || NeedsEscape(ch)) continue;
            sb.Append(ch);
        }
        return sb.Length == text.Length ? text : sb.ToString();
    }

    /// <summary>
    /// <see cref="ForScreen"/> on one line: every line break, tab or other white-space control becomes one space
    /// (runs of them one space), so a label of one line keeps one line.
    /// </summary>
    public static string OneLine(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            bool breaks = ch is '\n' or '\r' or '\t' or '\v' or '\f' or '\u0085' or '\u2028' or '\u2029';
            if (!breaks)
            {
                sb?.Append(ch);
                continue;
            }
            sb ??= new StringBuilder(text.Length).Append(text, 0, i);
            if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        return ForScreen(sb?.ToString() ?? text, maxLength);
    }

    // Control characters could forge log lines; format characters (bidirectional overrides) could disguise them.
    private static bool NeedsEscape(char ch)
    {
        if (ch < ' ' || ch == '\u007f') return true;
        UnicodeCategory cat = CharUnicodeInfo.GetUnicodeCategory(ch);
        return cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator;
    }
}
