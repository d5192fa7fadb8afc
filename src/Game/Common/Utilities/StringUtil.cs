using System.Globalization;
using System.Text;

namespace Game.Common.Utilities;

/// <summary>String helpers for labels and speech bubbles.</summary>
[KeptUnused("the contract's text toolbox; the shipped game calls none of it")]
public static class StringUtil
{
    // Shared by Concat; per thread so that a stray worker thread cannot corrupt the main thread's text.
    [ThreadStatic] private static StringBuilder? _stringBuilder;

    /// <summary>The parts between occurrences of <paramref name="splitValue"/>, empty parts included.</summary>
    public static string[] Split(string strValue, string splitValue)
        => strValue.Split(splitValue, StringSplitOptions.None);

    /// <summary>The text, or its first <paramref name="maxChars"/> characters and "..." when it is longer.</summary>
    public static string SplitStringByMaxChars(string strValue, int maxChars)
    {
        if (strValue.Length <= maxChars)
            return strValue;
        return string.Concat(strValue.AsSpan(0, Math.Max(0, maxChars)), "...");
    }

    /// <summary>What follows the last <paramref name="start"/>, cut before the first <paramref name="end"/> after it.</summary>
    public static string SplitStringByStartEnd(string strValue, string start, string end)
    {
        int s = strValue.LastIndexOf(start, StringComparison.Ordinal);
        if (s >= 0)
            strValue = strValue[(s + start.Length)..];
        int e = strValue.IndexOf(end, StringComparison.Ordinal);
        if (e >= 0)
            strValue = strValue[..e];
        return strValue;
    }

    /// <summary>First character upper-cased, the rest lower-cased, in the current culture.</summary>
    public static string UppercaseFirstLetter(string value)
    {
        if (value.Length == 0)
            return value;
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (value.Length == 1)
            return value.ToUpper(culture);
        return string.Concat(char.ToUpper(value[0], culture).ToString(), value[1..].ToLower(culture));
    }

    /// <summary>First character lower-cased, the rest unchanged.</summary>
    public static string LowercaseFirstLetter(string value)
    {
        if (value.Length == 0)
            return value;
        return string.Concat(char.ToLower(value[0], CultureInfo.CurrentCulture).ToString(), value.AsSpan(1));
    }

    /// <summary>Swaps angle brackets for look-alikes so player text cannot open rich-text tags.</summary>
    public static string ReplaceHtmlTags(string value) => value.Replace('<', '〈').Replace('>', '〉');

    /// <summary>
    /// Word-wraps at single spaces into at most <paramref name="maxLines"/> lines of at most
    /// <paramref name="maxLineLength"/> characters. A word too long for any line is cut and ends with the ellipsis;
    /// when words are left over, the last line ends with " " and the ellipsis, dropping its last words to make room.
    /// </summary>
    public static string PrepareTextForBubble(string text, int maxLines, int maxLineLength, string ellipsis)
    {
        if (maxLines <= 0)
            return "";
        string[] words = text.Split(' ');
        var sb = new StringBuilder(text.Length + ellipsis.Length + maxLines);
        int next = 0;
        for (int lineNo = 0; lineNo < maxLines && next < words.Length; lineNo++)
        {
            if (lineNo > 0)
                sb.Append('\n');
            string firstWord = words[next];
            if (firstWord.Length > maxLineLength)
            {
                int keep = Math.Min(firstWord.Length, Math.Max(1, maxLineLength - ellipsis.Length));
                sb.Append(firstWord, 0, keep).Append(ellipsis);
                next++;
                continue;
            }
            int first = next;
            int length = firstWord.Length;
            next++;
            while (next < words.Length && length + 1 + words[next].Length <= maxLineLength)
            {
                length += 1 + words[next].Length;
                next++;
            }
            int end = next;
            bool truncated = next < words.Length && lineNo == maxLines - 1;
            if (truncated)
            {
                while (end > first && length + 1 + ellipsis.Length > maxLineLength)
                {
                    end--;
                    length -= words[end].Length + (end > first ? 1 : 0);
                }
            }
            for (int i = first; i < end; i++)
            {
                if (i > first)
                    sb.Append(' ');
                sb.Append(words[i]);
            }
            if (truncated)
            {
                if (end > first)
                    sb.Append(' ');
                sb.Append(ellipsis);
            }
        }
        return sb.ToString();
    }

    /// <summary>The texts joined without separator, built in the shared builder.</summary>
    public static string Concat(params ReadOnlySpan<string?> texts)
    {
        StringBuilder sb = _stringBuilder ??= new StringBuilder(256);
        sb.Clear();
        foreach (string? t in texts)
            sb.Append(t);
        return sb.ToString();
    }
}
