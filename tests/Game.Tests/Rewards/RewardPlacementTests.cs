/*
 * Shows and hides each listed reward panel by its key and compares the native placements the host
 * was asked for. The comparison covers order and count, so a missing, extra or swapped request
 * fails.
 */
using Game.Rewards;

namespace Game.Tests.Rewards;

public class RewardPlacementTests
{
    public static TheoryData<string, string[]> Cases => new()
    {
        { nameof(PackPanel), ["101", "106"] },
        { nameof(SignPanel), ["101", "106"] },
        { nameof(TurnPanel), ["108", "106"] },
        { nameof(DrawPanel), ["108", "106"] },
        { nameof(GirdPanel), ["108"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPanelAsksForItsPlacementsWhenShownAndHidden(string panel, string[] placements)
    {
        var w = new RewardWorld();
        // Single throws when no key or more than one has this name, so a renamed panel fails here.
        Game.Common.Panels.PanelKey key = Game.Common.Panels.PanelKeys.All.Single(k => k.Name == panel);
        Game.Menu.Panels.PanelsByKey.ShowPanel(w.Menu.UI, key);
        w.Menu.Step(0.5f);
        Game.Menu.Panels.PanelsByKey.HidePanel(w.Menu.UI, key);
        w.Menu.Step(1f);
        Assert.Equal(placements, w.Placements);
        Assert.Contains(panel, w.Menu.UI.Opened);
    }
}
