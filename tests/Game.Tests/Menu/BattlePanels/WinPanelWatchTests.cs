using Game.Menu.BattlePanels;
using Game.Tests.BattleUI;

namespace Game.Tests.Menu.BattlePanels;

/// <summary>
/// The win panel's watch again: shown only where the platform can show the fight again, reached with keys like the
/// panel's other buttons, and its press only asks for the fight: nothing is paid, spent or moved on.
/// </summary>
public class WinPanelWatchTests
{
    private sealed class Rewatch : IFightRewatch
    {
        public bool CanWatch { get; set; }
        public int Asked { get; private set; }
        public void Watch() => Asked++;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheButtonShowsWhereTheFightCanBeShownAgainAndItsPressOnlyAsksForIt(bool platform, bool can)
    {
        var b = new ShippedBattle();
        var rewatch = new Rewatch { CanWatch = can };
        if (platform) b.World.SetService<IFightRewatch>(rewatch);
        b.Frame();
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        b.Step(1f);
        Assert.Equal(platform && can, win.watchBtn!.gameObject.activeInHierarchy);
        if (!win.watchBtn.gameObject.activeInHierarchy) return;

        int coins = b.Progress.Coins, brawns = b.Progress.Brawns, level = b.Progress.tempLevelId;
        FocusNavigator nav = FocusNavigator.Of(b.World);
        for (int i = 0; i < 4 && nav.focused != win.watchBtn; i++) Key(b, KeyCode.DownArrow);
        Assert.Same(win.watchBtn, nav.focused);
        Key(b, KeyCode.Return);
        b.Step(0.5f);
        Assert.Equal(1, rewatch.Asked);
        Assert.Equal((coins, brawns, level), (b.Progress.Coins, b.Progress.Brawns, b.Progress.tempLevelId));
        Assert.True(win.gameObject.activeInHierarchy);
        Assert.True(b.Errors.Length == 0, b.Errors);
    }

    private static void Key(ShippedBattle b, KeyCode key)
    {
        b.World.Input.SetKey(key, true);
        b.Frame();
        b.World.Input.SetKey(key, false);
        b.Step(0.1f);
    }
}
