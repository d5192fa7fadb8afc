using System.Diagnostics;
using Desktop.App;

namespace Bench;

/// <summary>
/// One paced window run at 540 × 960 (measured time, the target rate the game asks for): after a warm-up, the
/// frames shown a second, the interval between shown frames (median and p99) and the process's CPU time per second
/// of wall time, every thread counted (the software renderer's too). Focus loss and minimizing are played through
/// the window layer, since a virtual screen may have no window manager to do them.
/// </summary>
internal static class PacedWindowRun
{
    public const double WarmSeconds = 3;
    public const double MeasureSeconds = 8;

    /// <param name="Threads">CPU seconds per wall second of the main thread, the software renderer's threads and the rest (Linux; zeros elsewhere).</param>
    /// <param name="GameMsMedian">The game's own main-thread work per frame (median, and p99 after it, ms): the tick without drawing.</param>
    /// <param name="DrawMsMedian">The draw phase's main-thread time per frame (median ms): what the 3D picture and the interface cost the calling thread.</param>
    public readonly record struct Result(double Fps, double IntervalMedian, double IntervalP99, double CpuPerWall, double LoopsPerSecond, string Pacing,
        ThreadCpu Threads, double GameMsMedian, double GameMsP99, double DrawMsMedian);

    public readonly record struct ThreadCpu(double Main, double Renderer, double Other)
    {
        public static ThreadCpu operator -(ThreadCpu a, ThreadCpu b) => new(a.Main - b.Main, a.Renderer - b.Renderer, a.Other - b.Other);

        public ThreadCpu Per(double seconds) => new(Main / seconds, Renderer / seconds, Other / seconds);

        /// <summary>CPU seconds so far of this process's threads, by kind (llvmpipe names its rasterizer threads).</summary>
        public static ThreadCpu Now()
        {
            if (!OperatingSystem.IsLinux()) return default;
            double main = 0, renderer = 0, other = 0;
            int self = Environment.ProcessId;
            foreach (string dir in Directory.GetDirectories("/proc/self/task"))
            {
                try
                {
                    string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    // the name is in parentheses and may hold spaces: the fields after it are space-separated
                    int close = stat.LastIndexOf(')');
                    string name = stat[(stat.IndexOf('(') + 1)..close];
                    string[] f = stat[(close + 2)..].Split(' ');
                    double seconds = (double.Parse(f[11], System.Globalization.CultureInfo.InvariantCulture)
                        + double.Parse(f[12], System.Globalization.CultureInfo.InvariantCulture)) / 100.0;
                    if (Path.GetFileName(dir) == self.ToString(System.Globalization.CultureInfo.InvariantCulture)) main += seconds;
                    else if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) renderer += seconds;
                    else other += seconds;
                }
                catch (IOException) { }
            }
            return new ThreadCpu(main, renderer, other);
        }
    }

    // threads that ended while measured leave the sum: the rest is the whole process's time less the two named kinds
    private static ThreadCpu Split(ThreadCpu threads, double total) => threads with { Other = Math.Max(0, total - threads.Main - threads.Renderer) };

    public static Result Run(string scene, bool demo, WindowBackend.Visibility visibility)
    {
        string data = Path.Combine(Path.GetTempPath(), "bench-paced-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var args = new List<string> { "--scene", scene, "--seed", "1", "--window", "540x960", "--data-dir", data,
                "--seconds", (WarmSeconds + MeasureSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture) };
            if (demo) args.Add("--demo");
            CommandLine cl = CommandLine.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
            using var session = new GameSession(cl);
            session.World.Log.ConsoleEnabled = false;
            var window = (WindowBackend)session.Backend;
            if (!session.TryStartScene(out string? sceneError)) throw new InvalidOperationException(sceneError);

            Process self = Process.GetCurrentProcess();
            var wall = new Stopwatch();
            TimeSpan cpuStart = default;
            ThreadCpu threadsStart = default;
            int firstFrame = 0, loops = 0, firstWork = 0;
            bool measuring = false;
            session.World.AddSystem(Engine.Core.FramePhase.Input, () =>
            {
                if (measuring)
                {
                    loops++;
                    return;
                }
                if (session.World.Time.unscaledTimeAsDouble < WarmSeconds) return;
                if (visibility != WindowBackend.Visibility.Shown) window.SimulatedVisibility = visibility;
                measuring = true;
                firstFrame = window.FrameEnds.Count;
                firstWork = window.GameWork.Count;
                self.Refresh();
                cpuStart = self.TotalProcessorTime;
                threadsStart = ThreadCpu.Now();
                wall.Start();
            });
            session.Run();
            self.Refresh();
            double cpu = (self.TotalProcessorTime - cpuStart).TotalSeconds;
            ThreadCpu threads = ThreadCpu.Now() - threadsStart;
            double seconds = wall.Elapsed.TotalSeconds;
            List<double> work = window.GameWork.Skip(firstWork).ToList();
            List<double> drawing = window.DrawWork.Skip(firstWork).ToList();

            IReadOnlyList<double> ends = window.FrameEnds;
            var intervals = new List<double>();
            for (int i = firstFrame + 1; i < ends.Count; i++) intervals.Add(ends[i] - ends[i - 1]);
            int shown = Math.Max(0, ends.Count - firstFrame);
            return new Result(shown / seconds, BenchReport.Percentile(intervals, 0.5), BenchReport.Percentile(intervals, 0.99), cpu / seconds, loops / seconds,
                window.Pacer.Current.ToString(), Split(threads.Per(seconds), cpu / seconds), BenchReport.Percentile(work, 0.5), BenchReport.Percentile(work, 0.99),
                BenchReport.Percentile(drawing, 0.5));
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
