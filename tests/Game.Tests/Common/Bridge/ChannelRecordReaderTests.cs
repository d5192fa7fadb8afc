/*
 * Tests the two parsers for host answers by passing text in and checking the return value, the
 * filled object and the log list. The channel record reader writes into a ChannelObj given by the
 * caller, so a refused record can still leave fields changed. Faults that refuse a record give an
 * error entry, while out-of-range values are corrected and the record is accepted. The picture
 * answer reader reports through out parameters instead.
 */
using Game.Common.Bridge;

namespace Game.Tests.Common.Bridge;

/// <summary>The channel record and the picture answer read as pure functions: no world, no receiver.</summary>
public sealed class ChannelRecordReaderTests
{
    /// <summary>
    /// A new object per call, because Read changes the one it is given. Flags start false and
    /// numbers 0, so a field found set must come from the record.
    /// </summary>
    private static ChannelObj Fresh() => new(Channel.Null, Platform.Null, "", false, false, false, false, false, false, false, 0, new List<bool>(), "", "", 0);

    [Fact]
    public void A_whole_record_sets_every_field_and_logs_nothing()
    {
        ChannelObj v = Fresh();
        var log = new List<LogEntry>();
        bool whole = ChannelRecordReader.Read(
            """{"channelName":"oppo","mail":"a@b.c","moreGames":true,"showExit":true,"platform":"Pc","safeSize":40,"entrance":"true_false","SCIauthor":"X","AGE":3}""",
            v, 1920, log);
        Assert.True(whole);
        Assert.Empty(log);
        Assert.Equal(Channel.oppo, v.initChannel);
        Assert.Equal("a@b.c", v.mail);
        Assert.True(v.moreGames && v.showExit && !v.showMail);
        Assert.Equal(Platform.Pc, v.platform);
        Assert.Equal(40, v.safeSize);
        Assert.Equal([true, false], v.entranceArr);
        Assert.Equal(3, v.AGE);
    }

    /// <summary>
    /// A record is refused for its form, for a value of the wrong type, or for a value outside the
    /// type. The channel name "7" is refused although it is a number an enum parse could accept,
    /// and 1e40 is valid JSON but does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1,2]", "is a JSON Array, not an object")]
    [InlineData("""{"mail":"m","moreGames":"yes"}""", "\"moreGames\" is a JSON String, expected a boolean; no handler served.")]
    [InlineData("""{"mail":"m","channelName":"7"}""", "\"channelName\" names no Channel member")]
    [InlineData("""{"mail":"m","safeSize":1e40}""", "\"safeSize\" is not a 32-bit whole number")]
    public void A_broken_record_is_refused_with_one_error(string record, string says)
    {
        var log = new List<LogEntry>();
        Assert.False(ChannelRecordReader.Read(record, Fresh(), 1920, log));
        LogEntry e = Assert.Single(log);
        Assert.Equal(LogLevel.Error, e.Level);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_keeps_the_fields_read_before_it()
    {
        ChannelObj v = Fresh();
        // Keys are taken in a fixed order: mail comes before moreGames.
        Assert.False(ChannelRecordReader.Read("""{"moreGames":3,"mail":"kept"}""", v, 1920, new List<LogEntry>()));
        Assert.Equal("kept", v.mail);
        Assert.False(v.moreGames);
    }

    [Fact]
    public void Shown_values_are_held_to_their_range_with_a_warning_each()
    {
        ChannelObj v = Fresh();
        var log = new List<LogEntry>();
        Assert.True(ChannelRecordReader.Read("""{"safeSize":900,"AGE":9,"entrance":"true_maybe"}""", v, 1920, log));
        // The safe size is capped at a quarter of the 1920 passed in: 900 becomes 480. An AGE of 9
        // ends as 0, and an entrance part that is not "true" or "false" reads as false.
        Assert.Equal(480, v.safeSize);
        Assert.Equal(0, v.AGE);
        Assert.Equal([true, false], v.entranceArr);
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Warning], log.Select(e => e.Level));
    }

    /// <summary>
    /// The form is number_JCL_data, with the number at most the 3 passed to TryRead, so 4 fails.
    /// Empty data is fine and gives null bytes; data that cannot be decoded fails the whole answer.
    /// </summary>
    [Theory]
    [InlineData("2_JCL_", true, 2, false)]
    [InlineData("1_JCL_AAEC", true, 1, true)]
    [InlineData("4_JCL_", false, 0, false)]
    [InlineData("x_JCL_", false, 0, false)]
    [InlineData("2_JCL_%%%", false, 2, false)]
    [InlineData("2", false, 0, false)]
    public void The_picture_answer_names_a_built_in_picture_and_may_carry_bytes(string answer, bool ok, int number, bool hasBytes)
    {
        Assert.Equal(ok, HostPictureAnswer.TryRead(answer, 3, out int n, out byte[]? bytes, out string? error));
        // The number is compared only on success, so the value in a failing row is not checked.
        if (ok) Assert.Equal(number, n);
        Assert.Equal(hasBytes, bytes != null);
        Assert.Equal(ok, error == null);
    }
}
