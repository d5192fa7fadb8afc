/*
 * Tests crash reporting in two ways: RunGame starts the built game as a child process and makes it
 * fail on purpose, while the other tests call CrashReport directly. xUnit builds a new instance
 * for each test case, so each works in its own data folder, made by the constructor and deleted by
 * Dispose. In the child process test that folder is all that passes from one run to the next, so
 * the order matters: the crash, the start that names it, then the start that stays quiet.
 */
using System.Diagnostics;
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>An unexpected failure anywhere leaves a report in the data folder, and the next start names it.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-crash-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted, say because a file in it is still open, must not fail a
        // test that passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("main", DesktopApp.CrashExitCode, "main thread", "the squad and the store were saved")]
    [InlineData("thread", null, "thread \"crash-test\"", "the squad and the store were saved")]
    [InlineData("task", 0, "unobserved task", "the run goes on")]
    public void AForcedFailureLeavesAReportThatTheNextStartNames(string kind, int? exit, string where, string progress)
    {
        var (code, stderr) = RunGame("--crash-test", kind, "--frames", "30");
        // A null exit accepts any code but 0, for a failure whose exit code the test does not pin
        // down.
        if (exit is int e) Assert.Equal(e, code);
        else Assert.NotEqual(0, code);

        string report = Assert.Single(Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt"));
        Assert.Contains(report, stderr);
        string text = File.ReadAllText(report);
        Assert.Contains("version: " + BuildInfo.Describe, text);
        Assert.Contains("system: ", text);
        Assert.Contains("where: " + where, text);
        Assert.Contains("progress: " + progress, text);
        Assert.Contains("Forced crash (--crash-test)", text);
        // The log lines before the failure: the run's first line is among them.
        Assert.Contains("[Info] squad " + BuildInfo.Describe, text);

        RunGame("--frames", "2");
        string log = File.ReadAllText(Path.Combine(_dir, DataFolder.LogFolderName, DataFolder.LogFileName));
        Assert.Contains("CrashReport. The last run crashed; its report is " + report, log);
        // Named once: the start after that is quiet about it.
        RunGame("--frames", "2");
        // The check below works only because a start does not keep the log lines of the start
        // before it; otherwise the earlier announcement would still be found.
        log = File.ReadAllText(Path.Combine(_dir, DataFolder.LogFolderName, DataFolder.LogFileName));
        Assert.DoesNotContain("The last run crashed", log);
    }

    [Fact]
    public void TheReportKeepsTheLastLinesOfTheLogOnly()
    {
        var log = new Log();
        var crash = new CrashReport { Folder = _dir };
        crash.Listen(log);
        for (int i = 0; i < CrashReport.KeptLines + 50; i++) log.Info($"line {i}.");

        string? path = crash.Write(new InvalidOperationException("boom"), "main thread");

        Assert.NotNull(path);
        string text = File.ReadAllText(path);
        Assert.DoesNotContain("line 49.", text);
        Assert.Contains("line 50.", text);
        Assert.Contains($"line {CrashReport.KeptLines + 49}.", text);
        Assert.Contains($"last {CrashReport.KeptLines} log lines:", text);
        Assert.Contains("progress: not saved", text);
        // A second report in the same second does not overwrite the first.
        Assert.NotEqual(path, crash.Write(new InvalidOperationException("again"), "main thread"));
        Assert.Equal(2, Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt").Length);
    }

    [Theory]
    [InlineData("../prefs.db")]
    [InlineData("")]
    [InlineData("game.log")]
    public void AMarkerThatNamesNoReportIsDroppedQuietly(string content)
    {
        File.WriteAllText(Path.Combine(_dir, CrashReport.MarkerFileName), content);
        var log = new Log();
        var lines = log.Capture();
        // Capture comes before this call, so a line logged about the bad marker would be seen.
        new CrashReport { Folder = _dir }.AnnounceLastCrash(log);
        Assert.Empty(lines);
        Assert.False(File.Exists(Path.Combine(_dir, CrashReport.MarkerFileName)));
    }

    private (int Code, string Stderr) RunGame(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "squad.dll"), "--headless", "--data-dir", _dir }.Concat(args))
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // The runtime's own crash dump is not wanted from a failure made on purpose.
        info.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using Process p = Process.Start(info)!;
        p.OutputDataReceived += static (_, _) => { };
        // Standard output has to be read in the background: ReadToEnd below blocks on standard
        // error, and a child stuck on a full output pipe would leave both sides waiting.
        p.BeginOutputReadLine();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, stderr);
    }
}
