using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Desktop.Tests.App;

/// <summary>
/// A window run of the built game driven by input alone (keys and pointer presses sent through the X server by
/// xdotool, on a virtual screen of its own), recorded with its real frame times, replays headless to the same report.
/// </summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly string _dir = BuiltGame.TempFolder();
    private Process? _screen;
    private string _display = "";

    public void Dispose()
    {
        if (_screen is { HasExited: false }) _screen.Kill();
        _screen?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static bool Usable() => File.Exists("/usr/bin/xdotool") && File.Exists("/usr/bin/Xvfb");

    // A screen of its own: the keys and presses sent here must not reach the other window tests' windows.
    private bool StartScreen()
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int n = Random.Shared.Next(300, 900);
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            _screen = Process.Start(info)!;
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !_screen.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!_screen.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _display = $":{n}";
                return true;
            }
            _screen.Dispose();
            _screen = null;
        }
        return false;
    }

    private string Xdo(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [Fact]
    public async Task AWindowRunDrivenByKeysAndPressesReplaysHeadlessToItsReport()
    {
        // needs Xvfb and xdotool
        if (!Usable() || !StartScreen()) return;
        string file = Path.Combine(_dir, "window.replay");
        using Process game = BuiltGame.Start(["--window", "540x960", "--seed", "21", "--data-dir", Path.Combine(_dir, "a"), "--record", file,
            "--seconds", "38", "--report"], display: _display);
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        string window = "";
        var wait = Stopwatch.StartNew();
        while (window.Length == 0 && wait.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited)
        {
            Thread.Sleep(200);
            window = Xdo("search", "--name", "Squad Shooter").Split('\n')[0];
        }
        Assert.True(window.Length > 0, "the window did not open: " + (game.HasExited ? await stderr : ""));
        Xdo("windowactivate", window);
        Xdo("windowfocus", window);
        Thread.Sleep(2500);
        void Key(string key, int pauseMs)
        {
            Xdo("key", "--window", window, key);
            Thread.Sleep(pauseMs);
        }
        void Press(int x, int y, int pauseMs)
        {
            Xdo("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            // a plain click is shorter than a frame: hold it
            Xdo("mousedown", "1");
            Thread.Sleep(150);
            Xdo("mouseup", "1");
            Thread.Sleep(pauseMs);
        }
        // through the gate and the menu by keys, then presses (some land on the host's video overlay, which keeps them)
        for (int i = 0; i < 6; i++) Key("Return", 1200);
        Press(270, 700, 1500);
        Press(270, 800, 1500);
        Press(270, 600, 1500);
        for (int i = 0; i < 8; i++) Key("Return", 1500);
        // in the battle: hire with the soldier buttons
        Press(270, 880, 1500);
        Press(80, 880, 1500);
        await game.WaitForExitAsync();
        string recorded = (await stdout).Trim();
        Assert.True(game.ExitCode == 0, await stderr);

        List<string> lines = Desktop.App.Replays.ReplayFile.Read(file, out _, out _);
        Assert.Contains(lines, l => l.StartsWith("f ", StringComparison.Ordinal) && l.Contains(" k", StringComparison.Ordinal));
        // pointer moves always reach the game; whether a press does depends on what covers the spot then
        Assert.Contains(lines, l => l.StartsWith("f ", StringComparison.Ordinal) && l.Contains(" m", StringComparison.Ordinal) && !l.Contains("m540,960", StringComparison.Ordinal) && !l.Contains("m0,1920", StringComparison.Ordinal));
        // real frame times: not one fixed step
        Assert.True(lines.Count(l => l.StartsWith("f ", StringComparison.Ordinal) && !l.StartsWith("f =", StringComparison.Ordinal)) > 10);

        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", file, "--headless", "--seed", "999", "--data-dir", Path.Combine(_dir, "b"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.DoesNotContain("diverges", replayed.Stderr);
        JsonObject a = GameFields(recorded), b = GameFields(replayed.Stdout);
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
        // the run went somewhere on input alone
        Assert.True(a["frames"]!.GetValue<int>() > 600);
        Assert.Contains("MainScene", a["scenes"]!.ToJsonString());
    }

    // The report without the machine's figures: timing, and the warning count (a virtual screen's window warns of no audio device).
    private static JsonObject GameFields(string report)
    {
        JsonObject o = JsonNode.Parse(BuiltGame.Untimed(report))!.AsObject();
        o.Remove("warnings");
        return o;
    }
}
