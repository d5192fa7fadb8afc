using Content;
using Game.Autoplay;
using Game.Battle;
using Game.Common;
using Game.Progress;
using Game.Units;

namespace Bench;

/// <summary>
/// The demo battle of level 3 headless: the shipped battle scene with the demo director hiring one soldier
/// of each type and fighting building after building, in fixed 1/60 s frames, until the level is cleared or
/// the squad is lost. Figures are per whole engine tick over the frames after the first second; bytes are
/// those allocated on this thread, over all those frames and over the steady fight frames (the fight running, no
/// spawn, hire, arrival, death or removal). A first, unmeasured run warms the code up.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    public const int Level = 3;
    private const float Dt = 1f / 60f;
    private const int SkippedFrames = 60;
    private const int MaxFrames = 60 * 600;

    public string Name => "battle";

    public void Run(BenchReport report)
    {
        Play(new FrameSamples());
        var samples = new FrameSamples();
        (World world, string outcome, int frames) = Play(samples);
        ApplicationContext? app = world.FindObjectOfType<ApplicationContext>();
        report.Write(Name,
            ("level", Level),
            ("outcome", outcome),
            ("frames", frames),
            ("gameSeconds", Math.Round(world.Time.time, 2)),
            ("kills", app?.model.EnemiesKilledLevel ?? -1),
            ("frameMsMedian", samples.MedianMs),
            ("frameMsP99", samples.Percentile(0.99)),
            ("bytesPerFrame", samples.MeanBytes),
            ("maxBytesFrame", samples.MaxBytes),
            ("allocatingFrames", samples.AllocatingFrames),
            ("steadyFrames", samples.SteadyFrames),
            ("steadyBytesPerFrame", samples.SteadyMeanBytes),
            ("steadyMaxBytesFrame", samples.SteadyMaxBytes),
            ("steadyAllocatingFrames", samples.SteadyAllocatingFrames));
    }

    /// <summary>
    /// Runs the demo until the level is cleared or the squad is first lost, and a second more
    /// for the last effects; frames after the first second are sampled.
    /// </summary>
    private static (World world, string outcome, int frames) Play(FrameSamples samples)
    {
        var world = new World(1);
        world.Log.ConsoleEnabled = false;
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        var launch = new LaunchOptions { Headless = true, StartScene = SceneNames.Game };
        launch.Set(DemoDirector.Flag);
        world.SetService(launch);
        GameContent.Install(world);
        BrawnManager.For(world).tempLevelId = Level;
        world.Scenes.LoadSceneImmediate(SceneNames.Game);
        ApplicationContext app = world.FindObjectOfType<ApplicationContext>()!;
        bool cleared = false;
        app.controller.ON_LEVEL_CLEARED += () => cleared = true;
        Func<object?> steady = () => SteadyFight(world, app);
        int frames = 0, stopAt = MaxFrames, squadSeen = 0;
        string outcome = "timeout";
        while (frames < stopAt)
        {
            if (frames < SkippedFrames) world.Tick(Dt);
            else samples.Tick(world, Dt, steady);
            frames++;
            squadSeen = Math.Max(squadSeen, app.view.playersTransforms.Count);
            if (stopAt != MaxFrames) continue;
            if (cleared) outcome = "cleared";
            else if (squadSeen > 0 && app.view.playersTransforms.Count == 0) outcome = "squad lost";
            else continue;
            stopAt = frames + 60;
        }
        return (world, outcome, frames);
    }

    /// <summary>
    /// What a steady fight frame keeps: the fight running, the same units (no spawn, hire or removal), the same
    /// dead among them and the same ones arrived at their places; null while the fight is not running.
    /// </summary>
    public static object? SteadyFight(World world, ApplicationContext app)
    {
        if (!app.controller.IsLevelStarted) return null;
        int units = 0, dead = 0;
        foreach (UnitView v in world.FindObjectsOfType<UnitView>())
        {
            units++;
            if (v.model?.GetIsDead() ?? false) dead++;
        }
        return (units, dead, app.view.playersTransforms.Count, app.view.enemiesTransforms.Count);
    }
}
