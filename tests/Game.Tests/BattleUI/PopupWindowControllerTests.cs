/*
 * Checks in the battle fixture, with enemy spawning off, that windows are made by id and that the
 * newest one becomes active.
 */
using Game.BattleUI;
using Game.Tests.Battle;

namespace Game.Tests.BattleUI;

public class PopupWindowControllerTests
{
    [Fact]
    public void WindowsAreCreatedByIdAndTheLastOneIsActive()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Frame();
        PopupWindowBase first = f.Popups.activePopup!;
        Assert.Equal("popup_shop", first.GetWindowID());
        // An unknown id must leave the active window in place.
        f.Popups.ShowWindow("popup_unknown");
        Assert.Same(first, f.Popups.activePopup);
        f.Popups.ShowWindow("popup_shop");
        Assert.NotSame(first, f.Popups.activePopup);
        f.Frame();
        // The second shop does not close the first, so both count.
        Assert.Equal(2, f.Count("popup_shop"));
        Assert.Equal(0, f.Count("popup_start_level"));
    }
}
