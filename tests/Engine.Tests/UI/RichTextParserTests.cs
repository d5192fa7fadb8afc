/*
 * Checks which markup RichTextParser turns into styled spans, sprites and line breaks, and which
 * it leaves as visible text. Most tests go through Describe, which parses the input and writes the
 * spans as one string, so a single comparison covers their order, their boundaries and their
 * styles. Hex supplies the colour part of that string.
 */
namespace Engine.Tests.UI;

public class RichTextParserTests
{
    // Spans as "text", "text[style]", "<sprite N>", "<sprite 'name'>" or "\n", joined by '|'.
    private static string Describe(string input, bool rich = true)
    {
        RichText r = RichTextParser.Parse(input, rich);
        var parts = new List<string>();
        foreach (RichTextSpan s in r.Spans)
        {
            switch (s.kind)
            {
                case RichTextSpanKind.LineBreak: parts.Add("\\n"); break;
                // A sprite is described by its name when it has one and by its index otherwise.
                case RichTextSpanKind.Sprite: parts.Add(s.spriteName != null ? $"<sprite '{s.spriteName}'>" : $"<sprite {s.spriteIndex}>"); break;
                default:
                    var style = new List<string>();
                    if (s.hasColor) style.Add(Hex(s.color));
                    if ((s.fontStyle & FontStyle.Bold) != 0) style.Add("b");
                    if ((s.fontStyle & FontStyle.Italic) != 0) style.Add("i");
                    // A size of zero or less is left out of the description, as a span without a
                    // size of its own.
                    if (s.size > 0) style.Add("size " + s.size);
                    parts.Add(r.TextOf(s) + (style.Count > 0 ? "[" + string.Join(",", style) + "]" : ""));
                    break;
            }
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// Channels run from 0 to 1 and are rounded rather than cut, so a value just under a whole byte
    /// still prints as that byte.
    /// </summary>
    private static string Hex(Color c)
        => $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    /// <summary>
    /// The rows also fix some finer rules: tag names ignore case, values may be quoted, a closing
    /// tag brings back the enclosing colour, and a carriage return plus newline counts as one
    /// break.
    /// </summary>
    [Theory]
    [InlineData("Enemy in the Building: <color=red>2</color>", "Enemy in the Building: |2[#FF0000FF]")]
    [InlineData("a<color=#00FF00>b</color>c", "a|b[#00FF00FF]|c")]
    [InlineData("<color=#11223380>x</color>", "x[#11223380]")]
    [InlineData("<COLOR=\"Blue\">x</color>", "x[#0000FFFF]")]
    [InlineData("<color=red>a<color=#000000>b</color>c</color>", "a[#FF0000FF]|b[#000000FF]|c[#FF0000FF]")]
    [InlineData("<b>bold</b> <i>it</i>", "bold[b]| |it[i]")]
    [InlineData("<size=30>big</size>small", "big[size 30]|small")]
    [InlineData("Buy\n<sprite=2> 150", "Buy|\\n|<sprite 2>| 150")]
    [InlineData("<sprite name=\"coin\">x", "<sprite 'coin'>|x")]
    [InlineData("a<br>b", "a|\\n|b")]
    [InlineData("line1\r\nline2", "line1|\\n|line2")]
    public void TagsBecomeStyledSpans(string input, string expected) => Assert.Equal(expected, Describe(input));

    /// <summary>
    /// A rejected tag must not split the text either, since a split would show as a '|'. In the
    /// fourth row the closing tag stays visible too, because its opening tag was not accepted.
    /// </summary>
    [Theory]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</color>x", "</color>x")]
    [InlineData("<color=nothing>x</color>", "<color=nothing>x</color>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<sprite=>x", "<sprite=>x")]
    [InlineData("a <color=red", "a <color=red")]
    public void WhatIsNotATagStaysVisible(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Fact]
    public void AnUnclosedTagRunsToTheEnd()
    {
        // Both open styles reach the last letter, and no empty span appears between the two tags.
        Assert.Equal("a|b[#FF0000FF,b]", Describe("a<color=red><b>b"));
    }

    [Fact]
    public void PlainModeKeepsTagsButStillBreaksLines()
    {
        // Turning rich text off leaves the tags as characters in one span, while the newline still
        // becomes a span of its own.
        Assert.Equal("<b>x</b>|\\n|y", Describe("<b>x</b>\ny", rich: false));
        Assert.Equal("ab", RichTextParser.Parse("<color=red>a</color>b").plainText);
    }
}
