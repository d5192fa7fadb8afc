/*
 * Plays one battle twice from the same seed and with the same steps, first with the callbacks in
 * place, then with them shared out to workers, and compares the outcomes. Build sets up a world,
 * fills it with two armies through Spawn and starts the level. The test walks both unit lists in
 * parallel, which works because they are filled in the same order. The static
 * ApartPass.togetherFrom chooses between the two ways, so the first field must be finished before
 * the value changes for the second.
 */
using System.Numerics;
using Content;
using Content.Configs;
using Content.Units;
using Game.Battle;
using Game.Battle.Config;
using Game.Units;

namespace Game.Tests.Units;

/// <summary>
/// A field of the shipped soldiers and enemies large enough that the animators, skin posers and bullets in flight
/// run their callbacks together on the worker threads: every unit, every joint and every hit ends as when each
/// callback runs in its place on the main thread.
/// </summary>
public class FieldTogetherTests
{
    private const float Dt = 1f / 60f;

    private sealed record Field(World world, List<UnitView> units, IReadOnlyList<LogEntry> log);

    // Two armies in ranks within range of each other, hurt enough that some die while the others fire on.
    private static Field Build(int perSide)
    {
        var world = new World(11);
        world.Log.ConsoleEnabled = false;
        IReadOnlyList<LogEntry> log = world.Log.Capture();
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        BattleEntry.Prepare(world);
        ConfigCatalog catalog = world.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath)!;
        GameObject context = world.CreateObject("ApplicationContext");
        // Kept inactive while the parts are linked, so that they come alive only when the
        // references are set.
        context.SetActive(false);
        ApplicationContext app = context.AddComponent<ApplicationContext>();
        app.model = context.AddComponent<GameModel>();
        app.view = context.AddComponent<GameView>();
        app.globalConfigs = context.AddComponent<GlobalConfigs>();
        app.gameSettings = context.AddComponent<GameSettings>();
        app.gameSettings.spawnWeapon = true;
        app.controller = context.AddComponent<GameController>();
        context.SetActive(true);
        Template playerBase = world.Resources.Load<Template>(UnitContent.PlayerBasePath)!;
        Template enemyBase = world.Resources.Load<Template>(UnitContent.EnemyBasePath)!;
        var units = new List<UnitView>();
        // Five ranks a side: 150 units make 30 columns. Fewer than 5 a side would give 0 columns
        // and a division by zero below.
        int columns = perSide / 5;
        for (int i = 0; i < perSide; i++)
        {
            float x = (i % columns - columns * 0.5f) * 1.3f;
            // Whole-number division comes first: with 30 columns, i = 31 gives rank 1, at 1.3.
            float z = i / columns * 1.3f;
            units.Add(Spawn(world, playerBase, catalog.playerConfigs[i % catalog.playerConfigs.Count], new Vector3(x, 0f, -z)));
            units.Add(Spawn(world, enemyBase, catalog.enemyConfigs[i % catalog.enemyConfigs.Count], new Vector3(x + 0.65f, 0f, 8f + z)));
        }
        world.StepFrames(30, Dt);
        app.controller.IsLevelStarted = true;
        return new Field(world, units, log);
    }

    private static UnitView Spawn(World world, Template template, UnitConfig config, Vector3 at)
    {
        UnitView view = world.Instantiate(template).GetComponent<UnitView>()!;
        view.ClearPath();
        // The path begins and ends where the unit stands, so it has no distance to walk.
        view.AddPointToPath(at);
        view.AddPointToPath(at);
        view.SetPosition(at);
        view.SetModel(new UnitModel { Config = config });
        return view;
    }

    [Fact]
    public void AFieldRunTogetherEndsAsOneRunInOrder()
    {
        int from = ApartPass.togetherFrom;
        Field alone, together;
        try
        {
            // No pass reaches this many callbacks, so they all run in place; the later threshold
            // of 1 lets even the smallest pass qualify.
            ApartPass.togetherFrom = int.MaxValue;
            alone = Build(150);
            alone.world.StepFrames(150, Dt);
            ApartPass.togetherFrom = 1;
            together = Build(150);
            together.world.StepFrames(150, Dt);
        }
        finally
        {
            // The threshold is static and would otherwise carry over into other tests, also after
            // a failure.
            ApartPass.togetherFrom = from;
        }

        Assert.Equal(0, alone.world.apartPassesTogether);
        // Without helper threads nothing can run together, so there is nothing to check.
        if (WorkerPool.Shared.Helpers > 0) Assert.True(together.world.apartPassesTogether > 0);
        int dead = 0;
        for (int i = 0; i < alone.units.Count; i++)
        {
            UnitView a = alone.units[i], b = together.units[i];
            Assert.Equal(a.Exists(), b.Exists());
            if (!a.Exists()) { dead++; continue; }
            Assert.Equal(a.model!.Health, b.model!.Health);
            if (a.model.GetIsDead()) dead++;
            Transform[] ja = a.GetComponentsInChildren<Transform>(true), jb = b.GetComponentsInChildren<Transform>(true);
            Assert.Equal(ja.Length, jb.Length);
            for (int k = 0; k < ja.Length; k++)
            {
                // Compared without tolerance: even a rounding difference from another order of
                // float operations would fail.
                Assert.Equal(ja[k].position, jb[k].position);
                Assert.Equal(ja[k].rotation, jb[k].rotation);
            }
        }
        // A field without deaths would leave the deadly hits untested.
        Assert.True(dead > 0, "some units died");
        string[] Lines(IReadOnlyList<LogEntry> log) => log.Select(e => e.Level + " " + e.Message).ToArray();
        Assert.Equal(Lines(alone.log), Lines(together.log));
    }
}
