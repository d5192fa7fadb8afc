using Desktop.Host;
using Game.Common;

namespace Desktop.App;

/// <summary>One run of the game: the engine instance, its backends and the frame loop.</summary>
public sealed class GameSession : IDisposable
{
    private readonly CommandLine _cl;
    private readonly IFrameBackend _backend = null!;
    private readonly FileLogSink? _logFile;
    private readonly SqlitePreferenceStore? _prefs;
    private readonly DataFolderLock? _folderLock;
    private readonly IFrameBackend? _backendOrNull;
    private WavCaptureDevice? _capture;
    private ContentWatch? _contentWatch;
    private readonly Replays.ReplayPlayer? _replay;
    private Replays.ReplayRecorder? _recorder;
    private SortedDictionary<string, object> _startStore = new(StringComparer.Ordinal);
    private HostSettings? _hostSettings;
    private DateTime _clockStart;
    private Replays.ContentMirror? _contentMirror;
    private Replays.ContentSnapshot? _contentStart;

    /// <exception cref="SessionFailure">The data folder is in use by another instance, the screenshot cannot be
    /// written, there is no display for a window, or the shipped content is broken.</exception>
    public GameSession(CommandLine cl, CrashReport? crash = null)
    {
        Crash = crash ?? new CrashReport();
        try
        {
            _cl = cl;
            if (cl.Replay != null)
            {
                _replay = LoadReplay(cl, out _contentMirror, out _contentStart);
                _cl = cl = cl.WithRecorded(_replay.Header, _contentMirror?.Folder ?? cl.ContentDir);
            }
            // The first screens' pictures are painted on other cores while the store opens and the window comes up.
            Content.PaintAhead.Start();
            if (cl.Screenshot != null) CheckScreenshotPath(cl.Screenshot);
            if (cl.ContentDir != null && !Directory.Exists(cl.ContentDir))
                throw new SessionFailure($"the content folder {CommandLine.Shown(cl.ContentDir)} does not exist");
            World = new World(cl.SeedGiven ? cl.Seed : Environment.TickCount);
            Crash.Listen(World.Log);
            DataFolder folder = DataFolder.Resolve(BuildInfo.AppFolderName, cl.DataDir);
            bool folderUsable = folder.TryCreate(out string? folderError);
            string? lockProblem = null;
            if (folderUsable)
            {
                _folderLock = DataFolderLock.TryAcquire(folder.Root, out bool busy, out lockProblem);
                if (busy) throw new SessionFailure($"another instance of the game is using the data folder {folder.Root}; close it first or pass another --data-dir");
            }
            if (folderUsable) Crash.Folder = folder.Root;
            (_logFile, _prefs, _backendOrNull, Host) = Build(cl, folder, folderUsable, folderError);
            _backend = _backendOrNull;
            if (_replay == null) StartRecording(cl, folder, folderUsable);
            if (cl.ContentDir != null) WatchContent(cl.ContentDir, Host);
            if (_recorder != null || _replay != null) InstallRewatch();
            Crash.AnnounceLastCrash(World.Log);
            if (folderUsable && _folderLock == null)
                World.Log.Warning($"GameSession. The data folder {folder.Root} could not be locked ({lockProblem}); another instance could share it.");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private (FileLogSink?, SqlitePreferenceStore?, IFrameBackend, DesktopHost) Build(CommandLine cl, DataFolder folder, bool folderUsable, string? folderError)
    {
        FileLogSink? logFile = null;
        SqlitePreferenceStore? prefs = null;
        World.Log.ConsoleEnabled = true;
        World.Log.ConsoleLevel = cl.Verbose ? LogLevel.Info : LogLevel.Warning;
        var launch = new LaunchOptions
        {
            Headless = cl.Headless,
            Language = cl.Language,
            StartScene = cl.Scene,
            Version = BuildInfo.Describe,
        };
        if (cl.Cheats) launch.Set(LaunchFlags.Cheats);
        if (cl.Demo) launch.Set(LaunchFlags.Demo);
        if (cl.Autoplay) launch.Set(LaunchFlags.Autoplay);
        if (cl.InputMode != null) launch.Set(Game.Autoplay.InputPlayer.OptionKey, cl.InputMode);
        if (cl.Until != null) launch.Set(LaunchFlags.Until, cl.Until);
        if (folderUsable)
        {
            logFile = FileLogSink.Attach(World.Log, folder.LogPath);
            World.Log.Info($"squad {BuildInfo.Describe} on {Environment.OSVersion}, .NET {Environment.Version}");
            if (_replay == null)
            {
                prefs = World.OpenPreferences(folder);
                _startStore = prefs.Values();
            }
        }
        else World.Log.Error($"Data folder {folder.Root} cannot be used ({folderError}); progress is kept in memory only.");
        if (_replay != null)
        {
            // a replay starts from the recorded store and leaves the player's own alone
            var store = new MemoryPreferenceStore(World.Log);
            foreach (var (k, v) in _replay.Header.Store)
            {
                if (v is int i) store.SetInt(k, i);
                else if (v is float f) store.SetFloat(k, f);
                else store.SetString(k, v.ToString() ?? "");
            }
            World.AttachPreferences(store);
            if (_replay.Header.Culture.Length > 0)
            {
                try { System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(_replay.Header.Culture); }
                catch (System.Globalization.CultureNotFoundException) { World.Log.Warning($"GameSession. The recorded culture {CommandLine.Shown(_replay.Header.Culture)} is not known here."); }
            }
        }
        launch.DataDirectory = folder.Root;
        World.SetService(launch);
        World.SetService(new RunReport());
        // A recorded or replayed run reads a wall clock that its own frames drive, so a replay reads the same.
        DateTime start = _clockStart = cl.Clock ?? DateTime.Now;
        World.SetService<IWallClock>(new RunWallClock(start, World.Time));
        World.Screen.SetSize(DesignWidth, DesignHeight);
        IFrameBackend backend = cl.Headless ? new HeadlessBackend()
            : new WindowBackend(cl, folderUsable ? Path.Combine(folder.Root, WindowPlacement.FileName) : null, World.Log,
                unlimited: RunRate(cl) == Game.Common.Display.FrameRateSettings.Unlimited);
        try
        {
            backend.Attach(World);
            if (cl.AudioOut != null) CaptureAudio(cl.AudioOut);
            try
            {
                Content.GameContent.Install(World, new Content.Configs.ConfigSource { Folder = cl.ContentDir, Strict = true });
            }
            catch (Game.Common.Records.ConfigLoadException ex)
            {
                throw new SessionFailure("broken content: " + CommandLine.Shown(ex.Message));
            }
            DesktopHost host = InstallHost(cl, folder, folderUsable);
            backend.AttachHost(host);
            World.RequireService<RunReport>().AddProvider(r =>
            {
                r.Set("hostCommands", host.CommandCount);
                r.Set("hostCommandNames", host.CommandNames);
            });
            return (logFile, prefs, backend, host);
        }
        catch
        {
            backend.Dispose();
            prefs?.Dispose();
            logFile?.Dispose();
            throw;
        }
    }

    // The folder being tuned: a change in it (or F5) re-reads every record; the outcome shows as the host's toast.
    // A recorded run reads it through a copy of what it wrote down, a replay through the recorded files.
    private void WatchContent(string folder, DesktopHost host)
    {
        Game.Flow.IContentSource source;
        if (_replay != null && _contentMirror != null && _contentStart != null)
            source = new Replays.ReplayedContent(World, _replay, _contentMirror, _contentStart);
        else if (_recorder != null && _contentStart != null)
        {
            _contentMirror = new Replays.ContentMirror(folder);
            source = new Replays.RecordingContent(World, folder, _recorder, _contentMirror, _contentStart);
        }
        else source = new Content.Configs.FolderContent(World, folder);
        _contentSource = source;
        Game.Flow.ContentReload reload = Game.Flow.ContentReload.Install(World, source);
        reload.Notice += host.ShowToast;
        World.RequireService<RunReport>().AddProvider(r =>
        {
            r.Set("contentReloads", reload.Reloads);
            r.Set("contentRefusals", reload.Refusals);
        });
        // a replay hears the recorded watcher, not the folder
        if (_replay != null)
        {
            _replay.ContentNotice = reload.Request;
            return;
        }
        Replays.ReplayRecorder? recorder = source is Replays.RecordingContent ? _recorder : null;
        Action changed = recorder == null ? reload.Request : () =>
        {
            recorder.ContentNoticed();
            reload.Request();
        };
        try { _contentWatch = new ContentWatch(World, changed, folder); }
        catch (Exception ex) when (ex is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            World.Log.Warning($"GameSession. The content folder cannot be watched ({ex.Message}); F5 reloads it.");
        }
    }

    // Known before the window opens: a run at no rate at all keeps the software renderer's every thread.
    private int RunRate(CommandLine cl)
    {
        var rates = Game.Common.Display.FrameRateSettings.For(World);
        if (cl.Fps is int fps) rates.RunRate = fps;
        return rates.Target;
    }

    // Found out before the run, not after it: a run whose picture cannot be kept is not worth starting.
    private static void CheckScreenshotPath(string path)
    {
        string probe = "";
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new SessionFailure($"cannot write the screenshot {CommandLine.Shown(path)}: it is a folder");
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            probe = full + ".probe-" + Environment.ProcessId;
            File.WriteAllBytes(probe, []);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new SessionFailure($"cannot write the screenshot {CommandLine.Shown(path)} ({CommandLine.Shown(ex.Message)})");
        }
        finally
        {
            try { if (probe.Length > 0) File.Delete(probe); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // Everything the device is asked to play (the silent one headless) is mixed into the file as well.
    private void CaptureAudio(string path)
    {
        IAudioDevice inner = World.GetService<IAudioDevice>() ?? new NullAudioDevice();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _capture = new WavCaptureDevice(inner, World.Time, path, World.Log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new SessionFailure($"cannot write the sound file {path} ({ex.Message})");
        }
        World.SetService<IAudioDevice>(_capture);
    }

    /// <summary>Writes the report of an unexpected failure into the data folder.</summary>
    public CrashReport Crash { get; }

    /// <summary>The desktop's native host, which answers the game's host commands.</summary>
    public DesktopHost Host { get; }

    private DesktopHost InstallHost(CommandLine cl, DataFolder folder, bool folderUsable)
    {
        if (_replay != null)
        {
            var recorded = new HostSettings();
            recorded.Read(_replay.Header.HostSettings, "the replay's host settings", World.Log);
            _hostSettings = recorded;
            return DesktopHost.Install(World, recorded, ShortcutInstaller.ForThisProgram(recorded.ShortcutFolder));
        }
        HostSettings settings = _hostSettings = cl.HostConfig != null
            ? HostSettings.Load(cl.HostConfig, createIfMissing: false, World.Log)
            : folderUsable ? HostSettings.Load(Path.Combine(folder.Root, HostSettings.FileName), createIfMissing: true, World.Log)
            : new HostSettings();
        return DesktopHost.Install(World, settings, ShortcutInstaller.ForThisProgram(settings.ShortcutFolder));
    }

    /// <summary>
    /// The size the World's screen starts with, in portrait. The default window of 540x960 is
    /// exactly half of it in both directions.
    /// </summary>
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    public World World { get; }

    /// <summary>The window or the headless loop the run draws through.</summary>
    public IFrameBackend Backend => _backend;

    public bool TryStartScene(out string? error)
    {
        error = null;
        if (Game.Flow.SceneFlowRecorder.TryParseGoal(_cl.Until, out string? goalScene, out _)
            && goalScene != null && World.Scenes.IndexOf(goalScene) < 0)
        {
            error = $"unknown scene {CommandLine.Shown(goalScene)} in --until";
            return false;
        }
        if (_cl.Scene != null)
        {
            if (World.Scenes.IndexOf(_cl.Scene) < 0)
            {
                error = $"unknown scene {CommandLine.Shown(_cl.Scene)}";
                return false;
            }
            World.Scenes.LoadSceneImmediate(_cl.Scene);
        }
        else World.Scenes.LoadSceneImmediate(World.Scenes.NameAt(0));
        return true;
    }

    /// <summary>The replay being played, or null.</summary>
    public Replays.ReplayPlayer? Replay => _replay;

    /// <summary>Where this run's replay is written, or null.</summary>
    public string? RecordingPath => _recorder?.Path;

    private static Replays.ReplayPlayer LoadReplay(CommandLine cl, out Replays.ContentMirror? mirror, out Replays.ContentSnapshot? start)
    {
        mirror = null;
        start = null;
        string path = cl.Replay!;
        if (path == CommandLine.LastReplay)
        {
            DataFolder folder = DataFolder.Resolve(BuildInfo.AppFolderName, cl.DataDir);
            path = Replays.ReplayFolder.Newest(folder.Root)
                ?? throw new SessionFailure($"there is no replay in {Replays.ReplayFolder.PathIn(folder.Root)} yet");
        }
        Replays.ReplayPlayer player;
        try { player = Replays.ReplayPlayer.Load(path); }
        catch (InvalidDataException ex) { throw new SessionFailure($"cannot play the replay {CommandLine.Shown(path)}: {CommandLine.Shown(ex.Message)}"); }
        catch (FileNotFoundException) { throw new SessionFailure($"the replay {CommandLine.Shown(path)} does not exist"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SessionFailure($"cannot read the replay {CommandLine.Shown(path)} ({CommandLine.Shown(ex.Message)})");
        }
        Replays.ReplayHeader h = player.Header;
        string? contentDir = cl.ContentDir;
        if (h.ContentFolder != null)
        {
            // the run's content folder travels in the file: its files as they were at the start, in a copy
            try { start = new Replays.ContentSnapshot().With(h.ContentFiles ?? "{}"); }
            catch (FormatException ex) { throw new SessionFailure($"cannot play the replay {CommandLine.Shown(path)}: its content is broken ({CommandLine.Shown(ex.Message)})"); }
            mirror = new Replays.ContentMirror(h.ContentFolder);
            try { start.WriteInto(mirror.Folder); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                mirror.Dispose();
                throw new SessionFailure($"cannot copy the replay's content ({CommandLine.Shown(ex.Message)})");
            }
            contentDir = mirror.Folder;
        }
        string content = Content.Configs.ConfigContent.ContentHash(contentDir);
        string? other = h.Version != BuildInfo.Describe ? $"version {h.Version}, this is {BuildInfo.Describe}"
            : h.Content != content ? $"content {h.Content}, this run reads {content}" : null;
        if (other != null)
        {
            if (!cl.ReplayAnyway)
            {
                mirror?.Dispose();
                throw new SessionFailure($"the replay {CommandLine.Shown(path)} was recorded with {CommandLine.Shown(other)}; --replay-anyway plays it all the same");
            }
            Console.Error.WriteLine($"squad: warning: the replay was recorded with {CommandLine.Shown(other)}; it may diverge");
        }
        if (!player.Complete)
            Console.Error.WriteLine($"squad: replay: the recording stops after frame {player.FrameCount} (the run did not end normally); it plays to there");
        return player;
    }

    private void StartRecording(CommandLine cl, DataFolder folder, bool folderUsable)
    {
        string? path = cl.Record ?? (folderUsable ? Replays.ReplayFolder.NewFile(folder.Root) : null);
        if (path == null) return;
        var header = new Replays.ReplayHeader
        {
            Version = BuildInfo.Describe,
            Content = Content.Configs.ConfigContent.ContentHash(cl.ContentDir),
            Seed = World.Random.Seed,
            FixedDt = cl.FixedDt ?? (cl.Headless ? HeadlessStep : null),
            Scene = cl.Scene,
            Demo = cl.Demo,
            Autoplay = cl.Autoplay,
            Cheats = cl.Cheats,
            Until = cl.Until,
            Language = cl.Language,
            InputMode = cl.InputMode,
            Culture = System.Globalization.CultureInfo.CurrentUICulture.Name,
            Window = !cl.Headless,
            WindowWidth = cl.WindowWidth,
            WindowHeight = cl.WindowHeight,
            Clock = _clockStart,
            HostSettings = _hostSettings?.ToText() ?? "",
            Store = _startStore,
        };
        if (cl.ContentDir != null)
        {
            _contentStart = Replays.ContentSnapshot.Read(cl.ContentDir);
            header.ContentFolder = cl.ContentDir;
            header.ContentFiles = _contentStart.ToJsonBesideShipped();
        }
        try { _recorder = new Replays.ReplayRecorder(World, path, header); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (cl.Record != null) throw new SessionFailure($"cannot write the replay {CommandLine.Shown(cl.Record)} ({CommandLine.Shown(ex.Message)})");
            World.Log.Warning($"GameSession. Cannot write this run's replay {path} ({ex.Message}); the run is not recorded.");
            return;
        }
        if (_backend is WindowBackend window) window.HostActed += _recorder.HostActed;
        // the device's pad only: the autoplay's fake pad is driven again by the autoplay in a replay
        if (World.Input.gamepad is IGamepad pad and not FakeGamepad) World.Input.gamepad = new Replays.RecordingGamepad(pad, _recorder);
        Crash.Replay = path;
        if (cl.Record == null) Replays.ReplayFolder.Prune(folder.Root, path, World.Log);
    }

    private const float HeadlessStep = 1f / 60f;

    /// <summary>Real frame times are kept to a tenth of a millisecond, so a recording holds them exactly and small.</summary>
    private const double StepQuantum = 1e-4;

    /// <summary>0, or the conventional code of the signal that ended the run.</summary>
    public int ExitCode { get; private set; }

    public void Run()
    {
        bool ended = false;
        using var interrupt = new InterruptWatch();
        _interrupt = interrupt;
        try
        {
            while (RunFrame()) { }
            if (_cl.Screenshot != null && !_backend.ScreenshotTaken) _backend.SaveLastFrame(_cl.Screenshot);
            ended = true;
        }
        finally
        {
            ExitCode = interrupt.ExitCode;
            // However the run ends (its limit, the window, the host, a signal), the game saves what it keeps.
            World.NotifyQuit();
            Crash.MarkSaved();
            _capture?.Finish();
            if (ended) EndRecordingOrReplay();
        }
    }

    private bool _begun;
    private int _frames;
    private double _played;
    private readonly System.Diagnostics.Stopwatch _wall = new();
    private InterruptWatch? _interrupt;

    /// <summary>
    /// One turn of the run's loop: a frame of the game, or of its fight shown again (the game takes no frame then);
    /// false once the run is over (its limits, the window closed, a quit, a signal, the replay's end).
    /// </summary>
    public bool RunFrame()
    {
        float? fixedDt = _cl.FixedDt ?? (_cl.Headless ? HeadlessStep : null);
        if (!_begun)
        {
            _begun = true;
            if (_replay != null) StartReplay();
            _wall.Start();
        }
        if (_cl.Frames is int maxFrames && _frames >= maxFrames) return false;
        if (SecondsReached()) return false;
        if (World.QuitRequested || _backend.CloseRequested || _interrupt?.Requested == true || Crash.StopRequested) return false;
        if (_rewatch != null && _rewatch.Current != Replays.FightRewatch.State.Idle) return WatchFrame(fixedDt);
        if (_replay?.Finished == true) return false;
        if (_frames == CrashTestFrame && _cl.CrashTest is { } crashTest) Crash.Provoke(crashTest);
        float dt;
        if (_replay != null)
        {
            // the device is still read (the window's own keys), but the game gets the recorded input
            World.Input.injectionsRefused = true;
            try { _backend.BeginFrame(World); }
            finally { World.Input.injectionsRefused = false; }
            dt = _replay.BeginFrame();
            _played += dt;
            Keep(_wall, _played);
        }
        else
        {
            dt = fixedDt ?? (float)(Math.Round(_backend.MeasureFrameTime() / (double)StepQuantum) * StepQuantum);
            if (_recorder != null) _recorder.CaptureDevice(() => _backend.BeginFrame(World), _backend.WindowSize);
            else _backend.BeginFrame(World);
        }
        World.Tick(dt);
        Replays.ReplayFrame? frame = _recorder?.EndFrame(dt) ?? _replay?.EndFrame();
        if (frame != null) _tape?.Add(frame, World.Time.frameCount);
        bool last = (_cl.Frames is int f && _frames + 1 >= f) || SecondsReached() || World.QuitRequested || _replay?.Finished == true;
        _backend.EndFrame(World, last ? _cl.Screenshot : null);
        _frames++;
        return true;
    }

    /// <summary>Real seconds a window frame may spend on the building's earlier frames before its fight is shown.</summary>
    private const double ForwardSecondsPerFrame = 0.02;

    // The game waits on its panel while its fight is shown again; the window shows the other instance.
    private bool WatchFrame(float? fixedDt)
    {
        float realDt = fixedDt ?? _backend.MeasureFrameTime();
        var window = _backend as WindowBackend;
        if (window?.BeginWatchFrame() == true) _rewatch!.Stop();
        else _rewatch!.Step(realDt, window == null ? double.MaxValue : ForwardSecondsPerFrame);
        if (_rewatch.Shown is World shown) window?.DrawWorld(shown);
        if (window != null)
            window.Badge = _rewatch.Shown == null ? null
                : Game.Common.Bridge.AdShow.AdFanYi("再看一遍 ×2 · 点击或按 Esc 返回", "Watching again ×2 · click or Esc to return");
        bool last = _cl.Frames is int f && _frames + 1 >= f;
        _backend.EndFrame(World, last ? _cl.Screenshot : null);
        _frames++;
        return true;
    }

    private Replays.FightTape? _tape;
    private Replays.FightRewatch? _rewatch;
    private Game.Flow.IContentSource? _contentSource;

    /// <summary>The win panel's watch again, while the run keeps its frames (it records or replays).</summary>
    public Replays.FightRewatch? Rewatch => _rewatch;

    private void InstallRewatch()
    {
        _tape = new Replays.FightTape(World, () => _contentSource switch
        {
            Replays.RecordingContent r => r.Current,
            Replays.ReplayedContent p => p.Current,
            _ => _cl.ContentDir != null ? Replays.ContentSnapshot.Read(_cl.ContentDir) : null,
        });
        _rewatch = new Replays.FightRewatch(World, _tape, _clockStart, shadow =>
        {
            // what the window gave this instance: its renderer and its text measure
            if (World.GetService<IRenderer>() is IRenderer renderer) shadow.SetService(renderer);
            if (World.GetService<ITextMeasurer>() is ITextMeasurer measure) shadow.SetService(measure);
        });
        World.SetService<Game.Menu.BattlePanels.IFightRewatch>(_rewatch);
    }

    private void StartReplay()
    {
        _replay!.Attach(World);
        _replay.HostAction = what => HostAct(Host, what);
        Crash.Replay = _replay.Path;
        // the focus ring shows from the start in a window (or for the autoplay's key hands): as in the recorded run
        Engine.UI.FocusNavigator.Of(World).showWithoutInput = _replay.Header.Window || Game.Autoplay.InputPlayer.For(World) != null;
        if (_backend is WindowBackend window)
        {
            window.Replaying = true;
            window.Paced = false;
        }
    }

    /// <summary>Does to <paramref name="host"/> what its window overlay once did for the player (<c>HostOverlay.Acted</c>'s words).</summary>
    public static void HostAct(DesktopHost host, string what)
    {
        if (what == "v") host.CloseVideo();
        else if (what == "p") host.ClosePolicy();
        else if (what.StartsWith('c') && int.TryParse(what.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            && i < host.ConsoleActions.Count) host.Run(host.ConsoleActions[i]);
    }

    // At 1x or 2x a replay waits for the wall clock to catch up with the recorded time; at max it does not wait.
    private void Keep(System.Diagnostics.Stopwatch wall, double played)
    {
        int speed = _cl.ReplaySpeed ?? (_cl.Headless ? 0 : 1);
        if (speed <= 0) return;
        double ahead = played / speed - wall.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.25)));
    }

    private void EndRecordingOrReplay()
    {
        if (_recorder != null) _recorder.End(Report());
        if (_replay == null) return;
        string? recorded = _replay.RecordedReport;
        if (recorded == null || !_replay.Finished) return;
        string differs = ReportDifference(recorded, Report());
        // logged as information: the verdict is not one of the replayed run's own warnings
        if (differs.Length == 0) World.Log.Info("ReplayPlayer. The replay ends with the recorded run's report.");
        else
        {
            World.Log.Info("ReplayPlayer. The replay's report differs from the recorded run's in " + differs + ".");
            Console.Error.WriteLine("squad: replay: the report differs from the recorded run's in " + differs);
        }
    }

    /// <summary>The report fields (timing aside) whose values differ, as "name (now, recorded x)", or "".</summary>
    public static string ReportDifference(string recorded, string now)
    {
        try
        {
            var a = System.Text.Json.Nodes.JsonNode.Parse(Untimed(recorded))!.AsObject();
            var b = System.Text.Json.Nodes.JsonNode.Parse(Untimed(now))!.AsObject();
            var parts = new List<string>();
            foreach (string key in a.Select(p => p.Key).Union(b.Select(p => p.Key)))
            {
                string x = a[key]?.ToJsonString() ?? "none", y = b[key]?.ToJsonString() ?? "none";
                if (x != y) parts.Add($"{key} ({Short(y)}, recorded {Short(x)})");
            }
            return string.Join(", ", parts);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or NullReferenceException)
        {
            return Untimed(recorded) == Untimed(now) ? "" : "its text";
        }
    }

    private static string Short(string json) => json.Length <= 60 ? json : json[..57] + "...";

    private static readonly System.Text.RegularExpressions.Regex s_timing =
        new(@"""(fpsMedian|frameMsP99|seconds|pacing)"":[^,}]*,?", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>A report with the fields that measure the machine taken out.</summary>
    public static string Untimed(string report) => s_timing.Replace(report, "");

    // Late enough for the log to hold the start-up lines.
    private const int CrashTestFrame = 3;

    /// <summary>The run's limit in seconds counts unscaled time, so a paused game (time scale 0) still ends.</summary>
    private bool SecondsReached() => _cl.Seconds is double s && World.Time.unscaledTimeAsDouble >= s - 1e-9;

    /// <summary>
    /// Call it before Dispose, since the backend adds its own fields first.
    /// </summary>
    public string Report()
    {
        var report = World.RequireService<RunReport>();
        _backend.AddReportFields(report);
        return report.ToJson(World);
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        Host?.Dispose();
        _contentWatch?.Dispose();
        _contentMirror?.Dispose();
        _capture?.Dispose();
        _prefs?.Dispose();
        _backendOrNull?.Dispose();
        _logFile?.Dispose();
        _folderLock?.Dispose();
    }
}
