/*
 * Plays through the battle's panels in a full battle built by ShippedBattle: start, hiring, pause,
 * win and lost, stamina, free coins and squad hints. Each test builds its own battle, sometimes
 * with changed progress, then moves it on with Frame or with Step, which takes seconds. It calls
 * panel methods or presses buttons and keys, and reads the results from the progress, the
 * registered panels, the messages sent to the host and the pending scene load. Panels open and
 * close with animations, so many checks need a step first.
 */
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Battle.Save;
using Game.Common.Controls;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Tests.BattleUI;
using Game.Units;

namespace Game.Tests.Menu.BattlePanels;

public class BattlePanelTests
{
    [Fact]
    public void TheBattleStartsWithItsMessageThenTheStartButtonAndReportsOperateTwoASecondLater()
    {
        var b = new ShippedBattle();
        b.Frame();
        Assert.Equal("Consuming coins to create allies! Eliminate the enemy!", b.Panel<MsgPanel>().message!.text);
        GamePanel panel = b.Panel<GamePanel>();
        Assert.False(panel.startBtn!.gameObject.activeSelf);
        Assert.Equal(500, b.Progress.Coins);
        Assert.Equal("500", panel.coinsText!.text);
        // Together with the first frame this stays just short of one second, and the next step
        // goes just past it, so the delay is held from both sides.
        b.Step(0.95f);
        Assert.False(panel.startBtn.gameObject.activeSelf);
        Assert.Equal(0, b.Sent("onReqOperate", "2"));
        b.Step(0.1f);
        Assert.Equal(1, b.Sent("onReqOperate", "2"));
        Assert.Equal(1, b.Sent("ADShowNative", "108"));
        // The hire shop is still open: the button waits for it rather than cover it.
        Assert.True(b.Popups.IsWindowOpen);
        Assert.False(panel.startBtn.gameObject.activeSelf);
        // The delay is over by now, so closing the shop is the one thing the button still waits
        // for.
        b.Popups.HideActiveWindow();
        b.Step(1f);
        Assert.False(b.Popups.IsWindowOpen);
        Assert.True(panel.startBtn.gameObject.activeSelf);
    }

    /// <summary>
    /// The cases are the exact price, which is enough and leaves 0 coins; one coin too few, which
    /// opens the free coins panel; and a full squad, which gives a message and takes no coins.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    public void BuyingASoldierChecksCoinsThenPlaces(int coinsOverPrice, bool squadFull, bool hired)
    {
        var b = new ShippedBattle();
        b.Frame();
        UnitConfig type = b.App.globalConfigs.playerConfigs[1];
        LevelController level = b.App.controller.levelController;
        // Marks the places as taken without adding soldiers, so the count of soldiers below is not
        // affected.
        if (squadFull) foreach (UnitPlaceController place in level._playerPlaces) place.IsTaken = true;
        b.Progress.Coins = type.price + coinsOverPrice;
        int soldiers = b.World.FindObjectsOfType<PlayerView>().Count;
        // The opening message uses the same panel as the "positions are full" notice, so it must
        // be gone before the check for that notice means anything.
        b.DismissMessage();

        b.Panel<GamePanel>().BuySoldier(1);

        int coins = b.Progress.Coins;
        Assert.Equal(hired ? 0 : type.price + coinsOverPrice, coins);
        Assert.Equal(soldiers + (hired ? 1 : 0), b.World.FindObjectsOfType<PlayerView>().Count);
        if (hired) Assert.Equal("0", b.Panel<GamePanel>().coinsText!.text);
        Assert.Equal(coinsOverPrice < 0, b.Registered<GetCoinsPanel>());
        Assert.Equal(squadFull, b.Registered<MsgPanel>());
        if (squadFull) Assert.Equal("The friendly positions are full!", b.Panel<MsgPanel>().message!.text);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Gate { WinNext, WinRestart, LostRestart, PauseRestart }

    /// <summary>
    /// Each gate is tried with no stamina and with some. With 2, Next leaves 1 and a scene load is
    /// pending; with 0, nothing is spent, no load starts and the stamina panel opens.
    /// </summary>
    [Theory]
    [InlineData(Gate.WinNext, 0)]
    [InlineData(Gate.WinNext, 2)]
    [InlineData(Gate.WinRestart, 0)]
    [InlineData(Gate.WinRestart, 1)]
    [InlineData(Gate.LostRestart, 0)]
    [InlineData(Gate.LostRestart, 3)]
    [InlineData(Gate.PauseRestart, 0)]
    [InlineData(Gate.PauseRestart, 1)]
    public void LeavingForAnotherLevelCostsOneStaminaOrOpensTheStaminaPanel(Gate gate, int stamina)
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 2);
        b.Frame();
        b.Progress.Brawns = stamina;
        // The pause has to be really shown, since the time scale of 0 expected below comes from
        // it.
        if (gate == Gate.PauseRestart) b.UI.ShowPanel<PausePanel>();
        switch (gate)
        {
            case Gate.WinNext: b.Panel<WinPanel>().Next(); break;
            case Gate.WinRestart: b.Panel<WinPanel>().Restart(); break;
            case Gate.LostRestart: b.Panel<LostPanel>().Restart(); break;
            case Gate.PauseRestart: b.Panel<PausePanel>().Restart(); break;
        }

        // the pause holds the battle still until the next scene starts; so does the stamina offer opened from it
        Assert.Equal(gate == Gate.PauseRestart ? 0f : 1f, b.World.Time.timeScale);
        Assert.Equal(stamina == 0, b.Registered<BrawnPanel>());
        Assert.Equal(Math.Max(0, stamina - 1), b.Progress.Brawns);
        Assert.Equal(stamina > 0, b.World.Scenes.IsLoadPending);
        // The level moves from 2 to 3 just when Next was paid for; a restart or a refused Next
        // stays on 2.
        Assert.Equal(gate == Gate.WinNext && stamina > 0 ? 3 : 2, b.Progress.tempLevelId);
        if (gate == Gate.PauseRestart && stamina == 0)
        {
            // The stamina panel opened from the pause holds time on its own, so closing the pause
            // alone does not let the battle run. Time returns to 1 when the second panel closes
            // too.
            b.UI.HidePanel<PausePanel>();
            Assert.Equal(0f, b.World.Time.timeScale);
            b.UI.HidePanel<BrawnPanel>();
            Assert.Equal(1f, b.World.Time.timeScale);
        }
    }

    public enum Exit { PauseRestart, PauseHome, WinNext, WinRestart, WinHome, LostRestart, LostHome }

    [Theory]
    [InlineData(Exit.PauseRestart)]
    [InlineData(Exit.PauseHome)]
    [InlineData(Exit.WinNext)]
    [InlineData(Exit.WinRestart)]
    [InlineData(Exit.WinHome)]
    [InlineData(Exit.LostRestart)]
    [InlineData(Exit.LostHome)]
    public void EveryWayOutOfTheBattleKeepsTheSquad(Exit exit)
    {
        var b = new ShippedBattle();
        b.DismissMessage();
        b.Panel<GamePanel>().BuySoldier(0);
        // Gives the hired soldier time to join the squad, which the single player transform below
        // confirms.
        b.Step(4f);
        string type = b.App.globalConfigs.playerConfigs[0].ID;
        Assert.Single(b.App.view.playersTransforms);
        // Removes what was saved so far, so the soldier found at the end must have been saved by
        // leaving.
        b.World.Preferences.DeleteKey(SaveSystemController.UnitsDataKey);

        switch (exit)
        {
            case Exit.PauseRestart: b.UI.ShowPanel<PausePanel>().Restart(); break;
            case Exit.PauseHome: b.UI.ShowPanel<PausePanel>().GoHome(); break;
            case Exit.WinNext: b.UI.ShowPanel<WinPanel>().Next(); break;
            case Exit.WinRestart: b.UI.ShowPanel<WinPanel>().Restart(); break;
            case Exit.WinHome: b.UI.ShowPanel<WinPanel>().GoHome(); break;
            case Exit.LostRestart: b.UI.ShowPanel<LostPanel>().Restart(); break;
            case Exit.LostHome: b.UI.ShowPanel<LostPanel>().GoHome(); break;
        }
        Assert.True(b.World.Scenes.IsLoadPending);
        // One frame passes before the check, so a save made by the button or during the scene
        // change both count.
        b.Frame();

        Assert.Contains($"\"unitID\":\"{type}\"", b.World.Preferences.GetString(SaveSystemController.UnitsDataKey));
    }

    /// <summary>
    /// The line depends on whether winning opens something new. Level 1 with three levels unlocked
    /// already had its next level open, so it gets the plain line, while level 12 is the last and
    /// leads back to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Level complete! The next level is open")]
    [InlineData(1, 3, "Level complete! On to the next level")]
    [InlineData(3, 1, "Level complete! The next level is open")]
    [InlineData(12, 1, "Level complete! Next takes you back to level 1")]
    public void TheWinPanelSaysWhereNextGoes(int level, int unlocked, string line)
    {
        var b = new ShippedBattle(progress: p =>
        {
            p.tempLevelId = level;
            while (p.Levels < unlocked) p.NextLevel();
        });
        b.Frame();
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        Assert.Equal(line, win.messageText!.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void KillCoinsFlyToTheCounterWhichCountsThemOnArrivalWhileTheWinPanelShowsTheLevelsEarnings()
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 2);
        b.Frame();
        GamePanel panel = b.Panel<GamePanel>();
        int before = b.Progress.Coins;
        // Reports two kills straight to the controller, worth 40 and 15 coins, so no fight is
        // needed and the sum of 55 is known.
        b.App.controller.OnEnemyDied(40, new System.Numerics.Vector3(0f, 3f, 0f));
        b.App.controller.OnEnemyDied(15, new System.Numerics.Vector3(1f, 3f, 0f));
        // stored at once, shown as the coins land
        Assert.Equal(before + 55, b.Progress.Coins);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinsText!.text);
        // Pending holds the coins still in flight; at this point that is all 55, which is why the
        // counter has not moved.
        Assert.Equal(55, panel.coinFlight!.Pending);
        // every frame the counter shows the stored coins less those still flying
        for (int frame = 0; frame < 90; frame++)
        {
            b.Frame();
            int shown = b.Progress.Coins - panel.coinFlight.Pending;
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinsText.text);
        }
        Assert.Equal(0, panel.coinFlight.Pending);
        Assert.Equal((before + 55).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinsText.text);

        // The level is not yet won here. Showing the win panel is what records it, and for level 2
        // alone.
        Assert.False(b.Progress.IsLevelWon(2));
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        // The panel shows what this level earned, not the whole balance: 40 + 15 coins from two
        // kills.
        Assert.Equal("+55", win.earnedCoinsText!.text);
        Assert.Equal("x2", win.earnedKillsText!.text);
        Assert.True(win.confetti!.IsPlaying);
        Assert.True(b.Progress.IsLevelWon(2) && !b.Progress.IsLevelWon(1) && !b.Progress.IsLevelWon(3));
        Assert.True(b.Errors.Length == 0, b.Errors);
    }

    [Fact]
    public void WithNoSquadAndTooFewCoinsTheHintPointsAtTheFreeCoinsAndGoesWhenASoldierCanBeHired()
    {
        var b = new ShippedBattle(progress: p => p.Coins = 30);
        b.Step(0.5f);
        SquadHint hint = b.Panel<GamePanel>().GetComponent<SquadHint>()!;
        Assert.True(hint.hint!.activeSelf);
        // 30 + 100 = 130 coins are enough for the first soldier, so the hint goes before anybody
        // is hired.
        b.Progress.AddCoins(100);
        b.Step(0.5f);
        Assert.False(hint.hint.activeSelf);
        b.Panel<GamePanel>().BuySoldier(0);
        // Takes away every coin after the hire, so the soldier is the one thing that can keep the
        // hint hidden.
        b.Progress.DelCoins(b.Progress.Coins);
        b.Step(0.5f);
        // a soldier on his way still fights for the squad
        Assert.False(hint.hint.activeSelf);
    }

    [Fact]
    public void TheBattlePanelShownAgainStaysBehindAnOpenPauseSoThePauseDimsTheHireBar()
    {
        var b = new ShippedBattle();
        b.Step(0.5f);
        b.DismissMessage();
        PausePanel pause = b.UI.ShowPanel<PausePanel>();
        b.Step(0.2f);
        // Showing a panel that is already open could bring it to the front; the test asks for
        // exactly that while the pause is up.
        GamePanel panel = b.UI.ShowPanel<GamePanel>();
        b.Frame();
        // Among siblings, a higher index is drawn later and so lies in front.
        Assert.True(pause.transform.GetSiblingIndex() > panel.transform.GetSiblingIndex(), "the battle panel came in front of the pause");
        Assert.True(pause.IsModal && !panel.IsModal);
    }

    [Fact]
    public void TheStartButtonWaitsForTheCameraAndTheSquadToSettle()
    {
        var b = new ShippedBattle(progress: p => p.Coins = 5000);
        b.Frame();
        b.DismissMessage();
        // An open shop holds the start button back, as the first test shows, and would hide the
        // waiting that is tested here.
        b.Popups.HideActiveWindow();
        GamePanel panel = b.Panel<GamePanel>();
        panel.BuySoldier(0);
        panel.BuySoldier(1);
        bool walkedWhileShown = false, shown = false, sawWalking = false;
        for (int frame = 0; frame < 60 * 8 && !shown; frame++)
        {
            b.Frame();
            bool walking = b.World.FindObjectsOfType<PlayerView>().Any(p => !p.isArrived);
            // Frame 70 lies a little past the button's one-second delay. Walking seen after it
            // proves that the squad, not the delay, was holding the button back.
            sawWalking |= walking && frame > 70;
            shown = panel.startBtn!.gameObject.activeSelf;
            // Both conditions are read in the frame the button first appears, after which the loop
            // ends.
            walkedWhileShown |= shown && (walking || b.App.controller.cameraController.IsGliding);
        }
        // Guards the test itself: if the soldiers arrived within the delay, the last check would
        // pass without proving anything.
        Assert.True(sawWalking, "the squad was not still walking after the button's delay");
        Assert.True(shown);
        Assert.False(walkedWhileShown);
    }

    /// <summary>
    /// The coins left decide whether the pointer appears: with 5000 a soldier can be hired at once,
    /// with 0 the hint points the way to coins. The language picks the text.
    /// </summary>
    [Theory]
    [InlineData(5000, "en", false)]
    [InlineData(0, "en", true)]
    [InlineData(5000, "zh", false)]
    public void ASquadWipedInTheFightWithEnemiesLeftGetsTheSquadDownNoticeWithinTwoSecondsAndTheHireButtonsPulse(int coinsLeft, string lang, bool pointer)
    {
        var b = new ShippedBattle(language: lang, progress: p => p.Coins = 5000);
        b.Step(0.5f);
        b.DismissMessage();
        GamePanel panel = b.Panel<GamePanel>();
        panel.BuySoldier(0);
        panel.BuySoldier(0);
        // Lets both soldiers reach their places before the fight is marked as started.
        b.Step(6f);
        SquadHint hint = panel.GetComponent<SquadHint>()!;
        b.App.controller.IsLevelStarted = true;
        b.Step(0.5f);
        Assert.False(hint.hint!.activeSelf);
        b.Progress.Coins = coinsLeft;
        // Setting health to 0 brings down the whole squad at once, without depending on how a
        // fight goes.
        foreach (PlayerView soldier in b.World.FindObjectsOfType<PlayerView>()) soldier.model!.Health = 0f;
        float waited = 0f;
        while (!hint.hint.activeSelf && waited < 2f)
        {
            b.Frame();
            waited += ShippedBattle.Dt;
        }
        Assert.True(hint.hint.activeSelf, "no notice within 2 s of the squad going down");
        // The notice is meant for a fight that is not over, so enemies must be on the field or
        // still to come.
        Assert.True(b.App.view.enemiesTransforms.Count > 0 || b.App.controller.CanSpawnEnemy());
        Assert.Equal(lang == "zh" ? SquadHint.DownChinese : SquadHint.DownEnglish, hint.line!.mText!.text);
        Assert.Equal(pointer, hint.pointer!.gameObject.activeSelf);
        // Samples the first button's icon scale over thirty frames; a spread above 0.02 counts as
        // a pulse, whatever its exact curve.
        float[] scales = new float[30];
        for (int i = 0; i < scales.Length; i++)
        {
            b.Frame();
            scales[i] = panel.soldierItems[0].icon!.transform.localScale.X;
        }
        Assert.True(scales.Max() - scales.Min() > 0.02f, "the hire buttons do not pulse");
        // A soldier hired again ends the notice and the pulse.
        b.Progress.Coins = 5000;
        panel.BuySoldier(0);
        b.Step(0.5f);
        Assert.False(hint.hint.activeSelf);
        // The scale must return to exactly 1, not stop at whatever size the pulse had reached.
        Assert.Equal(1f, panel.soldierItems[0].icon!.transform.localScale.X);
    }

    /// <summary>
    /// An unattended battle runs on without focus. Otherwise the pause opens, and resuming it must
    /// not release a hold that somebody else took earlier.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LosingFocusPausesTheBattleUnlessUnattendedAndResumingKeepsAStopAnotherPanelHeld(bool autoplay, bool heldBefore)
    {
        var b = new ShippedBattle(autoplay: autoplay);
        b.Step(0.5f);
        object other = new();
        // Time is held per owner, and the scale stays 0 while any owner still holds it.
        if (heldBefore) b.World.Time.Hold(other);
        b.World.SetFocus(false);
        b.Frame();
        Assert.Equal(!autoplay, b.Registered<PausePanel>() && b.Panel<PausePanel>().gameObject.activeSelf);
        if (autoplay) return;
        Assert.Equal(0f, b.World.Time.timeScale);
        // Getting focus back does not resume the battle; the pause stays until Resume is called.
        b.World.SetFocus(true);
        b.Step(0.3f);
        Assert.True(b.Registered<PausePanel>());
        b.Panel<PausePanel>().Resume();
        b.Step(0.6f);
        Assert.Equal(heldBefore ? 0f : 1f, b.World.Time.timeScale);
        // In the case without an earlier hold this owner never held time, so letting go must
        // change nothing.
        b.World.Time.LetGo(other);
        b.Step(0.6f);
        Assert.False(b.Registered<PausePanel>());
        Assert.Equal(1f, b.World.Time.timeScale);
    }

    /// <summary>
    /// The wait sits on the button's click, not in Next itself: the test after this one calls Next
    /// right after the panel is shown and does spend stamina.
    /// </summary>
    [Fact]
    public void TheWinPanelsButtonsWaitUntilItHasOpenedSoTapsMeantForTheBattleSpendNothing()
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 1);
        b.Frame();
        b.Progress.Brawns = 5;
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        // One frame in, the panel is still opening, so this stands for a tap that was aimed at the
        // battle.
        b.Frame();
        win.nextBtn!.onClick.Invoke();
        Assert.Equal(5, b.Progress.Brawns);
        Assert.False(b.World.Scenes.IsLoadPending);

        // Steps by the panel's own waiting time, so the test follows if that value changes.
        b.Step(win.armSeconds);
        win.nextBtn.onClick.Invoke();
        Assert.Equal(4, b.Progress.Brawns);
        Assert.True(b.World.Scenes.IsLoadPending);
    }

    [Fact]
    public void NextAfterTheLastLevelGoesBackToTheFirstAndASecondPressSpendsNothing()
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 12);
        b.Frame();
        b.Progress.Brawns = 5;
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        win.Next();
        // A second press that counted would leave 3 stamina and level 2 instead of 4 and 1.
        win.Next();
        Assert.Equal(1, b.Progress.tempLevelId);
        Assert.Equal(4, b.Progress.Brawns);
        Assert.Equal(0, b.App.model.Building);
    }

    [Fact]
    public void PauseStopsGameTimeWhileItsPanelStillAnimatesAndResumeRunsItAgain()
    {
        var b = new ShippedBattle();
        b.Step(0.5f);
        PausePanel pause = b.UI.ShowPanel<PausePanel>();
        Assert.Equal(0f, b.World.Time.timeScale);
        Assert.Equal(1, b.Sent("TestADInterstitial", ""));
        float gameTime = b.World.Time.time;
        b.Step(0.1f);
        // After a tenth of a second the fade is partly done although the time scale is 0, so the
        // panel animates on time that the pause does not stop.
        Assert.InRange(pause.panelCanvasGroup!.alpha, 0.2f, 0.8f);
        b.Step(0.3f);
        Assert.Equal(1f, pause.panelCanvasGroup.alpha);
        Assert.Equal(gameTime, b.World.Time.time);

        pause.Resume();
        // Time runs again as soon as Resume is called, while the panel is still fading out; it is
        // unregistered after the step below.
        Assert.Equal(1f, b.World.Time.timeScale);
        b.Step(0.6f);
        Assert.False(b.Registered<PausePanel>());
        Assert.True(b.World.Time.time > gameTime + 0.5f);
    }

    /// <summary>
    /// The battle starts with 500 coins, so a watched video gives 500 + 2000 = 2500. Without it the
    /// coins stay, and the panel remains open for another try.
    /// </summary>
    [Theory]
    [InlineData(true, 2500, "Congratulations on successfully get 2000 coins!", false)]
    [InlineData(false, 500, "Failed to collect coins!", true)]
    public void FreeCoinsArriveOnlyWhenTheVideoWasWatched(bool watched, int coins, string alert, bool stillOpen)
    {
        var b = new ShippedBattle();
        b.Frame();
        GetCoinsPanel panel = b.UI.ShowPanel<GetCoinsPanel>();
        panel.GetCoins();
        Assert.Equal(1, b.Sent("TestADShowVideo", "Coins"));
        // GetCoins just asks for the video; the coins or the refusal follow from this answer.
        b.AnswerVideo(watched);
        Assert.Equal(coins, b.Progress.Coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Panel<GamePanel>().coinsText!.text);
        Assert.Equal(1, b.Sent("ADShowAlert", alert));
        b.Step(0.6f);
        Assert.Equal(stillOpen, b.Registered<GetCoinsPanel>());
    }

    [Fact]
    public void KeysPressTheRealButtons()
    {
        var b = new ShippedBattle();
        b.DismissMessage();
        b.Popups.HideActiveWindow();
        // Lets the start button's delay pass, so that Space has a button to press.
        b.Step(1.5f);
        int coins = b.Progress.Coins;
        Press(b, KeyCode.Alpha1);
        Assert.Equal(coins - b.App.globalConfigs.playerConfigs[0].price, b.Progress.Coins);
        Press(b, KeyCode.Space);
        Assert.True(b.App.controller.IsLevelStarted);
        Press(b, KeyCode.Escape);
        // Lets the pause panel finish opening before the second Escape, which is meant to resume.
        b.Step(0.4f);
        Assert.Equal(0f, b.World.Time.timeScale);
        Press(b, KeyCode.Escape);
        Assert.Equal(1f, b.World.Time.timeScale);
        // One click for each key: the hire, the start, the pause and the resume. This shows the
        // keys went through the buttons rather than around them.
        Assert.Equal(4, b.World.FindObjectOfType<ScreenPresser>()!.clicks);
    }

    /// <summary>
    /// Holds the key for one frame and then releases it, so that pressing the same key again, as
    /// with Escape, is seen as a new press.
    /// </summary>
    private static void Press(ShippedBattle b, KeyCode key)
    {
        b.World.Input.SetKey(key, true);
        b.Frame();
        b.World.Input.SetKey(key, false);
        b.Step(0.1f);
    }
}
