using Desktop.Host;
using Engine;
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

    /// <exception cref="SessionFailure">The data folder is in use by another instance, the screenshot cannot be
    /// written, there is no display for a window, or the shipped content is broken.</exception>
    public GameSession(CommandLine cl, CrashReport? crash = null)
    {
        Crash = crash ?? new CrashReport();
        try
        {
            _cl = cl;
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
            prefs = World.OpenPreferences(folder);
        }
        else World.Log.Error($"Data folder {folder.Root} cannot be used ({folderError}); progress is kept in memory only.");
        launch.DataDirectory = folder.Root;
        World.SetService(launch);
        World.SetService(new RunReport());
        if (cl.Clock is DateTime start)
        {
            // The wall clock the progress store reads: from the given moment on, as fast as the run's real time.
            GameTime time = World.Time;
            World.SetService<Func<DateTime>>(() => Game.Common.Utilities.CalendarMath.AddSeconds(start, time.realtimeSinceStartupAsDouble));
        }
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
            catch (Game.Battle.Config.ConfigLoadException ex)
            {
                throw new SessionFailure("broken content: " + CommandLine.Shown(ex.Message));
            }
            DesktopHost host = InstallHost(cl, folder, folderUsable);
            backend.AttachHost(host);
            if (cl.ContentDir != null) WatchContent(cl.ContentDir, host);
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
    private void WatchContent(string folder, DesktopHost host)
    {
        Game.Flow.ContentReload reload = Game.Flow.ContentReload.Install(World, new Content.Configs.FolderContent(World, folder));
        reload.Notice += host.ShowToast;
        try { _contentWatch = new ContentWatch(World, reload, folder); }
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
        HostSettings settings = cl.HostConfig != null
            ? HostSettings.Load(cl.HostConfig, createIfMissing: false, World.Log)
            : folderUsable ? HostSettings.Load(Path.Combine(folder.Root, HostSettings.FileName), createIfMissing: true, World.Log)
            : new HostSettings();
        return DesktopHost.Install(World, settings, ShortcutInstaller.ForThisProgram(settings.ShortcutFolder));
    }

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

    /// <summary>0, or the conventional code of the signal that ended the run.</summary>
    public int ExitCode { get; private set; }

    public void Run()
    {
        float? fixedDt = _cl.FixedDt ?? (_cl.Headless ? 1f / 60f : null);
        int frames = 0;
        using var interrupt = new InterruptWatch();
        try
        {
            while (true)
            {
                if (_cl.Frames is int maxFrames && frames >= maxFrames) break;
                if (SecondsReached()) break;
                if (World.QuitRequested || _backend.CloseRequested || interrupt.Requested || Crash.StopRequested) break;
                if (frames == CrashTestFrame && _cl.CrashTest is { } crashTest) Crash.Provoke(crashTest);
                float dt = fixedDt ?? _backend.MeasureFrameTime();
                _backend.BeginFrame(World);
                World.Tick(dt);
                bool last = (_cl.Frames is int f && frames + 1 >= f) || SecondsReached() || World.QuitRequested;
                _backend.EndFrame(World, last ? _cl.Screenshot : null);
                frames++;
            }
            if (_cl.Screenshot != null && !_backend.ScreenshotTaken) _backend.SaveLastFrame(_cl.Screenshot);
        }
        finally
        {
            ExitCode = interrupt.ExitCode;
            // However the run ends (its limit, the window, the host, a signal), the game saves what it keeps.
            World.NotifyQuit();
            Crash.MarkSaved();
            _capture?.Finish();
        }
    }

    // Late enough for the log to hold the start-up lines.
    private const int CrashTestFrame = 3;

    /// <summary>The run's limit in seconds counts unscaled time, so a paused game (time scale 0) still ends.</summary>
    private bool SecondsReached() => _cl.Seconds is double s && World.Time.unscaledTimeAsDouble >= s - 1e-9;

    public string Report()
    {
        var report = World.RequireService<RunReport>();
        _backend.AddReportFields(report);
        return report.ToJson(World);
    }

    public void Dispose()
    {
        Host?.Dispose();
        _contentWatch?.Dispose();
        _capture?.Dispose();
        _prefs?.Dispose();
        _backendOrNull?.Dispose();
        _logFile?.Dispose();
        _folderLock?.Dispose();
    }
}
