/*
 * Checks the overlay's text: where WrapLines breaks a line, given a width and a measuring
 * function, and how ReasonText words a video request in Chinese and English.
 */
using Desktop.Host;
using Game.Common.Bridge;
using Game.Menu;
using Game.Rewards;
using Game.Rewards.Shops;

namespace Desktop.Tests.Host;

public class HostOverlayTextTests
{
    // one unit per character, so a line holds exactly `width` characters
    private static float Count(ReadOnlySpan<char> s) => s.Length;

    /// <summary>
    /// A closing mark may exceed the width instead of starting a line: at width 4 the second case
    /// keeps both marks, six characters in all. Latin text breaks at a space, which is dropped.
    /// </summary>
    [Theory]
    [InlineData("看完广告后，看完即可获得奖励。", 5, "看完广告后，|看完即可获|得奖励。")]
    [InlineData("一二三四。」下一行", 4, "一二三四。」|下一行")]
    [InlineData("一二三四、五六七八！", 4, "一二三四、|五六七八！")]
    [InlineData("一二三（四）五", 4, "一二三（|四）五")]
    [InlineData("hello world, friend", 11, "hello|world,|friend")]
    [InlineData("abc", 10, "abc")]
    public void NoLineStartsWithAClosingMark(string text, float width, string expected)
        => Assert.Equal(expected, string.Join("|", HostOverlay.WrapLines(text, width, Count)));

    public static TheoryData<string> SentReasons => new()
    {
        GetCoinsPanel.VideoReason, BrawnPanel.VideoReason, UnlockPanel.VideoReason, PackPanel.VideoReason,
        GirdPanel.VideoReason, SignPanel.VideoReason, DrawPanel.VideoReason, TurnPanel.VideoReason,
        UnlockSkinShopPanel.VideoReason, JOperate.LBR, JOperate.RP,
    };

    [Theory]
    [MemberData(nameof(SentReasons))]
    public void EveryReasonTheGameSendsReadsInBothLanguages(string reason)
    {
        string zh = HostOverlay.ReasonText(reason, chinese: true), en = HostOverlay.ReasonText(reason, chinese: false);
        // The Chinese text needs at least one ideograph; the English one may hold nothing from
        // U+2E80 up, where the CJK blocks begin.
        Assert.Contains(zh, c => c >= '\u4e00' && c <= '\u9fff');
        Assert.DoesNotContain(en, c => c >= '\u2e80');
    }

    [Fact]
    public void AnUnknownReasonIsShownAsItCame()
        => Assert.Equal("SomethingNew", HostOverlay.ReasonText("SomethingNew", chinese: true));
}
