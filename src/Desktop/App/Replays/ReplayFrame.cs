using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Desktop.App.Replays;

/// <summary>A pad's state as one frame read it.</summary>
public readonly record struct PadState(bool Connected, string Name, int Buttons, Vector2 Stick);

/// <summary>The window's size in pixels and the output scale the game was given for it.</summary>
public readonly record struct WindowView(int Width, int Height, float Scale);

/// <summary>
/// What reached the game in one frame: its step, the device's input, focus and pad, a new window size or full-screen
/// state, what the host's window overlay did, the host's messages delivered in it and, once a second, the state's checksum after it. Written as one line ("f" and tokens) and its "h" and
/// "c" lines; frames with the previous step and nothing else are counted in "*N" lines.
/// </summary>
public sealed class ReplayFrame
{
    public float Dt;
    public readonly List<InputEvent> Input = new();
    public bool? Focus;
    public PadState? Pad;
    public WindowView? Window;

    /// <summary>The window's full-screen key switched the stored state to this.</summary>
    public bool? FullScreen;

    /// <summary>What the host's window overlay did for the player in this frame (<c>HostOverlay.Acted</c>'s words).</summary>
    public readonly List<string> HostActions = new();

    /// <summary>The content folder's watcher reported a change this many times in this frame.</summary>
    public int ContentNotices;

    /// <summary>The reload's looks at the folder in this frame: whether the files had changed.</summary>
    public readonly List<bool> ContentLooks = new();

    /// <summary>The reloads' reads in this frame: the files changed since the last read (JSON), or null when the folder was gone.</summary>
    public readonly List<string?> ContentReads = new();

    public readonly List<(string Object, string Method, string Text)> Host = new();
    public ulong? Checksum;

    public bool IsPlain => Input.Count == 0 && Focus == null && Pad == null && Window == null && FullScreen == null
        && HostActions.Count == 0 && ContentNotices == 0 && ContentLooks.Count == 0 && ContentReads.Count == 0 && Host.Count == 0 && Checksum == null;

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    private static string F(float v) => v.ToString("R", s_inv);

    public void WriteTo(StringBuilder sb, int frame, float? previousDt)
    {
        sb.Append('f').Append(' ').Append(previousDt == Dt ? "=" : F(Dt));
        foreach (InputEvent e in Input)
        {
            sb.Append(' ');
            switch (e.Kind)
            {
                case InputEventKind.MousePosition: sb.Append('m').Append(F(e.Position.X)).Append(',').Append(F(e.Position.Y)); break;
                case InputEventKind.MouseButton: sb.Append('b').Append(e.Code).Append(e.Down ? '+' : '-'); break;
                case InputEventKind.Scroll: sb.Append('w').Append(F(e.Amount)); break;
                case InputEventKind.Key: sb.Append('k').Append(e.Code).Append(e.Down ? '+' : '-'); break;
                case InputEventKind.Touch: sb.Append('t').Append(e.Code).Append(',').Append(F(e.Position.X)).Append(',').Append(F(e.Position.Y)); break;
                case InputEventKind.SyntheticTouch: sb.Append('y').Append(e.Code).Append(',').Append(F(e.Position.X)).Append(',').Append(F(e.Position.Y)); break;
                case InputEventKind.ReleaseTouch: sb.Append('r').Append(e.Code); break;
                case InputEventKind.ReleaseAllTouches: sb.Append('R'); break;
            }
        }
        if (Focus is bool focus) sb.Append(focus ? " F1" : " F0");
        if (Pad is PadState p)
        {
            if (!p.Connected) sb.Append(" P");
            else sb.Append(" P").Append(Uri.EscapeDataString(p.Name)).Append(" p").Append(p.Buttons.ToString("x", s_inv))
                .Append(',').Append(F(p.Stick.X)).Append(',').Append(F(p.Stick.Y));
        }
        if (Window is WindowView w)
            sb.Append(" s").Append(w.Width.ToString(s_inv)).Append('x').Append(w.Height.ToString(s_inv)).Append(',').Append(F(w.Scale));
        if (FullScreen is bool full) sb.Append(full ? " z1" : " z0");
        foreach (string act in HostActions) sb.Append(" x").Append(act);
        for (int i = 0; i < ContentNotices; i++) sb.Append(" n");
        foreach (bool changed in ContentLooks) sb.Append(changed ? " ?1" : " ?0");
        sb.Append('\n');
        foreach (string? changes in ContentReads) sb.Append("r ").Append(changes ?? "-").Append('\n');
        foreach (var (o, m, t) in Host) sb.Append("h ").Append(JsonSerializer.Serialize(new[] { o, m, t }, ReplayJson.Default.StringArray)).Append('\n');
        if (Checksum is ulong c) sb.Append("c ").Append(frame.ToString(s_inv)).Append(' ').Append(c.ToString("x16", s_inv)).Append('\n');
    }

    /// <summary>Reads an "f" line's step and tokens.</summary>
    /// <exception cref="FormatException">A token this build does not know.</exception>
    public static ReplayFrame Parse(string line, float previousDt)
    {
        var f = new ReplayFrame();
        string[] tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        f.Dt = tokens[1] == "=" ? previousDt : float.Parse(tokens[1], s_inv);
        string? padName = null;
        bool padSeen = false;
        for (int i = 2; i < tokens.Length; i++)
        {
            string t = tokens[i];
            string rest = t[1..];
            switch (t[0])
            {
                case 'm': f.Input.Add(new InputEvent(InputEventKind.MousePosition, Position: Vec(rest))); break;
                case 'b': f.Input.Add(new InputEvent(InputEventKind.MouseButton, int.Parse(rest[..^1], s_inv), rest[^1] == '+')); break;
                case 'w': f.Input.Add(new InputEvent(InputEventKind.Scroll, Amount: float.Parse(rest, s_inv))); break;
                case 'k': f.Input.Add(new InputEvent(InputEventKind.Key, int.Parse(rest[..^1], s_inv), rest[^1] == '+')); break;
                case 't' or 'y':
                    {
                        int comma = rest.IndexOf(',');
                        f.Input.Add(new InputEvent(t[0] == 't' ? InputEventKind.Touch : InputEventKind.SyntheticTouch,
                            int.Parse(rest[..comma], s_inv), Position: Vec(rest[(comma + 1)..])));
                        break;
                    }
                case 'r': f.Input.Add(new InputEvent(InputEventKind.ReleaseTouch, int.Parse(rest, s_inv))); break;
                case 'R': f.Input.Add(new InputEvent(InputEventKind.ReleaseAllTouches)); break;
                case 'F': f.Focus = rest == "1"; break;
                case 'P':
                    padSeen = true;
                    padName = rest.Length == 0 ? null : Uri.UnescapeDataString(rest);
                    if (padName == null) f.Pad = new PadState(false, "", 0, Vector2.Zero);
                    break;
                case 'p':
                    {
                        string[] parts = rest.Split(',');
                        f.Pad = new PadState(true, padName ?? "", int.Parse(parts[0], NumberStyles.HexNumber, s_inv),
                            new Vector2(float.Parse(parts[1], s_inv), float.Parse(parts[2], s_inv)));
                        break;
                    }
                case 's':
                    {
                        int x = rest.IndexOf('x'), comma = rest.IndexOf(',');
                        f.Window = new WindowView(int.Parse(rest[..x], s_inv), int.Parse(rest[(x + 1)..comma], s_inv),
                            float.Parse(rest[(comma + 1)..], s_inv));
                        break;
                    }
                case 'z': f.FullScreen = rest == "1"; break;
                case 'x': f.HostActions.Add(rest); break;
                case 'n': f.ContentNotices++; break;
                case '?': f.ContentLooks.Add(rest == "1"); break;
                default: throw new FormatException($"unknown token {t}");
            }
        }
        if (padSeen && f.Pad == null) throw new FormatException("a pad without its state");
        return f;
    }

    private static Vector2 Vec(string s)
    {
        int comma = s.IndexOf(',');
        return new Vector2(float.Parse(s[..comma], s_inv), float.Parse(s[(comma + 1)..], s_inv));
    }
}
