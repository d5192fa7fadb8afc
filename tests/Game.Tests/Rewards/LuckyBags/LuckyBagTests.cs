/*
 * Plays the host's two timed events, the gift (FDPanel) and the bag rain (FDYPanel), from the host
 * message to the prize. Event starts a scene and delivers the event message, a test then taps or
 * waits, and Answer sends the host's reply to the video. While an event is open the time scale is
 * 0, so its countdowns and animations have to run on real time. Each way out must remove the
 * tagged panels and bags and let time run again, unless something else holds it.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Host;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Rewards.LuckyBags;
using Game.Tests.Menu;

namespace Game.Tests.Rewards.LuckyBags;

/// <summary>The host's operations events in the shipped scenes: the gift and the rain, their video, prize and every way out.</summary>
public class LuckyBagTests
{
    private static MenuWorld Event(string type, string scene = SceneNames.Main)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(scene);
        m.Step(0.1f);
        // Clears what the scene start sent, so later counts hold only the event's own messages.
        m.Host.Sent.Clear();
        Answer(m, "callAcceptOperate", type);
        m.Step(0.05f);
        return m;
    }

    private static void Answer(MenuWorld m, string method, string text)
    {
        HostBridge.Of(m.World).SendMessage(ClientIdeMessage.ObjectName, method, text);
        // One frame is run after the message, so that work left for the next tick is done before
        // the test looks.
        m.World.Tick(MenuWorld.Dt);
    }

    private static int Tagged(MenuWorld m, string tag) => m.World.FindGameObjectsWithTag(tag).Count(o => o.Exists());

    /// <summary>
    /// Searches the whole world by name prefix, not the panel's list, so bags left behind by a
    /// closed panel are found too.
    /// </summary>
    private static int Bags(MenuWorld m) => m.World.AllObjects().Count(o => o.Exists() && o.name.StartsWith("FDBtn", StringComparison.Ordinal));

    [Theory]
    [InlineData(SceneNames.Main)]
    [InlineData(SceneNames.Game)]
    public void ThreeQuickTapsOnATargetOfThreeAskForOneVideoWhoseYesPaysAPrizeAndResumesTime(string scene)
    {
        MenuWorld m = Event(JOperate.RP, scene);
        FDPanel gift = m.Live<FDPanel>();
        Assert.Equal(0f, m.World.Time.timeScale);
        Assert.Equal(1, Tagged(m, FDPanel.Tag));
        // The target is set by hand and the counter emptied, so that exactly three taps are
        // needed.
        gift.btnMax = 3;
        gift.btnNum = 0f;
        int coins = m.Progress.Coins, brawns = m.Progress.Brawns;

        // No frame passes between the taps, so the counter has no time to drain.
        for (int i = 0; i < 3; i++) gift.openBtn!.Press();

        Assert.Equal([("ADShowVideo", JOperate.RP)], m.Host.Sent.Where(c => c.name.Contains("Video", StringComparison.Ordinal)));
        Assert.Equal(3, m.Sent("onVibrateShort"));
        Assert.Equal(1, m.LogCount(LuckyBagPrizes.VideoLine));
        m.Step(1f);
        Assert.False(m.IsLive<FDPanel>());
        Assert.Equal(0, Tagged(m, FDPanel.Tag));
        // Time runs again as soon as the panel is gone, before the host has answered the video.
        Assert.Equal(1f, m.World.Time.timeScale);

        Answer(m, "callMsg", "watched");
        Assert.Equal(1, m.LogCount(LuckyBagPrizes.GotLine));
        // The prize may be coins or stamina, so a rise in either one counts.
        Assert.True(m.Progress.Coins > coins || m.Progress.Brawns > brawns);
        Assert.True(m.IsLive<TipsPanel>());
        Assert.Equal(1f, m.World.Time.timeScale);
    }

    [Fact]
    public void OneTapASecondNeverReachesATargetOfThree()
    {
        MenuWorld m = Event(JOperate.RP);
        FDPanel gift = m.Live<FDPanel>();
        gift.btnMax = 3;
        for (int i = 0; i < 12; i++)
        {
            gift.openBtn!.Press();
            m.Step(1f);
        }
        Assert.Equal(0, m.Sent("ADShowVideo"));
        // Each tap adds to the counter and the second after it drains it again, so twelve slow
        // taps never add up: it ends near one tap's worth at most.
        Assert.True(gift.btnNum < 1.05f);
        Assert.True(m.IsLive<FDPanel>());
    }

    [Fact]
    public void TheCloseButtonBouncesInAfterFiveSecondsAndClosingRemovesEveryEventCopy()
    {
        MenuWorld m = Event(JOperate.RP);
        // The same event arrives twice, leaving two tagged panels. Closing one must clear both, or
        // the second would stay on screen.
        Answer(m, "callAcceptOperate", JOperate.RP);
        m.Step(0.05f);
        Assert.Equal(2, Tagged(m, FDPanel.Tag));
        FDPanel gift = m.Live<FDPanel>();
        // About 4.6 s after opening the button still has scale 0; at about 5.8 s it has appeared
        // and finished its bounce.
        m.Step(4.5f);
        Assert.Equal(0f, gift.closeBtn!.transform.localScale.X);
        m.Step(1.2f);
        Assert.Equal(1f, gift.closeBtn.transform.localScale.X, 3);

        gift.closeBtn.Press();
        m.Step(1f);
        Assert.False(m.IsLive<FDPanel>());
        Assert.Equal(0, Tagged(m, FDPanel.Tag));
        Assert.Equal(1f, m.World.Time.timeScale);
        Assert.Equal(0, m.Sent("ADShowVideo"));
    }

    [Fact]
    public void AVideoAnswerAfterThePanelIsGoneStillPaysButLeavesAPauseHoldingTime()
    {
        MenuWorld m = Event(JOperate.RP, SceneNames.Game);
        FDPanel gift = m.Live<FDPanel>();
        gift.btnMax = 3;
        for (int i = 0; i < 3; i++) gift.openBtn!.Press();
        m.Step(1f);
        // The pause now owns the stopped time. The late answer must pay without setting the time
        // scale back to 1.
        m.UI.ShowPanel<PausePanel>();
        m.Step(0.5f);
        int total = m.Progress.Coins + m.Progress.Brawns;

        Answer(m, "callMsg", "watched");
        Assert.True(m.Progress.Coins + m.Progress.Brawns > total);
        Assert.Equal(0f, m.World.Time.timeScale);
        Assert.Equal(0, m.World.Log.Errors);
    }

    [Fact]
    public void TheRainEndsAfterTwentySecondsOfRealTimeWithNoBagLeftAndNoPrize()
    {
        MenuWorld m = Event(JOperate.LBR);
        FDYPanel rain = m.Live<FDYPanel>();
        int coins = m.Progress.Coins, brawns = m.Progress.Brawns;
        rain.openBtn!.Press();
        m.Step(3f);
        Assert.Equal(0f, m.World.Time.timeScale);
        Assert.True(Bags(m) > 0);
        // The rain's own list must know each bag in the world, because a bag missing from it could
        // be left over at the end.
        Assert.Equal(Bags(m), rain.rainAnime!.buttons.Count(b => b.Exists()));

        // Twenty one-second steps of the countdown, then the slide-out.
        m.Step(16.9f);
        // After 19.9 s the rain is still on; the next second takes it past 20 and covers the
        // slide-out.
        Assert.Equal(0, m.LogCount(RainAnime.EndLine));
        m.Step(1f);
        Assert.Equal(1, m.LogCount(RainAnime.EndLine));
        Assert.False(m.IsLive<FDYPanel>());
        Assert.Equal(0, Bags(m));
        Assert.Equal(0, Tagged(m, FDYPanel.Tag));
        Assert.Equal(0, m.Sent("ADShowVideo"));
        Assert.Equal((coins, brawns), (m.Progress.Coins, m.Progress.Brawns));
        Assert.Equal(1f, m.World.Time.timeScale);
    }

    [Fact]
    public void ClosingMidRainRemovesEveryBagAndTappingAGoneBagDoesNothing()
    {
        MenuWorld m = Event(JOperate.LBR);
        FDYPanel rain = m.Live<FDYPanel>();
        rain.openBtn!.Press();
        m.Step(6f);
        GameObject bag = rain.rainAnime!.buttons.First(b => b.Exists());
        // The button is fetched while the bag lives, so that it can still be pressed after closing
        // has removed the bag, as a late tap would.
        Engine.UI.Button tap = bag.GetComponent<Engine.UI.Button>()!;

        rain.closeBtn!.Press();
        m.Step(0.05f);
        Assert.Equal(0, Bags(m));
        tap.Press();
        m.Step(1f);
        Assert.False(m.IsLive<FDYPanel>());
        Assert.Equal(0, Bags(m));
        Assert.Equal(0, m.Sent("ADShowVideo"));
        Assert.Equal(0, m.World.Log.Errors);
    }

    [Fact]
    public void TheRainShowsHowManyBagsWereCaughtSoFar()
    {
        MenuWorld m = Event(JOperate.LBR);
        FDYPanel rain = m.Live<FDYPanel>();
        // Set far above the four catches, so the target is not reached and the rain does not end
        // early.
        rain.btnMax = 100;
        rain.openBtn!.Press();
        m.Step(0.05f);
        Assert.Equal("x0", rain.caughtText!.text);
        int caught = 0;
        for (int round = 0; round < 4; round++)
        {
            m.Step(1.5f);
            GameObject? bag = rain.rainAnime!.buttons.FirstOrDefault(b => b.Exists());
            Assert.NotNull(bag);
            bag!.GetComponent<Engine.UI.Button>()!.Press();
            caught++;
            m.Step(0.05f);
            Assert.Equal("x" + caught, rain.caughtText.text);
            Assert.True(rain.caughtText.gameObject.activeInHierarchy);
        }
        // One log line per catch, so no tap was counted twice or missed.
        Assert.Equal(caught, m.World.Log.Captured.Count(e => e.Message.StartsWith("福袋雨:", StringComparison.Ordinal)));
    }

    [Fact]
    public void EnoughBagTapsAskForTheRainVideoOnce()
    {
        MenuWorld m = Event(JOperate.LBR);
        FDYPanel rain = m.Live<FDYPanel>();
        rain.btnMax = 3;
        rain.openBtn!.Press();
        m.Step(2f);
        // Tries up to five taps on a target of three, and stops early if the rain is gone. Three
        // vibrations and one video request show that taps beyond the target have no effect.
        for (int i = 0; i < 5 && rain.rainAnime.Exists(); i++)
        {
            GameObject? bag = rain.rainAnime!.buttons.FirstOrDefault(b => b.Exists());
            bag?.GetComponent<Engine.UI.Button>()!.Press();
        }
        m.Step(1f);
        Assert.Equal([("ADShowVideo", JOperate.LBR)], m.Host.Sent.Where(c => c.name.Contains("Video", StringComparison.Ordinal)));
        Assert.Equal(3, m.Sent("onVibrateShort"));
        Assert.False(m.IsLive<FDYPanel>());
        Assert.Equal(0, Bags(m));
    }

    [Theory]
    [InlineData(JOperate.RP)]
    [InlineData(JOperate.LBR)]
    public void ATargetReachedWhileAnotherVideoWaitsSendsNothingKeepsTheEventAndTheOldAnswerPaysNoPrize(string type)
    {
        MenuWorld m = Event(type);
        bool packPaid = false;
        // Leaves a video request of the pack open. Its own message is cleared next, so any
        // ADShowVideo counted later would come from the event.
        ClientIdeSystem.Control(ClientIde.Video, "GetPackItem", true, (bool ok) => packPaid = ok);
        m.Host.Sent.Clear();
        if (type == JOperate.RP)
        {
            FDPanel gift = m.Live<FDPanel>();
            gift.btnMax = 3;
            for (int i = 0; i < 3; i++) gift.openBtn!.Press();
        }
        else
        {
            FDYPanel rain = m.Live<FDYPanel>();
            rain.btnMax = 1;
            rain.openBtn!.Press();
            m.Step(2f);
            rain.rainAnime!.buttons.First(b => b.Exists()).GetComponent<Engine.UI.Button>()!.Press();
        }
        m.Step(0.5f);
        Assert.Equal(0, m.Sent("ADShowVideo"));
        // The player gets a notice instead of a second video, and the event stays open so the taps
        // are not wasted.
        Assert.Equal(1, m.Sent(ClientIde.Alert));
        Assert.True(type == JOperate.RP ? m.IsLive<FDPanel>() : m.IsLive<FDYPanel>());

        Answer(m, "callMsg", "watched");
        // The answer goes to the request that was waiting, the pack, and must not be taken for the
        // event's video.
        Assert.True(packPaid);
        Assert.Equal(0, m.LogCount(LuckyBagPrizes.GotLine));
    }

    [Fact]
    public void PrizesComeFromTheFirstSixRowsOnly()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Main);
        m.Step(0.1f);
        var rows = new HashSet<int>();
        for (int i = 0; i < 300; i++) rows.Add(LuckyBagPrizes.Pay(m.World));
        // Pay returns the row it drew. Over 300 draws each of rows 0 to 5 must turn up and no
        // other; they are sorted because a set has no fixed order.
        Assert.Equal([0, 1, 2, 3, 4, 5], rows.Order());
        Assert.Equal(0, m.LogCount("奖励400金币"));
    }
}
