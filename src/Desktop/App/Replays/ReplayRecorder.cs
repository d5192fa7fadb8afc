using System.Text;

namespace Desktop.App.Replays;

/// <summary>
/// Writes a replay as the run goes: the header at once, then each frame as it ends. Lines gather in memory and go
/// out as one flushed block every few seconds of play, at every scene load and at exit, so the file stays readable
/// whenever the run stops. The device's input is taken only while <see cref="CaptureDevice"/> runs (the window's
/// part of the frame), so the game's own drivers (the autoplay) are not written down: a replay runs them again.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>A state checksum is written after the first frame of every second of run time.</summary>
    public const double ChecksumSeconds = 1.0;

    /// <summary>Frames gathered before a block is written even without a scene load.</summary>
    public const int FramesPerBlock = 600;

    private readonly World _world;
    private readonly FileStream _file;
    private readonly StringBuilder _lines = new();
    private readonly Log _log;
    private ReplayFrame _frame = new();
    private float? _previousDt;
    private int _run;
    private int _framesInBlock;
    private double _nextChecksum;
    private bool? _focus;
    private PadState? _pad;
    private WindowView? _window;
    private bool _capturing;
    private readonly Game.Common.Settings.PlayerSettings _settings;
    private bool _failed;
    private bool _ended;
    private readonly Action<InputEvent> _onInput;

    public ReplayRecorder(World world, string path, ReplayHeader header)
    {
        _world = world;
        _log = world.Log;
        Path = path;
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(ReplayFile.Mark);
        _lines.Append("H ").Append(header.ToJson()).Append('\n');
        WriteBlock();
        _onInput = e => _frame.Input.Add(e);
        _focus = world.HasFocus;
        HostBridge.Of(world).Delivering = (o, m, t) => _frame.Host.Add((o, m, t));
        world.Scenes.sceneLoaded += (_, _) => WriteBlock();
        _settings = Game.Common.Settings.PlayerSettings.For(world);
        _settings.Changed += OnSettingChanged;
    }

    // The window's own full-screen key writes the stored state outside the game's input; the settings screen's
    // switch is input and needs no line of its own.
    private void OnSettingChanged(string key)
    {
        if (_capturing && key == Game.Common.Settings.PlayerSettings.FullScreenKey) _frame.FullScreen = _settings.FullScreen;
    }

    public string Path { get; }

    /// <summary>
    /// Runs <paramref name="device"/> (the backend's input step) with its injections written down, and the window's
    /// <paramref name="size"/> with the output scale it gave the game when either changed.
    /// </summary>
    public void CaptureDevice(Action device, (int Width, int Height) size)
    {
        Engine.Inputs.Input input = _world.Input;
        input.injected = _onInput;
        _capturing = true;
        try { device(); }
        finally
        {
            input.injected = null;
            _capturing = false;
        }
        var window = new WindowView(size.Width, size.Height, _world.Screen.outputScale);
        if (_window != window)
        {
            // a headless run has no window and keeps the scale it started with: nothing to write
            if (_window != null || window != new WindowView(0, 0, 1f)) _frame.Window = window;
            _window = window;
        }
        if (_world.HasFocus != _focus)
        {
            _focus = _world.HasFocus;
            _frame.Focus = _focus;
        }
    }

    /// <summary>The pad's state as the frame read it, written when it changed.</summary>
    public void SawPad(PadState state)
    {
        if (_pad == state) return;
        _pad = state;
        _frame.Pad = state;
    }

    /// <summary>The host's window overlay did something for the player (closed the video, ran a console action...).</summary>
    public void HostActed(string what) => _frame.HostActions.Add(what);

    /// <summary>The content folder's watcher reported a change, and the game heard it in this frame.</summary>
    public void ContentNoticed() => _frame.ContentNotices++;

    /// <summary>The reload looked at the folder: whether its files had changed.</summary>
    public void ContentLooked(bool changed) => _frame.ContentLooks.Add(changed);

    /// <summary>The reload read the folder: the files changed since its last read (JSON), or null when the folder was gone.</summary>
    public void ContentRead(string? changes) => _frame.ContentReads.Add(changes);

    /// <summary>Ends the frame that just ran with step <paramref name="dt"/>; returns what it was given.</summary>
    public ReplayFrame EndFrame(float dt)
    {
        _frame.Dt = dt;
        if (_world.Time.unscaledTimeAsDouble >= _nextChecksum)
        {
            _frame.Checksum = StateChecksum.Of(_world);
            while (_nextChecksum <= _world.Time.unscaledTimeAsDouble) _nextChecksum += ChecksumSeconds;
        }
        if (_frame.IsPlain && _previousDt == dt) _run++;
        else
        {
            FlushRun();
            _frame.WriteTo(_lines, _world.Time.frameCount, _previousDt);
            _previousDt = dt;
        }
        ReplayFrame ended = _frame;
        // a frame with nothing in it is not kept by anyone: the next one reuses it, so a quiet run allocates nothing here
        if (!ended.IsPlain) _frame = new ReplayFrame();
        if (++_framesInBlock >= FramesPerBlock) WriteBlock();
        return ended;
    }

    /// <summary>Writes the run's report as its last line and the last block.</summary>
    public void End(string report)
    {
        if (_ended) return;
        _ended = true;
        FlushRun();
        _lines.Append("E ").Append(report.Replace('\n', ' ')).Append('\n');
        WriteBlock();
    }

    private void FlushRun()
    {
        if (_run == 0) return;
        _lines.Append('*').Append(_run).Append('\n');
        _run = 0;
    }

    private void WriteBlock()
    {
        FlushRun();
        _framesInBlock = 0;
        if (_lines.Length == 0 || _failed) return;
        try
        {
            _file.Write(ReplayFile.Pack(_lines.ToString()));
            _file.Flush(flushToDisk: false);
        }
        catch (IOException ex)
        {
            // the run goes on without its replay
            _failed = true;
            _log.Warning($"ReplayRecorder. Cannot write {Path} ({ex.Message}); this run is not recorded further.");
        }
        _lines.Clear();
    }

    public void Dispose()
    {
        if (!_ended) WriteBlock();
        HostBridge.Of(_world).Delivering = null;
        _settings.Changed -= OnSettingChanged;
        _file.Dispose();
    }
}
