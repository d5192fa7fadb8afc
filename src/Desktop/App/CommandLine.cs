using System.Globalization;

namespace Desktop.App;

/// <summary>The desktop program's options. Unknown options and bad values are reported as a usage error.</summary>
public sealed class CommandLine
{
    public const string Usage =
        "usage: squad [--headless] [--frames N] [--seconds S] [--fixed-dt D] [--screenshot PATH] [--data-dir DIR] " +
        "[--seed N] [--lang en|zh] [--scene NAME] [--window WxH] [--report] [--verbose] [--cheats] [--demo] " +
        "[--autoplay] [--until building-cleared|level-cleared|scene:NAME|battle:N] [--host-config FILE] " +
        "[--clock YYYY-MM-DDTHH:MM:SS]";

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
    public string? Until { get; private set; }
    public string? HostConfig { get; private set; }

    /// <summary>The local wall-clock time the run starts at; it then runs on with the run's real time.</summary>
    public DateTime? Clock { get; private set; }

    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss";
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--report": c.Report = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--cheats": c.Cheats = true; break;
                case "--demo": c.Demo = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--until":
                    c.Until = Next();
                    if (!IsGoal(c.Until)) return Fail(out error, "--until must be building-cleared, level-cleared, scene:NAME or battle:N");
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                        return Fail(out error, "--frames needs a whole number of frames");
                    c.Frames = frames;
                    break;
                case "--seconds":
                    if (!TryPositive(Next(), out double s, allowZero: true)) return Fail(out error, "--seconds needs a number of seconds");
                    c.Seconds = s;
                    break;
                case "--fixed-dt":
                    if (!TryPositive(Next(), out double d, allowZero: false) || d > 1) return Fail(out error, "--fixed-dt needs seconds per frame in (0, 1]");
                    c.FixedDt = (float)d;
                    break;
                case "--screenshot":
                    c.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) return Fail(out error, "--screenshot needs a file path");
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--host-config":
                    c.HostConfig = Next();
                    if (!IsFilePath(c.HostConfig)) return Fail(out error, "--host-config needs a settings file path");
                    break;
                case "--clock":
                    if (!DateTime.TryParseExact(Next(), ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime clock))
                        return Fail(out error, "--clock needs a local time like 2027-01-04T10:00:00");
                    c.Clock = clock;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    c.Seed = seed;
                    c.SeedGiven = true;
                    break;
                case "--lang":
                    c.Language = Next();
                    if (c.Language != "en" && c.Language != "zh") return Fail(out error, "--lang must be en or zh");
                    break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene)) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--window":
                    if (!TrySize(Next(), out int w, out int h)) return Fail(out error, "--window needs a size like 540x960");
                    c.WindowWidth = w;
                    c.WindowHeight = h;
                    break;
                default:
                    return Fail(out error, $"unknown option {a}");
            }
        }
        return c;
    }

    // The file itself is read defensively later; here only the shape of the path is checked.
    private static bool IsFilePath(string? path)
        => !string.IsNullOrWhiteSpace(path) && path.Length <= 1024 && !path.Any(char.IsControl)
            && path.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !path.EndsWith('/') && !path.EndsWith('\\');

    private static bool IsGoal(string? goal)
        => goal is "building-cleared" or "level-cleared" || Game.Menu.SceneFlowRecorder.TryParseGoal(goal, out _, out _);

    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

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
            && w >= 100 && h >= 100 && w <= 8192 && h <= 8192;
    }
}
