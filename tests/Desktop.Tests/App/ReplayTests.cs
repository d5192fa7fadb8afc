/*
 * Records runs of the built game to a replay file, plays them back in a second process and
 * compares what the two print. Most checks go through BuiltGame, which gives the exit code and
 * both output streams, and use separate data folders so that nothing can leak from the recording
 * into the playback. Some tests unpack the file with ReplayFile, change a line and pack it again
 * with Write, or poll it with Blocks while the game is still recording. FrameOf and FramesIn turn
 * line positions into frame numbers, which are held against the frames the playback reports.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Desktop.App.Replays;

namespace Desktop.Tests.App;

/// <summary>
/// Recorded runs of the built game played back in another process, on a fresh data folder and with another
/// --seed on the command line: the seed, the starting state and the host's answers must all come from the file.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder is requested anew each time
    /// and fixed names such as run.replay can be reused between tests.
    /// </summary>
    private readonly string _dir = BuiltGame.TempFolder();

    public void Dispose()
    {
        // A file still held by a process that is ending can block the delete; that IOException
        // must not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each name gives a separate folder below the test's own, so one Dispose removes them all.
    /// </summary>
    private string Fresh(string name)
    {
        string d = Path.Combine(_dir, name);
        Directory.CreateDirectory(d);
        return d;
    }

    private static string S(int n) => n.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1, "battle:2", "touch")]
    [InlineData(4, "battle:2", "touch")]
    [InlineData(8, "battle:1", "keys")]
    [InlineData(9, "battle:1", "pad")]
    public async Task AnAutoplayRunReplaysToItsReport(int seed, string until, string input)
    {
        string file = Path.Combine(_dir, "run.replay");
        // Touch passes no --input at all, so those cases cover the autoplay's default; keys and
        // pad are named explicitly.
        string[] hands = input == "touch" ? [] : ["--input", input];
        BuiltGame.Result recorded = await BuiltGame.RunAsync(["--headless", "--autoplay", .. hands, "--until", until, "--seed", S(seed),
            "--data-dir", Fresh("a"), "--record", file, "--report"]);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);
        // Seed 999 differs from each recorded seed, so a playback that took its seed from the
        // command line would not give the same report.
        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", file, "--headless", "--seed", "999", "--data-dir", Fresh("b"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Equal(BuiltGame.Untimed(recorded.Stdout), BuiltGame.Untimed(replayed.Stdout));
        Assert.DoesNotContain("diverges", replayed.Stderr);
        // a few kilobytes for nearly two minutes of play
        Assert.InRange(new FileInfo(file).Length, 1, 16 * 1024);
    }

    [Fact]
    public async Task ARunOnAUsedFolderReplaysFromItsOwnStartingState()
    {
        string used = Fresh("used");
        // This first run is not recorded; it only leaves progress in the folder, so the second run
        // starts from a state that a new folder does not have.
        Assert.Equal(0, (await BuiltGame.RunAsync("--headless", "--autoplay", "--until", "battle:1", "--seed", "6", "--data-dir", used)).ExitCode);
        string file = Path.Combine(_dir, "second.replay");
        BuiltGame.Result recorded = await BuiltGame.RunAsync("--headless", "--autoplay", "--until", "battle:2", "--seed", "7", "--data-dir", used, "--record", file, "--report");
        // The playback gets an empty folder, so an equal report means the starting state came out
        // of the replay file.
        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", file, "--headless", "--data-dir", Fresh("fresh"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Equal(BuiltGame.Untimed(recorded.Stdout), BuiltGame.Untimed(replayed.Stdout));
    }

    [Fact]
    public async Task OneChangedAnswerIsReportedAtTheFrameItParts()
    {
        string file = Path.Combine(_dir, "run.replay");
        Assert.Equal(0, (await BuiltGame.RunAsync("--headless", "--autoplay", "--until", "battle:2", "--seed", "3", "--data-dir", Fresh("a"), "--record", file)).ExitCode);
        // The unpacked text has the header at index 0, then frame lines, with host answers on
        // lines that begin with "h ".
        List<string> lines = ReplayFile.Read(file, out bool complete, out _);
        Assert.True(complete);
        // the first watched video is refused instead
        int changed = lines.FindIndex(l => l.StartsWith("h ", StringComparison.Ordinal) && l.Contains("\"callMsg\"", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, which would make the next line throw without
        // saying why.
        Assert.True(changed > 0, "the autoplay watched no video");
        // Only this answer is replaced and the line count stays the same, so the recorded frames
        // and checksums still describe the run in which the video was watched.
        lines[changed] = "h " + JsonSerializer.Serialize(new[] { "ClientIdeMessage", "callFail", "refused" });
        // This is the frame that the changed answer belongs to, the earliest at which the playback
        // can part from the recording.
        int frame = FrameOf(lines, changed);
        string edited = Path.Combine(_dir, "edited.replay");
        Write(edited, lines);

        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", edited, "--headless", "--data-dir", Fresh("b"), "--report");
        // A divergence is reported on stderr but does not change the exit code.
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        int at = DivergedAt(replayed.Stderr);
        // the first checksum after the change: within a second of run time
        Assert.InRange(at, frame, frame + 61);
        Assert.Contains("the report differs", replayed.Stderr);
    }

    [Fact]
    public async Task ARunKilledMidBattlePlaysBackToTheKill()
    {
        string file = Path.Combine(_dir, "killed.replay");
        using (Process game = BuiltGame.Start(["--headless", "--scene", "GameScene", "--demo", "--fixed-dt", "0.005", "--seed", "5", "--data-dir", Fresh("a"), "--record", file]))
        {
            // The output is read and dropped because a full pipe would block the game before it
            // had written enough blocks.
            game.OutputDataReceived += static (_, _) => { };
            game.BeginOutputReadLine();
            // a few blocks in, mid-battle
            var wait = Stopwatch.StartNew();
            // After 60 seconds the loop just ends; the later check that at least 4 whole blocks
            // were read turns a stalled run into a failure.
            while (wait.Elapsed < TimeSpan.FromSeconds(60) && Blocks(file) < 4)
                Thread.Sleep(50);
            // Kill ends the process at once, leaving it no chance to write the closing line of the
            // recording.
            game.Kill();
            game.WaitForExit();
        }
        List<string> lines = ReplayFile.Read(file, out bool complete, out int whole);
        // A file cut exactly between two blocks may still read as complete, so the test fails only
        // if there is also an end line, one beginning with "E ".
        Assert.False(complete && lines.Exists(l => l.StartsWith("E ", StringComparison.Ordinal)), "the killed run wrote its end");
        Assert.True(whole >= 4);
        // Counted from the lines that could be read, so the expected stop is the last frame that
        // survived the kill, wherever it fell.
        int frames = FramesIn(lines);

        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", file, "--headless", "--data-dir", Fresh("b"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Contains($"stops after frame {frames}", replayed.Stderr);
        Assert.DoesNotContain("diverges", replayed.Stderr);
        using JsonDocument report = JsonDocument.Parse(replayed.Stdout);
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("GameScene", report.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public async Task AContentReloadMidBattleIsReplayedFromTheFilesItRead()
    {
        string content = Fresh("content");
        string weapons = Path.Combine(content, "weapons.json");
        // The folder starts with the shipped weapons, so the later edit is the only change in
        // content.
        File.WriteAllText(weapons, Content.Configs.ConfigContent.ReadData("weapons.json"));
        string file = Path.Combine(_dir, "reload.replay");
        // The run is not awaited yet: the weapons file has to change while the game is playing.
        Task<BuiltGame.Result> run = BuiltGame.RunAsync("--headless", "--scene", "GameScene", "--demo", "--fixed-dt", "0.005", "--seconds", "120",
            "--seed", "5", "--content", content, "--data-dir", Fresh("a"), "--record", file, "--report");
        // a few blocks in, mid-battle, the file is saved as an editor would; the watcher's report reaches the game at some frame
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < TimeSpan.FromSeconds(60) && Blocks(file) < 3 && !run.IsCompleted) await Task.Delay(20);
        string text = File.ReadAllText(weapons);
        // The inner search finds the Rifle record and the outer one the first damage field after
        // it; adding the label's length puts at on the first digit of the number.
        int at = text.IndexOf("\"damage\": ", text.IndexOf("\"ID\": \"Rifle\"", StringComparison.Ordinal), StringComparison.Ordinal) + "\"damage\": ".Length;
        // Everything from at up to the next comma is replaced, so a field reading "damage": 20,
        // would become "damage": 45, with the rest of the file untouched.
        File.WriteAllText(weapons, text[..at] + "45" + text[text.IndexOf(',', at)..]);
        BuiltGame.Result recorded = await run;
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);
        using (JsonDocument report = JsonDocument.Parse(recorded.Stdout))
            Assert.Equal(1, report.RootElement.GetProperty("contentReloads").GetInt32());

        // the folder has moved on (or gone): the file holds what was read, at the start and at the reload
        Directory.Delete(content, recursive: true);
        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", file, "--headless", "--seed", "999", "--data-dir", Fresh("b"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Equal(BuiltGame.Untimed(recorded.Stdout), BuiltGame.Untimed(replayed.Stdout));
        Assert.DoesNotContain("diverges", replayed.Stderr);
    }

    [Theory]
    [InlineData("version", "0.0.1 (commit 000000000000)")]
    [InlineData("content", "0000000000000000")]
    public async Task AReplayOfAnotherBuildIsRefusedUnlessAskedFor(string field, string value)
    {
        string file = Path.Combine(_dir, "run.replay");
        Assert.Equal(0, (await BuiltGame.RunAsync("--headless", "--scene", "MainScene", "--frames", "30", "--data-dir", Fresh("a"), "--record", file)).ExitCode);
        List<string> lines = ReplayFile.Read(file, out _, out _);
        // The first two characters are the "H " prefix, which is cut off for parsing and put back
        // when the line is rebuilt.
        var header = System.Text.Json.Nodes.JsonNode.Parse(lines[0][2..])!.AsObject();
        header[field] = value;
        lines[0] = "H " + header.ToJsonString();
        Write(file, lines);

        BuiltGame.Result refused = await BuiltGame.RunAsync("--replay", file, "--headless", "--data-dir", Fresh("b"));
        Assert.Equal(1, refused.ExitCode);
        // The refusal has to be a single line, and the next check wants the foreign value named in
        // it.
        Assert.Single(refused.Stderr.Trim().Split('\n'));
        Assert.Contains(value, refused.Stderr);
        // The same file with --replay-anyway runs through with a warning, and the 30 recorded
        // frames are still all played.
        BuiltGame.Result anyway = await BuiltGame.RunAsync("--replay", file, "--replay-anyway", "--headless", "--data-dir", Fresh("c"), "--report");
        Assert.True(anyway.ExitCode == 0, anyway.Stderr);
        Assert.Contains("may diverge", anyway.Stderr);
        Assert.Equal(30, JsonDocument.Parse(anyway.Stdout).RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public async Task TheLastFiveRunsAreKeptAndLastPlaysTheNewest()
    {
        string data = Fresh("data");
        // Run i lasts 10 * i frames, from 10 to 70, so the frame count alone tells which run was
        // played: 70 means the seventh and newest.
        for (int i = 1; i <= 7; i++)
            Assert.Equal(0, (await BuiltGame.RunAsync("--headless", "--scene", "MainScene", "--frames", S(10 * i), "--data-dir", data)).ExitCode);
        Assert.Equal(ReplayFolder.Kept, ReplayFolder.List(data).Count);
        BuiltGame.Result last = await BuiltGame.RunAsync("--replay", "last", "--headless", "--data-dir", data, "--report");
        Assert.True(last.ExitCode == 0, last.Stderr);
        Assert.Equal(70, JsonDocument.Parse(last.Stdout).RootElement.GetProperty("frames").GetInt32());
        // the replay itself is not kept as a run
        Assert.Equal(ReplayFolder.Kept, ReplayFolder.List(data).Count);
    }

    [Fact]
    public async Task TheCrashReportNamesTheCrashedRunsReplay()
    {
        string data = Fresh("data");
        BuiltGame.Result crashed = await BuiltGame.RunAsync("--headless", "--scene", "MainScene", "--crash-test", "main", "--data-dir", data);
        Assert.NotEqual(0, crashed.ExitCode);
        // Assert.Single fails on none or several, so one crash must leave exactly one report.
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(data, "crash-*.txt")));
        // Single throws unless exactly one line starts with the label; the slice then keeps only
        // the path after it.
        string named = report.Split('\n').Single(l => l.StartsWith("replay: ", StringComparison.Ordinal))["replay: ".Length..];
        Assert.Equal(ReplayFolder.Newest(data), named);
        BuiltGame.Result replayed = await BuiltGame.RunAsync("--replay", named, "--headless", "--data-dir", Fresh("b"), "--report");
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
    }

    /// <summary>
    /// Polled while another process writes the file. A file that is missing, locked or not yet
    /// readable counts as 0 blocks, so the waiting loops simply try again.
    /// </summary>
    private static int Blocks(string file)
    {
        try
        {
            ReplayFile.Read(file, out _, out int blocks);
            return blocks;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException) { return 0; }
    }

    /// <summary>
    /// Rebuilds a readable replay from edited lines: the file mark first, then all the lines packed
    /// as one piece, each ended by a newline.
    /// </summary>
    private static void Write(string path, List<string> lines)
    {
        using var f = File.Create(path);
        f.Write(ReplayFile.Mark);
        f.Write(ReplayFile.Pack(string.Join('\n', lines) + "\n"));
    }

    /// <summary>
    /// An index past the last line makes FrameOf count the whole recording.
    /// </summary>
    private static int FramesIn(List<string> lines) => FrameOf(lines, lines.Count);

    // frames up to and including the one that the line at index belongs to
    private static int FrameOf(List<string> lines, int index)
    {
        int frames = 0;
        // Starts at 1 to skip the header and stops before index. A line "f..." is one frame and
        // "*5" stands for five more, so header, f, *5, f, h gives 7 for the h line at index 4.
        for (int i = 1; i < index && i < lines.Count; i++)
        {
            if (lines[i].StartsWith('f')) frames++;
            else if (lines[i].StartsWith('*')) frames += int.Parse(lines[i].AsSpan(1), CultureInfo.InvariantCulture);
        }
        return frames;
    }

    /// <summary>
    /// Takes the number between the marker and the next space, and fails with the whole stderr text
    /// when no divergence was reported.
    /// </summary>
    private static int DivergedAt(string stderr)
    {
        const string marker = "diverges from the recording at frame ";
        int i = stderr.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(i >= 0, "no divergence reported: " + stderr);
        string rest = stderr[(i + marker.Length)..];
        return int.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
    }
}
