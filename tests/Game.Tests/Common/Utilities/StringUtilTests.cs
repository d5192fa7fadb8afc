/*
 * Covers the text helpers with tables of input and expected output, from changing a first letter
 * to wrapping text for a speech bubble. The rows fix what happens with empty text, missing markers
 * and limits too small to hold anything. Only the Concat test needs several calls in sequence,
 * because it looks for results that affect one another.
 */
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class StringUtilTests
{
    /// <summary>
    /// Only the first letter changes, so hELLO becomes Hello just in that the H is raised.
    /// </summary>
    [Theory]
    [InlineData("upper", "hELLO", "Hello")]
    [InlineData("upper", "a", "A")]
    [InlineData("upper", "", "")]
    [InlineData("lower", "HELLO", "hELLO")]
    [InlineData("lower", "A", "a")]
    [InlineData("lower", "", "")]
    [InlineData("tags", "<b>hi</b>", "〈b〉hi〈/b〉")]
    public void TransformsLetters(string op, string input, string expected)
    {
        string result = op switch
        {
            "upper" => StringUtil.UppercaseFirstLetter(input),
            "lower" => StringUtil.LowercaseFirstLetter(input),
            _ => StringUtil.ReplaceHtmlTags(input),
        };
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// The limit counts only the kept characters: with 4, the result is four characters plus the
    /// three dots, seven in all.
    /// </summary>
    [Theory]
    [InlineData("0123456789", 4, "0123...")]
    [InlineData("abcd", 4, "abcd")]
    [InlineData("abc", 0, "...")]
    [InlineData("", 0, "")]
    public void SplitStringByMaxCharsCutsLongTexts(string text, int maxChars, string expected)
        => Assert.Equal(expected, StringUtil.SplitStringByMaxChars(text, maxChars));

    /// <summary>
    /// The text after the last start marker is kept, up to the first end marker that follows. A
    /// missing marker leaves that side uncut, and an end marker standing before the start is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("a[b]c[d]e", "[", "]", "d")]
    [InlineData("key=value;rest;more", "=", ";", "value")]
    [InlineData("no markers", "<", ">", "no markers")]
    [InlineData("x<y", "<", ">", "y")]
    [InlineData("x>y", "<", ">", "x")]
    [InlineData("]a[b", "[", "]", "b")]
    public void SplitStringByStartEndKeepsTheMiddle(string text, string start, string end, string expected)
        => Assert.Equal(expected, StringUtil.SplitStringByStartEnd(text, start, end));

    /// <summary>
    /// Joining with a bar makes empty parts visible: a separator at the very end yields one more,
    /// empty part.
    /// </summary>
    [Theory]
    [InlineData("a,,b", ",", "a||b")]
    [InlineData("a--b--", "--", "a|b|")]
    [InlineData("abc", ",", "abc")]
    public void SplitKeepsEmptyParts(string text, string separator, string joined)
        => Assert.Equal(joined, string.Join("|", StringUtil.Split(text, separator)));

    /// <summary>
    /// The ellipsis counts towards the line length. With a limit of 9, "one two ..." takes 11
    /// characters, so "two" is dropped as well. A long word at limit 6 keeps 6 - 3 = 3 letters, but
    /// at limit 2 the one-letter minimum wins and the line grows to 4.
    /// </summary>
    [Theory]
    // fits, and wraps onto a second line
    [InlineData("hi there", 1, 8, "...", "hi there")]
    [InlineData("hello world foo", 2, 11, "...", "hello world\nfoo")]
    // words left over: the last line drops words until " ..." fits
    [InlineData("one two three four", 1, 9, "...", "one ...")]
    [InlineData("aa bb cc dd", 1, 8, "..", "aa bb ..")]
    [InlineData("aa bb cc dd ee", 2, 5, "..", "aa bb\ncc ..")]
    [InlineData("abcde fgh", 1, 5, "...", "...")]
    // a word too long for any line is cut and ends its line
    [InlineData("abcdefghij xy", 2, 6, "...", "abc...\nxy")]
    [InlineData("ab abcdefghij xy", 3, 6, "...", "ab\nabc...\nxy")]
    // a cut word on the last line gets no second ellipsis
    [InlineData("abcdefghij xy", 1, 6, "...", "abc...")]
    // the cut keeps at least one character
    [InlineData("abcdef", 1, 2, "...", "a...")]
    [InlineData("", 3, 10, "...", "")]
    [InlineData("anything", 0, 10, "...", "")]
    [InlineData("anything", -2, 10, "...", "")]
    public void PrepareTextForBubbleWrapsAndEllipsizes(string text, int maxLines, int maxLineLength, string ellipsis,
        string expected)
        => Assert.Equal(expected, StringUtil.PrepareTextForBubble(text, maxLines, maxLineLength, ellipsis));

    [Fact]
    public void ConcatJoinsAndDoesNotShareItsResults()
    {
        string first = StringUtil.Concat("a", null, "bc");
        string second = StringUtil.Concat("x", "y");
        string[] fromArray = ["1", "2", "3"];
        // The first result is checked only after the second call, so a buffer reused between calls
        // would show up here. The null part adds nothing.
        Assert.Equal("abc", first);
        Assert.Equal("xy", second);
        Assert.Equal("123", StringUtil.Concat(fromArray));
        Assert.Equal("", StringUtil.Concat());
    }
}
