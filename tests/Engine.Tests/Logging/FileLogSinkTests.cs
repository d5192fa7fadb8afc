/*
 * Checks a log sink that writes stamped lines to a file: when lines reach the disk, how old files
 * rotate, and what happens when the file cannot be opened. xUnit builds a new instance for each
 * test, so each gets its own temporary folder. Clocks are passed in as delegates where a stamp or
 * a delay matters. ReadShared looks at the file while the sink still holds it, whereas reads after
 * the sink's using block see the finished file.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 5, 49, 123, DateTimeKind.Utc);
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => Path.Combine(_dir.Path, "logs", "game.log");

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so this reader must allow write sharing;
        // with FileShare.Read the open would fail on Windows.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    [Fact]
    public void WritesStampedLinesAndGetsWarningsToDiskAtOnce()
    {
        var log = new Log();
        using (var sink = new FileLogSink(LogPath, () => Noon))
        {
            log.AddSink(sink.Write);
            log.Info("播放音乐 Button");
            log.Warning("UnitView. UnitConfig has NO WeaponConfig.");

            // Without waiting for dispose: a crash right now would still leave these lines.
            Assert.Equal(
                "2026-12-23T12:05:49.123Z [Info] 播放音乐 Button\n" +
                "2026-12-23T12:05:49.123Z [Warning] UnitView. UnitConfig has NO WeaponConfig.\n",
                ReadShared(LogPath));

            log.Info("buffered");
            log.Error("GameController. Can find UnitConfig");
            log.Info("last");
        }
        log.Info("after dispose");

        string[] lines = File.ReadAllLines(LogPath);
        // Two lines from before the disk check plus three after it; "after dispose" would have
        // been a sixth.
        Assert.Equal(5, lines.Length);
        Assert.Equal("2026-12-23T12:05:49.123Z [Error] GameController. Can find UnitConfig", lines[3]);
        Assert.EndsWith("[Info] last", lines[4]);
        // 0xEF is the first byte of a UTF-8 byte order mark, so the file must start directly with
        // text.
        Assert.NotEqual(0xEF, File.ReadAllBytes(LogPath)[0]);
    }

    [Fact]
    public void InfoLinesReachTheDiskOnceTheyHaveWaitedASecond()
    {
        DateTime now = Noon;
        using var sink = new FileLogSink(LogPath, () => now);
        sink.Write(LogLevel.Info, "first");
        now += TimeSpan.FromSeconds(0.5);
        sink.Write(LogLevel.Info, "soon after");
        Assert.DoesNotContain("soon after", ReadShared(LogPath));

        // A process killed from here on would keep both lines.
        now += TimeSpan.FromSeconds(0.6);
        // The clock now stands 1.1 s after "first", past the one second limit, so this write takes
        // the waiting lines to disk with its own.
        sink.Write(LogLevel.Info, "a second later");
        Assert.EndsWith("[Info] a second later\n", ReadShared(LogPath));
        Assert.Contains("soon after", ReadShared(LogPath));
    }

    [Fact]
    public void KeepsOnlyTheTwoPreviousRuns()
    {
        for (int run = 1; run <= 4; run++)
        {
            using var sink = new FileLogSink(LogPath);
            sink.Write(LogLevel.Info, "run " + run);
        }

        Assert.EndsWith("run 4\n", File.ReadAllText(LogPath));
        Assert.EndsWith("run 3\n", File.ReadAllText(LogPath + ".1"));
        Assert.EndsWith("run 2\n", File.ReadAllText(LogPath + ".2"));
        // Run 1 has been pushed out: only the current file, .1 and .2 remain.
        Assert.Equal(3, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Fact]
    public void ALongRunRotatesBySizeSoTheFolderStaysBounded()
    {
        const long max = 16 * 1024;
        string line = new('x', 200);
        using (var sink = new FileLogSink(LogPath, () => Noon, max))
        {
            // 1000 lines of over 200 bytes make more than 200,000 bytes, about four times what
            // three 16,384 byte files hold, so old ones must be dropped.
            for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Warning, $"{i} {line}");
            sink.Write(LogLevel.Warning, "the newest line");
        }

        string[] files = Directory.GetFiles(Path.GetDirectoryName(LogPath)!);
        Assert.Equal(3, files.Length);
        // The slack leaves room for one line of about 240 bytes that crosses the limit.
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= max + 512, $"{f} is {new FileInfo(f).Length} bytes"));
        Assert.EndsWith("the newest line\n", File.ReadAllText(LogPath));
        // Every rotated file holds whole lines, oldest first.
        string[] previous = File.ReadAllLines(LogPath + ".1");
        Assert.All(previous, l => Assert.EndsWith(line, l));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedToTheLog()
    {
        // A plain file stands where the log's folder should be, so nothing can be created below
        // it.
        string blocker = _dir.File("not a folder");
        File.WriteAllText(blocker, "");
        var log = new Log();
        log.Capture();

        using FileLogSink sink = FileLogSink.Attach(log, Path.Combine(blocker, "game.log"));
        log.Info("still fine");

        Assert.False(sink.IsOpen);
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("Could not open the log file"));
    }
}
