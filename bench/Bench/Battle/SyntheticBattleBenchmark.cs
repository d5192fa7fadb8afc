/*
 * A battle is assembled in code from bare templates and configs, without shipped content, and
 * whole world ticks are timed in two phases. `Build` wires the battle context, spawns both sides
 * and returns the controller, whose `IsLevelStarted` flag is what `Run` flips between the phases.
 * The scan figures must therefore be taken before the flag is set. Both phases share one world, so
 * the fight continues from the state the scan left.
 */
using System.Numerics;
using Game.Battle;
using Game.Battle.Config;
using Game.Units;
using Game.Weapons;

namespace Bench;

/// <summary>
/// Units of a battle in steady state: 50 soldiers facing 50 enemies. "scan" frames have every armed unit
/// re-scanning the opposing list (the level not started); "fight" frames have them aiming and firing.
/// </summary>
public sealed class SyntheticBattleBenchmark : IBenchmark
{
    private const int PerSide = 50;

    public string Name => "battle-synthetic";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        GameController controller = Build(world);
        // Two seconds of game time pass before measuring, which keeps spawning and first-call work
        // out of the scan figures.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);

        // An odd sample count gives a true middle: of 301 sorted times, index 150 has 150 on
        // either side.
        double scanNs = BenchReport.MedianNanoseconds(301, () => world.Tick(1f / 60f));
        double scanBytes = BenchReport.AllocatedBytesPerRun(600, () => world.Tick(1f / 60f));

        controller.IsLevelStarted = true;
        // Ten more seconds let firing get under way, so the figures cover a running exchange and
        // not its first shots.
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);
        double fightNs = BenchReport.MedianNanoseconds(301, () => world.Tick(1f / 60f));
        double fightBytes = BenchReport.AllocatedBytesPerRun(600, () => world.Tick(1f / 60f));

        report.Write(Name,
            ("units", PerSide * 2),
            ("scanFrameMedianMs", scanNs / 1e6),
            ("scanNsPerUnit", scanNs / (PerSide * 2)),
            ("scanBytesPerFrame", scanBytes),
            ("fightFrameMedianMs", fightNs / 1e6),
            ("fightBytesPerFrame", fightBytes),
            ("bulletsInFlight", world.FindObjectsOfType<BulletController>().Count));
    }

    private static GameController Build(World world)
    {
        var skinWeapon = new Template("Gun", () =>
        {
            var root = new GameObject("Gun");
            var node = new GameObject("BulletNode");
            node.transform.SetParent(root.transform, false);
            root.AddComponent<WeaponSkinSettings>().bulletNodes = [node.transform];
            return root;
        });
        var weapon = new WeaponConfig
        {
            ID = "Gun",
            skin = skinWeapon,
            bulletSkin = new Template("Bullet", () =>
            {
                var b = new GameObject("Bullet");
                b.AddComponent<BulletController>();
                return b;
            }),
            rateOfFire = 0.2f,
            cartridgesCount = 10,
            reloadTime = 1f,
            rangeOfFire = 100f,
        };
        var skin = new Template("Body", () =>
        {
            var root = new GameObject("Body");
            UnitSkinSettings s = root.AddComponent<UnitSkinSettings>();
            var node = new GameObject("WeaponNode");
            node.transform.SetParent(root.transform, false);
            s.weaponNode = node.transform;
            s.unitTransformNode = root.transform;
            return root;
        });
        // One config serves all units of both sides, and the huge health keeps them alive so the
        // unit count stays at 100 while measuring.
        var unit = new UnitConfig { ID = "Unit", health = 1e9f, skin = skin, weaponConfig = weapon };

        var context = world.CreateObject("Context");
        // The object stays inactive until its components exist and refer to each other, then is
        // activated in one step; activating it earlier would expose a half-wired context.
        context.SetActive(false);
        ApplicationContext app = context.AddComponent<ApplicationContext>();
        app.model = context.AddComponent<GameModel>();
        app.view = context.AddComponent<GameView>();
        app.globalConfigs = context.AddComponent<GlobalConfigs>();
        app.gameSettings = context.AddComponent<GameSettings>();
        app.gameSettings.spawnWeapon = true;
        app.controller = context.AddComponent<GameController>();
        world.Log.ConsoleEnabled = false;
        context.SetActive(true);

        // The sides stand in two rows 40 apart. The farthest pair, x 0 against x 49, is about 63
        // apart (the root of 49² + 40²), inside the weapon's range of 100, so no unit has to move
        // to reach a target.
        for (int i = 0; i < PerSide; i++)
        {
            Spawn<PlayerView>(world, unit, new Vector3(i, 0f, 0f));
            Spawn<EnemyView>(world, unit, new Vector3(i, 0f, 40f));
        }
        return app.controller;
    }

    /// <summary>
    /// The view type `T` decides the side. Both path points equal the spawn position, so the path
    /// has no length and the unit is already where it leads. Each unit gets its own model around
    /// the shared config, set after path and position.
    /// </summary>
    private static void Spawn<T>(World world, UnitConfig config, Vector3 at) where T : UnitView, new()
    {
        GameObject go = world.CreateObject(typeof(T).Name);
        T view = go.AddComponent<T>();
        view.ClearPath();
        view.AddPointToPath(at);
        view.AddPointToPath(at);
        view.SetPosition(at);
        view.SetModel(new UnitModel { Config = config });
    }
}
