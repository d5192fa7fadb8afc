/*
 * Checks how the host settings are loaded, and what ShortcutInstaller accepts as a folder and
 * writes as a launcher line. Read takes a text and Load a path; both report problems as warnings
 * in the log they are given and leave defaults behind instead of throwing. The tests therefore
 * compare the warning count together with the values. Those that need files make their own
 * uniquely named path and delete it in a finally block.
 */
using System.Text.Json;
using Desktop.Host;

namespace Desktop.Tests.Host;

public class HostSettingsTests
{
    [Fact]
    public void AFirstRunWritesTheDefaultsAndReadsThemBack()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-settings-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, HostSettings.FileName);
        var log = new Log();
        log.Capture();
        try
        {
            // The folder does not exist yet, so this call has to create it along with the file;
            // the second call then reads what the first wrote.
            HostSettings first = HostSettings.Load(path, createIfMissing: true, log);
            Assert.True(File.Exists(path));
            HostSettings again = HostSettings.Load(path, createIfMissing: true, log);
            Assert.Equal(first.ChannelJson, again.ChannelJson);
            Assert.Equal((HostVideoAnswer.Overlay, 5f, ""), (again.Video, again.VideoSeconds, again.Operate));
            using JsonDocument channel = JsonDocument.Parse(again.ChannelJson);
            Assert.Equal("Pc", channel.RootElement.GetProperty("platform").GetString());

            // Without createIfMissing the defaults come back and no file appears.
            HostSettings missing = HostSettings.Load(Path.Combine(dir, "other.json"), createIfMissing: false, log);
            Assert.False(File.Exists(Path.Combine(dir, "other.json")));
            Assert.Equal(first.ChannelJson, missing.ChannelJson);
            Assert.Equal(0, log.Errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("not json", 0, 1)]
    [InlineData("[1]", 0, 1)]
    [InlineData("""{"video":"watch","video":"refuse"}""", 0, 1)]
    [InlineData("""{"channel":{"mail":"a","mail":"b"}}""", 0, 1)]
    [InlineData("""{"video":"watch","channel":{"mail":"\ud800"}}""", 0, 1)]
    [InlineData("""{"video":"watch","channel":{"mail":"\udc00x\ud800"}}""", 0, 1)]
    [InlineData("""{"video":"watch","channel":{"a":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}}""", 0, 1)]
    [InlineData("""{"video":"maybe","videoSeconds":-3,"operate":"Rain","channel":"vivo","shortcutFolder":"relative/dir"}""", 0, 5)]
    [InlineData("""{"shortcutFolder":"/tmp/../etc"}""", 0, 1)]
    [InlineData("""{"video":"refuse", /* comment */ "videoSeconds":1.5,}""", 0, 0)]
    public void BadSettingsAreReportedAndKeepTheirDefaults(string text, int errors, int warnings)
    {
        var log = new Log();
        log.Capture();
        var s = new HostSettings();
        s.Read(text, "host.json", log);
        Assert.Equal((errors, warnings), (log.Errors, log.Warnings));
        Assert.Null(s.ShortcutFolder);
        Assert.Equal("", s.Operate);
        // Several of these rows hold a valid "watch", so finding Overlay proves that one fault
        // elsewhere discards the good keys too.
        if (warnings == 1) Assert.Equal(HostVideoAnswer.Overlay, s.Video);
        Assert.Equal(new HostSettings().ChannelJson, s.ChannelJson);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("big")]
    public async Task OnlyASmallRegularFileIsRead(string what)
    {
        // Windows has neither these device paths nor mkfifo.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "squad-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = what;
            if (what == "fifo")
            {
                path = Path.Combine(dir, "fifo");
                // A plain open for reading would wait on this pipe for a writer that does not
                // come.
                using var mk = System.Diagnostics.Process.Start("mkfifo", [path]);
                mk.WaitForExit();
            }
            else if (what == "folder") path = dir;
            else if (what == "big")
            {
                path = Path.Combine(dir, "big.json");
                // The padding is legal JSON whitespace and brings the file to 17 bytes over
                // MaxFileBytes, so size alone can be the reason to refuse it; if it were read,
                // Video would be Watch.
                File.WriteAllText(path, "{\"video\":\"watch\"" + new string(' ', HostSettings.MaxFileBytes) + "}");
            }
            var log = new Log();
            log.Capture();

            // A hang here fails the test with a timeout instead of stalling the run.
            HostSettings loaded = await Task.Run(() => HostSettings.Load(path, createIfMissing: false, log)).WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal(HostVideoAnswer.Overlay, loaded.Video);
            Assert.Equal((0, 1), (log.Errors, log.Warnings));
            Assert.True(log.Contains("using the defaults"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // One bad byte anywhere (here in a value the game would show) refuses the whole file: no key of it is taken.
    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void AFileThatIsNotUtf8IsRefusedWholeWithOneWarning(byte[] bad)
    {
        string path = Path.Combine(Path.GetTempPath(), "squad-settings-" + Guid.NewGuid().ToString("N") + ".json");
        byte[] head = System.Text.Encoding.UTF8.GetBytes("""{"video":"watch","operate":"Random props","channel":{"channelName":"a""");
        byte[] tail = System.Text.Encoding.UTF8.GetBytes("""b"}}""");
        // 0xFF occurs nowhere in UTF-8, 0xC3 needs a continuation byte but is followed by the b of
        // the tail, and ED A0 80 would encode the surrogate U+D800. The rest of the file is valid,
        // so nothing but these bytes can cause the refusal.
        File.WriteAllBytes(path, [.. head, .. bad, .. tail]);
        try
        {
            var log = new Log();
            log.Capture();
            HostSettings loaded = HostSettings.Load(path, createIfMissing: false, log);
            Assert.Equal((HostVideoAnswer.Overlay, "", new HostSettings().ChannelJson), (loaded.Video, loaded.Operate, loaded.ChannelJson));
            Assert.Equal((0, 1), (log.Errors, log.Warnings));
            Assert.Contains(log.Captured, e => e.Message.Contains("not valid UTF-8", StringComparison.Ordinal));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AChannelWithoutAPlatformReportsPc()
    {
        var s = new HostSettings();
        s.Read("""{"channel":{"channelName":"oppo"}}""", "host.json", new Log());
        // The missing platform is added after the keys that were given, which stay as they are.
        Assert.Equal("""{"channelName":"oppo","platform":"Pc"}""", s.ChannelJson);
    }

    /// <summary>
    /// Null means refused: empty and relative paths, "." or ".." as a segment, and control
    /// characters. The last row shows that a name which merely starts with a dot, such as .local,
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("apps", false)]
    [InlineData("/home/u/../apps", false)]
    [InlineData("/home/u/./apps", false)]
    [InlineData("/home/u/ap\u0001ps", false)]
    [InlineData("/home/u/.local/share/applications", true)]
    public void ShortcutFoldersMustBePlainAbsolutePaths(string path, bool ok)
        => Assert.Equal(ok, ShortcutInstaller.ValidateFolder(path, out _) != null);

    /// <summary>
    /// The expected text carries two levels of escaping, one for the quoted argument and one for
    /// the string value in the desktop entry. A $ first becomes \$ and then \\$, and a single
    /// backslash ends up as four. A percent sign is doubled, because it would otherwise start a
    /// field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/squad/squad", "\"/opt/squad/squad\"")]
    [InlineData("/opt/my $game/100%", "\"/opt/my \\\\$game/100%%\"")]
    [InlineData("/opt/a\"b\\c", "\"/opt/a\\\\\"b\\\\\\\\c\"")]
    public void LauncherExecLinesQuoteReservedCharacters(string program, string expected)
        => Assert.Equal(expected, ShortcutInstaller.ExecQuote(program));
}
