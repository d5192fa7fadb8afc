using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>The result of parsing marked-up text: the visible characters and the styled spans over them.</summary>
public sealed class RichText
{
    internal char[] chars = new char[64];
    internal readonly List<RichTextSpan> spans = new();

    public int length { get; internal set; }
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);
    public ReadOnlySpan<RichTextSpan> Spans => CollectionsMarshal.AsSpan(spans);
    public int spanCount => spans.Count;

    /// <summary>The visible characters as a string (allocates; for tests and tools).</summary>
    public string plainText => new(chars, 0, length);

    public string TextOf(in RichTextSpan span) => span.kind == RichTextSpanKind.Text ? new string(chars, span.start, span.length) : "";

    internal void Clear()
    {
        length = 0;
        spans.Clear();
    }

    internal void Append(char c)
    {
        if (length == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[length++] = c;
    }
}
