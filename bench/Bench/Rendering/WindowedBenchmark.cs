using Desktop.App;

namespace Bench;

/// <summary>
/// The level 3 demo battle (and, at 540 × 960, the main menu) in a real window, at 540 × 960 and at 1080 × 1920, without a frame cap: frame time
/// (median and p99 of whole frames: game tick, 3D picture, interface, copy to the window), draw calls per
/// frame, and the shares of the 3D picture and the interface, each stage waited for on the GPU so its time is
/// its own. Waiting between the stages keeps the GPU from working on one stage while the next is given, so the
/// frame times come from a second run of the same battle that does not wait (frameMsMedianStaged is the median
/// of the waiting run, whose total the shares divide). Every frame advances 1/60 s, so both sizes and both runs
/// show the same battle. Each size also runs once drawing at
/// the portrait reference size and scaling into the window, as the game did before, for comparison. Needs a display
/// large enough for the big window: run under the virtual screen, e.g. with-display -s 1200x2000x24.
/// Then the paced runs at 540 × 960 (<see cref="PacedWindowRun"/>): the menu, a battle, the menu unfocused and
/// minimized, each reporting the frames shown a second, their interval and the CPU time per wall second.
/// WINDOWED_PACED=only runs just those (WINDOWED_PACED=menu,battle just those states); WINDOWED_ONLY=compare just the menu and battle drawn plainly and cached;
/// WINDOWED_ONLY=scene3d the battle at both sizes with its 3D picture drawn the earlier way and as now, alternated;
/// WINDOWED_ONLY=battle the battle alone (WINDOWED_SIZES=540x960,... picks the sizes, WINDOWED_EARLIER=1 the earlier 3D).
/// </summary>
public sealed class WindowedBenchmark : IBenchmark
{
    private const int Frames = 900;
    private const int Skipped = 120;

    public string Name => "windowed";

    public void Run(BenchReport report)
    {
        if (!WindowBackend.HasDisplay())
        {
            report.Write(Name, ("skipped", "no display"));
            return;
        }
        string? pacedOnly = Environment.GetEnvironmentVariable("WINDOWED_PACED");
        // "only" runs every paced state; a comma list (menu,battle) runs those
        string[]? pacedStates = pacedOnly is null or "only" ? null : pacedOnly.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string? only = pacedOnly != null ? "paced" : Environment.GetEnvironmentVariable("WINDOWED_ONLY");
        if (only is null)
        {
            foreach (string size in new[] { "540x960", "1080x1920" })
                foreach (bool designTarget in new[] { false, true })
                    Measure(report, "GameScene", size, designTarget);
        }
        if (only == "scene3d")
        {
            // the battle's 3D picture drawn the earlier way (lit per pixel) and as now, alternated, for ratios in one run
            foreach (string size in new[] { "540x960", "1080x1920" })
                foreach (bool earlier in new[] { true, false })
                    Measure(report, "GameScene", size, designTarget: false, earlier3d: earlier);
            return;
        }
        if (only == "battle")
        {
            foreach (string size in (Environment.GetEnvironmentVariable("WINDOWED_SIZES") ?? "540x960,1080x1920").Split(','))
                Measure(report, "GameScene", size, designTarget: false, earlier3d: Environment.GetEnvironmentVariable("WINDOWED_EARLIER") == "1");
            return;
        }
        if (only is null or "compare")
        {
            // the main menu under its first-run starter pack: a screen of layered panels rather than of 3D;
            // "plain" draws every interface command every frame and blends opaque meshes, as before, for a ratio in one run
            foreach (string scene in new[] { "MainScene", "GameScene" })
                foreach (bool plain in new[] { true, false })
                    Measure(report, scene, "540x960", designTarget: false, plain);
        }
        if (only is not (null or "paced")) return;
        foreach ((string state, string scene, bool demo, WindowBackend.Visibility visibility) in PacedStates)
        {
            if (pacedStates != null && !pacedStates.Contains(state)) continue;
            PacedWindowRun.Result r = PacedWindowRun.Run(scene, demo, visibility);
            report.Write(Name,
                ("paced", state),
                ("window", "540x960"),
                ("pacing", r.Pacing),
                ("fps", r.Fps),
                ("intervalMsMedian", r.IntervalMedian),
                ("intervalMsP99", r.IntervalP99),
                ("cpuPerWallSecond", r.CpuPerWall),
                ("cpuMain", r.Threads.Main),
                ("cpuRenderer", r.Threads.Renderer),
                ("cpuOther", r.Threads.Other),
                ("gameMsMedian", r.GameMsMedian),
                ("gameMsP99", r.GameMsP99),
                ("drawMsMedian", r.DrawMsMedian),
                ("loopsPerSecond", r.LoopsPerSecond));
        }
    }

    private static readonly (string, string, bool, WindowBackend.Visibility)[] PacedStates =
    [
        ("menu", "MainScene", false, WindowBackend.Visibility.Shown),
        ("battle", "GameScene", true, WindowBackend.Visibility.Shown),
        ("unfocused", "MainScene", false, WindowBackend.Visibility.Unfocused),
        ("minimized", "MainScene", false, WindowBackend.Visibility.Hidden),
    ];

    private void Measure(BenchReport report, string scene, string size, bool designTarget, bool plain = false, bool earlier3d = false)
    {
        (List<double> frame, _) = RunScene(scene, size, designTarget, timeStages: false, plain, earlier3d);
        (List<double> staged, List<WindowBackend.FrameStages> stages) = RunScene(scene, size, designTarget, timeStages: true, plain, earlier3d);
        double total = staged.Sum();
        report.Write(Name,
            ("scene", scene),
            ("drawing", plain ? "plain" : "cached"),
            ("scene3d", earlier3d ? "earlier" : "now"),
            ("window", size),
            ("target", designTarget ? "design 1080x1920" : "window"),
            ("frames", frame.Count),
            ("frameMsMedian", BenchReport.Percentile(frame, 0.5)),
            ("frameMsP99", BenchReport.Percentile(frame, 0.99)),
            ("frameMsMedianStaged", BenchReport.Percentile(staged, 0.5)),
            ("drawCallsPerFrame", stages.Average(s => (double)(s.SceneDrawCalls + s.InterfaceDrawCalls))),
            ("drawCalls3d", stages.Average(s => (double)s.SceneDrawCalls)),
            ("drawCallsUi", stages.Average(s => (double)s.InterfaceDrawCalls)),
            ("share3d", stages.Sum(s => s.Scene) / total),
            ("shareUi", stages.Sum(s => s.Interface) / total),
            ("sharePresent", stages.Sum(s => s.Present) / total),
            ("ms3dMedian", BenchReport.Percentile(stages.Select(s => s.Scene).ToList(), 0.5)),
            ("msUiMedian", BenchReport.Percentile(stages.Select(s => s.Interface).ToList(), 0.5)));
    }

    /// <summary>The frame times (and, when timed, the stages) of the frames after the first <see cref="Skipped"/>.</summary>
    private static (List<double> frames, List<WindowBackend.FrameStages> stages) RunScene(string scene, string size, bool designTarget, bool timeStages, bool plain, bool earlier3d)
    {
        string data = Path.Combine(Path.GetTempPath(), "bench-windowed-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var args = new List<string> { "--scene", scene, "--seed", "1", "--window", size,
                "--fixed-dt", "0.0166667", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data };
            if (scene == "GameScene") args.Add("--demo");
            CommandLine cl = CommandLine.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
            using var session = new GameSession(cl);
            session.World.Log.ConsoleEnabled = false;
            var window = (WindowBackend)session.Backend;
            window.TimeStages = timeStages;
            window.DesignSizeTarget = designTarget;
            window.Interface.CacheUnchanged = !plain;
            window.Interface.BlendOpaque = plain;
            window.Renderer.BlendOpaque = plain;
            if (earlier3d) window.Renderer.FinishAtVertices = false;
            if (!session.TryStartScene(out string? sceneError)) throw new InvalidOperationException(sceneError);
            session.Run();

            IReadOnlyList<double> ends = window.FrameEnds;
            var frame = new List<double>();
            for (int i = Skipped + 1; i < ends.Count; i++) frame.Add(ends[i] - ends[i - 1]);
            return (frame, window.Stages.Skip(Skipped + 1).ToList());
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
