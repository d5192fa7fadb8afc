/*
 * Covers the AdShow helpers that game screens call, from the command each placement sends to the
 * flows that wait for a host answer. Simple placements are run by name from a table and compared
 * with the whole Sent list, so an extra command fails as surely as a wrong one. The exit and
 * desktop flows take two callbacks and run one of them after HostFixture.Answer delivers the
 * reply. The last test shows that opening and hiding a real panel triggers its placements.
 */
using System.Globalization;
using Game.Common.Bridge;
using Game.Common.Localization;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Game.Tests.Common.Bridge;

public class PlacementTests
{
    /// <summary>
    /// Columns are the AdShow method, the command name and the parameter. Using nameof makes a
    /// renamed method break the build instead of failing at the reflection lookup.
    /// </summary>
    public static TheoryData<string, string, string> Placements => new()
    {
        { nameof(AdShow.AdCom), "ADShowNative", "101" },
        { nameof(AdShow.AdLoad), "ADShowNative", "102" },
        { nameof(AdShow.AdWin), "TestADShowNative", "103" },
        { nameof(AdShow.AdLost), "TestADShowNative", "104" },
        { nameof(AdShow.AdLevelChoose), "ADShowNative", "105" },
        { nameof(AdShow.AdHome), "ADShowNative", "106" },
        { nameof(AdShow.AdInGame), "ADShowNative", "108" },
        { nameof(AdShow.AdLoadEnd), "ADShowNative", "144" },
        { nameof(AdShow.AdQuit), "ADShowQuit", "" },
        { nameof(AdShow.AdYscl), "YinSiZhengCe", "" },
        { nameof(AdShow.AdMore), "ADShowMoreExciting", "" },
        { nameof(AdShow.AdSideBar), "onShowSideCardView", "" },
        { nameof(AdShow.AdVibShort), "onVibrateShort", "" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EachPlacementSendsItsCommand(string placement, string name, string parameter)
    {
        var f = new HostFixture();
        // The lookup is by name alone, so a placement listed here must be public and static, take
        // no parameters and have no overloads.
        typeof(AdShow).GetMethod(placement)!.Invoke(null, null);
        Assert.Equal([(name, parameter)], f.Host.Sent);
    }

    [Fact]
    public void PauseSendsTheCommonPlacementThenTheTestInterstitial()
    {
        var f = new HostFixture();
        AdShow.AdPause();
        Assert.Equal([("ADShowNative", "101"), ("TestADInterstitial", "")], f.Host.Sent);
    }

    [Theory]
    [InlineData(Language.Chinese, "开始")]
    [InlineData(Language.English, "Start")]
    public void AlertsAreSentInTheLanguageOfTheRun(Language language, string expected)
    {
        var f = new HostFixture();
        // Set after the fixture is built, because the language belongs to the world and a new
        // world starts in English.
        LanguageManager.mLanguage = language;
        AdShow.AdAlert("开始", "Start");
        Assert.Equal(("ADShowAlert", expected), f.Last);
    }

    /// <summary>
    /// Whole dates are compared, not elapsed hours: 23:59 to 00:01 is two minutes but counts as 1.
    /// February 28 to March 1, 2024 gives 2 because of the leap day, and an end before the start
    /// gives a negative count.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10 00:00", "2024-03-10 23:59", 0)]
    [InlineData("2024-03-10 23:59", "2024-03-11 00:01", 1)]
    [InlineData("2023-12-31 12:00", "2024-01-01 08:00", 1)]
    [InlineData("2024-02-28 10:00", "2024-03-01 09:00", 2)]
    [InlineData("2024-03-11 00:01", "2024-03-10 23:59", -1)]
    [InlineData("2025-01-01 00:00", "2024-12-30 23:00", -2)]
    public void DayDifferenceCountsCalendarDates(string start, string end, int days)
    {
        var f = new HostFixture();
        DateTime from = DateTime.Parse(start, CultureInfo.InvariantCulture), to = DateTime.Parse(end, CultureInfo.InvariantCulture);
        Assert.Equal(days, AdShow.AdDayDiff(from, to));
        // The log line puts the end date first, as in "2024/03/11-2024/03/10=1". The invariant
        // culture matters because "/" in a date format otherwise becomes the local separator.
        string logged = string.Create(CultureInfo.InvariantCulture, $"{to:yyyy/MM/dd}-{from:yyyy/MM/dd}={days}");
        Assert.True(f.World.Log.Contains(logged), logged);
    }

    [Theory]
    [InlineData(true, "panel")]
    [InlineData(false, "quit")]
    public void ExitFollowsTheChannelsOwnExitSwitch(bool showExit, string expected)
    {
        var f = new HostFixture();
        var ran = new List<string>();
        AdShow.AdQuitFrom(() => ran.Add("panel"), () => ran.Add("quit"));
        Assert.Equal(("onChannelInfo", ""), f.Last);
        // The choice is made only when the channel answer arrives; "{}" leaves showExit unset,
        // which counts as false and runs the quit callback.
        f.Answer("callChannel", showExit ? """{"showExit":true}""" : "{}");
        Assert.Equal([expected], ran);
    }

    [Fact]
    public void DesktopFlowLogsTheShortcutResult()
    {
        var f = new HostFixture();
        int yes = 0, no = 0;
        // Two requests wait at once, so the first answer must reach the first pair and the second
        // answer the other, giving one yes and one no.
        AdShow.AdDesktop(() => yes++, () => no++);
        AdShow.AdDesktop(() => yes++, () => no++);
        f.Answer("callBool", "true");
        f.Answer("callBool", "false");
        Assert.Equal((1, 1), (yes, no));
        Assert.True(f.World.Log.Contains("创建桌面图标成功!") && f.World.Log.Contains("创建桌面图标失败!"));
    }

    [Fact]
    public void TheWinPanelRequestsItsPlacements()
    {
        var f = new HostFixture();
        UIManager.For(f.World).ShowPanel<WinPanel>();
        // The panel's safe-margin request now travels the command channel too.
        Assert.Equal([("onChannelInfo", ""), ("TestADShowNative", "103"), ("onReqOperate", "3")], f.Host.Sent);
        // Hiding the panel sends the same command as AdInGame in the table above.
        UIManager.For(f.World).HidePanel<WinPanel>();
        Assert.Equal(("ADShowNative", "108"), f.Last);
    }
}
