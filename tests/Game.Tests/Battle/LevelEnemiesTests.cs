/*
 * Starts the shipped battle at a chosen level and checks which enemies it creates and where they
 * stand. The progress callback sets the level before the battle is built; enemies are then made
 * through the controller directly, without waiting for the spawn timer.
 */
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Tests.BattleUI;
using Game.Units;

namespace Game.Tests.Battle;

/// <summary>A level spawns the enemy types it names, and a marksman takes the highest free place of its building.</summary>
public class LevelEnemiesTests
{
    [Theory]
    [InlineData(1, "Grunt Raider Brute")]
    [InlineData(5, "Grunt Raider Marksman Juggernaut")]
    public void ALevelSpawnsOnlyTheEnemiesItNames(int level, string names)
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = level);
        LevelConfig config = b.App.controller.levelController.levelView!.model.Config!;
        Assert.Equal(names, string.Join(" ", config.enemyConfigs.Select(e => e.ID)));
        var seen = new HashSet<string>();
        // The type of each spawn may vary, so 40 are made. Each is removed at once with its place
        // freed, which keeps places available for the next.
        for (int i = 0; i < 40; i++)
        {
            b.App.controller.CreateEnemy();
            foreach (EnemyView e in b.World.FindObjectsOfType<EnemyView>()) seen.Add(e.model!.Config!.ID);
            foreach (EnemyView e in b.World.FindObjectsOfType<EnemyView>()) UnityEngineDestroy(b, e);
        }
        // The first argument is the allowed set: an enemy type outside the level's names fails,
        // but a named type that did not turn up does not.
        Assert.Subset(names.Split(' ').ToHashSet(), seen);
    }

    [Fact]
    public void AMarksmanTakesTheHighestFreePlace()
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 4);
        b.Frame();
        LevelController level = b.App.controller.levelController;
        UnitConfig marksman = b.World.Resources.Load<UnitConfig>("Configs/Units/Marksman")!;
        float top = level.CurrentBuilding!.GetEnemyPlaces().Where(p => !p.IsTaken).Max(p => p.GetPlacePosition().Y);
        // The expected place is picked before the spawn, because creating the marksman takes it
        // and the same call then gives another place.
        UnitPlaceController expected = level.SelectHighestEnemyPlace()!;
        Assert.Equal(top, expected.GetPlacePosition().Y);
        EnemyView view = b.App.controller.CreateEnemy(marksman)!;
        Assert.True(expected.IsTaken);
        Assert.NotSame(expected, level.SelectHighestEnemyPlace());
        Assert.NotNull(view);
    }

    /// <summary>
    /// Immediate destruction skips the normal death, so the place has to be released by hand first.
    /// An enemy without a place is just destroyed.
    /// </summary>
    private static void UnityEngineDestroy(ShippedBattle b, EnemyView e)
    {
        if (e.placeController != null) e.placeController.IsTaken = false;
        Engine.Core.EngineObject.DestroyImmediate(e.gameObject);
    }
}
