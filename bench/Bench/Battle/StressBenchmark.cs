using System.Numerics;
using Content;
using Content.Configs;
using Content.Units;
using Game.Battle;
using Game.Battle.Config;
using Game.Units;
using Game.Weapons;

namespace Bench;

/// <summary>
/// Two armies on an open field with the shipped soldiers, enemies and weapons: N soldiers in ranks facing N
/// enemies, every unit within range of the other side's front. Units are made too tough to die, so the fight
/// stays in steady state. "scan" frames are before the start, when every unit searches the other side for a
/// target each frame; "fight" frames have every unit firing, with bullets, cases and flashes in flight, after
/// 6 s of fire (every fight frame is steady: nobody spawns or dies).
/// The same density at twice the units (a front twice as wide) gives the scaling ratio.
/// </summary>
public sealed class StressBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Ranks = 10;
    private const float Spacing = 1.3f;
    private const float Gap = 8f;
    private const int WarmFrames = 360;

    public string Name => "stress";

    public void Run(BenchReport report)
    {
        // A small field first, in every mode, so the code being measured is compiled and tiered up before it counts.
        Measure(100);
        string? sides = Environment.GetEnvironmentVariable("STRESS_SIDES");
        // STRESS_SIDES=1000,10000 measures two sizes side by side (as the default pair): the cost per unit of each,
        // and its ratio, from one run
        if (sides != null && sides.Contains(',', StringComparison.Ordinal))
        {
            int[] sizes = sides.Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Result[] pair = Measure(sizes[0], sizes[1]);
            Write(report, pair[0]);
            Write(report, pair[1]);
            double PerUnitUs(double ms, int perSide) => ms * 1000.0 / (2 * perSide);
            report.Write(Name,
                ("ratio", $"{sizes[1]}/{sizes[0]}"),
                ("fightUsPerUnit", PerUnitUs(pair[0].fightMs, sizes[0])),
                ("fightUsPerUnitLarge", PerUnitUs(pair[1].fightMs, sizes[1])),
                ("fightPerUnitRatio", PerUnitUs(pair[1].fightMs, sizes[1]) / PerUnitUs(pair[0].fightMs, sizes[0])),
                ("scanPerUnitRatio", PerUnitUs(pair[1].scanMs, sizes[1]) / PerUnitUs(pair[0].scanMs, sizes[0])));
            return;
        }
        // STRESS_SIDES=1000 measures one size alone, for a profiler
        if (int.TryParse(sides, out int only) && only > 0)
        {
            Result r = Measure(only);
            Write(report, r);
            // one field alone: the process's peak is that field's (the warm-up field is small beside it)
            long peak = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64;
            report.Write(Name,
                ("perSide", only),
                ("buildSeconds", r.buildSeconds),
                ("peakResidentMB", peak / 1048576.0),
                ("peakKBPerUnit", peak / 1024.0 / (2 * only)));
            return;
        }
        // Both sizes live side by side and their frames are measured in alternating blocks, so a change of load on
        // a shared machine falls on both alike and the ratio stays meaningful.
        Result[] both = Measure(500, 1000);
        Write(report, both[0]);
        Write(report, both[1]);
        report.Write(Name,
            ("ratio", "1000/500"),
            ("scanRatio", both[1].scanMs / both[0].scanMs),
            ("fightRatio", both[1].fightMs / both[0].fightMs));
    }

    private void Write(BenchReport report, Result r) => report.Write(Name,
        ("perSide", r.perSide),
        ("scanFrameMsMedian", r.scanMs),
        ("fightFrameMsMedian", r.fightMs),
        ("fightFrameMsP99", r.fightP99),
        ("fightBytesPerFrame", r.fightBytes),
        ("fightAllocatingFrames", r.allocating),
        ("bulletsInFlight", r.bullets),
        ("damageDealt", r.damage));

    private readonly record struct Result(int perSide, double scanMs, double fightMs, double fightP99, double fightBytes, int allocating, int bullets, long damage, double buildSeconds);

    private const int ScanFrames = 60, FightFrames = 180, Block = 15;

    private sealed class Field
    {
        public required int perSide;
        public required World world;
        public required ApplicationContext app;
        public readonly FrameSamples scan = new(), fight = new();
        public long healthBefore;
        public double buildSeconds;
    }

    private static Result Measure(int perSide) => Measure([perSide])[0];

    private static Result[] Measure(params int[] sizes)
    {
        Field[] fields = sizes.Select(Build).ToArray();
        // before the start every unit scans for a target each frame
        Alternate(fields, ScanFrames, f => f.scan);
        foreach (Field f in fields)
        {
            f.app.controller.IsLevelStarted = true;
            f.healthBefore = TotalDamage(f.world);
            // Bullets live 5 s and cases 3 s: after 6 s of fire the pools hold as many as are ever out at once.
            for (int i = 0; i < WarmFrames; i++) f.world.Tick(Dt);
        }
        Alternate(fields, FightFrames, f => f.fight);
        return fields.Select(f =>
        {
            int bullets = f.world.FindObjectsOfType<BulletController>().Count(b => b.Speed != 0f);
            long hits = TotalDamage(f.world) - f.healthBefore;
            return new Result(f.perSide, f.scan.MedianMs, f.fight.MedianMs, f.fight.Percentile(0.99), f.fight.MeanBytes, f.fight.AllocatingFrames, bullets, hits, f.buildSeconds);
        }).ToArray();
    }

    private static void Alternate(Field[] fields, int frames, Func<Field, FrameSamples> samples)
    {
        for (int done = 0; done < frames; done += Block)
            foreach (Field f in fields)
            {
                // the first frame after the other field ran finds cold caches; it is run, not counted
                f.world.Tick(Dt);
                for (int i = 0; i < Block; i++) samples(f).Tick(f.world, Dt);
            }
    }

    private static Field Build(int perSide)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var world = new World(7);
        world.Log.ConsoleEnabled = false;
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        BattleEntry.Prepare(world);
        ConfigCatalog catalog = world.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath)!;
        ApplicationContext app = Context(world);
        List<UnitConfig> soldiers = catalog.playerConfigs.Select(Tough).ToList();
        List<UnitConfig> enemies = catalog.enemyConfigs.Select(Tough).ToList();
        Template playerBase = world.Resources.Load<Template>(UnitContent.PlayerBasePath)!;
        Template enemyBase = world.Resources.Load<Template>(UnitContent.EnemyBasePath)!;
        int columns = perSide / Ranks;
        float half = (columns - 1) * Spacing * 0.5f;
        for (int i = 0; i < perSide; i++)
        {
            int col = i % columns, rank = i / columns;
            float x = col * Spacing - half;
            Spawn(world, playerBase, soldiers[i % soldiers.Count], new Vector3(x, 0f, -rank * Spacing));
            Spawn(world, enemyBase, enemies[i % enemies.Count], new Vector3(x + Spacing * 0.5f, 0f, Gap + rank * Spacing));
        }
        // arrive and settle
        for (int i = 0; i < 60; i++) world.Tick(Dt);
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        return new Field { perSide = perSide, world = world, app = app, buildSeconds = seconds };
    }

    private const float Toughness = 1e9f;

    private static UnitConfig Tough(UnitConfig c) => new()
    {
        skin = c.skin,
        ID = c.ID,
        speed = c.speed,
        diedDelay = c.diedDelay,
        hurtOffsetDistance = c.hurtOffsetDistance,
        hurtOffsetTime = c.hurtOffsetTime,
        health = Toughness,
        weaponConfig = c.weaponConfig,
    };

    /// <summary>Damage taken by every unit so far, a count of the hits that landed.</summary>
    private static long TotalDamage(World world)
    {
        double sum = 0;
        foreach (UnitView v in world.FindObjectsOfType<UnitView>())
            if (v.model != null) sum += Toughness - v.model.Health;
        return (long)sum;
    }

    private static ApplicationContext Context(World world)
    {
        GameObject context = world.CreateObject("ApplicationContext");
        context.SetActive(false);
        ApplicationContext app = context.AddComponent<ApplicationContext>();
        app.model = context.AddComponent<GameModel>();
        app.view = context.AddComponent<GameView>();
        app.globalConfigs = context.AddComponent<GlobalConfigs>();
        app.gameSettings = context.AddComponent<GameSettings>();
        app.gameSettings.spawnWeapon = true;
        app.controller = context.AddComponent<GameController>();
        context.SetActive(true);
        return app;
    }

    private static void Spawn(World world, Template template, UnitConfig config, Vector3 at)
    {
        UnitView view = world.Instantiate(template).GetComponent<UnitView>()!;
        view.ClearPath();
        view.AddPointToPath(at);
        view.AddPointToPath(at);
        view.SetPosition(at);
        view.SetModel(new UnitModel { Config = config });
    }
}
