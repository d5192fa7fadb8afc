using System.Globalization;
using Content;
using Desktop.Host;
using Game.Common;

namespace Bench;

/// <summary>
/// The autoplay plays the whole game headless (privacy gate, menu, battles, wins, homecomings) through at least
/// <see cref="DefaultLoads"/> scene loads (SOAK_LOADS overrides). One line per load, taken the frame after the
/// scene was built (inside the scene-loaded notification): live objects, components, running routines, active
/// tweens and managed memory after a full collection. The summary says whether the counts were equal after every
/// load of the same scene and how far memory strayed from its value at the 10th load (overall, and of each scene),
/// with the slopes of straight lines fitted from the 10th load and over the last half.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const int DefaultLoads = 60;
    private const float Dt = 1f / 60f;
    private const int MaxFrames = 60 * 60 * 240;

    public string Name => "soak";

    private sealed record Sample(int Load, string Scene, int Objects, int Components, int Routines, int Tweens, long Bytes);

    public void Run(BenchReport report)
    {
        int loads = int.TryParse(Environment.GetEnvironmentVariable("SOAK_LOADS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : DefaultLoads;
        var world = new World(3);
        world.Log.ConsoleEnabled = false;
        world.Screen.SetSize(1080, 1920);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        var launch = new LaunchOptions { Headless = true };
        launch.Set(Game.Autoplay.MenuAutoplay.Flag);
        world.SetService(launch);
        world.SetService(new RunReport());
        GameContent.Install(world);
        var settings = new HostSettings { Video = HostVideoAnswer.Watch };
        string apps = Path.Combine(Path.GetTempPath(), "squad-soak-apps");
        DesktopHost.Install(world, settings, new ShortcutInstaller(apps, OsFamily.Linux, "/opt/squad/squad"), "Policy");

        var samples = new List<Sample>();
        var components = new List<Component>();
        string previous = "start";
        // Taken inside the scene-loaded notification: the new scene is built and awake, no frame has run yet,
        // so the figures do not depend on where in a frame the load fell.
        world.Scenes.sceneLoaded += (scene, _) =>
        {
            if (samples.Count >= loads) return;
            components.Clear();
            long bytes = FullyCollected();
            int objects = 0, comps = 0;
            foreach (GameObject go in world.AllObjects())
            {
                objects++;
                components.Clear();
                go.GetComponents(components);
                comps += components.Count;
            }
            components.Clear();
            // "The same scene" is the same scene entered the same way: the battle of one level, the loading
            // scene from the menu or from a battle (what survives the load differs).
            string name = scene.name == SceneNames.Game
                ? $"{scene.name} level {Game.Progress.BrawnManager.For(world).tempLevelId.ToString(CultureInfo.InvariantCulture)}"
                : $"{scene.name} after {previous}";
            previous = scene.name;
            var s = new Sample(samples.Count + 1, name, objects, comps, world.Routines.RunningCount,
                TweenManager.Of(world).TotalActiveTweens(), bytes);
            samples.Add(s);
            report.Write(Name, ("load", s.Load), ("scene", s.Scene), ("objects", s.Objects), ("components", s.Components),
                ("routines", s.Routines), ("tweens", s.Tweens), ("managedBytes", s.Bytes), ("gameSeconds", Math.Round(world.Time.time, 1)));
        };
        world.Scenes.LoadSceneImmediate(world.Scenes.NameAt(0));
        int frames = 0;
        while (samples.Count < loads && frames < MaxFrames && !world.QuitRequested)
        {
            world.Tick(Dt);
            frames++;
        }

        var unequal = samples.GroupBy(s => s.Scene)
            .Where(g => g.Select(s => (s.Objects, s.Components, s.Routines, s.Tweens)).Distinct().Count() > 1)
            .Select(g => g.Key)
            .ToList();
        List<Sample> tail = samples.Skip(9).ToList();
        double at10 = tail.Count > 0 ? tail[0].Bytes : 0;
        double worst = tail.Count > 0 ? tail.Max(s => Math.Abs(s.Bytes - at10)) / at10 * 100.0 : 0;
        // The same against each scene's own 10th load, the first point where every level has been seen a few times.
        double worstPerScene = 0;
        foreach (IGrouping<string, Sample> g in samples.GroupBy(s => s.Scene))
        {
            List<Sample> later = g.Skip(9).ToList();
            if (later.Count == 0) continue;
            double b = later[0].Bytes;
            worstPerScene = Math.Max(worstPerScene, later.Max(s => Math.Abs(s.Bytes - b)) / b * 100.0);
        }
        List<Sample> lastHalf = samples.Skip(samples.Count / 2).ToList();
        report.Write(Name,
            ("loads", samples.Count),
            ("frames", frames),
            ("countsEqualPerScene", unequal.Count == 0),
            ("scenesWithUnequalCounts", string.Join(" ", unequal)),
            ("bytesAtLoad10", (long)at10),
            ("maxDeviationPercentFromLoad10", worst),
            ("maxDeviationPercentFromEachScenesLoad10", worstPerScene),
            ("slopeBytesPerLoadFromLoad10", Slope(tail)),
            ("slopeBytesPerLoadLastHalf", Slope(lastHalf)),
            ("errors", world.Log.Errors));
    }

    private static long FullyCollected()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Least-squares slope of memory against the load number.
    private static double Slope(List<Sample> s)
    {
        if (s.Count < 2) return 0;
        double mx = s.Average(x => (double)x.Load), my = s.Average(x => (double)x.Bytes);
        double num = s.Sum(x => (x.Load - mx) * (x.Bytes - my)), den = s.Sum(x => (x.Load - mx) * (x.Load - mx));
        return den == 0 ? 0 : Math.Round(num / den, 1);
    }
}
