/*
 * Exercises native advertisements from the host setting down to the picture download. The setting
 * is parsed alone first, then whole fixtures run with an unusable record file, with the built-in
 * samples and with the setting off, and the captured log shows which path was taken. The last test
 * leaves the game out and runs the downloader against a loopback server. Fixture tests send a
 * request, step two frames and then read the log, since the answers are looked for after those
 * frames.
 */
using System.Runtime.InteropServices;
using Desktop.Host;
using Game.Host.NativeAds;

namespace Desktop.Tests.Host;

/// <summary>The desktop host's native advertisements: the setting, the sample records and their pictures over real HTTP.</summary>
public class NativeHostTests
{
    /// <summary>
    /// An unusable value falls back to the empty string, which is also the value for off; the
    /// warning count tells the two apart. A missing file and a value of the wrong type each cost
    /// one warning.
    /// </summary>
    [Theory]
    [InlineData("""{"native":"sample"}""", "sample", 0)]
    [InlineData("""{"native":"off"}""", "", 0)]
    [InlineData("""{"native":""}""", "", 0)]
    [InlineData("""{"native":"no-such-records.json"}""", "", 1)]
    [InlineData("""{"native":3}""", "", 1)]
    public void TheNativeSettingIsOffSampleOrAnExistingRecordFile(string text, string native, int warnings)
    {
        var log = new Log();
        log.Capture();
        var s = new HostSettings();
        s.Read(text, "/tmp/host.json", log);
        Assert.Equal(native, s.Native);
        Assert.Equal(warnings, log.Warnings);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("huge")]
    [InlineData("not-utf8")]
    public void ARecordFileThatIsNoSmallRegularTextFileGivesOneWarningAndNoNativeAds(string kind)
    {
        // Named pipes made through libc and the /dev/zero device do not exist on Windows.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(Path.GetTempPath(), "squad-native-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = kind == "/dev/zero" ? kind : Path.Combine(folder, "records.json");
            // Mode 0x180 is octal 600, read and write for the owner. Opening a pipe that has no
            // writer normally blocks, which is why this case could hang.
            if (kind == "fifo") Assert.Equal(0, mkfifo(path, 0x180));
            // The padding alone is as long as the limit, so the JSON around it pushes the file
            // over. The text is otherwise valid, leaving size as the reason to refuse it.
            if (kind == "huge") File.WriteAllText(path, "{\"full\":{},\"icon\":{},\"pad\":\"" + new string('x', NativeAdSamples.MaxFileBytes) + "\"}");
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the text
            // inside otherwise sound JSON cannot be decoded strictly.
            if (kind == "not-utf8") File.WriteAllBytes(path, [.. "{\"full\":{\"t\":\""u8, 0xC3, 0x28, .. "\"},\"icon\":{}}"u8]);
            // The whole run on its own thread, so a read that hangs fails the test instead of stopping the suite.
            Exception? failure = null;
            var run = new Thread(() =>
            {
                // An exception escaping a thread would end the whole test process, so it is kept
                // and raised again on the test's thread after Join.
                try { ShowBothWith(path); }
                catch (Exception ex) { failure = ex; }
            }) { IsBackground = true };
            run.Start();
            Assert.True(run.Join(TimeSpan.FromSeconds(20)), "reading the record file hung");
            if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void ShowBothWith(string path)
    {
        using var f = new DesktopHostFixture($$"""{"native":"{{path}}"}""");
        try
        {
            Assert.Equal(path, f.Settings.Native);
            // Warnings from starting the host are subtracted, so the check counts those caused by
            // the two requests.
            int before = f.World.Log.Warnings;
            Game.Common.Bridge.ClientIdeSystem.Control("ADShowNative", "106");
            Game.Common.Bridge.ClientIdeSystem.Control("showIconNavtive", "0_100");
            f.Frames(2);
            // Both the full and the icon request need the record file, yet together they may add
            // just one warning.
            Assert.Equal(1, f.World.Log.Warnings - before);
            Assert.Contains(f.World.Log.Captured, e => e.Message.Contains("native record file", StringComparison.Ordinal));
            Assert.DoesNotContain(f.World.Log.Captured, e => e.Message == "接受到调用命令================>");
        }
        finally { f.Host.Dispose(); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void WithSamplesTheHostAnswersBothRequestsAndTheirPicturesDownloadFromItsOwnServer()
    {
        using var f = new DesktopHostFixture("""{"native":"sample"}""");
        try
        {
            Game.Common.Bridge.ClientIdeSystem.Control("ADShowNative", "106");
            Game.Common.Bridge.ClientIdeSystem.Control("showIconNavtive", "0_100");
            f.Frames(2);
            Assert.Contains(f.World.Log.Captured, e => e.Message == "接受到调用命令================>");
            Assert.DoesNotContain(f.World.Log.Captured, e => e.Message is "原生加载失败" or "原生ICON加载失败");

            // Nothing is downloaded from this address: it is a recognisable prefix that shows the
            // picture links are built from the base address passed in.
            JCLNaviteAdData full = NativeAdReader.Read(NativeAdSamples.Sample("http://127.0.0.1:1").Full, out _)!;
            Assert.Equal(200, full.code);
            string poster = full.adList[0].imgUrlList[0];
            Assert.StartsWith("http://127.0.0.1:1/native/", poster, StringComparison.Ordinal);
            Assert.Equal(1, f.Host.CommandNames["ADShowNative"]);
            Assert.Equal(1, f.Host.CommandNames["showIconNavtive"]);
        }
        finally { f.Host.Dispose(); }
    }

    [Fact]
    public void TheConsoleSamplesWorkWithTheSettingOffAndTheirPicturesComeFromTheLoopbackServer()
    {
        using var f = new DesktopHostFixture();
        try
        {
            // Single throws when a label is missing or used twice, so the labels act as keys here.
            HostConsoleAction full = f.Host.ConsoleActions.Single(a => a.Label == "Sample full ad");
            HostConsoleAction icon = f.Host.ConsoleActions.Single(a => a.Label == "Sample icon ad");
            string record = full.MakePayload!();
            Assert.Contains("http://127.0.0.1:", record, StringComparison.Ordinal);
            Assert.NotNull(NativeAdReader.Read(icon.MakePayload!(), out _)?.icon);
            f.Host.Run(full);
            f.Host.Run(icon);
            f.Frames(2);
            Assert.DoesNotContain(f.World.Log.Captured, e => e.Message is "原生加载失败" or "原生ICON加载失败");
            // One such message is expected for each of the two actions, which shows that both
            // records got as far as being displayed.
            Assert.Equal(2, f.World.Log.Captured.Count(e => e.Message == "请添加广告预制体"));
        }
        finally { f.Host.Dispose(); }
    }

    [Fact]
    public void TheDownloaderFetchesServedPicturesAndRefusesMissingAndOversizedOnes()
    {
        // The samples are copied into a new dictionary, so the extra entry stays out of the shared
        // set. At one byte over the limit it is the smallest picture that must be refused.
        var pictures = new Dictionary<string, byte[]>(SamplePictures.All)
        {
            ["huge.png"] = new byte[HttpPictureDownloads.MaxBytes + 1],
        };
        using SamplePictureServer server = SamplePictureServer.TryStart(out string? error, pictures) ?? throw new InvalidOperationException(error);
        var downloads = new HttpPictureDownloads();
        PictureFetch poster = downloads.Fetch(new Uri(server.AddressOf(SamplePictures.Poster)));
        PictureFetch missing = downloads.Fetch(new Uri(server.AddressOf("none.png")));
        PictureFetch huge = downloads.Fetch(new Uri(server.AddressOf("huge.png")));
        // The three fetches run side by side and are polled until all have finished; a stuck one
        // fails the test after 20 seconds.
        Assert.True(SpinWait.SpinUntil(() => poster.IsDone && missing.IsDone && huge.IsDone, TimeSpan.FromSeconds(20)));

        Assert.True(poster.Succeeded);
        Assert.True(PictureDecoder.TryDecode(poster.Bytes, out _, out int w, out int h, out _));
        Assert.Equal((640, 360), (w, h));
        Assert.False(missing.Succeeded);
        Assert.Contains("404", missing.Error, StringComparison.Ordinal);
        Assert.False(huge.Succeeded);
        // The error must speak of bytes, so that a refusal for size is not confused with some
        // other failed download.
        Assert.Contains("bytes", huge.Error, StringComparison.Ordinal);
    }
}
