using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.App;

/// <summary>Runs the built game as its own process (no state shared with the test host) and reads what it left.</summary>
internal static partial class BuiltGame
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "squad.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Process Start(IEnumerable<string> args, bool redirectInput = false, string? display = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (display != null) info.Environment["DISPLAY"] = display;
        return Process.Start(info)!;
    }

    public static async Task<Result> RunAsync(params string[] args)
    {
        using Process p = Start(args);
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        return new Result(p.ExitCode, (await stdout).Trim(), await stderr);
    }

    /// <summary>The run's log with each line's time and the data folder's path taken out, so two runs compare line for line.</summary>
    public static string[] Log(string dataDir)
    {
        string file = System.IO.Path.Combine(dataDir, "logs", "game.log");
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(l => Stamp().Replace(l, "").Replace(dataDir, "DATA", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>The report with the fields that measure the machine (frame times, wall seconds) taken out.</summary>
    public static string Untimed(string report)
        => Timing().Replace(report, "");

    [GeneratedRegex(@"^[0-9T:.Z-]+ ")]
    private static partial Regex Stamp();

    [GeneratedRegex(@"""(fpsMedian|frameMsP99|seconds|pacing|firstFrameMs)"":[^,}]*,?")]
    private static partial Regex Timing();

    public static string TempFolder()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squad-t-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
