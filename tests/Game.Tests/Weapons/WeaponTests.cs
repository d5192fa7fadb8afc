/*
 * Tests the weapon's cycle and its bullets, mostly with time cut into quarter-second ticks. Weapon
 * builds a world with one weapon from the values of Config; a test then ticks once to load the
 * bullet nodes, calls Shoot and ticks again before looking at the result. Bullets waiting on the
 * weapon sit in _bullets and have a parent, those in flight have none, and the tests tell them
 * apart by that. Two tests on damage and distance use a bare bullet instead.
 */
using System.Numerics;
using Game.Battle.Config;
using Game.Tests.Battle;
using Game.Weapons;

namespace Game.Tests.Weapons;

public class WeaponTests
{
    /// <summary>
    /// Half the time between shots and a quarter of the reload, so both fall on whole ticks.
    /// </summary>
    private const float Dt = 0.25f;

    private static (World w, WeaponController weapon) Weapon(WeaponConfig config)
    {
        var w = new World(3);
        w.Log.Capture();
        GameObject go = w.CreateObject(config.ID);
        WeaponController weapon = go.AddComponent<WeaponController>();
        weapon.CreateWeapon(new WeaponModel { Config = config });
        return (w, weapon);
    }

    /// <summary>
    /// Without case nodes there is no case template either.
    /// </summary>
    private static WeaponConfig Config(int bullets = 1, bool melee = false, float accuracy = 0f, int cases = 0) => new()
    {
        ID = "Test",
        rateOfFire = 0.5f,
        cartridgesCount = 3,
        reloadTime = 1f,
        isMelee = melee,
        accuracy = accuracy,
        bulletLoadScale = 0.25f,
        catridgeCaseDestroyTime = 1f,
        skin = BattleFixture.WeaponSkin("Skin", bulletNodes: bullets, caseNodes: cases),
        bulletSkin = BattleFixture.BulletTemplate("Bullet", "Bullet"),
        catridgeSkin = cases > 0 ? new Template("Case", () => new GameObject("Case")) : null,
    };

    [Fact]
    public void MagazineOfThreeReloadsAfterTheThirdShotAndFiresAtOnceAfterTheReload()
    {
        var (w, weapon) = Weapon(Config());
        var reloads = new List<(float, float)>();
        weapon.ON_RELOADING += (c, t) => reloads.Add((c, t));
        var shotFrames = new List<int>();
        for (int frame = 1; frame <= 10; frame++)
        {
            w.Tick(Dt);
            weapon.Shoot(() => shotFrames.Add(frame));
        }
        // Shots are two ticks apart. The third, in frame 5, empties the magazine, frames 6 to 9
        // report the reload in steps of 0.25, and frame 9 fires as soon as it reaches 1.
        Assert.Equal([1, 3, 5, 9], shotFrames);
        Assert.Equal([(0.25f, 1f), (0.5f, 1f), (0.75f, 1f), (1f, 1f)], reloads);
    }

    [Fact]
    public void ShotReleasesOneArmedBulletPerNodeAndTheNodesRefillHalfARateLater()
    {
        WeaponConfig config = Config(bullets: 3);
        var (w, weapon) = Weapon(config);
        w.Tick(Dt);
        Assert.Equal(3, weapon._bullets.Count);
        Assert.All(weapon._bullets, b => Assert.Equal(new Vector3(0.25f), b.transform.localScale));
        weapon.Shoot();
        w.Tick(Dt);
        List<BulletController> flying = w.FindObjectsOfType<BulletController>().Where(b => b.transform.parent == null).ToList();
        Assert.Equal(3, flying.Count);
        Assert.All(flying, b =>
        {
            Assert.Equal(config.damage, b.Damage);
            Assert.Equal(config.bulletSpeed, b.Speed);
        });
        // The nodes stay empty for half of rateOfFire, 0.25 seconds, which is one more tick.
        Assert.Empty(weapon._bullets);
        Assert.False(weapon.isLoaded);
        w.Tick(Dt);
        Assert.Equal(3, weapon._bullets.Count);
        Assert.True(weapon.isLoaded);
        w.Step(5f, Dt);
        // After five seconds the three in flight are gone, and the three counted here are those
        // waiting on the nodes.
        Assert.Equal(3, w.FindObjectsOfType<BulletController>().Count);
    }

    /// <summary>
    /// The two cases give the same direction for different reasons: the first has no spread, the
    /// second is melee and ignores its accuracy of 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void SpreadKeepsPitchAndYawWithoutAccuracyAndMeleeTakesTheWeaponOrientation(bool melee, float accuracy)
    {
        var (w, weapon) = Weapon(Config(bullets: 4, melee: melee, accuracy: accuracy));
        weapon.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        w.Tick(Dt);
        weapon.Shoot();
        w.Tick(Dt);
        foreach (BulletController b in w.FindObjectsOfType<BulletController>().Where(b => b.transform.parent == null))
        {
            Vector3 forward = b.transform.forward;
            // A turn of 30 degrees about Y gives X = sin 30 = 0.5.
            Assert.Equal(Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, 30f, 0f)).X, forward.X, 4);
            Assert.Equal(0f, forward.Y, 4);
            if (melee) Assert.Equal(Quaternion.Euler(0f, 30f, 0f).eulerAngles.Z, b.transform.eulerAngles.Z, 3);
        }
    }

    [Fact]
    public void EachShotEjectsOneCasePerNodeThatIsRemovedOnTime()
    {
        var (w, weapon) = Weapon(Config(cases: 2));
        w.Tick(Dt);
        weapon.Shoot();
        w.Tick(Dt);
        Assert.Equal(2, w.AllObjects().Count(o => o.name == "Case"));
        // Four ticks make up the catridgeCaseDestroyTime of 1 second.
        w.Step(1f, Dt);
        Assert.Equal(0, w.AllObjects().Count(o => o.name == "Case"));
    }

    [Fact]
    public void ShotWithoutAConfigLogsAndDoesNothingMore()
    {
        var (w, weapon) = Weapon(Config());
        w.Tick(Dt);
        // The weapon was loaded with a valid config, so the lack of one is met only when it
        // shoots.
        weapon.model = new WeaponModel();
        weapon.Shoot();
        w.Tick(Dt);
        Assert.True(w.Log.Contains("WeaponController. No Weapon Config."));
    }

    /// <summary>
    /// 10 - 10 leaves 0 and the bullet goes; 10 - 4 leaves 6 and it stays, still carrying that
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 4f, true)]
    public void BulletIsRemovedWhenExactlyNothingIsLeft(float damage, float delivered, bool alive)
    {
        var w = new World();
        BulletController b = w.CreateObject("Bullet").AddComponent<BulletController>();
        b.Damage = damage;
        b.DamageCount(delivered);
        w.Tick(Dt);
        Assert.Equal(alive, b.IsAlive);
        Assert.Equal(damage - delivered, b.Damage);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void BulletCoversTheSameDistanceWhateverTheFrameRate(float dt)
    {
        var w = new World();
        BulletController b = w.CreateObject("Bullet").AddComponent<BulletController>();
        b.Speed = 50f;
        // 30 steps of 50 / 30 or 120 steps of 50 / 120 both add up to 50.
        w.Step(1f, dt);
        Assert.Equal(50f, b.transform.position.Z, 2);
    }

    [Fact]
    public void ReleasedBulletThatHitsNothingIsGoneFiveSecondsLater()
    {
        var (w, weapon) = Weapon(Config());
        w.Tick(Dt);
        weapon.Shoot();
        w.Tick(Dt);
        BulletController flying = w.FindObjectsOfType<BulletController>().Single(b => b.transform.parent == null);
        // The five seconds run from the tick that released the bullet: 19 ticks later it still
        // lives, the 20th removes it.
        w.Step(4.75f, Dt);
        Assert.True(flying.IsAlive);
        w.Tick(Dt);
        Assert.False(flying.IsAlive);
    }

    [Fact]
    public void SpentBulletsAndCasesComeBackFromThePoolAndABulletRestsUnarmed()
    {
        var (w, weapon) = Weapon(Config(cases: 1));
        w.Tick(Dt);
        weapon.Shoot();
        w.Tick(Dt);
        BulletController first = w.FindObjectsOfType<BulletController>().Single(b => b.transform.parent == null);
        GameObject firstCase = w.AllObjects().Single(o => o.name == "Case");
        w.Step(5f, Dt);
        Assert.False(first.IsAlive);
        Assert.False(firstCase.Exists());

        weapon.Shoot();
        w.Tick(Dt);
        Assert.Same(firstCase, w.AllObjects().Single(o => o.name == "Case"));
        // The node refills one tick after the release, this time with the first bullet from the
        // pool.
        w.Tick(Dt);
        Assert.Same(first.gameObject, weapon._bullets.Single());
        Assert.True(first.IsAlive);
        // Damage and speed are given at release, so a bullet back on its node must have lost those
        // of its last flight.
        Assert.Equal(0f, first.Damage);
        Assert.Equal(0f, first.Speed);
    }
}
