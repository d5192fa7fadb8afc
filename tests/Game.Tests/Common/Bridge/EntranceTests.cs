/*
 * Tests the components that show or hide menu entrances by what the host says about the channel.
 * After a component is added, one tick lets it send its request; the test then plays the host's
 * answer through HostFixture and reads which objects are active. Channel answers serve one queued
 * handler each, while the desktop entrance uses the separate yes/no answer.
 */
using Game.Common.Bridge;
using Game.Common.Localization;

namespace Game.Tests.Common.Bridge;

public class EntranceTests
{
    /// <summary>
    /// Both wheels must change on a single answer, although it takes only one of the two queued
    /// handlers; the other is still waiting afterwards.
    /// </summary>
    [Theory]
    [InlineData("oppo_rpk", false)]
    [InlineData("oppo", false)]
    [InlineData("vivo_rpk", true)]
    public void WheelEntrancesHideOnTheOppoFamily(string channel, bool shown)
    {
        var f = new HostFixture();
        GameObject a = f.World.CreateObject("WheelA");
        a.AddComponent<AdShowTurn>();
        GameObject b = f.World.CreateObject("WheelB");
        b.AddComponent<AdShowTurn>();
        f.World.Tick(1f / 60f);
        Assert.Equal(2, f.R.ActionCh.Count);

        f.Answer("callChannel", $$"""{"channelName":"{{channel}}"}""");
        Assert.Equal((shown, shown), (a.activeSelf, b.activeSelf));
        Assert.Single(f.R.ActionCh);
    }

    [Fact]
    public void IconAndSideBarEntrancesFollowTheirSwitches()
    {
        var f = new HostFixture();
        GameObject icon = f.World.CreateObject("Icon");
        icon.AddComponent<AdShowIcon>();
        GameObject side = f.World.CreateObject("Side");
        side.AddComponent<AdShowSideBar>();
        f.World.Tick(1f / 60f);
        f.Answer("callChannel", """{"showAdIcon":false,"showSideCard":true}""");
        // Two components asked, so two answers are needed. The empty one serves the second handler
        // with the switches already received.
        f.Answer("callChannel", "");
        Assert.False(icon.activeSelf);
        Assert.True(side.activeSelf);
    }

    [Fact]
    public void TheAdvertisementViewSwitchesItsButtonsAndMailLine()
    {
        var f = new HostFixture();
        // The mail line's prefix depends on the language, so it is set before the view becomes
        // active.
        LanguageManager.mLanguage = Language.Chinese;
        GameObject view = f.World.CreateUI("View");
        // Kept inactive while its buttons and text are assigned, so the view does not start with
        // empty fields.
        view.SetActive(false);
        var shown = view.AddComponent<AdShowView>();
        shown.policyButton = f.World.CreateUI("Policy", view.transform).AddComponent<Button>();
        shown.moreButton = f.World.CreateUI("More", view.transform).AddComponent<Button>();
        shown.resButton = f.World.CreateUI("Logout", view.transform).AddComponent<Button>();
        shown.emailText = f.World.CreateUI("Mail", view.transform).AddComponent<Text>();
        view.SetActive(true);
        f.World.Tick(1f / 60f);

        f.Answer("callChannel", """{"ysclBtn":true,"moreGames":false,"showLogout":true,"showMail":true,"mail":"help@x.cn"}""");
        Assert.True(shown.policyButton.gameObject.activeSelf);
        Assert.False(shown.moreButton.gameObject.activeSelf);
        Assert.True(shown.resButton.gameObject.activeSelf);
        Assert.Equal("客服邮箱:help@x.cn", shown.emailText.text);

        shown.policyButton.Press();
        Assert.Equal(("YinSiZhengCe", ""), f.Last);
    }

    /// <summary>
    /// The answer is turned round: "true" means a shortcut exists, so the entrance that offers one
    /// hides.
    /// </summary>
    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void TheDesktopEntranceShowsOnlyWithoutAShortcut(string answer, bool shown)
    {
        var f = new HostFixture();
        GameObject go = f.World.CreateObject("Desktop");
        go.AddComponent<AdShowDesktop>();
        f.World.Tick(1f / 60f);
        Assert.Equal(("onHasShortcutInstalled", ""), f.Last);
        f.Answer("callBool", answer);
        Assert.Equal(shown, go.activeSelf);
    }
}
