/*
 * Tests the main menu's stamina timer, its feature buttons and the exit dialog. The Menu helper
 * writes the saved state first and then starts the main scene, so the menu's first frames work
 * from it. Time is m.Now, which the tests move by hand, so stamina depends on the exact distance
 * between it and the saved stamp.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Common.Panels;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Tests.Menu;

/// <summary>The main menu seeds a first run and, every frame it is shown, regenerates stamina and shows the time since the stamp.</summary>
public class MainMenuTests
{
    private static MenuWorld Menu(int? brawns, double secondsSinceStamp)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        // Null leaves FirstRunKey unset, so the menu seeds a new player and secondsSinceStamp is
        // not used. A number sets the key, which keeps the stamina and stamp given here.
        if (brawns is int b)
        {
            m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
            m.Progress.Brawns = b;
            // The stamp is dated back from the world's clock; a negative distance puts it in the
            // future, as after the clock was set back.
            m.Progress.GetBrawnsTime = BrawnManager.FormatStamp(m.Now.AddSeconds(-secondsSinceStamp));
        }
        m.Start(SceneNames.Main);
        m.Step(0.05f);
        return m;
    }

    [Fact]
    public void AFirstRunStartsWith500CoinsAndFullStaminaWithTheTimerHidden()
    {
        MenuWorld m = Menu(null, 0);
        MainPanel menu = m.Live<MainPanel>();
        Assert.Equal("500", menu.coins!.text);
        Assert.Equal("10/10", menu.brawns!.text);
        Assert.False(menu.brawnsTime!.gameObject.activeSelf);
        Assert.Equal(1, m.Progress.Levels);
    }

    [Theory]
    [InlineData(7, 125, "7/10", "2:5", true)]
    [InlineData(8, 720, "10/10", "0:0", false)]
    [InlineData(9, 720, "10/10", "0:0", false)]
    [InlineData(12, 301, "12/10", "0:0", false)]
    [InlineData(5, -192, "5/10", "-3:-12", true)]
    public void StaminaRegeneratesUpToTheCapAndTheTimerShowsTheTimeSinceTheLastStamp(int brawns, double elapsed, string label, string timer, bool timerShown)
    {
        MenuWorld m = Menu(brawns, elapsed);
        MainPanel menu = m.Live<MainPanel>();
        // Two intervals fit in 720 s, so 8 becomes 10, while 9 stops at the cap of 10. A stamina
        // of 12 is above the cap and is neither raised nor cut.
        Assert.Equal(label, menu.brawns!.text);
        // Minutes and seconds are not padded, so 125 s reads "2:5". For a future stamp both carry
        // the sign: -192 s is -3 minutes and -12 seconds.
        Assert.Equal(timer, menu.brawnsTime!.text);
        Assert.Equal(timerShown, menu.brawnsTime.gameObject.activeSelf);
    }

    [Fact]
    public void TheTimerCountsOnAndAWholeIntervalAddsOneStamina()
    {
        MenuWorld m = Menu(6, 290);
        MainPanel menu = m.Live<MainPanel>();
        Assert.Equal("4:50", menu.brawnsTime!.text);
        m.Now = m.Now.AddSeconds(5);
        m.Step(0.02f);
        Assert.Equal("4:55", menu.brawnsTime.text);
        // This brings the time since the stamp to 290 + 5 + 6 = 301 s, enough for one stamina.
        m.Now = m.Now.AddSeconds(6);
        m.Step(0.02f);
        Assert.Equal("7/10", menu.brawns!.text);
        Assert.Equal(7, m.Progress.Brawns);
        m.Step(0.02f);
        // The gain sets a new stamp, so the timer starts again from zero.
        Assert.Equal("0:0", menu.brawnsTime.text);
    }

    [Fact]
    public void EveryFeatureButtonOpensThePanelOfItsKey()
    {
        MenuWorld m = Menu(null, 0);
        MainPanel menu = m.Live<MainPanel>();
        foreach (var (button, panel) in new[]
                 {
                     (menu.signBtn, PanelKeys.SignPanel), (menu.shopBtn, PanelKeys.ShopPanel), (menu.turnBtn, PanelKeys.TurnPanel),
                     (menu.packBtn, PanelKeys.PackPanel), (menu.drawBtn, PanelKeys.DrawPanel), (menu.girdBtn, PanelKeys.GirdPanel),
                 })
        {
            Assert.True(button!.gameObject.activeSelf);
            Assert.True(button.interactable, panel.Name);
            button.Press();
            Assert.True(m.UI.LivePanel(panel) is BasePanel p && p.GetType().Name == panel.Name, panel.Name + " did not open");
            // Each panel is hidden and given a second to go before the next button is pressed, so
            // it cannot stand in that button's way.
            m.UI.HidePanel(panel);
            m.Step(1f);
        }
        Assert.True(menu.levelsBtn!.interactable);
        menu.settingBtn!.Press();
        Assert.True(m.IsLive<SettingPanel>());
    }

    [Fact]
    public void TheExitDialogTakesNoPressesWhileItWaitsUnseenForTheChannel()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.GetPack();
        m.Start(SceneNames.Main);
        m.Step(1.5f);
        m.UI.ShowPanel<ExitPanel>();
        m.Step(0.5f);
        ScreenPresser presser = m.World.CreateObject("Finger").AddComponent<ScreenPresser>();
        // The question is asked about the play button under the dialog, so a true answer means
        // ExitPanel let the press through.
        Assert.True(presser.CanPress(m.Live<MainPanel>().playBtn!.gameObject, out _));
    }
}
