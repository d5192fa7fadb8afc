/*
 * Plays the battle from spawning through clearing buildings to leaving the level, with the
 * fixture's small levels. Tests set IsLevelStarted, kill units or call the controller directly,
 * then step frames and compare model, events, store and camera. The expected frame counts rest on
 * a step of a quarter second, so a one-second spawn period is four frames.
 */
using Game.Battle;
using Game.Battle.Save;
using Game.Common;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;
using Game.Units;

namespace Game.Tests.Battle;

public class BattleFlowTests
{
    [Fact]
    public void FirstEnemySpawnsOnTheFirstFrameThenOnePerPeriodUpToTheQuota()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [3], enemyPlaces = 3, spawnRate = 1f });
        Assert.Empty(f.Enemies);
        f.Frame();
        Assert.Single(f.Enemies);
        // Spawning does not wait for the level to be started.
        Assert.False(f.Controller.IsLevelStarted);
        // Frames 2 to 4 pass without a spawn, and frame 5 completes the period that began at frame
        // 1.
        f.Frames(3);
        Assert.Single(f.Enemies);
        f.Frame();
        Assert.Equal(2, f.Enemies.Count);
        // Time enough for five more spawns, so the count stops at the quota of 3.
        f.Seconds(5f);
        Assert.Equal(3, f.Enemies.Count);
        Assert.Equal(3, f.Model.EnemiesSpawned);
        Assert.All(f.Enemies, e => Assert.True(e.isArrived));
        Assert.Equal(3, f.View.enemiesTransforms.Count);
    }

    [Fact]
    public void DueSpawnWithAllPlacesTakenIsDroppedAndRetriedOneFullPeriodLater()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [5], enemyPlaces = 2, spawnRate = 1f });
        // Spawns fall on frames 1 and 5, which fills both places; frame 9 is the next due one and
        // finds none free.
        f.Frames(5);
        Assert.Equal(2, f.Model.EnemiesSpawned);
        f.Frames(4);
        Assert.Equal(2, f.Model.EnemiesSpawned);
        // The attempt of this frame failed and restarted the timer; a place freed now waits for the next period.
        f.Level.levelView!.currentBuilding!.GetEnemyPlaces()[0].IsTaken = false;
        // Frames 10 to 12 must stay idle although a place is free, and frame 13 spawns again.
        f.Frames(3);
        Assert.Equal(2, f.Model.EnemiesSpawned);
        f.Frame();
        Assert.Equal(3, f.Model.EnemiesSpawned);
    }

    [Fact]
    public void NoEnemiesWhenSpawningIsOff()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Seconds(3f);
        Assert.Empty(f.Enemies);
    }

    [Fact]
    public void BuildingsClearInOrderAndTheLastKillShowsOnlyTheLevelResult()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [2, 1], enemyPlaces = 2, spawnRate = 1f });
        f.Seconds(2f);
        f.Controller.IsLevelStarted = true;
        // Rewards are checked as a difference, so the starting coins do not matter: two Grunts at
        // 10 add 20.
        int coins = BrawnManager.For(f.World).Coins;

        List<EnemyView> first = f.Enemies;
        BattleFixture.Kill(first[0]);
        Assert.Empty(f.Events);
        BattleFixture.Kill(first[1]);
        Assert.Equal(["building cleared"], f.Events);
        Assert.False(f.Controller.IsLevelStarted);
        Assert.Equal(1, f.Logged("建筑清理完成"));
        // The button follows after a delay, which the three seconds below cover along with the
        // removal of the dead.
        Assert.False(f.NextBuildingShown);
        Assert.Equal(2, f.Logged("消灭敌人获得奖励10"));
        Assert.Equal(coins + 20, BrawnManager.For(f.World).Coins);
        Assert.Equal(2, f.Count("CashNotice"));

        f.Seconds(3f);
        Assert.True(f.NextBuildingShown);
        Assert.Empty(f.Enemies);
        f.Controller.NextBuilding();
        // Calling the controller directly bypasses the button, so it is hidden by hand; otherwise
        // the final check that it stays hidden could not hold.
        UIManager.For(f.World).GetPanel<GamePanel>()!.HideNextBuildBtn();
        Assert.Equal(["building cleared", "building changed"], f.Events);
        Assert.Equal(1, f.Store.GetInt(GameModel.BuildingKey));
        Assert.Equal(0, f.Model.EnemiesKilledBuilding);
        Assert.Equal(0, f.Model.EnemiesSpawned);
        Assert.Equal(BattleFixture.BuildingSpacing, f.Squad.transform.position.Z);
        f.Frame();
        EnemyView last = Assert.Single(f.Enemies);

        f.Controller.IsLevelStarted = true;
        BattleFixture.Kill(last);
        // The last building raises no "building cleared" of its own, just the level event.
        Assert.Equal(["building cleared", "building changed", "level cleared"], f.Events);
        Assert.Equal(1, f.Logged("关卡通过"));
        Assert.NotNull(UIManager.For(f.World).GetPanel<WinPanel>());
        Assert.False(f.Controller.IsLevelStarted);
        f.Seconds(1.5f);
        Assert.False(f.NextBuildingShown);
    }

    /// <summary>
    /// Quotas 3, 5 and 4 total 12. Stored index 2 credits 3 + 5 = 8 kills and index 1 credits 3,
    /// while 3 and 7 lie beyond the last building and fall back to the first with no credit.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 12, 8)]
    [InlineData(1, 1, 12, 3)]
    [InlineData(3, 0, 12, 0)]
    [InlineData(7, 0, 12, 0)]
    public void StoredBuildingIndexPicksTheBuildingAndCreditsTheOnesBefore(int stored, int building, int quota, int credited)
    {
        var f = BattleFixture.Create(new BattleSetup
        {
            quotas = [3, 5, 4],
            stored = s => s.SetInt(GameModel.BuildingKey, stored),
        });
        Assert.Equal(quota, f.Model.EnemiesNeedToKillLevel);
        Assert.Equal(credited, f.Model.EnemiesKilledLevel);
        // An index out of range is also corrected in the store.
        Assert.Equal(building, f.Store.GetInt(GameModel.BuildingKey));
        Assert.Same(f.Level.levelView!.levelSettings!.buildingControllers[building], f.Level.CurrentBuilding);
        f.Frame();
        Assert.Equal(BattleFixture.BuildingSpacing * building, f.Camera.transform.position.Z);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AClearedLevelIsEnteredAgainAtItsFirstBuildingAndAnUnfinishedOneWhereItWasLeft(bool cleared, int next)
    {
        // Starts at the second of two buildings, so a single kill finishes the level.
        var f = BattleFixture.Create(new BattleSetup { quotas = [1, 1], stored = s => s.SetInt(GameModel.BuildingKey, 1) });
        f.World.Scenes.Register(SceneNames.LoadHome, _ => { });
        f.Frame();
        f.Controller.IsLevelStarted = true;
        if (cleared) BattleFixture.Kill(Assert.Single(f.Enemies));
        f.Controller.LeaveBattle(SceneNames.LoadHome);
        f.Frame();

        // A new world on the same store, as after a restart. With quotas of 1, the building index
        // equals the credited kills, so next serves both checks.
        var again = BattleFixture.Create(new BattleSetup { quotas = [1, 1], store = f.Store });
        Assert.Same(again.Level.levelView!.levelSettings!.buildingControllers[next], again.Level.CurrentBuilding);
        Assert.Equal(next, again.Model.EnemiesKilledLevel);
    }

    [Fact]
    public void LeavingTheLevelResetsTheBuildingSavesTheSquadAndReloads()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1, 1], stored = s => s.SetInt(GameModel.BuildingKey, 1) });
        f.World.Scenes.Register(SceneNames.Load, _ => { });
        f.Hire(BattleFixture.Rifleman);
        f.Controller.NextLevel();
        // The store is checked before the next frame: saving happens at once, while the scene
        // changes when the frame runs.
        Assert.Equal(0, f.Store.GetInt(GameModel.BuildingKey));
        Assert.Contains("Rifleman", f.Store.GetString(SaveSystemController.UnitsDataKey));
        f.Frame();
        Assert.Equal(SceneNames.Load, f.World.Scenes.activeScene.name);
    }

    [Fact]
    public void CameraGlidesToTheNextBuildingAndHoldsThere()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1, 1], spawnEnemies = false });
        f.Frame();
        // At 10 units a second the camera has covered 20 of the 40 units after two seconds and
        // arrives after four.
        f.Camera.speedWalk = 10f;
        f.Controller.NextBuilding();
        f.Seconds(2f);
        Assert.Equal(20f, f.Camera.transform.position.Z, 3);
        f.Seconds(2f);
        Assert.Equal(BattleFixture.BuildingSpacing, f.Camera.transform.position.Z);
        f.Frame();
        Assert.Equal(BattleFixture.BuildingSpacing, f.Camera.transform.position.Z);
    }

    [Fact]
    public void FourFingerHoldErasesEveryPreferenceIncludingCachedProgress()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.World.Scenes.Register(SceneNames.Load, _ => { });
        f.App.gameSettings.isCheating = true;
        // Fetched and changed before the wipe, so the test also covers values already held in
        // memory.
        BrawnManager progress = BrawnManager.For(f.World);
        progress.AddCoins(700);
        // A touch stays down once set, so stepping frames is enough to hold it.
        for (int i = 0; i < 4; i++) f.World.Input.SetTouch(i, new System.Numerics.Vector2(100 * i, 100));
        f.Seconds(3f);
        Assert.False(f.Store.HasKey("VantorelCoins"));
        Assert.Equal(0, progress.Coins);
    }

    [Fact]
    public void ThreeFingerHoldGrantsCashEveryThreeSeconds()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.App.gameSettings.isCheating = true;
        f.Frame();
        long start = f.Model.balanceModel.cash.Amount;
        for (int i = 0; i < 3; i++) f.World.Input.SetTouch(i, new System.Numerics.Vector2(100 * i, 100));
        // One frame short of three seconds, so nothing is granted yet; the next frame completes
        // the hold.
        f.Seconds(2.75f);
        Assert.Equal(start, f.Model.balanceModel.cash.Amount);
        f.Frame();
        Assert.Equal(start + 1000, f.Model.balanceModel.cash.Amount);
        // The fingers were never lifted, so the timer must have restarted by itself for the second
        // 1000.
        f.Seconds(3f);
        Assert.Equal(start + 2000, f.Model.balanceModel.cash.Amount);
    }
}
