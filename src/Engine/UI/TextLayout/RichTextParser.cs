/*
 * Turns a markup string into the characters and spans of a RichText in one pass from left to
 * right. Parse keeps a running Style and hands bracketed text to TryTag, which either changes that
 * style, adds a break or picture, or refuses the tag so its bracket is printed. AddChar, AddBreak
 * and AddSprite copy the style into spans as they go, so a tag affects only what follows it. Open
 * colours and sizes sit on per-thread stacks, while bold and italic need only counters.
 */
using System.Globalization;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Reads the label markup: <c>&lt;color=red&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> with their closing tags, <c>&lt;sprite=N&gt;</c> and
/// <c>&lt;sprite name="x"&gt;</c> pictures, <c>&lt;br&gt;</c>; a newline character breaks the line.
/// Anything else in angle brackets, and a closing tag with nothing open, stays visible as text;
/// a tag left open runs to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// TryParseColor looks names up by span, which works only with a comparer that supports it, as
    /// OrdinalIgnoreCase does. Note that "green" is the darker 0,128,0 and "lime" is Color.green.
    /// </summary>
    private static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.black,
        ["white"] = Color.white,
        ["red"] = Color.red,
        ["green"] = Color.Rgb(0, 128, 0),
        ["lime"] = Color.green,
        ["blue"] = Color.blue,
        ["yellow"] = Color.Rgb(255, 255, 0),
        ["cyan"] = Color.cyan,
        ["aqua"] = Color.cyan,
        ["magenta"] = Color.magenta,
        ["fuchsia"] = Color.magenta,
        ["grey"] = Color.Rgb(128, 128, 128),
        ["gray"] = Color.Rgb(128, 128, 128),
        ["silver"] = Color.Rgb(192, 192, 192),
        ["orange"] = Color.Rgb(255, 165, 0),
        ["purple"] = Color.Rgb(128, 0, 128),
        ["brown"] = Color.Rgb(165, 42, 42),
        ["maroon"] = Color.Rgb(128, 0, 0),
        ["navy"] = Color.Rgb(0, 0, 128),
        ["olive"] = Color.Rgb(128, 128, 0),
        ["teal"] = Color.Rgb(0, 128, 128),
        ["darkblue"] = Color.Rgb(0, 0, 160),
        ["lightblue"] = Color.Rgb(173, 216, 230),
    };

    /// <summary>
    /// The style in force at the current character. Its default value means no colour of its own,
    /// and a size of 0, which spans read as the label's size.
    /// </summary>
    private struct Style
    {
        public bool hasColor;
        public Color color;
        public FontStyle fontStyle;
        public float size;
    }

    /// <summary>
    /// Created on first use in Parse, because an initializer on a thread-static field would run for
    /// one thread only.
    /// </summary>
    [ThreadStatic] private static List<Color>? t_colors;
    [ThreadStatic] private static List<float>? t_sizes;

    public static RichText Parse(string? text, bool richText = true)
    {
        var result = new RichText();
        Parse(text, richText, result);
        return result;
    }

    /// <summary>
    /// Refills the given output, dropping what it held; null or empty text leaves it empty. With
    /// richText off, brackets are plain characters, but newlines still break lines.
    /// </summary>
    public static void Parse(string? text, bool richText, RichText output)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        List<Color> colors = t_colors ??= new List<Color>();
        List<float> sizes = t_sizes ??= new List<float>();
        // The last text on this thread may have left tags open, so the stacks are emptied before
        // use.
        colors.Clear();
        sizes.Clear();
        int bold = 0, italic = 0;
        Style style = default;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Dropping the carriage return makes "\r\n" count as one break.
            if (c == '\r') continue;
            if (c == '\n')
            {
                AddBreak(output, style);
                continue;
            }
            if (richText && c == '<')
            {
                // The search stops at the first '>'. On a refusal only the '<' is printed and
                // scanning resumes right after it, so in "a < b <b>x" the first bracket is text
                // and the later tag still works.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), output, colors, sizes, ref bold, ref italic, ref style))
                {
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            AddChar(output, c, style);
        }
    }

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value.Trim());
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        return s_names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
    }

    /// <summary>
    /// Returns false before touching the stacks, style or output, so the caller can safely print
    /// the bracket as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, RichText o, List<Color> colors, List<float> sizes, ref int bold, ref int italic, ref Style style)
    {
        // "a < b" is text: a tag name follows the bracket at once.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
        // The first character is known not to be white space, so at least one character survives
        // the trim and tag[0] stays valid.
        tag = tag.TrimEnd();
        if (tag[0] == '/')
        {
            ReadOnlySpan<char> closing = tag[1..].Trim();
            if (Is(closing, "color"))
            {
                if (colors.Count == 0) return false;
                // Closing returns to the enclosing colour: in "<color=red>a<color=blue>b</color>c"
                // the c is red again.
                colors.RemoveAt(colors.Count - 1);
                style.hasColor = colors.Count > 0;
                style.color = style.hasColor ? colors[^1] : default;
                return true;
            }
            if (Is(closing, "size"))
            {
                if (sizes.Count == 0) return false;
                sizes.RemoveAt(sizes.Count - 1);
                style.size = sizes.Count > 0 ? sizes[^1] : 0f;
                return true;
            }
            if (Is(closing, "b"))
            {
                if (bold == 0) return false;
                // The flag goes only when the outermost tag closes, so in "<b><b>x</b>y</b>" the y
                // is still bold.
                if (--bold == 0) style.fontStyle &= ~FontStyle.Bold;
                return true;
            }
            if (Is(closing, "i"))
            {
                if (italic == 0) return false;
                if (--italic == 0) style.fontStyle &= ~FontStyle.Italic;
                return true;
            }
            return false;
        }

        if (Is(tag, "b")) { bold++; style.fontStyle |= FontStyle.Bold; return true; }
        if (Is(tag, "i")) { italic++; style.fontStyle |= FontStyle.Italic; return true; }
        if (Is(tag, "br") || Is(tag, "br/")) { AddBreak(o, style); return true; }

        int eq = tag.IndexOf('=');
        // Without '=' the whole tag is the name and the value is empty, which is why a bare
        // "<color>" is refused further down.
        ReadOnlySpan<char> name = (eq >= 0 ? tag[..eq] : tag).Trim();
        ReadOnlySpan<char> value = eq >= 0 ? Unquote(tag[(eq + 1)..].Trim()) : default;
        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out Color col)) return false;
            colors.Add(col);
            style.hasColor = true;
            style.color = col;
            return true;
        }
        if (Is(name, "size"))
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            // Zero must be refused because a span size of 0 means the label's own size. NaN passes
            // the comparison with 0 and is caught by IsFinite.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0f || !float.IsFinite(size)) return false;
            sizes.Add(size);
            style.size = size;
            return true;
        }
        if (Is(name, "sprite") && eq >= 0)
        {
            if (value.Length == 0) return false;
            // A value that reads as an integer is an index, anything else a name: "<sprite=3>"
            // gives index 3, "<sprite=coin>" gives index -1 and the name "coin".
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                AddSprite(o, index, null, style);
            else
                AddSprite(o, -1, value.ToString(), style);
            return true;
        }
        // The attribute is part of the name here, since everything before '=' was taken: sprite
        // name="x" yields "sprite name".
        if (Is(name, "sprite name") || Is(name, "sprite index"))
        {
            if (value.Length == 0) return false;
            if (Is(name, "sprite index"))
            {
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int idx)) return false;
                AddSprite(o, idx, null, style);
            }
            else AddSprite(o, -1, value.ToString(), style);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only s is lowered, so word must be given in lower case. A tab matches a space, but lengths
    /// must agree, so two spaces between words do not match.
    /// </summary>
    private static bool Is(ReadOnlySpan<char> s, string word)
    {
        if (s.Length != word.Length) return false;
        for (int i = 0; i < s.Length; i++)
        {
            char a = s[i], b = word[i];
            if (a == ' ' || a == '\t') a = ' ';
            if (char.ToLowerInvariant(a) != b) return false;
        }
        return true;
    }

    /// <summary>
    /// Strips one pair of quotes, and only when both ends carry the same mark; a lone quote is
    /// returned unchanged.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static void AddChar(RichText o, char c, in Style style)
    {
        var spans = o.spans;
        // Taken before the append, so it is the index of the new character.
        int at = o.length;
        o.Append(c);
        if (spans.Count > 0)
        {
            // The span is a struct, so this is a copy that must be written back after growing. A
            // break or picture in between has another kind and forces a new span.
            RichTextSpan last = spans[^1];
            if (last.kind == RichTextSpanKind.Text && last.start + last.length == at && Same(last, style))
            {
                last.length++;
                spans[^1] = last;
                return;
            }
        }
        spans.Add(new RichTextSpan
        {
            kind = RichTextSpanKind.Text,
            start = at,
            length = 1,
            hasColor = style.hasColor,
            color = style.color,
            fontStyle = style.fontStyle,
            size = style.size,
            spriteIndex = -1,
        });
    }

    /// <summary>
    /// Colours are compared only when set. An empty pair of tags, as in "a&lt;b&gt;&lt;/b&gt;b",
    /// leaves the style equal and the text in one span.
    /// </summary>
    private static bool Same(in RichTextSpan s, in Style style)
        => s.hasColor == style.hasColor && (!s.hasColor || s.color == style.color) && s.fontStyle == style.fontStyle && s.size == style.size;

    /// <summary>
    /// Adds no character, only a zero-length span at the current position; its size later gives the
    /// height of an otherwise empty line.
    /// </summary>
    private static void AddBreak(RichText o, in Style style)
        => o.spans.Add(new RichTextSpan { kind = RichTextSpanKind.LineBreak, start = o.length, size = style.size, spriteIndex = -1 });

    /// <summary>
    /// Like a break, a picture takes no place in the characters. The name is null when the tag gave
    /// an index.
    /// </summary>
    private static void AddSprite(RichText o, int index, string? name, in Style style)
        => o.spans.Add(new RichTextSpan
        {
            kind = RichTextSpanKind.Sprite,
            start = o.length,
            spriteIndex = index,
            spriteName = name,
            size = style.size,
            hasColor = style.hasColor,
            color = style.color,
        });
}
