using Content;
using Game.Battle;
using Game.Battle.Config;
using Game.Common;
using Game.Progress;
using Game.Units;
using Game.Weapons;

namespace Bench;

/// <summary>
/// The shipped battle scene with its real models: a full squad of the five soldier types against the busiest
/// building of the last level. "idle" frames have every unit standing and animating before the fight;
/// "fight" frames have them firing, with bullets, cases, flashes, blood and bars in play.
/// </summary>
public sealed class ShippedBattleBenchmark : IBenchmark
{
    public string Name => "shipped-battle";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        BrawnManager.For(world).tempLevelId = 3;
        world.Preferences.SetInt(GameModel.BuildingKey, 4);
        world.Scenes.LoadSceneImmediate(SceneNames.Game);
        ApplicationContext app = world.FindObjectOfType<ApplicationContext>()!;
        // the first frame moves the squad to its building; hire after it
        world.Tick(1f / 60f);
        UnitConfig[] types = app.globalConfigs.playerConfigs;
        for (int i = 0; i < 9; i++) app.controller.CreatePlayer(types[i % types.Length]);
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);

        double idleNs = BenchReport.MedianNanoseconds(301, () => world.Tick(1f / 60f));
        double idleBytes = BenchReport.AllocatedBytesPerRun(600, () => world.Tick(1f / 60f));

        app.controller.IsLevelStarted = true;
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
        double fightNs = BenchReport.MedianNanoseconds(301, () => world.Tick(1f / 60f));
        // shots instantiate bullets, cases and sounds, so fighting frames allocate by design
        double fightBytes = BenchReport.AllocatedBytesPerRun(600, () => world.Tick(1f / 60f));
        int bullets = world.FindObjectsOfType<BulletController>().Count;

        report.Write(Name,
            ("soldiers", app.view.playersTransforms.Count),
            ("enemies", app.view.enemiesTransforms.Count),
            ("idleFrameMedianMs", idleNs / 1e6),
            ("idleBytesPerFrame", idleBytes),
            ("fightFrameMedianMs", fightNs / 1e6),
            ("fightBytesPerFrame", fightBytes),
            ("bulletsAlive", bullets),
            ("kills", app.model.EnemiesKilledBuilding),
            ("unitViews", world.FindObjectsOfType<UnitView>().Count));
    }
}
