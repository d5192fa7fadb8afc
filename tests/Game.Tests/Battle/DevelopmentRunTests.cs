/*
 * Plays a two-building battle to its end and checks when the launch option until makes the world
 * ask to quit. Battle prepares the fixture with the options, a RunReport and a BattleReport
 * component; the test then clears the first building, moves on and clears the second, reading
 * QuitRequested after each.
 */
using Game.Flow;
using Game.Units;

namespace Game.Tests.Battle;

public class DevelopmentRunTests
{
    /// <summary>
    /// A null goal leaves the option unset, which stands for a run that does not end by itself. The
    /// two seconds at the end let the first building's two enemies appear.
    /// </summary>
    private static BattleFixture Battle(string? until)
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [2, 1], enemyPlaces = 2, spawnRate = 1f });
        var launch = new LaunchOptions();
        if (until != null) launch.Set("until", until);
        f.World.SetService(launch);
        f.World.SetService(new RunReport());
        f.App.gameObject.AddComponent<BattleReport>();
        f.Seconds(2f);
        return f;
    }

    [Theory]
    [InlineData("building-cleared", true, true)]
    [InlineData("level-cleared", false, true)]
    [InlineData(null, false, false)]
    public void UntilEndsTheRunSoonAfterItsEvent(string? until, bool quitAfterBuilding, bool quitAfterLevel)
    {
        BattleFixture f = Battle(until);
        f.Controller.IsLevelStarted = true;
        foreach (EnemyView e in f.Enemies) BattleFixture.Kill(e);
        f.Frame();
        Assert.Equal(quitAfterBuilding, f.World.QuitRequested);

        // The run goes on even when a quit was already requested, since the world only records the
        // request and can still be stepped.
        f.Seconds(3f);
        f.Controller.NextBuilding();
        f.Frame();
        f.Controller.IsLevelStarted = true;
        BattleFixture.Kill(Assert.Single(f.Enemies));
        // A level goal waits for the win panel to pop in.
        f.Seconds(BattleReport.WinPanelSettle + 0.1f);
        Assert.Equal(quitAfterLevel, f.World.QuitRequested);

        string json = f.World.RequireService<RunReport>().ToJson(f.World);
        Assert.Contains("\"cleared\":true", json);
        // Two kills in the first building and one in the second make three.
        Assert.Contains("\"kills\":3", json);
    }
}
