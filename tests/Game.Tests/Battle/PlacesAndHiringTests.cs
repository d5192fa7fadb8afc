/*
 * Covers how units get, keep and give up their places in a battle, and what hiring costs. A hire
 * goes through the controller, the battle panel or HireCommand; it needs enough money, a free
 * place and a birth place, and payment is taken only when a soldier results. A new soldier
 * reserves its place at once, walks there and joins the living list on arrival. An enemy leaves
 * that list when it dies but holds its place until its body is removed.
 */
using Game.Battle;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;
using Game.Units;

namespace Game.Tests.Battle;

public class PlacesAndHiringTests
{
    /// <summary>
    /// Places 0 and 2 are taken, so the first hire gets place 1. Once place 0 is free again the
    /// next hire gets it, although it was freed last. Each hire marks its own place, so the third
    /// finds none, returns null and raises the notice.
    /// </summary>
    [Fact]
    public void TheEarliestFreePlaceInChildOrderIsFilledFirst()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        List<UnitPlaceController> p = f.PlayerPlaces;
        p[0].IsTaken = true;
        p[2].IsTaken = true;
        Assert.Same(p[1], f.Controller.CreatePlayer(BattleFixture.Rifleman)!.placeController);
        p[0].IsTaken = false;
        Assert.Same(p[0], f.Controller.CreatePlayer(BattleFixture.Rifleman)!.placeController);
        Assert.Null(f.Controller.CreatePlayer(BattleFixture.Rifleman));
        Assert.Equal(1, f.Count("SquadFullNotice"));
    }

    [Fact]
    public void PlayerMarkerShowsWhileFreeAndEnemyMarkerNever()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        UnitPlaceController place = f.PlayerPlaces[0];
        place.IsTaken = true;
        Assert.False(place.placeMarker!.activeSelf);
        place.IsTaken = false;
        Assert.True(place.placeMarker.activeSelf);

        var enemyPlace = f.World.CreateObject("EnemyPlace").AddComponent<UnitPlaceController>();
        enemyPlace.isEnemyPlace = true;
        enemyPlace.placeMarker = f.World.CreateObject("Marker", enemyPlace.transform);
        // The frame lets the new component start with its enemy flag already set. Taking and
        // freeing the place afterwards must not bring the marker up, as it would for a player
        // place.
        f.Frame();
        Assert.False(enemyPlace.placeMarker.activeSelf);
        enemyPlace.IsTaken = true;
        enemyPlace.IsTaken = false;
        Assert.False(enemyPlace.placeMarker.activeSelf);
    }

    [Fact]
    public void HiredSoldierWalksFromItsBirthPlaceAndJoinsTheListOnArrival()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Frame();
        PlayerView soldier = f.Controller.CreatePlayer(BattleFixture.Rifleman)!;
        Assert.Equal(-5f, soldier.transform.position.Z);
        // The place is reserved while the soldier is still on its way, so a second hire cannot
        // choose it, but the soldier is not yet in the list of living players.
        Assert.True(f.PlayerPlaces[0].IsTaken);
        Assert.Empty(f.View.playersTransforms);
        f.Seconds(2f);
        Assert.True(soldier.isArrived);
        Assert.Equal([soldier.transform], f.View.playersTransforms);
        Assert.Equal(f.PlayerPlaces[0].GetPlacePosition(), soldier.transform.position);
        Assert.Equal(180f, soldier.transform.eulerAngles.Y, 3);
        Assert.Equal(100f, soldier.model!.Health);
        Assert.True(soldier.weaponController.Exists());
    }

    [Fact]
    public void SoldiersFollowTheSquadToTheNextBuilding()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1, 1], spawnEnemies = false });
        PlayerView soldier = f.Hire(BattleFixture.Rifleman)[0];
        f.Controller.NextBuilding();
        // A squad on the move differs from a new hire: it has not arrived, yet it stays in the
        // living list throughout the walk.
        Assert.False(soldier.isArrived);
        Assert.Equal(1, soldier.CurrentWayPointID);
        Assert.Contains(soldier.transform, f.View.playersTransforms);
        f.Seconds(5f);
        Assert.True(soldier.isArrived);
        // PlayerPlaces is read again after the move and now gives the second building's places,
        // which is why the soldier's z equals one building spacing.
        Assert.Equal(f.PlayerPlaces[0].GetPlacePosition(), soldier.transform.position);
        Assert.Equal(BattleFixture.BuildingSpacing, soldier.transform.position.Z);
    }

    /// <summary>
    /// With no birth place a soldier cannot be created even though money and places suffice. The
    /// panel pays in coins and TryToHire in cash, so both balances are checked after either route.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHireThatCreatesNoSoldierCostsNothing(bool battlePanel)
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, birthPlaces = 0 });
        f.Frame();
        BrawnManager progress = BrawnManager.For(f.World);
        progress.Coins = 500;
        if (battlePanel) UIManager.For(f.World).GetPanel<GamePanel>()!.BuySoldier(0);
        else f.Controller.TryToHire(new UnitModel { Config = BattleFixture.Rifleman });
        f.Frame();
        Assert.Empty(f.Players);
        Assert.Equal(500, progress.Coins);
        Assert.Equal(100, f.Model.balanceModel.cash.Amount);
    }

    /// <summary>
    /// Having exactly the price is enough: 50 - 50 leaves 0, while 49 is refused and stays 49. With
    /// 500 cash but no place nothing is paid either. Each refusal raises just one notice, and the
    /// one for a full squad is expected only when the cash would have sufficed.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 3, true, 50)]
    [InlineData(50, 50, 3, true, 0)]
    [InlineData(49, 50, 3, false, 49)]
    [InlineData(500, 50, 0, false, 500)]
    public void HiringWithCashChecksTheCashThenThePlaces(long cash, int price, int places, bool hired, long left)
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, playerPlaces = places });
        f.Frame();
        f.Model.balanceModel.cash.Amount = cash;
        UnitConfig type = BattleFixture.Unit("Hire", 10f, price, 0, BattleFixture.Rifle);
        f.Controller.TryToHire(new UnitModel { Config = type });
        Assert.Equal(hired ? 1 : 0, f.Players.Count);
        Assert.Equal(left, f.Model.balanceModel.cash.Amount);
        Assert.Equal(cash < price ? 1 : 0, f.Count("NotEnoughCashNotice"));
        Assert.Equal(cash >= price && places == 0 ? 1 : 0, f.Count("SquadFullNotice"));
    }

    /// <summary>
    /// The same limits as for cash, paid in coins and reported as a result instead of a notice. The
    /// last row has places but no birth place, so the soldier is not made and the 500 coins remain.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 3, 3, HireResult.Hired, 50)]
    [InlineData(50, 50, 3, 3, HireResult.Hired, 0)]
    [InlineData(49, 50, 3, 3, HireResult.NotEnoughCoins, 49)]
    [InlineData(500, 50, 0, 3, HireResult.SquadFull, 500)]
    [InlineData(500, 50, 3, 0, HireResult.NotMade, 500)]
    public void TheCoinHireIsOneCommandThatSaysWhatItCameTo(int coins, int price, int places, int births, HireResult expected, int left)
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, playerPlaces = places, birthPlaces = births });
        f.Frame();
        BrawnManager progress = BrawnManager.For(f.World);
        progress.Coins = coins;
        UnitConfig type = BattleFixture.Unit("Hire", 10f, price, 0, BattleFixture.Rifle);
        Assert.Equal(expected, HireCommand.HireForCoins(f.Controller, type));
        f.Frame();
        Assert.Equal(expected == HireResult.Hired ? 1 : 0, f.Players.Count);
        Assert.Equal(left, progress.Coins);
        // The command tells the panel; no battle notice is raised for it.
        Assert.Equal(0, f.Count("SquadFullNotice"));
    }

    [Fact]
    public void DeadUnitKeepsItsPlaceUntilItIsRemoved()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [3], enemyPlaces = 1 });
        f.Frames(2);
        EnemyView enemy = Assert.Single(f.Enemies);
        UnitPlaceController place = enemy.placeController!;
        BattleFixture.Kill(enemy);
        // The dead enemy leaves the list of targets at once, long before its object goes.
        Assert.Empty(f.View.enemiesTransforms);
        // At the setup's step of 0.25 this stops one frame short of three seconds. The place and
        // the object are both still held here, and the next frame releases them together.
        f.Seconds(2.75f);
        Assert.True(place.IsTaken);
        Assert.True(enemy.IsAlive);
        f.Frame();
        Assert.False(place.IsTaken);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void DeathSlidesTheUnitBackAgainstItsFacing()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1], enemyPlaces = 1 });
        f.Frames(3);
        EnemyView enemy = Assert.Single(f.Enemies);
        // The position is read before the kill, because the slide is measured from where the enemy
        // stood.
        float z = enemy.transform.position.Z;
        BattleFixture.Kill(enemy);
        f.Seconds(1f);
        // It faces (0, 180, 0), so backwards is +z; hurtOffsetDistance is 1.
        Assert.Equal(z + 1f, enemy.transform.position.Z, 2);
    }
}
