/*
 * Exercises fighting between units: choosing a target, holding fire before the start, bullet
 * damage, the bars over a unit, and one whole skirmish. Target tests use a lone hired soldier and
 * bare dummies registered by hand, so distances and list order are known. Damage tests let one
 * enemy spawn and call its OnContact directly with a bullet made on the spot, so no aim or flight
 * is involved. BattleFixture supplies the battle and moves it on by frames or seconds.
 */
using System.Numerics;
using Game.Progress;
using Game.Tests.Battle;
using Game.Units;
using Game.Weapons;

namespace Game.Tests.Units;

public class CombatTests
{
    private static (BattleFixture f, PlayerView soldier) ArmedSoldier()
    {
        // No enemies spawn, so the dummies a test adds are the only opponents a scan can find.
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        PlayerView soldier = f.Hire(BattleFixture.Rifleman)[0];
        return (f, soldier);
    }

    private static EnemyView Dummy(BattleFixture f, Vector3 at)
    {
        GameObject go = f.World.CreateObject("Dummy");
        go.transform.position = at;
        EnemyView view = go.AddComponent<EnemyView>();
        view.model = new UnitModel { Config = BattleFixture.Grunt };
        view.model.Health = 50f;
        // Registration is what makes the dummy visible to GetClosestUnit, and its order decides
        // ties.
        f.View.AddEnemyTransform(go.transform);
        return view;
    }

    /// <summary>
    /// The range is 50 and both comparisons are strict. With 12, 10, 10 the second entry beats 12
    /// and the third merely equals it, so index 1 wins; 49.99 is in range, 50 is not, and -1 stands
    /// for no target.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 10f }, 0)]
    [InlineData(new[] { 12f, 10f, 10f }, 1)]
    [InlineData(new[] { 50f }, -1)]
    [InlineData(new[] { 49.99f, 50f }, 0)]
    [InlineData(new[] { 60f, 30f }, 1)]
    public void ClosestOpponentStrictlyInsideRangeIsChosenAndTiesKeepTheEarlierEntry(float[] distances, int expected)
    {
        var (f, soldier) = ArmedSoldier();
        Vector3 own = soldier.transform.position;
        List<EnemyView> dummies = distances.Select(d => Dummy(f, own + new Vector3(0f, 0f, d))).ToList();
        Transform? target = soldier.GetClosestUnit(f.View.playersTransforms);
        Assert.Same(expected < 0 ? null : dummies[expected].transform, target);
    }

    [Fact]
    public void ARescanInTheSameFrameSeesOpponentsMovedSinceTheLastScan()
    {
        var (f, soldier) = ArmedSoldier();
        Vector3 own = soldier.transform.position;
        EnemyView first = Dummy(f, own + new Vector3(0f, 0f, 10f));
        EnemyView second = Dummy(f, own + new Vector3(0f, 0f, 20f));
        Assert.Same(first.transform, soldier.GetClosestUnit(f.View.playersTransforms));
        // No frame passes between the scans, so an answer remembered for the frame would still
        // name the first dummy at its old distance.
        first.transform.position = own + new Vector3(0f, 0f, 30f);
        Assert.Same(second.transform, soldier.GetClosestUnit(f.View.playersTransforms));
        second.transform.position = own + new Vector3(0f, 0f, 30f);
        // a tie again keeps the earlier entry
        Assert.Same(first.transform, soldier.GetClosestUnit(f.View.playersTransforms));
    }

    // A scan repeated with nothing changed answers as a full one would, also after the target was dropped.
    [Fact]
    public void ARepeatedScanWithNothingChangedPicksTheSameAgain()
    {
        var (f, soldier) = ArmedSoldier();
        Vector3 own = soldier.transform.position;
        Dummy(f, own + new Vector3(0f, 0f, 30f));
        EnemyView near = Dummy(f, own + new Vector3(0f, 0f, 10f));
        Assert.Same(near.transform, soldier.GetClosestUnit(f.View.playersTransforms));
        float first = soldier.minDist;
        // Dropping the target must not make the unchanged list look already handled: the next scan
        // has to set both the target and minDist again.
        soldier.SetTargetNull();
        Assert.Same(near.transform, soldier.GetClosestUnit(f.View.playersTransforms));
        Assert.Equal(first, soldier.minDist);
        // a newcomer changes the list, so the next scan looks again
        EnemyView nearer = Dummy(f, own + new Vector3(0f, 0f, 5f));
        Assert.Same(nearer.transform, soldier.GetClosestUnit(f.View.playersTransforms));
    }

    [Fact]
    public void EngagedUnitKeepsItsTargetUntilAnEarlierCandidateDies()
    {
        var (f, soldier) = ArmedSoldier();
        Vector3 own = soldier.transform.position;
        EnemyView far = Dummy(f, own + new Vector3(0f, 0f, 30f));
        f.Frame();
        Assert.Same(far.transform, soldier.Target);
        // Once the level runs, a unit with a target stays with it, so the dummy at 10 does not
        // draw it away from the one at 30.
        f.Controller.IsLevelStarted = true;
        EnemyView near = Dummy(f, own + new Vector3(0f, 0f, 10f));
        f.Frames(3);
        Assert.Same(far.transform, soldier.Target);

        // Clear the engagement, rescan to the nearer one, then let the earlier candidate die.
        f.Controller.IsLevelStarted = false;
        soldier.SetTargetNull();
        f.Frame();
        Assert.Same(near.transform, soldier.Target);
        // The far dummy stood first in the list and led the scan until the near one beat it. Such
        // former leaders are watched too, so its death clears the target although the target
        // itself lives, and the next frame picks again.
        BattleFixture.Kill(far);
        Assert.Null(soldier.Target);
        f.Frame();
        Assert.Same(near.transform, soldier.Target);
    }

    // A crowd large enough for the ground grid: the choice and the watched candidates are those of a pass in list order.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ACrowdScanChoosesAndWatchesAsAPassInListOrderWould(int seed)
    {
        var (f, soldier) = ArmedSoldier();
        Vector3 own = soldier.transform.position;
        float range = BattleFixture.Rifle.rangeOfFire;
        var random = new Random(seed);
        var crowd = new List<EnemyView>();
        for (int i = 0; i < 150; i++)
        {
            // Every tenth one repeats an earlier distance, so ties happen; some stand exactly at the range.
            Vector3 offset = i % 10 == 9 ? Flip(crowd[i - 5].transform.position - own)
                : i % 25 == 0 ? new Vector3(0f, 0f, range)
                : new Vector3(random.NextSingle() * 140f - 70f, 0f, random.NextSingle() * 140f - 70f);
            crowd.Add(Dummy(f, own + offset));
        }
        Transform? expected = null;
        float best = float.PositiveInfinity;
        // Holds the entries that led at some time during the pass, in order; the last one is the
        // expected target.
        var holders = new List<EnemyView>();
        foreach (EnemyView e in crowd)
        {
            float d = Vector3.Distance(e.transform.position, own);
            if (d < best && d < range) { expected = e.transform; best = d; holders.Add(e); }
        }

        Assert.Same(expected, soldier.GetClosestUnit(f.View.playersTransforms));
        // In range but never the leader, so its death must leave the target alone.
        EnemyView bystander = crowd.First(e => !holders.Contains(e) && Vector3.Distance(e.transform.position, own) < range);
        BattleFixture.Kill(bystander);
        Assert.Same(expected, soldier.Target);
        // With a single holder, that holder is the target itself, and there is no earlier leader
        // to test.
        if (holders.Count < 2) return;
        BattleFixture.Kill(holders[0]);
        Assert.Null(soldier.Target);
    }

    /// <summary>
    /// Mirrors x only, so the length, and with it the distance to the soldier, stays the same: a
    /// tie with the entry five places earlier.
    /// </summary>
    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    [Fact]
    public void BeforeTheStartAnArrivedUnitTargetsButNeitherFiresNorTurnsAndFiresAtOnceAfter()
    {
        var (f, soldier) = ArmedSoldier();
        // The offset of 3 to the side makes the soldier turn to face the dummy, so a changed
        // rotation can be seen.
        Dummy(f, soldier.transform.position + new Vector3(3f, 0f, 20f));
        Quaternion facing = soldier.transform.rotation;
        f.Seconds(2f);
        Assert.NotNull(soldier.Target);
        Assert.Equal(facing, soldier.transform.rotation);
        Assert.Equal(0f, soldier.weaponController!._fireTime);
        f.Controller.IsLevelStarted = true;
        f.Frame();
        // A full rateOfFire on the clock means the shot went off in this very frame and the wait
        // for the next has just begun.
        Assert.Equal(BattleFixture.Rifle.rateOfFire, soldier.weaponController._fireTime);
        Assert.NotEqual(facing, soldier.transform.rotation);
    }

    /// <summary>
    /// The enemy has 50 health. A hit of 80 kills it and leaves 30 in the bullet, which flies on;
    /// 50 kills and uses the bullet up; 20 leaves the enemy 30 health and the bullet is spent.
    /// </summary>
    [Theory]
    [InlineData(80f, true, 30f, true)]
    [InlineData(50f, true, 0f, false)]
    [InlineData(20f, false, 0f, false)]
    public void BulletGivesUpWhatTheUnitCanAbsorbAndPassesThroughAKill(float damage, bool dies, float bulletLeft, bool bulletFlies)
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1], enemyPlaces = 1 });
        f.Frames(2);
        EnemyView enemy = Assert.Single(f.Enemies);
        BulletController bullet = Bullet(f, damage);
        enemy.OnContact(bullet);
        Assert.Equal(dies, enemy.model!.GetIsDead());
        if (!dies) Assert.Equal(50f - damage, enemy.model.Health);
        f.Frame();
        Assert.Equal(bulletFlies, bullet.IsAlive);
        if (bulletFlies) Assert.Equal(bulletLeft, bullet.Damage);
    }

    [Fact]
    public void HitsOnTheDeadOrOfTheWrongTagTakeNothing()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1], enemyPlaces = 1 });
        f.Frames(2);
        EnemyView enemy = Assert.Single(f.Enemies);
        // An enemy is not hurt by a bullet with this tag, so the full 50 health remains.
        BulletController own = Bullet(f, 20f, "BulletEnemy");
        enemy.OnContact(own);
        Assert.Equal(50f, enemy.model!.Health);
        BattleFixture.Kill(enemy);
        BulletController late = Bullet(f, 20f);
        enemy.OnContact(late);
        // A dead unit absorbs nothing, so the bullet keeps all of its 20.
        Assert.Equal(20f, late.Damage);
    }

    [Fact]
    public void HealthBarShowsOnlyWhileHurtAndReloadBarOnlyWhileReloading()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [1], enemyPlaces = 1 });
        f.Frames(2);
        EnemyView enemy = Assert.Single(f.Enemies);
        HealthBarController health = enemy.unitSkinSettings!.healthBarController!;
        HealthBarController reload = enemy.unitSkinSettings.reloadBarController!;
        Assert.False(health.gameObject.activeSelf);
        Assert.False(reload.gameObject.activeSelf);
        enemy.OnContact(Bullet(f, 25f));
        Assert.True(health.gameObject.activeSelf);
        Assert.Equal(0.5f, health.healthBar!.fillAmount);
        enemy.UpdateReloadBar(0.25f, 1f);
        Assert.True(reload.gameObject.activeSelf);
        // The bar shows 1 - 0.25 / 1, so it empties as the first argument nears the second.
        Assert.Equal(0.75f, reload.healthBar!.fillAmount);
        BattleFixture.Kill(enemy);
        // An update that arrives after the death must not bring the bar back.
        enemy.UpdateReloadBar(0.25f, 1f);
        Assert.False(health.gameObject.activeSelf);
        Assert.False(reload.gameObject.activeSelf);
    }

    [Fact]
    public void SoldiersAndEnemiesFightUntilTheLevelIsCleared()
    {
        var f = BattleFixture.Create(new BattleSetup { quotas = [2], enemyPlaces = 2, dt = 1f / 60f });
        List<PlayerView> squad = f.Hire(BattleFixture.Rifleman, BattleFixture.Rifleman);
        f.Controller.IsLevelStarted = true;
        // At 60 frames a second this allows 20 seconds of battle and stops at the first event, so
        // a stalled fight fails instead of hanging.
        for (int i = 0; i < 1200 && f.Events.Count == 0; i++) f.Frame();
        Assert.Equal(["level cleared"], f.Events);
        // the kills' rewards, and the first three-star win's bonus of a win without losses
        Assert.Equal(20 + new EconomyConfig().threeStarCoins, BrawnManager.For(f.World).Coins);
        Assert.Contains(squad, p => p.model!.Health < 100f);
    }

    private static BulletController Bullet(BattleFixture f, float damage, string tag = "Bullet")
    {
        GameObject go = f.World.CreateObject("TestBullet");
        go.tag = tag;
        BulletController b = go.AddComponent<BulletController>();
        b.Damage = damage;
        return b;
    }
}
