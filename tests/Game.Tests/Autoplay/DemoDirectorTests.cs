/*
 * Runs the shipped battle in demo mode and checks that it starts the level, fields a full squad
 * and replaces it after its loss.
 */
using Game.Menu.Panels;
using Game.Tests.BattleUI;
using Game.Units;

namespace Game.Tests.Autoplay;

public class DemoDirectorTests
{
    [Fact]
    public void TheDemoPressesTheRealButtonsAndHiresAgainOnceItsSquadIsGone()
    {
        var b = new ShippedBattle(demo: true);
        int types = b.App.globalConfigs.playerConfigs.Length;
        b.Step(3f);
        Assert.False(b.Registered<MsgPanel>());
        Assert.True(b.App.controller.IsLevelStarted);
        Assert.Equal(types, b.World.FindObjectsOfType<PlayerView>().Count);
        Assert.True(b.World.FindObjectOfType<Game.Common.Controls.ScreenPresser>()!.clicks >= 3, "OK, shop close and start pressed");

        // This list is kept as a snapshot, because later queries return whatever units exist then.
        List<PlayerView> first = b.World.FindObjectsOfType<PlayerView>();
        foreach (PlayerView p in first) p.model!.Health = 0f;
        // The fallen keep their places until they are removed; then the demo hires again.
        b.Step(4f);
        // Compares by object, so a surviving view of the first squad does not count as a new hire.
        Assert.Contains(b.World.FindObjectsOfType<PlayerView>(), p => !first.Contains(p));
    }
}
