using Game.Menu.Panels;
using Game.Tests.BattleUI;

namespace Game.Tests.Menu.BattlePanels;

/// <summary>The first battle that brings a new enemy type says who it is and what answers it, once per type.</summary>
public class EnemyIntroductionTests
{
    private static string StartMessage(ShippedBattle b)
    {
        b.Frame();
        return b.Panel<MsgPanel>().message!.text;
    }

    [Fact]
    public void TheMarksmanIsIntroducedOnceAndTheFirstLevelsKeepTheirMessage()
    {
        var store = new MemoryPreferenceStore(new Log());
        Assert.Equal("Consuming coins to create allies! Eliminate the enemy!", StartMessage(new ShippedBattle(preferences: store, progress: p => p.tempLevelId = 3)));
        Assert.Contains("Marksman", StartMessage(new ShippedBattle(preferences: store, progress: p => p.tempLevelId = 4)));
        Assert.Equal("Consuming coins to create allies! Eliminate the enemy!", StartMessage(new ShippedBattle(preferences: store, progress: p => p.tempLevelId = 4)));
        // level 5 brings the juggernaut; the marksman it also has was met already
        Assert.Contains("Juggernaut", StartMessage(new ShippedBattle(preferences: store, progress: p => p.tempLevelId = 5)));
        Assert.Contains("狙击手", StartMessage(new ShippedBattle(language: "zh", progress: p => p.tempLevelId = 4)));
    }
}
