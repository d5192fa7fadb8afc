using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Desktop.App;
using Desktop.Host;
using Game.Host.NativeAds;

namespace Bench;

/// <summary>
/// What native advertisements with huge pictures cost a real window run: the autoplay plays for
/// <c>PICTURES_SECONDS</c> (default 600) in a 540 × 960 window, once with the host answering every native request
/// with records whose four pictures are 4096 × 4096 PNG files served by this benchmark's own loopback server,
/// and once with native advertisements off; both runs serve the pictures, so only the advertisements differ.
/// Each run is its own process. It samples the resident memory every 10 s and times every frame; a frame in which
/// an advertisement was shown or a picture became a texture counts as a picture frame, unless a scene loaded in
/// it (those are long in both runs and counted apart). What the picture path itself costs the main thread is
/// measured apart: the longest frame in which a picture became a texture (landing), and the longest time from a
/// frame's start to the end of an advertisement's show in it (its layout and the cached pictures put in place).
/// The last line compares the runs.
/// Needs a display.
/// </summary>
public sealed class PictureMemoryBenchmark : IBenchmark
{
    private const string ModeVariable = "PICTURES_RUN";
    private const string SecondsVariable = "PICTURES_SECONDS";
    private const int Side = 4096;
    private const int SampleSeconds = 10;

    public string Name => "pictures";

    public void Run(BenchReport report)
    {
        if (Environment.GetEnvironmentVariable(ModeVariable) is string mode)
        {
            RunOne(report, mode == "native");
            return;
        }
        if (!WindowBackend.HasDisplay())
        {
            report.Write(Name, ("skipped", "no display"));
            return;
        }
        JsonElement none = Child(report, "none");
        JsonElement native = Child(report, "native");
        double[] a = Samples(none), b = Samples(native);
        int n = Math.Min(a.Length, b.Length);
        double worst = 0;
        for (int i = 0; i < n; i++) worst = Math.Max(worst, b[i] - a[i]);
        report.Write(Name,
            ("compare", "native - none"),
            ("samples", n),
            ("rssMbDeltaWorstSample", worst),
            ("rssMbDeltaMedian", Median(b) - Median(a)),
            ("rssMbDeltaPeak", b.Max() - a.Max()),
            ("rssMbDeltaLast", b[^1] - a[^1]),
            ("frameMsMaxNone", none.GetProperty("frameMsMax").GetDouble()),
            ("frameMsMaxNative", native.GetProperty("frameMsMax").GetDouble()),
            ("pictureFrameMsMax", native.GetProperty("pictureFrameMsMax").GetDouble()),
            ("landingFrameMsMax", native.GetProperty("landingFrameMsMax").GetDouble()),
            ("adShowMsMax", native.GetProperty("adShowMsMax").GetDouble()),
            ("otherFrameMsMaxNone", none.GetProperty("otherFrameMsMax").GetDouble()),
            ("otherFrameMsMaxNative", native.GetProperty("otherFrameMsMax").GetDouble()),
            ("framesOver50None", none.GetProperty("framesOver50").GetInt32()),
            ("framesOver50Native", native.GetProperty("framesOver50").GetInt32()),
            ("pictureFramesOver50", native.GetProperty("pictureFramesOver50").GetInt32()));
    }

    private static double[] Samples(JsonElement run)
        => run.GetProperty("rssMbSamples").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    private static double Median(double[] v)
    {
        double[] s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    /// <summary>Runs one mode in a fresh process and passes its line on.</summary>
    private JsonElement Child(BenchReport report, string mode)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(PictureMemoryBenchmark).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.Environment[ModeVariable] = mode;
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the run");
        string? last = null;
        while (child.StandardOutput.ReadLine() is string line)
        {
            Console.Out.WriteLine(line);
            if (line.Contains("\"mode\"", StringComparison.Ordinal)) last = line;
        }
        child.WaitForExit();
        if (last == null) throw new InvalidOperationException($"the {mode} run gave no figures (exit {child.ExitCode})");
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    private void RunOne(BenchReport report, bool native)
    {
        double seconds = double.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 600;
        string data = Path.Combine(Path.GetTempPath(), "bench-pictures-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int i = 0; i < 4; i++) pictures[$"huge{i}.png"] = HugePicture(i);
        // Making the pictures is the benchmark's own work: leave none of it behind for the run to carry.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using SamplePictureServer server = SamplePictureServer.TryStart(out string? error, pictures) ?? throw new InvalidOperationException(error);
        try
        {
            string records = Path.Combine(data, "records.json");
            File.WriteAllText(records, Records(server).ToJsonString());
            string settings = Path.Combine(data, "bench-host.json");
            File.WriteAllText(settings, new JsonObject { ["native"] = native ? records : "" }.ToJsonString());
            string[] args = ["--autoplay", "--seed", "1", "--window", "540x960", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(data, "game"), "--host-config", settings];
            if (Environment.GetEnvironmentVariable("PICTURES_SCREENSHOT") is string shot) args = [.. args, "--screenshot", shot];
            CommandLine cl = CommandLine.Parse(args, out string? clError) ?? throw new InvalidOperationException(clError);
            using var session = new GameSession(cl);
            session.World.Log.ConsoleEnabled = false;
            var probe = new FrameProbe(session);
            session.World.AddSystem(FramePhase.Input, probe.Frame);
            session.World.Scenes.sceneLoaded += (_, _) => probe.SceneLoaded();
            session.World.Log.AddSink(probe.Line);
            var rss = new List<double>();
            using var sampler = new Timer(_ => { lock (rss) rss.Add(Mb(ResidentBytes())); }, null, TimeSpan.FromSeconds(SampleSeconds), TimeSpan.FromSeconds(SampleSeconds));
            if (!session.TryStartScene(out string? sceneError)) throw new InvalidOperationException(sceneError);
            session.Run();
            sampler.Dispose();
            double[] samples;
            lock (rss) samples = rss.ToArray();
            report.Write(Name,
                ("mode", native ? "native" : "none"),
                ("seconds", seconds),
                ("frames", probe.Frames),
                ("rssMbSamples", string.Join(' ', samples.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))),
                ("rssMbMedian", samples.Length > 0 ? Median(samples) : 0),
                ("rssMbMax", samples.Length > 0 ? samples.Max() : 0),
                ("rssMbPeakHwm", Mb(PeakBytes())),
                ("frameMsMax", probe.MaxMs),
                ("frameMsP99", probe.Percentile(0.99)),
                ("framesOver50", probe.Over50),
                ("sceneLoadFrames", probe.SceneFrames),
                ("sceneLoadFrameMsMax", probe.SceneMaxMs),
                ("otherFrameMsMax", probe.OtherMaxMs),
                ("pictureFrames", probe.PictureFrames),
                ("pictureFrameMsMax", probe.PictureMaxMs),
                ("pictureFramesOver50", probe.PictureOver50),
                ("landingFrameMsMax", probe.LandingMaxMs),
                ("adShowMsMax", probe.ShowMaxMs),
                ("slowPictureFrames", probe.SlowPictureFrames),
                ("adShows", probe.AdShows),
                ("picturesDecoded", probe.Decoded));
        }
        finally
        {
            try { if (Environment.GetEnvironmentVariable("PICTURES_KEEP") == null) Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    /// <summary>A full advertisement with three pictures (four slots) and a mini icon with the fourth.</summary>
    private static JsonObject Records(SamplePictureServer server)
    {
        string P(int i) => server.AddressOf($"huge{i}.png");
        return new JsonObject
        {
            ["full"] = new JsonObject
            {
                ["code"] = 200,
                ["adList"] = new JsonArray(new JsonObject
                {
                    ["adId"] = "bench-full",
                    ["title"] = "Huge pictures",
                    ["source"] = "Bench",
                    ["clickBtnTxt"] = "Open",
                    ["imgUrlList"] = new JsonArray(P(0), P(1), P(2)),
                    ["creativeType"] = 8,
                }),
                ["config"] = new JsonObject { ["isTextBtn"] = true },
            },
            ["icon"] = new JsonObject
            {
                ["code"] = 200,
                ["adList"] = new JsonArray(new JsonObject { ["adId"] = "bench-icon", ["title"] = "Icon", ["icon"] = P(3), ["creativeType"] = 7 }),
                ["config"] = new JsonObject(),
                ["icon"] = new JsonObject { ["type"] = 2, ["horizontal"] = "right", ["vertical"] = "center", ["horizontal_num"] = 24, ["vertical_num"] = 120 },
            },
        };
    }

    // Bands and a checker, different for each picture; it packs small enough for the download cap.
    private static byte[] HugePicture(int seed)
    {
        var rgba = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        {
            int row = y * Side * 4;
            for (int x = 0; x < Side; x++)
            {
                int i = row + x * 4;
                rgba[i] = (byte)(x / 64 * 4 + seed * 60);
                rgba[i + 1] = (byte)(y / 16);
                rgba[i + 2] = ((x / 256 + y / 256 + seed) & 1) == 0 ? (byte)200 : (byte)60;
                rgba[i + 3] = 255;
            }
        }
        return PngEncoder.Encode(Side, Side, rgba);
    }

    private static double Mb(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);

    private static long ResidentBytes() => StatusKb("VmRSS:") * 1024 is long b and > 0 ? b : Environment.WorkingSet;

    private static long PeakBytes() => StatusKb("VmHWM:") * 1024;

    private static long StatusKb(string field)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>Times every frame from one input phase to the next and notes the frames with advertisement work.</summary>
    private sealed class FrameProbe(GameSession session)
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<double> _ms = new();
        private double _last = -1;
        private int _shows;
        private int _sceneFrames;

        private readonly List<string> _slowPictureFrames = new();

        /// <summary>Picture frames over 30 ms: frame number, milliseconds, L (a picture became a texture) or S (an ad was shown).</summary>
        public string SlowPictureFrames => string.Join(' ', _slowPictureFrames);

        /// <summary>The longest frame in which a picture became a texture.</summary>
        public double LandingMaxMs { get; private set; }

        public int SceneFrames { get; private set; }
        public double SceneMaxMs { get; private set; }
        public double OtherMaxMs { get; private set; }

        // The loading frame and the new scene's first one, where every component starts.
        public void SceneLoaded() => _sceneFrames = 2;

        public int Frames => _ms.Count;
        public double MaxMs { get; private set; }
        public int Over50 { get; private set; }
        public int PictureFrames { get; private set; }
        public double PictureMaxMs { get; private set; }
        public int PictureOver50 { get; private set; }
        public int AdShows => _shows;
        public int Decoded { get; private set; }

        private double _frameStart;

        /// <summary>The longest time from a frame's start to the end of an advertisement's show in it (its layout and pictures included).</summary>
        public double ShowMaxMs { get; private set; }

        public void Line(LogLevel level, string message)
        {
            if (message.Contains("Cell: reportAdShow ,", StringComparison.Ordinal) || message.Contains("Cell: icon_reportAdShow ,", StringComparison.Ordinal))
                ShowMaxMs = Math.Max(ShowMaxMs, _clock.Elapsed.TotalMilliseconds - _frameStart);
        }

        public void Frame()
        {
            double now = _clock.Elapsed.TotalMilliseconds;
            _frameStart = now;
            int shows = session.Host.CommandNames.GetValueOrDefault("reportAdShow") + session.Host.CommandNames.GetValueOrDefault("icon_reportAdShow");
            int decoded = session.World.GetService<NativePictureCache>()?.Decoded ?? 0;
            if (_last >= 0)
            {
                // The frame that just ended showed an advertisement or made a picture into a texture.
                double ms = now - _last;
                _ms.Add(ms);
                MaxMs = Math.Max(MaxMs, ms);
                if (ms > 50) Over50++;
                if (_sceneFrames > 0)
                {
                    SceneFrames++;
                    SceneMaxMs = Math.Max(SceneMaxMs, ms);
                }
                else if (shows != _shows || decoded != Decoded)
                {
                    PictureFrames++;
                    PictureMaxMs = Math.Max(PictureMaxMs, ms);
                    if (ms > 50) PictureOver50++;
                    if (decoded != Decoded) LandingMaxMs = Math.Max(LandingMaxMs, ms);
                    if (ms > 30) _slowPictureFrames.Add(string.Create(CultureInfo.InvariantCulture, $"{_ms.Count}:{ms:0.#}{(decoded != Decoded ? "L" : "S")}"));
                }
                else OtherMaxMs = Math.Max(OtherMaxMs, ms);
            }
            _shows = shows;
            Decoded = decoded;
            if (_sceneFrames > 0 && _last >= 0) _sceneFrames--;
            _last = now;
        }

        public double Percentile(double p)
        {
            if (_ms.Count == 0) return 0;
            double[] s = _ms.ToArray();
            Array.Sort(s);
            return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
        }
    }
}
