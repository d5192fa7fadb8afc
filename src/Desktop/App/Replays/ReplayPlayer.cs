using System.Globalization;
using System.Text.Json;

namespace Desktop.App.Replays;

/// <summary>
/// Plays a replay file back: before each frame it gives the recorded device input, focus, pad state, window scale,
/// full-screen switch and host messages in place of the real ones, and hands out the recorded step; after each frame that carries a checksum
/// it compares the state and says, once, at which frame the run left the recording.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly List<ReplayFrame> _frames;
    private int _next;
    private World? _world;
    private ReplayGamepad? _pad;
    private int _lastAgreed;
    private float? _scale;
    private readonly bool _checksState;
    private PadState _startPad;

    private ReplayPlayer(string path, ReplayHeader header, List<ReplayFrame> frames, string? report, bool complete, bool checksState = true)
    {
        _checksState = checksState;
        Path = path;
        Header = header;
        _frames = frames;
        RecordedReport = report;
        Complete = complete;
    }

    public string Path { get; }
    public ReplayHeader Header { get; }

    /// <summary>The recorded run's report, when it ended normally.</summary>
    public string? RecordedReport { get; }

    /// <summary>False when the file ends in a broken block (the run was killed or its disk filled).</summary>
    public bool Complete { get; }

    public int FrameCount => _frames.Count;
    public bool Finished => _next >= _frames.Count;

    /// <summary>The first frame whose checksum differed from the recording, or null.</summary>
    public int? DivergedAt { get; private set; }

    /// <exception cref="InvalidDataException">The file cannot be read as a replay.</exception>
    public static ReplayPlayer Load(string path)
    {
        List<string> lines;
        bool complete;
        try { lines = ReplayFile.Read(path, out complete, out _); }
        catch (IOException ex) { throw new InvalidDataException(ex.Message); }
        catch (UnauthorizedAccessException ex) { throw new InvalidDataException(ex.Message); }
        if (lines.Count == 0 || !lines[0].StartsWith("H ", StringComparison.Ordinal)) throw new InvalidDataException("no header");
        ReplayHeader header = ReplayHeader.Parse(lines[0][2..]);
        var frames = new List<ReplayFrame>();
        string? report = null;
        float dt = header.FixedDt ?? 1f / 60f;
        try
        {
            for (int i = 1; i < lines.Count; i++)
            {
                string line = lines[i];
                if (line.Length == 0) continue;
                switch (line[0])
                {
                    case 'f':
                        ReplayFrame f = ReplayFrame.Parse(line, dt);
                        dt = f.Dt;
                        frames.Add(f);
                        break;
                    case '*':
                        int n = int.Parse(line.AsSpan(1), CultureInfo.InvariantCulture);
                        for (int k = 0; k < n; k++) frames.Add(new ReplayFrame { Dt = dt });
                        break;
                    case 'r' when frames.Count > 0:
                        frames[^1].ContentReads.Add(line[2..] == "-" ? null : line[2..]);
                        break;
                    case 'h' when frames.Count > 0:
                        string[] parts = JsonSerializer.Deserialize(line[2..], ReplayJson.Default.StringArray) ?? [];
                        if (parts.Length == 3) frames[^1].Host.Add((parts[0], parts[1], parts[2]));
                        break;
                    case 'c' when frames.Count > 0:
                        string[] c = line.Split(' ');
                        frames[^1].Checksum = ulong.Parse(c[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                        break;
                    case 'E':
                        report = line[2..];
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or JsonException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException("a broken frame (" + ex.Message + ")");
        }
        return new ReplayPlayer(path, header, frames, report, complete && report != null);
    }

    /// <summary>
    /// Plays <paramref name="frames"/> kept in memory into another instance (the fight watched again). Its checksums
    /// are not compared: that instance holds only the battle, not the run's other objects.
    /// </summary>
    public static ReplayPlayer FromFrames(List<ReplayFrame> frames, PadState pad)
        => new("", new ReplayHeader(), frames, null, complete: true, checksState: false) { _startPad = pad };

    /// <summary>Takes the place of the device and the host in <paramref name="world"/>.</summary>
    public void Attach(World world)
    {
        _world = world;
        HostBridge.Of(world).RefusesMessages = true;
        // the autoplay's fake pad stays: the autoplay drives it again
        if (world.Input.gamepad is FakeGamepad) return;
        _pad = new ReplayGamepad { State = _startPad };
        world.Input.gamepad = _pad;
    }

    /// <summary>Gives the next recorded frame's input and answers; returns its step.</summary>
    public float BeginFrame()
    {
        World world = _world!;
        ReplayFrame f = _frames[_next];
        Engine.Inputs.Input input = world.Input;
        foreach (InputEvent e in f.Input) input.Apply(e);
        if (f.Focus is bool focus) world.SetFocus(focus);
        if (f.Pad is PadState p && _pad != null) _pad.State = p;
        // the recorded window's scale holds until its next change, whatever window (or none) plays it back
        if (f.Window is WindowView w) _scale = w.Scale;
        if (_scale is float scale) world.Screen.outputScale = scale;
        if (f.FullScreen is bool full) Game.Common.Settings.PlayerSettings.For(world).FullScreen = full;
        foreach (string act in f.HostActions) HostAction?.Invoke(act);
        HostBridge bridge = HostBridge.Of(world);
        foreach (var (o, m, t) in f.Host) bridge.SendRecorded(o, m, t);
        // posted as the watcher posted it, so the game hears it at the same point of the frame
        for (int i = 0; i < f.ContentNotices; i++) if (ContentNotice != null) world.Post(ContentNotice);
        return f.Dt;
    }

    /// <summary>Does to the host what the recorded run's window overlay did (<c>HostOverlay.Acted</c>'s words).</summary>
    public Action<string>? HostAction { get; set; }

    /// <summary>What the game does with a recorded report of the content watcher (the reload's request).</summary>
    public Action? ContentNotice { get; set; }

    /// <summary>A recorded read of the content folder: gone, or the files it found changed (JSON; null: none).</summary>
    public readonly record struct ContentReadBack(bool FolderGone, string? Changes);

    private int _contentFrame = -1, _looks, _reads;

    private ReplayFrame? ContentFrame()
    {
        if (Finished) return null;
        if (_contentFrame != _next)
        {
            _contentFrame = _next;
            _looks = _reads = 0;
        }
        return _frames[_next];
    }

    /// <summary>The recorded answer of the frame's next look at the content folder; null when none was recorded.</summary>
    public bool? NextContentLook()
    {
        ReplayFrame? f = ContentFrame();
        return f != null && _looks < f.ContentLooks.Count ? f.ContentLooks[_looks++] : null;
    }

    /// <summary>The frame's next recorded read of the content folder; none recorded reads as no change.</summary>
    public ContentReadBack NextContentRead()
    {
        ReplayFrame? f = ContentFrame();
        if (f == null || _reads >= f.ContentReads.Count) return new ContentReadBack(false, null);
        string? changes = f.ContentReads[_reads++];
        return new ContentReadBack(changes == null, changes);
    }

    /// <summary>Checks the frame that just ran against the recording; returns the frame it played.</summary>
    public ReplayFrame EndFrame()
    {
        World world = _world!;
        ReplayFrame f = _frames[_next];
        _next++;
        if (!_checksState || f.Checksum is not ulong expected || DivergedAt != null) return f;
        if (StateChecksum.Of(world) == expected)
        {
            _lastAgreed = world.Time.frameCount;
            return f;
        }
        DivergedAt = world.Time.frameCount;
        string line = $"the run diverges from the recording at frame {DivergedAt} (it agreed at frame {_lastAgreed})";
        world.Log.Warning("ReplayPlayer. " + line[0..1].ToUpperInvariant() + line[1..] + ".");
        Console.Error.WriteLine("squad: replay: " + line);
        return f;
    }

    /// <summary>Replays the recorded pad; the window's own pad is not read.</summary>
    private sealed class ReplayGamepad : IGamepad
    {
        public PadState State { get; set; }
        public void BeginFrame() { }
        public bool connected => State.Connected;
        public string name => State.Name;
        public bool IsDown(PadButton button) => (State.Buttons & (1 << (int)button)) != 0;
        public System.Numerics.Vector2 leftStick => State.Stick;
    }
}
