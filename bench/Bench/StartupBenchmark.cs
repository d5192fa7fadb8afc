using System.Diagnostics;
using System.Text.Json;

namespace Bench;

/// <summary>
/// Start-up: launches the built program as a player would, `--scene MainScene` in a 540 × 960 window, and reads from
/// its run report the time from the process's start to its first presented frame (`firstFrameMs`); five launches, the
/// median, the fastest and the slowest. The program is this build's squad.dll through dotnet, or STARTUP_PROGRAM (a
/// published download's `squad`, to compare ReadyToRun with plain code). Needs a display (run under with-display).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Launches = 5;

    public string Name => "startup";

    public void Run(BenchReport report)
    {
        if (!Desktop.App.WindowBackend.HasDisplay())
        {
            report.Write(Name, ("skipped", "no display"));
            return;
        }
        string? program = Environment.GetEnvironmentVariable("STARTUP_PROGRAM");
        var times = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            double? ms = Launch(program);
            if (ms is double t) times.Add(t);
        }
        if (times.Count == 0)
        {
            report.Write(Name, ("failed", "no run reported firstFrameMs"));
            return;
        }
        times.Sort();
        report.Write(Name,
            ("program", program ?? "squad.dll (dotnet)"),
            ("launches", times.Count),
            ("firstFrameMsMedian", times[times.Count / 2]),
            ("firstFrameMsMin", times[0]),
            ("firstFrameMsMax", times[^1]));
    }

    private static double? Launch(string? program)
    {
        string data = Path.Combine(Path.GetTempPath(), "bench-startup-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo(program ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (program == null) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "squad.dll"));
            foreach (string a in new[] { "--scene", "MainScene", "--window", "540x960", "--frames", "3", "--report", "--data-dir", data })
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(60_000)) p.Kill(entireProcessTree: true);
            foreach (string line in output.Split('\n'))
            {
                if (!line.TrimStart().StartsWith('{')) continue;
                using JsonDocument doc = JsonDocument.Parse(line);
                if (doc.RootElement.TryGetProperty("firstFrameMs", out JsonElement v)) return v.GetDouble();
            }
            return null;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
