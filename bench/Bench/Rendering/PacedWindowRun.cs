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

    public readonly record struct Result(double Fps, double IntervalMedian, double IntervalP99, double CpuPerWall, double LoopsPerSecond, string Pacing);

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
            int firstFrame = 0, loops = 0;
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
                self.Refresh();
                cpuStart = self.TotalProcessorTime;
                wall.Start();
            });
            session.Run();
            self.Refresh();
            double cpu = (self.TotalProcessorTime - cpuStart).TotalSeconds;
            double seconds = wall.Elapsed.TotalSeconds;

            IReadOnlyList<double> ends = window.FrameEnds;
            var intervals = new List<double>();
            for (int i = firstFrame + 1; i < ends.Count; i++) intervals.Add(ends[i] - ends[i - 1]);
            int shown = Math.Max(0, ends.Count - firstFrame);
            return new Result(shown / seconds, BenchReport.Percentile(intervals, 0.5), BenchReport.Percentile(intervals, 0.99), cpu / seconds, loops / seconds,
                window.Pacer.Current.ToString());
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
