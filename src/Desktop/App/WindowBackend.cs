// Size earned: raylib has one window per process, and its placement, full screen, screenshots, input, pacing and letterbox are that one window's state.
using System.Diagnostics;
using System.Numerics;
using Desktop.Audio;
using Desktop.Host;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.UI;
using Game.Common.Display;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Maths.Color;
using Image = Raylib_cs.Image;

namespace Desktop.App;

/// <summary>
/// A resizable window showing the game's portrait design resolution letterboxed by the smaller ratio.
/// The game lays itself out in design pixels and draws, during the engine's draw phase, into a target with
/// the pixels of the letterboxed area, so nothing is shaded that the window does not show; this backend
/// copies it into the window and maps the mouse back into design pixels (origin bottom-left, y up). When the
/// area is the whole window (a 9:16 window, nothing shaking it) the game draws straight into the window instead:
/// under a software renderer the copy and the clear of the window cost as much as the interface.
/// </summary>
public sealed class WindowBackend : IFrameBackend
{
    private readonly CommandLine _cl;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _frameMs = new(4096);
    private double _lastTicks;
    private RaylibRenderer? _renderer;
    private World? _world;
    private TextDrawer? _text;
    private RaylibUiDrawer? _ui;
    private RaylibAudioDevice? _audio;
    private HostOverlay? _hostOverlay;
    private readonly List<FrameStages> _stages = new(4096);
    private FrameStages _current;

    /// <summary>What one frame spent, in milliseconds, on the 3D picture, the interface and showing it, and its draw calls.</summary>
    public readonly record struct FrameStages(double Scene, double Interface, double Present, int SceneDrawCalls, int InterfaceDrawCalls);

    /// <summary>
    /// When set, each stage of a frame is waited for on the GPU before the next begins and its time is kept in
    /// <see cref="Stages"/> (benchmarks); otherwise the stages overlap as the driver likes.
    /// </summary>
    public bool TimeStages { get; set; }

    /// <summary>Draws at the reference size (1080 x 1920) and scales that into the window, as the game once did (for comparisons).</summary>
    public bool DesignSizeTarget { get; set; }

    /// <summary>The stages of each frame so far, while <see cref="TimeStages"/> is set.</summary>
    public IReadOnlyList<FrameStages> Stages => _stages;

    /// <summary>The end of each frame so far, in milliseconds of this window's clock.</summary>
    public IReadOnlyList<double> FrameEnds => _frameMs;

    /// <summary>
    /// The game's own main-thread work of each frame so far, in milliseconds: the engine's tick without its draw
    /// phase (input handling, host messages, updates, routines, tweens, layout), as a benchmark reads it.
    /// </summary>
    public IReadOnlyList<double> GameWork => _gameMs;

    /// <summary>The draw phase's main-thread time of each frame so far, in milliseconds (3D picture, interface, host overlay handed to the driver).</summary>
    public IReadOnlyList<double> DrawWork => _drawWork;

    private readonly List<double> _gameMs = new(4096);
    private readonly List<double> _drawWork = new(4096);
    private double _tickStart, _drawMs;

    private readonly FramePacer _pacer;
    private FrameRateSettings? _rates;
    private readonly FrameRateDisplay _frameRate = new();
    private double _workStart;

    /// <summary>What the window is to the player, which decides how often it is drawn.</summary>
    public enum Visibility { Shown, Unfocused, Hidden }

    /// <summary>Frames a second at most while the window is not focused, and event checks a second while it is hidden.</summary>
    public const int BackgroundRate = 10;

    /// <summary>
    /// Share of the wall time an unfocused window spends making frames: where one costs much (a software renderer),
    /// it draws fewer than <see cref="BackgroundRate"/> a second, never fewer than <see cref="LeastBackgroundRate"/>.
    /// </summary>
    public const double BackgroundBudget = 0.05;

    public const int LeastBackgroundRate = 2;

    private double _frameWork = 1.0 / 60;

    /// <summary>The window's state as the window system reports it, unless <see cref="SimulatedVisibility"/> stands in.</summary>
    public Visibility State { get; private set; }

    /// <summary>Stands in for the window system's focus and minimized state (benchmarks under a screen with no window manager).</summary>
    public Visibility? SimulatedVisibility { get; set; }

    /// <summary>False for runs that step a fixed time per frame: they go as fast as they can.</summary>
    public bool Paced { get; set; }

    /// <summary>While a replay plays, the game's focus is the recorded one, not the window's, and the host's overlay only shows.</summary>
    public bool Replaying
    {
        get => _replaying;
        set
        {
            _replaying = value;
            if (_hostOverlay != null) _hostOverlay.Passive = value;
        }
    }

    private bool _replaying;

    /// <summary>What the host's overlay did for the player (see <see cref="HostOverlay.Acted"/>).</summary>
    public event Action<string>? HostActed;

    public FramePacer Pacer => _pacer;

    private readonly string? _placementPath;
    private readonly Log? _log;
    private DesktopHost? _host;
    private WindowPlacement? _windowed;
    private readonly Task<FontSet> _fonts;

    /// <param name="unlimited">The run draws as fast as it can (<c>--fps unlimited</c> or the stored choice).</param>
    public WindowBackend(CommandLine cl, string? placementPath = null, Log? log = null, bool unlimited = false)
    {
        _cl = cl;
        _placementPath = placementPath;
        _log = log;
        if (!HasDisplay()) throw new SessionFailure(NoDisplay);
        SetTraceLogLevel(cl.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // a paced window needs few software-rendering threads; uncapped and unlimited runs keep the driver's choice
        if (cl.FixedDt == null && !unlimited) SoftwareRendererThreads.Limit();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        // The machine's fonts are looked up (fontconfig runs as other processes) while the window opens.
        _fonts = Task.Run(() => FontDiscovery.Discover(!cl.NoSystemFonts));
        InitWindow(cl.WindowWidth, cl.WindowHeight, "Squad Shooter");
        // Drawing into a window that never opened crashes in the graphics driver.
        if (!IsWindowReady()) throw new SessionFailure(NoDisplay);
        // raylib keeps config flags from an earlier window of the process (an offscreen one): this one is shown
        if (IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
        _watched = X11WindowWatch.TryInstall();
        if (_watched) X11WindowWatch.WatchOwnWindow();
        IconFile.SetWindowIcon();
        RestorePlacement();
        SetExitKey(KeyboardKey.Null);
        // the pacer below holds the rate; raylib's own wait would stack on it
        SetTargetFPS(0);
        _pacer = new FramePacer(() => _clock.Elapsed.TotalSeconds, static ms => Thread.Sleep(ms), SetSync, FineSleep.TryCreate());
    }

    private static void SetSync(bool on)
    {
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }

    public const string NoDisplay = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set, or the window could not open); --headless runs without one";

    /// <summary>False on Linux and the BSDs when neither an X nor a Wayland display is named.</summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public bool CloseRequested => WindowShouldClose() || WindowDestroyed();

    private readonly bool _watched;
    private bool _goneLogged;
    private int _otherXErrors;

    // A window destroyed by another program ends the run as a close: saved, reported, exit 0.
    private bool WindowDestroyed()
    {
        if (!_watched) return false;
        (int others, byte code) = X11WindowWatch.TakeOtherErrors();
        if (others > 0 && _otherXErrors == 0) _log?.Warning($"WindowBackend. X error {code} ignored; the run goes on.");
        _otherXErrors += others;
        if (!X11WindowWatch.CheckGone()) return false;
        if (!_goneLogged) _log?.Warning("WindowBackend. The window was destroyed by another program; the run ends as if it was closed.");
        _goneLogged = true;
        return true;
    }

    public bool ScreenshotTaken { get; private set; }

    public (int Width, int Height) WindowSize => IsWindowReady() ? (GetScreenWidth(), GetScreenHeight()) : (0, 0);

    /// <summary>The picture the game draws into, at the letterboxed area's pixel size.</summary>
    public RenderTexture2D Target => _renderer!.Target;

    public RaylibRenderer Renderer => _renderer!;

    public TextDrawer Text => _text!;

    public RaylibUiDrawer Interface => _ui!;

    public void Attach(World world)
    {
        _world = world;
        _renderer = new RaylibRenderer(GameSession.DesignWidth, GameSession.DesignHeight);
        SetTextureFilter(_renderer.Target.Texture, TextureFilter.Bilinear);
        world.SetService<IRenderer>(_renderer);
        _text = new TextDrawer(_fonts.GetAwaiter().GetResult(), world.Log);
        world.SetService<ITextMeasurer>(_text);
        _ui = new RaylibUiDrawer(_renderer, _text);
        _renderer.SkipTarget = _ui.ShowsNowhere;
        world.AddSystem(FramePhase.Draw, Draw);
        _audio = new RaylibAudioDevice(world.Log);
        world.SetService<IAudioDevice>(_audio);
        _lastTicks = _clock.Elapsed.TotalSeconds;
        Paced = _cl.FixedDt == null;
        _rates = FrameRateSettings.For(world);
        _rates.DisplayRefreshRate = GetMonitorRefreshRate(GetCurrentMonitor());
        world.Input.gamepad = new RaylibGamepad(world.Log);
        // A window shows the focus ring from the start, not only after the first key.
        Engine.UI.FocusNavigator.Of(world).showWithoutInput = true;
        // full screen is one stored state for the settings screen and F11
        _settings = Game.Common.Settings.PlayerSettings.For(world);
        _settings.Changed += OnSettingChanged;
        ApplyFullScreen(_settings.FullScreen);
    }

    private Game.Common.Settings.PlayerSettings? _settings;

    private void OnSettingChanged(string key)
    {
        if (key == Game.Common.Settings.PlayerSettings.FullScreenKey && _settings != null) ApplyFullScreen(_settings.FullScreen);
    }

    private void ApplyFullScreen(bool on)
    {
        if (!IsWindowReady() || on == IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (on) _windowed = CurrentPlacement();
        ToggleBorderlessWindowed();
    }

    public void AttachHost(DesktopHost host)
    {
        _host = host;
        _hostOverlay = new HostOverlay(host, _renderer!, _text!) { Passive = _replaying, Acted = what => HostActed?.Invoke(what) };
    }

    // ---- the window as a window: remembered place, F11 full screen, F12 screenshot ---------------

    private void RestorePlacement()
    {
        if (_cl.WindowGiven || _placementPath == null || _log == null) return;
        WindowPlacement? p = WindowPlacement.Load(_placementPath, _log);
        if (p == null) return;
        SetWindowSize(p.Width, p.Height);
        SetWindowPosition(p.X, p.Y);
    }

    private WindowPlacement CurrentPlacement()
    {
        Vector2 at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    private void SavePlacement()
    {
        if (_placementPath == null || _log == null || !IsWindowReady() || Gone) return;
        // full screen is not a size to come back to: keep the window it was toggled from
        WindowPlacement p = IsWindowState(ConfigFlags.BorderlessWindowMode) && _windowed != null ? _windowed : CurrentPlacement();
        p.Save(_placementPath, _log);
    }

    private void WindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F11))
        {
            bool on = !IsWindowState(ConfigFlags.BorderlessWindowMode);
            // a replay's stored state follows the recording, and a fight shown again keeps the game's: the key only changes the window
            if (_settings != null && !Replaying && !_watching) _settings.FullScreen = on;
            else ApplyFullScreen(on);
        }
        if (IsKeyPressed(KeyboardKey.F12)) _pendingShot = ScreenshotPath();
        if (IsKeyPressed(KeyboardKey.F9) && _rates != null) _rates.ShowFrameRate = !_rates.ShowFrameRate;
    }

    private string? _pendingShot;
    private Game.Common.Localization.Language? _titleLanguage;

    // The language is decided by the first scene; the title follows it once it is known.
    private void TitleInLanguage()
    {
        Game.Common.Localization.Language now = Game.Common.Localization.LanguageManager.mLanguage;
        if (_titleLanguage == now) return;
        _titleLanguage = now;
        SetWindowTitle(now == Game.Common.Localization.Language.Chinese ? "小队射手" : "Squad Shooter");
    }

    /// <summary>A new file in the user's pictures folder (or the home folder when there is none).</summary>
    public static string ScreenshotPath(DateTime? now = null, string? pictures = null)
    {
        string folder = pictures ?? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = Directory.Exists(Path.Combine(home, "Pictures")) ? Path.Combine(home, "Pictures") : home;
        }
        string stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, "SquadShooter-" + stamp + ".png");
    }

    private void TakeUserScreenshot(string path)
    {
        static string Pick(string ch, string en) => Game.Common.Bridge.AdShow.AdFanYi(ch, en);
        try
        {
            SaveWindow(path);
            _log?.Info($"WindowBackend. Screenshot saved to {path}.");
            _host?.ShowToast(Pick("截图已保存: ", "Screenshot saved: ") + path);
        }
        catch (SessionFailure ex)
        {
            _log?.Warning($"WindowBackend. {ex.Message}.");
            _host?.ShowToast(Pick("截图保存失败", "The screenshot could not be saved"));
        }
    }

    // Drawing into a window another program destroyed crashes the software driver: look just before.
    private bool Gone => _watched && X11WindowWatch.CheckGone();

    private void Draw()
    {
        if (State == Visibility.Hidden || Gone) return;
        // the interface first says which camera pictures it shows nowhere this frame; those are not drawn
        _ui!.Plan(_world!);
        if (!TimeStages)
        {
            double start = _clock.Elapsed.TotalMilliseconds;
            _renderer!.Render(_world!);
            _ui!.Draw(_world!);
            _hostOverlay?.Draw();
            _drawMs += _clock.Elapsed.TotalMilliseconds - start;
            return;
        }
        double t0 = _clock.Elapsed.TotalMilliseconds;
        _renderer!.Render(_world!);
        GlQueue.Wait();
        double t1 = _clock.Elapsed.TotalMilliseconds;
        _ui!.Draw(_world!);
        _hostOverlay?.Draw();
        GlQueue.Wait();
        double t2 = _clock.Elapsed.TotalMilliseconds;
        _current = new FrameStages(t1 - t0, t2 - t1, 0, _renderer.DrawCalls, _ui.DrawCalls);
        _drawMs += t2 - t0;
    }

    public float MeasureFrameTime()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double dt = now - _lastTicks;
        _lastTicks = now;
        return (float)Math.Clamp(dt, 0.0, 0.25);
    }

    public void BeginFrame(World world)
    {
        Rectangle view = FitOutput();
        Vector2 m = GetMousePosition();
        float scale = view.Width / GameSession.DesignWidth;
        world.Screen.outputScale = DesignSizeTarget ? 1f : scale;
        var design = new Vector2((m.X - view.X) / scale, GameSession.DesignHeight - (m.Y - view.Y) / scale);
        Engine.Inputs.Input input = world.Input;
        input.SetMousePosition(design);
        // Keys pressed and let go between two frames (a slow frame, a synthetic key) reach only the library's queue.
        _pressedKeys.Clear();
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed()) _pressedKeys.Add(k);
        // The host's overlay sees the pointer and keys first (y down); while it holds the pointer the game's buttons stay up.
        bool hostHasPointer = _hostOverlay != null
            && _hostOverlay.Update(new Vector2(design.X, GameSession.DesignHeight - design.Y), world.Time.unscaledDeltaTime, _pressedKeys);
        bool hostTookEscape = _hostOverlay?.TookEscape == true;
        for (int b = 0; b < 3; b++)
        {
            if (hostHasPointer)
            {
                if (input.GetMouseButton(b)) input.SetMouseButton(b, false);
                continue;
            }
            bool down = IsMouseButtonDown((MouseButton)b);
            if (IsMouseButtonPressed((MouseButton)b)) input.SetMouseButton(b, true);
            else if (IsMouseButtonReleased((MouseButton)b)) input.SetMouseButton(b, false);
            else if (!down && input.GetMouseButton(b)) input.SetMouseButton(b, false);
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (key == KeyboardKey.Escape && hostTookEscape) continue;
            // A key pressed and let go between two frames still counts once; a release the library folded into its press is not lost.
            bool held = IsKeyDown(key);
            if (IsKeyPressed(key) || _pressedKeys.Contains(key))
            {
                input.SetKey(code, true);
                if (!held) input.SetKey(code, false);
            }
            else if (IsKeyReleased(key) || (!held && input.GetKey(code))) input.SetKey(code, false);
        }
        if (_cl.Cheats) HoldFingers(input);
        WindowKeys();
        TitleInLanguage();
        // A window that never had focus (opened behind another, or under a virtual screen) has not lost it.
        bool focused = IsWindowFocused();
        _focusedOnce |= focused;
        State = SimulatedVisibility ?? (IsWindowMinimized() || IsWindowHidden() ? Visibility.Hidden
            : _focusedOnce && !focused ? Visibility.Unfocused : Visibility.Shown);
        _tickStart = _clock.Elapsed.TotalMilliseconds;
        _drawMs = 0;
        if (Replaying) return;
        if (SimulatedVisibility is Visibility simulated) world.SetFocus(simulated == Visibility.Shown);
        else if (_focusedOnce) world.SetFocus(focused);
    }

    private Rectangle FitOutput()
    {
        Rectangle view = Letterbox();
        if (DesignSizeTarget) _renderer!.SetOutputSize(0, 0);
        else _renderer!.SetOutputSize((int)MathF.Round(view.Width), (int)MathF.Round(view.Height), FillsWindow(view) && !Shaking);
        return view;
    }

    private bool _watching;

    /// <summary>
    /// A frame of the window while the game waits and another instance is shown (its fight again): the window's
    /// own keys work, the game gets no input. True when the player asks to stop (Escape, a click or the pad's back).
    /// </summary>
    public bool BeginWatchFrame()
    {
        FitOutput();
        _watching = true;
        try { WindowKeys(); }
        finally { _watching = false; }
        State = SimulatedVisibility ?? (IsWindowMinimized() || IsWindowHidden() ? Visibility.Hidden : Visibility.Shown);
        return IsKeyPressed(KeyboardKey.Escape) || IsMouseButtonPressed(MouseButton.Left)
            || (IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
    }

    /// <summary>A line shown over the game picture (what is shown is not the game in play); null for none.</summary>
    public string? Badge { get; set; }

    private static readonly Raylib_cs.Color BadgeFill = new(126, 87, 194, 235);
    private static readonly Raylib_cs.Color BadgeEdge = new(49, 27, 96, 255);

    // A pill in the sky between the progress bars and the building, where it hides nothing of the fight.
    private void DrawBadge(string line, Rectangle view)
    {
        float size = MathF.Max(14f, MathF.Round(view.Width / 26f));
        float width = _text!.MeasureWidth(line, size), height = _text.LineHeight(size);
        float padX = MathF.Round(size * 0.8f), padY = MathF.Round(size * 0.3f);
        var box = new Rectangle(MathF.Round(view.X + (view.Width - width) * 0.5f - padX), MathF.Round(view.Y + view.Height * 0.178f),
            MathF.Round(width + padX * 2), MathF.Round(height + padY * 2));
        DrawRectangleRounded(box, 1f, 12, BadgeFill);
        DrawRectangleRoundedLinesEx(box, 1f, 12, MathF.Max(2f, size / 8f), BadgeEdge);
        _text.Draw(line, new Vector2(box.X + padX, box.Y + padY), size, Raylib_cs.Color.White);
    }

    /// <summary>Draws <paramref name="world"/> (not the attached one) into the game picture.</summary>
    public void DrawWorld(World world)
    {
        if (State == Visibility.Hidden) return;
        _renderer!.Render(world);
        _ui!.Draw(world);
    }

    private bool _focusedOnce;
    private double? _firstFrameMs;
    private readonly HashSet<KeyboardKey> _pressedKeys = new();

    // The copy would put the picture's pixels at the window's pixels one for one.
    private static bool FillsWindow(Rectangle view)
        => MathF.Round(view.X) == 0f && MathF.Round(view.Y) == 0f
            && (int)MathF.Round(view.Width) == GetScreenWidth() && (int)MathF.Round(view.Height) == GetScreenHeight();

    private bool Shaking => _hostOverlay != null && _hostOverlay.ShakeOffset(1f) != Vector2.Zero;

    // A desktop has no multi-touch: with --cheats, holding F3 or F4 holds three or four fingers on the screen.
    private const int FirstHeldFinger = 100;

    private static void HoldFingers(Engine.Inputs.Input input)
    {
        int fingers = IsKeyDown(KeyboardKey.F4) ? 4 : IsKeyDown(KeyboardKey.F3) ? 3 : 0;
        for (int i = 0; i < 4; i++)
        {
            if (i < fingers) input.SetTouch(FirstHeldFinger + i, new Vector2(300 + 160 * i, 960));
            else input.ReleaseTouch(FirstHeldFinger + i);
        }
    }

    public void EndFrame(World world, string? screenshotPath)
    {
        if (_gameMs.Count < _gameMs.Capacity) _gameMs.Add(_clock.Elapsed.TotalMilliseconds - _tickStart - _drawMs);
        if (_drawWork.Count < _drawWork.Capacity) _drawWork.Add(_drawMs);
        if (State == Visibility.Hidden)
        {
            // nothing is shown: the events still come in (a restore, a close), ten times a second
            PollInputEvents();
            Pace(world);
            return;
        }
        if (Gone)
        {
            PollInputEvents();
            Pace(world);
            return;
        }
        double presentStart = _clock.Elapsed.TotalMilliseconds;
        UpdateBackdrop();
        BeginDrawing();
        if (!_renderer!.DrawsIntoWindow)
        {
            DrawBars();
            DrawPicture();
        }
        if (_rates?.ShowFrameRate == true) _frameRate.Draw(_text!, Letterbox());
        if (Badge != null) DrawBadge(Badge, Letterbox());
        if (screenshotPath != null)
        {
            SaveWindow(screenshotPath);
            ScreenshotTaken = true;
        }
        if (_pendingShot != null)
        {
            TakeUserScreenshot(_pendingShot);
            _pendingShot = null;
        }
        EndDrawing();
        // from the process's start (the runtime's own start-up included) to the first picture a player sees
        _firstFrameMs ??= (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_frameMs.Count < _frameMs.Capacity) _frameMs.Add(now);
        double work = now / 1000.0 - _workStart;
        _frameWork += (Math.Clamp(work, 0.0, 0.5) - _frameWork) * 0.2;
        _frameRate.Count(now / 1000.0, work, Game.Common.Localization.LanguageManager.mLanguage == Game.Common.Localization.Language.Chinese);
        if (TimeStages && _stages.Count < _stages.Capacity)
        {
            _stages.Add(_current with { Present = now - presentStart });
            _current = default;
        }
        Pace(world);
    }

    private void Pace(World world)
    {
        if (Paced)
        {
            int rate = world.Time.targetFrameRate;
            if (State != Visibility.Shown) rate = rate > 0 ? Math.Min(rate, BackgroundRate) : BackgroundRate;
            if (State == Visibility.Unfocused) rate = Math.Min(rate, UnfocusedRate(_frameWork));
            bool shown = State == Visibility.Shown;
            _pacer.EndOfFrame(rate, shown ? _rates?.DisplayRefreshRate ?? 0 : 0, precise: shown);
        }
        _workStart = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Frames a second an unfocused window draws when a frame takes <paramref name="frameSeconds"/> to make.</summary>
    public static int UnfocusedRate(double frameSeconds)
        => frameSeconds <= 0 ? BackgroundRate : (int)Math.Clamp(BackgroundBudget / frameSeconds, LeastBackgroundRate, BackgroundRate);

    /// <summary>The frame-rate display's figures.</summary>
    public FrameRateDisplay FrameRate => _frameRate;

    public void SaveLastFrame(string path)
    {
        // its pixels went with it: a picture read back now would be black
        if (Gone)
        {
            _log?.Warning($"WindowBackend. No screenshot {CommandLine.Shown(path)}: the window was destroyed before the run ended.");
            return;
        }
        UpdateBackdrop();
        BeginDrawing();
        if (_renderer!.DrawsIntoWindow)
        {
            // the window was shown and its pixels are gone: draw the same state again
            _renderer.Render(_world!);
            _ui!.Draw(_world!);
            _hostOverlay?.Draw();
        }
        else
        {
            DrawBars();
            DrawPicture();
        }
        SaveWindow(path);
        EndDrawing();
        ScreenshotTaken = true;
    }

    // ---- letterbox backdrop ------------------------------------------------------------------------

    private const int BackdropW = 27, BackdropH = 48;
    private static readonly Raylib_cs.Color BarColour = new(18, 22, 30, 255);
    private static readonly Raylib_cs.Color BackdropTint = new(150, 156, 170, 255);
    private static readonly Raylib_cs.Color ColumnEdge = new(0, 0, 0, 70);
    private RenderTexture2D _backdrop;
    private bool _hasBackdrop;

    private bool HasBars(Rectangle view) => view.Width < GetScreenWidth() - 1f || view.Height < GetScreenHeight() - 1f;

    // The game picture shrunk to a few dozen pixels and stretched back over the bars reads as a soft blur of it.
    private void UpdateBackdrop()
    {
        if (!HasBars(Letterbox())) return;
        if (!_hasBackdrop)
        {
            _backdrop = LoadRenderTexture(BackdropW, BackdropH);
            SetTextureFilter(_backdrop.Texture, TextureFilter.Bilinear);
            _hasBackdrop = true;
        }
        BeginTextureMode(_backdrop);
        var src = new Rectangle(0, 0, Target.Texture.Width, -Target.Texture.Height);
        DrawTexturePro(Target.Texture, src, new Rectangle(0, 0, BackdropW, BackdropH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndTextureMode();
    }

    /// <summary>The bars: a dimmed blur of the game filling the window, under the sharp game column.</summary>
    private void DrawBars()
    {
        Rectangle view = Letterbox();
        bool backdrop = _hasBackdrop && HasBars(view);
        // the blur covers the whole window; clearing under it would be a second full-window pass
        if (!backdrop) ClearBackground(BarColour);
        if (backdrop)
        {
            float sw = GetScreenWidth(), sh = GetScreenHeight();
            float cover = MathF.Max(sw / BackdropW, sh / BackdropH);
            float w = BackdropW * cover, h = BackdropH * cover;
            var back = new Rectangle(0, 0, BackdropW, -BackdropH);
            DrawTexturePro(_backdrop.Texture, back, new Rectangle((sw - w) * 0.5f, (sh - h) * 0.5f, w, h), Vector2.Zero, 0f, BackdropTint);
            // a soft shadow along the column's sides sets it off from the blur
            DrawRectangleGradientH((int)view.X - 24, (int)view.Y, 24, (int)view.Height, new Raylib_cs.Color(0, 0, 0, 0), ColumnEdge);
            DrawRectangleGradientH((int)(view.X + view.Width), (int)view.Y, 24, (int)view.Height, ColumnEdge, new Raylib_cs.Color(0, 0, 0, 0));
        }
    }

    /// <summary>Copies the game picture into its letterboxed place, pixel for pixel once the target has the area's size.</summary>
    private void DrawPicture()
    {
        Rectangle view = Letterbox();
        Raylib_cs.Texture2D picture = Target.Texture;
        // A target made for the previous window size (a resize this frame) is stretched for that one frame.
        bool fits = Math.Abs(picture.Width - view.Width) < 1f && Math.Abs(picture.Height - view.Height) < 1f;
        var at = fits ? new Rectangle(MathF.Round(view.X), MathF.Round(view.Y), picture.Width, picture.Height) : view;
        at = Shaken(at);
        var src = new Rectangle(0, 0, picture.Width, -picture.Height);
        DrawTexturePro(picture, src, at, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private static void SaveWindow(string path)
    {
        // Draws are batched; flush them so the read-back sees this frame.
        Rlgl.DrawRenderBatchActive();
        Image img = LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            if (!ExportImage(img, path)) throw new SessionFailure($"cannot write the screenshot {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SessionFailure($"cannot write the screenshot {path} ({ex.Message})");
        }
        finally
        {
            UnloadImage(img);
        }
    }

    /// <summary>Where the reference-size picture lands in the window: scaled by the smaller ratio and centred.</summary>
    public static Rectangle Letterbox(int windowW, int windowH)
    {
        float scale = MathF.Min(windowW / (float)GameSession.DesignWidth, windowH / (float)GameSession.DesignHeight);
        float w = GameSession.DesignWidth * scale, h = GameSession.DesignHeight * scale;
        return new Rectangle((windowW - w) * 0.5f, (windowH - h) * 0.5f, w, h);
    }

    private static Rectangle Letterbox() => Letterbox(GetScreenWidth(), GetScreenHeight());

    private Rectangle Shaken(Rectangle view)
    {
        if (_hostOverlay == null) return view;
        Vector2 d = _hostOverlay.ShakeOffset(view.Width / GameSession.DesignWidth);
        return new Rectangle(view.X + d.X, view.Y + d.Y, view.Width, view.Height);
    }

    public void AddReportFields(RunReport report)
    {
        report.Set("pacing", Paced ? _pacer.Current.ToString() : "unpaced");
        if (_firstFrameMs is double first) report.Set("firstFrameMs", Math.Round(first, 1));
        if (_frameMs.Count < 3) return;
        var deltas = new double[_frameMs.Count - 1];
        for (int i = 1; i < _frameMs.Count; i++) deltas[i - 1] = _frameMs[i] - _frameMs[i - 1];
        Array.Sort(deltas);
        double median = deltas[deltas.Length / 2];
        double p99 = deltas[Math.Min(deltas.Length - 1, (int)(deltas.Length * 0.99))];
        report.Set("fpsMedian", median > 0 ? Math.Round(1000.0 / median, 1) : 0.0);
        report.Set("frameMsP99", Math.Round(p99, 2));
    }

    public void Dispose()
    {
        if (_settings != null) _settings.Changed -= OnSettingChanged;
        _audio?.Dispose();
        _audio = null;
        _ui?.Dispose();
        _ui = null;
        _text?.Dispose();
        _text = null;
        if (_hasBackdrop) UnloadRenderTexture(_backdrop);
        _hasBackdrop = false;
        _renderer?.Dispose();
        _renderer = null;
        SavePlacement();
        if (IsWindowReady()) CloseWindow();
    }

    internal static EngineColor ToEngine(Raylib_cs.Color c) => EngineColor.Rgb(c.R, c.G, c.B, c.A);
}
