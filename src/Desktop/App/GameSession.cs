using Desktop.Host;
using Engine;

namespace Desktop.App;

/// <summary>One run of the game: the engine instance, its backends and the frame loop.</summary>
public sealed class GameSession : IDisposable
{
    private readonly CommandLine _cl;
    private readonly IFrameBackend _backend;
    private readonly FileLogSink? _logFile;
    private readonly SqlitePreferenceStore? _prefs;

    public GameSession(CommandLine cl)
    {
        _cl = cl;
        int seed = cl.SeedGiven ? cl.Seed : Environment.TickCount;
        World = new World(seed);
        World.Log.ConsoleEnabled = true;
        World.Log.ConsoleLevel = cl.Verbose ? LogLevel.Info : LogLevel.Warning;
        var launch = new LaunchOptions
        {
            Headless = cl.Headless,
            Language = cl.Language,
            StartScene = cl.Scene,
            Version = BuildInfo.Describe,
        };
        if (cl.Cheats) launch.Set("cheats");
        if (cl.Demo) launch.Set("demo");
        if (cl.Autoplay) launch.Set(Game.Autoplay.MenuAutoplay.Flag);
        if (cl.Until != null) launch.Set("until", cl.Until);
        DataFolder folder = DataFolder.Resolve(cl.DataDir);
        bool folderUsable = folder.TryCreate(out string? folderError);
        if (folderUsable)
        {
            _logFile = FileLogSink.Attach(World.Log, folder.LogPath);
            World.Log.Info($"squad {BuildInfo.Describe} on {Environment.OSVersion}, .NET {Environment.Version}");
            _prefs = World.OpenPreferences(folder);
        }
        else World.Log.Error($"Data folder {folder.Root} cannot be used ({folderError}); progress is kept in memory only.");
        launch.DataDirectory = folder.Root;
        World.SetService(launch);
        World.SetService(new RunReport());
        World.Screen.SetSize(DesignWidth, DesignHeight);
        _backend = cl.Headless ? new HeadlessBackend() : new WindowBackend(cl);
        _backend.Attach(World);
        Content.GameContent.Install(World);
        Host = InstallHost(cl, folder, folderUsable);
        _backend.AttachHost(Host);
        World.RequireService<RunReport>().AddProvider(r => r.Set("hostCommands", Host.CommandCount));
    }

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

    public bool TryStartScene(out string? error)
    {
        error = null;
        if (_cl.Scene != null)
        {
            if (World.Scenes.IndexOf(_cl.Scene) < 0)
            {
                error = $"unknown scene {_cl.Scene}";
                return false;
            }
            World.Scenes.LoadSceneImmediate(_cl.Scene);
        }
        else World.Scenes.LoadSceneImmediate(World.Scenes.NameAt(0));
        return true;
    }

    public void Run()
    {
        float? fixedDt = _cl.FixedDt ?? (_cl.Headless ? 1f / 60f : null);
        int frames = 0;
        while (true)
        {
            if (_cl.Frames is int maxFrames && frames >= maxFrames) break;
            if (_cl.Seconds is double maxSeconds && World.Time.timeAsDouble >= maxSeconds - 1e-9) break;
            if (World.QuitRequested || _backend.CloseRequested) break;
            float dt = fixedDt ?? _backend.MeasureFrameTime();
            _backend.BeginFrame(World);
            World.Tick(dt);
            bool last = (_cl.Frames is int f && frames + 1 >= f)
                || (_cl.Seconds is double s && World.Time.timeAsDouble >= s - 1e-9)
                || World.QuitRequested;
            _backend.EndFrame(World, last ? _cl.Screenshot : null);
            frames++;
        }
        if (_cl.Screenshot != null && !_backend.ScreenshotTaken) _backend.SaveLastFrame(_cl.Screenshot);
        World.NotifyQuit();
    }

    public string Report()
    {
        var report = World.RequireService<RunReport>();
        _backend.AddReportFields(report);
        return report.ToJson(World);
    }

    public void Dispose()
    {
        _prefs?.Dispose();
        _backend.Dispose();
        _logFile?.Dispose();
    }
}
