using System.Globalization;
using System.Text;

namespace Desktop.App;

/// <summary>
/// The desktop program's options, one table row each: the row parses its value and gives its help line, so an
/// option cannot exist without being listed in <c>--help</c>. Unknown options and bad values are a usage error.
/// </summary>
public sealed class CommandLine
{
    /// <summary>The smallest frame step accepted, in seconds.</summary>
    public const float MinFixedDt = 1e-4f;

    /// <summary>Bounds of each side of <c>--window</c>, in pixels.</summary>
    public const int MinWindowSide = 100, MaxWindowSide = 8192;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public float? FixedDt { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; }
    public bool SeedGiven { get; private set; }
    public string? Language { get; private set; }
    public string? Scene { get; private set; }
    public bool Report { get; private set; }
    public bool Verbose { get; private set; }
    public bool Cheats { get; private set; }
    public bool Demo { get; private set; }
    public bool Autoplay { get; private set; }
    public string? InputMode { get; private set; }
    public string? Until { get; private set; }
    public string? HostConfig { get; private set; }
    public string? ContentDir { get; private set; }

    /// <summary>The run's frame rate from --fps: frames a second, 0 for the display's rate, -1 unlimited; null when not given.</summary>
    public int? Fps { get; private set; }

    /// <summary>Development: draw text with the shipped font alone, as on a machine without fonts.</summary>
    public bool NoSystemFonts { get; private set; }

    /// <summary>Development: fail on purpose at the third frame (main, thread or task), to check the crash report.</summary>
    public string? CrashTest { get; private set; }

    /// <summary>Where the run's mixed sound goes as a WAV file (development).</summary>
    public string? AudioOut { get; private set; }

    /// <summary>The local wall-clock time the run starts at (development); it then runs on with the run's real time.</summary>
    public DateTime? Clock { get; private set; }

    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>Where --record writes this run's replay; null when the run keeps only its own in replays/.</summary>
    public string? Record { get; private set; }

    /// <summary>The replay file --replay plays, or <see cref="LastReplay"/>.</summary>
    public string? Replay { get; private set; }

    public const string LastReplay = "last";

    /// <summary>With --replay: 1 or 2 times the recorded pace, 0 as fast as it goes; null for the default.</summary>
    public int? ReplaySpeed { get; private set; }

    public bool ReplayAnyway { get; private set; }

    /// <summary>These options with what steers the game taken from a recording instead (seed, start, drivers, language).</summary>
    /// <param name="contentDir">Where the replay's content is read from (the recorded files' copy, or the given folder).</param>
    public CommandLine WithRecorded(Replays.ReplayHeader h, string? contentDir)
    {
        var c = (CommandLine)MemberwiseClone();
        c.ContentDir = contentDir;
        c.Seed = h.Seed;
        c.SeedGiven = true;
        c.Scene = h.Scene;
        c.Demo = h.Demo;
        c.Autoplay = h.Autoplay;
        c.Cheats = h.Cheats;
        c.Until = h.Until;
        c.Language = h.Language;
        c.InputMode = h.InputMode;
        c.FixedDt = h.FixedDt;
        c.Clock = h.Clock;
        c.Record = null;
        if (!c.WindowGiven && h.WindowWidth > 0 && h.WindowHeight > 0)
        {
            c.WindowWidth = h.WindowWidth;
            c.WindowHeight = h.WindowHeight;
        }
        return c;
    }

    public int WindowWidth { get; private set; } = 540;

    /// <summary>True when --window named the size, which then wins over the remembered one.</summary>
    public bool WindowGiven { get; private set; }
    public int WindowHeight { get; private set; } = 960;

    /// <summary>What the program is asked to do instead of playing; <see cref="Action.Play"/> by default.</summary>
    public Action Requested { get; private set; }

    /// <summary>Runs that print or install something and end without starting the game.</summary>
    public enum Action
    {
        Play,
        Help,
        Version,
        InstallLauncher,
        UninstallLauncher,
        WritePackageFiles,
        Lint,
    }

    /// <summary>The content folder <c>--lint</c> checks.</summary>
    public string? LintFolder { get; private set; }

    /// <summary>Where <c>--package-files</c> writes the launcher entry and icon.</summary>
    public string? PackageFolder { get; private set; }

    /// <summary>One option: its name, the placeholder of its value (null for a switch), its help line, and how it is taken.</summary>
    private sealed record Option(string Name, string? Value, string Help, Func<CommandLine, string?, string?> Take);

    // Each Take returns null when the value was taken, otherwise the reason it was refused.
    private static readonly Option[] Options =
    [
        new("--help", null, "print these options and exit", static (c, _) => c.Ask(Action.Help)),
        new("--version", null, "print the version and commit and exit", static (c, _) => c.Ask(Action.Version)),
        new("--install", null, "put the launcher and icon in this user's application menu and exit", static (c, _) => c.Ask(Action.InstallLauncher)),
        new("--uninstall", null, "take out what --install put in this user's application menu and exit", static (c, _) => c.Ask(Action.UninstallLauncher)),
        new("--package-files", "DIR", "write the downloads' launcher entry, icons, metainfo and macOS Info.plist into DIR and exit", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--package-files needs a folder";
            c.PackageFolder = v;
            return c.Ask(Action.WritePackageFiles);
        }),
        new("--lint", "DIR", "check the data files of DIR (the shipped ones where it has none) and print every problem, one a line; exit 1 when there is one", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--lint needs a folder";
            c.LintFolder = v;
            return c.Ask(Action.Lint);
        }),
        new("--headless", null, "no window, no audio device: run the game without a display", static (c, _) => { c.Headless = true; return null; }),
        new("--frames", "N", "stop after N frames", static (c, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                return "--frames needs a whole number of frames";
            c.Frames = frames;
            return null;
        }),
        new("--seconds", "S", "stop after S seconds", static (c, v) =>
        {
            if (!TryPositive(v, out double s, allowZero: true)) return "--seconds needs a number of seconds";
            c.Seconds = s;
            return null;
        }),
        new("--fixed-dt", "D", "every frame advances exactly D seconds (headless default 1/60)", static (c, v) =>
        {
            // Checked as the float the clock uses: a step too small to move game time would run for ever.
            if (!TryPositive(v, out double d, allowZero: false) || (float)d < MinFixedDt || d > 1)
                return "--fixed-dt needs seconds per frame from 0.0001 to 1";
            c.FixedDt = (float)d;
            return null;
        }),
        new("--screenshot", "PATH", "save the window as a PNG when the run ends", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--screenshot needs a file path";
            c.Screenshot = v;
            return null;
        }),
        new("--data-dir", "DIR", "keep progress and logs in DIR instead of the user data folder", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--data-dir needs a folder";
            c.DataDir = v;
            return null;
        }),
        new("--seed", "N", "seed of the game's random source, so a run can be replayed", static (c, v) =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                return "--seed needs a whole number from -2147483648 to 2147483647";
            c.Seed = seed;
            c.SeedGiven = true;
            return null;
        }),
        new("--lang", "en|zh", "play in English or Chinese instead of the system language", static (c, v) =>
        {
            if (v != "en" && v != "zh") return "--lang must be en or zh";
            c.Language = v;
            return null;
        }),
        new("--scene", "NAME", "start in the named scene (development)", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--scene needs a scene name";
            c.Scene = v;
            return null;
        }),
        new("--window", "WxH", "initial window size (default 540x960)", static (c, v) =>
        {
            if (!TrySize(v, out int w, out int h)) return $"--window needs a size like 540x960, each side {MinWindowSide} to {MaxWindowSide}";
            (c.WindowWidth, c.WindowHeight) = (w, h);
            c.WindowGiven = true;
            return null;
        }),
        new("--fps", "N|display|unlimited", "pace the window at N frames a second, the display's rate or none for this run (development)", static (c, v) =>
        {
            if (v == "display") c.Fps = 0;
            else if (v == "unlimited") c.Fps = -1;
            else if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps is >= 1 and <= 1000) c.Fps = fps;
            else return "--fps needs frames a second from 1 to 1000, display or unlimited";
            return null;
        }),
        new("--report", null, "print one line of JSON about the run at exit", static (c, _) => { c.Report = true; return null; }),
        new("--verbose", null, "echo every log line to the terminal", static (c, _) => { c.Verbose = true; return null; }),
        new("--cheats", null, "developer gestures in the battle (F3: cash, F4: erase progress)", static (c, _) => { c.Cheats = true; return null; }),
        new("--demo", null, "the battle hires and fights by itself", static (c, _) => { c.Demo = true; return null; }),
        new("--autoplay", null, "a player presses the buttons by itself, from the privacy gate into the battles", static (c, _) => { c.Autoplay = true; return null; }),
        new("--input", "keys|pad", "with --autoplay: press with key events or a fake gamepad's events instead of touches", static (c, v) =>
        {
            if (v is not ("keys" or "pad")) return "--input must be keys or pad";
            c.InputMode = v;
            return null;
        }),
        new("--until", "GOAL", "end the run at building-cleared, level-cleared, scene:NAME or battle:N", static (c, v) =>
        {
            if (!IsGoal(v)) return "--until must be building-cleared, level-cleared, scene:NAME or battle:N";
            c.Until = v;
            return null;
        }),
        new("--host-config", "FILE", "read the desktop host's settings from FILE instead of host.json", static (c, v) =>
        {
            if (!IsFilePath(v)) return "--host-config needs a settings file path";
            c.HostConfig = v;
            return null;
        }),
        new("--content", "DIR", "read configuration records (weapons.json, units.json, ...) from DIR where it has them, instead of the shipped ones", static (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--content needs a folder";
            c.ContentDir = v;
            return null;
        }),
        new("--audio-out", "FILE.wav", "mix everything the run plays into a 44.1 kHz 16-bit WAV file (development)", static (c, v) =>
        {
            if (!IsFilePath(v)) return "--audio-out needs a file path";
            c.AudioOut = v;
            return null;
        }),
        new("--clock", "YYYY-MM-DDTHH:MM:SS", "start the wall clock the progress store reads at that local time (development)", static (c, v) =>
        {
            // A year of headroom: the clock runs on from there, and the calendar ends with 9999.
            if (!DateTime.TryParseExact(v, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime clock)
                || clock.Year >= DateTime.MaxValue.Year)
                return "--clock needs a local time like 2027-01-04T10:00:00, up to 9998-12-31T23:59:59";
            c.Clock = clock;
            return null;
        }),
        new("--crash-test", "main|thread|task", "fail on purpose at the third frame, on the main thread, another thread or in a task nobody waits for (development)", static (c, v) =>
        {
            if (v is not ("main" or "thread" or "task")) return "--crash-test must be main, thread or task";
            c.CrashTest = v;
            return null;
        }),
        new("--no-system-fonts", null, "draw text with the shipped font only, as on a machine without fonts (development)", static (c, _) => { c.NoSystemFonts = true; return null; }),
        new("--record", "FILE", "write this run's replay to FILE (every run also keeps one in the data folder's replays/)", static (c, v) =>
        {
            if (!IsFilePath(v)) return "--record needs a file path";
            c.Record = v;
            return null;
        }),
        new("--replay", "FILE|last", "play a recorded run back (last: the newest in the data folder's replays/) and end with its report", static (c, v) =>
        {
            if (v != LastReplay && !IsFilePath(v)) return "--replay needs a replay file or last";
            c.Replay = v;
            return null;
        }),
        new("--replay-speed", "1|2|max", "with --replay: play at the recorded pace, twice as fast, or as fast as it goes (headless default max)", static (c, v) =>
        {
            switch (v)
            {
                case "1": c.ReplaySpeed = 1; return null;
                case "2": c.ReplaySpeed = 2; return null;
                case "max": c.ReplaySpeed = 0; return null;
                default: return "--replay-speed takes 1, 2 or max";
            }
        }),
        new("--replay-anyway", null, "with --replay: play a replay of another version or other content (it may diverge)", static (c, _) => { c.ReplayAnyway = true; return null; }),
    ];

    /// <summary>The one-line usage printed after a usage error.</summary>
    public static string Usage { get; } = "usage: squad " + string.Join(' ', Options.Select(static o => o.Value == null ? $"[{o.Name}]" : $"[{o.Name} {o.Value}]"));

    /// <summary>The text of <c>--help</c>: the usage, then one line per option.</summary>
    public static string Help()
    {
        var sb = new StringBuilder("usage: squad [options]\n\nSquad Shooter, a casual squad shooter. Options:\n");
        int width = Options.Max(static o => Label(o).Length) + 2;
        foreach (Option o in Options) sb.Append("  ").Append(Label(o).PadRight(width)).Append(o.Help).Append('\n');
        sb.Append("\nBad options or values exit with code 2.\n");
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            Option? option = Array.Find(Options, o => o.Name == args[i]);
            if (option == null)
            {
                error = $"unknown option {Shown(args[i])}";
                return null;
            }
            string? value = option.Value != null && i + 1 < args.Count ? args[++i] : null;
            // "--content --window 1x1" is a forgotten folder, not a folder named "--window" (write ./--window for that).
            if (value != null && value.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{option.Name} needs a value ({option.Value}), not the option {Shown(value)}";
                return null;
            }
            error = option.Take(c, value);
            if (error != null) return null;
        }
        return c;
    }

    /// <summary>
    /// A text from the command line as it may be echoed on one line of the terminal: control and formatting
    /// characters (a newline, an escape sequence, a right-to-left override) written as escapes.
    /// </summary>
    public static string Shown(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                sb.Append(ch).Append(text[++i]);
                continue;
            }
            switch (ch)
            {
                case '\n': sb.Append(@"\n"); continue;
                case '\r': sb.Append(@"\r"); continue;
                case '\t': sb.Append(@"\t"); continue;
            }
            if (char.GetUnicodeCategory(ch) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate)
                sb.Append(@"\u").Append(((int)ch).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.ToString();
    }

    private static string Label(Option o) => o.Value == null ? o.Name : o.Name + " " + o.Value;

    private string? Ask(Action action)
    {
        if (Requested == Action.Play) Requested = action;
        return null;
    }

    // The file itself is read defensively later; here only the shape of the path is checked.
    private static bool IsFilePath(string? path)
        => !string.IsNullOrWhiteSpace(path) && path.Length <= 1024 && !path.Any(char.IsControl)
            && path.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !path.EndsWith('/') && !path.EndsWith('\\');

    private static bool IsGoal(string? goal)
        => goal is "building-cleared" or "level-cleared" || Game.Flow.SceneFlowRecorder.TryParseGoal(goal, out _, out _);

    private static bool TryPositive(string? text, out double value, bool allowZero)
    {
        bool ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value) && (allowZero ? value >= 0 : value > 0);
        return ok;
    }

    private static bool TrySize(string? text, out int w, out int h)
    {
        w = h = 0;
        string[] parts = (text ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= MinWindowSide && h >= MinWindowSide && w <= MaxWindowSide && h <= MaxWindowSide;
    }
}
