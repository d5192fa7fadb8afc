/*
 * Pins down how command-line text becomes a CommandLine: which values are taken, which are refused
 * and what the refusal says. Parse reports failure by returning null and filling the error, so the
 * tests check the two together or the one that matters. The help text is also fed back through the
 * parser, which keeps the documentation and the accepted options in step. Two smaller tests cover
 * splitting the stamped version and the portable launcher entry.
 */
using Desktop.App;

namespace Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        CommandLine? c = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "300", "--seconds", "12.5", "--fixed-dt", "0.02", "--screenshot", "out.png",
            "--data-dir", "/tmp/x", "--seed", "-7", "--lang", "zh", "--scene", "GameScene", "--report", "--window", "800x600", "--cheats", "--demo", "--autoplay", "--until", "level-cleared",
            "--host-config", "my-host.json", "--clock", "2027-01-04T10:00:00",
            "--fps", "144",
            "--audio-out", "run.wav",
        }, out string? error);
        Assert.Null(error);
        Assert.NotNull(c);
        Assert.True(c!.Headless);
        Assert.Equal(300, c.Frames);
        Assert.Equal(12.5, c.Seconds);
        Assert.Equal(0.02f, c.FixedDt);
        Assert.Equal("out.png", c.Screenshot);
        Assert.Equal("/tmp/x", c.DataDir);
        // A value may begin with a single dash, so a negative seed isn't mistaken for an option.
        Assert.Equal(-7, c.Seed);
        Assert.Equal("zh", c.Language);
        Assert.Equal("GameScene", c.Scene);
        Assert.True(c.Report);
        Assert.Equal((800, 600), (c.WindowWidth, c.WindowHeight));
        Assert.True(c.Cheats && c.Demo && c.Autoplay);
        Assert.Equal("level-cleared", c.Until);
        Assert.Equal("my-host.json", c.HostConfig);
        Assert.Equal(new DateTime(2027, 1, 4, 10, 0, 0), c.Clock);
        Assert.Equal(144, c.Fps);
        Assert.Equal("run.wav", c.AudioOut);
    }

    /// <summary>
    /// The two words map to values outside the positive rates: display becomes 0 and unlimited
    /// becomes -1. A typed 0 is still refused, as RejectsUnknownOptionsAndBadValues shows, so 0 is
    /// reached here through the word.
    /// </summary>
    [Theory]
    [InlineData("display", 0)]
    [InlineData("unlimited", -1)]
    [InlineData("1", 1)]
    [InlineData("1000", 1000)]
    public void TheRunsFrameRateIsARateTheDisplaysOrNone(string value, int fps)
        => Assert.Equal(fps, CommandLine.Parse(["--fps", value], out _)!.Fps);

    [Theory]
    [InlineData("building-cleared")]
    [InlineData("level-cleared")]
    [InlineData("scene:MainScene")]
    [InlineData("battle:3")]
    public void AcceptsEveryRunGoal(string goal)
    {
        CommandLine? c = CommandLine.Parse(new[] { "--autoplay", "--until", goal }, out string? error);
        Assert.Null(error);
        Assert.Equal(goal, c!.Until);
        Assert.True(c.Autoplay);
    }

    /// <summary>
    /// Covers unknown options, missing values, wrong types and values just past a limit, such as
    /// 1001 for --fps. Some are well formed yet still refused: 1e-45 is above zero but too small a
    /// step, and 2027-02-30 has the right shape but is no real date.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--fixed-dt", "1e-45")]
    [InlineData("--fixed-dt", "0.00005")]
    [InlineData("--lang", "fr")]
    [InlineData("--seed", "1.5")]
    [InlineData("--window", "10x10")]
    [InlineData("--screenshot")]
    [InlineData("--until", "forever")]
    [InlineData("--until", "scene:")]
    [InlineData("--until", "battle:0")]
    [InlineData("--until", "battle:two")]
    [InlineData("--until", "battle:-1")]
    [InlineData("--host-config")]
    [InlineData("--host-config", "settings/")]
    [InlineData("--host-config", "bad\nname.json")]
    [InlineData("--clock")]
    [InlineData("--fps")]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "1001")]
    [InlineData("--fps", "59.94")]
    [InlineData("--fps", "vsync")]
    [InlineData("--audio-out")]
    [InlineData("--audio-out", "sounds/")]
    [InlineData("--clock", "2027-01-04")]
    [InlineData("--clock", "2027-02-30T10:00:00")]
    [InlineData("--record", "replays/")]
    [InlineData("--replay")]
    [InlineData("--replay-speed", "3")]
    [InlineData("--replay-speed", "fast")]
    public void RejectsUnknownOptionsAndBadValues(params string[] args)
    {
        // Both halves matter: a null result without a message would leave the player with no
        // reason for the refusal.
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Each row pairs a fragment of the message with the arguments that cause it. The seed rows sit
    /// one past either end of a 32-bit integer, and the clock rows show that the whole year 9999 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("-2147483648 to 2147483647", "--seed", "2147483648")]
    [InlineData("-2147483648 to 2147483647", "--seed", "-2147483649")]
    [InlineData("each side 100 to 8192", "--window", "1x1")]
    [InlineData("each side 100 to 8192", "--window", "9000x960")]
    [InlineData("up to 9998-12-31T23:59:59", "--clock", "9999-12-31T23:59:57")]
    [InlineData("up to 9998-12-31T23:59:59", "--clock", "9999-01-01T00:00:00")]
    [InlineData(@"unknown option --a\nb\u001B[31m\u202E", "--a\nb\u001b[31m\u202e")]
    [InlineData("--content needs a value (DIR), not the option --window", "--content", "--window", "800x600")]
    [InlineData("--seed needs a value (N), not the option --headless", "--seed", "--headless")]
    public void ARefusalSaysTheRangeAndEchoesOnOneLine(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Contains(expected, error);
        // The echoed argument must have its newline and escape character written out as text.
        // char.IsControl doesn't match U+202E, a format character, so the Contains check above is
        // what covers that one.
        Assert.DoesNotContain(error!, char.IsControl);
    }

    /// <summary>
    /// The accepted side of the limits: the last second of 9998 and the first of year 1 both parse.
    /// Writing ./ before a folder named --window keeps it from being read as an option.
    /// </summary>
    [Theory]
    [InlineData("--clock", "9998-12-31T23:59:59")]
    [InlineData("--clock", "0001-01-01T00:00:00")]
    [InlineData("--seed", "-5")]
    [InlineData("--content", "./--window")]
    [InlineData("--scene", "城市 🙂")]
    public void EdgeValuesThatWorkAreTaken(params string[] args)
        => Assert.NotNull(CommandLine.Parse(args, out _));

    /// <summary>
    /// With --version before --help the result is Version, so order decides. --headless names no
    /// action, which is why it is skipped in that row and leaves Play when it stands alone.
    /// </summary>
    [Theory]
    [InlineData(CommandLine.Action.Help, "--help")]
    [InlineData(CommandLine.Action.Version, "--version")]
    [InlineData(CommandLine.Action.Version, "--headless", "--version", "--help")]
    [InlineData(CommandLine.Action.InstallLauncher, "--install")]
    [InlineData(CommandLine.Action.Play, "--headless")]
    public void AsksForTheFirstActionNamed(CommandLine.Action expected, params string[] args)
    {
        CommandLine? c = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(expected, c!.Requested);
    }

    [Fact]
    public void HelpGivesEveryOptionOneLineAndUsageNamesThemAll()
    {
        // Takes the label from each option line by trimming it and cutting at the first double
        // space, so a line such as "  --until GOAL  text" gives "--until GOAL". The help must keep
        // at least two spaces between label and description, or the description becomes part of
        // the label.
        string[] labels = CommandLine.Help().Split('\n')
            .Where(static l => l.StartsWith("  --", StringComparison.Ordinal))
            .Select(static l => l.Trim().Split("  ")[0])
            .ToArray();
        // Guards the loop below: if the layout changed and no label were found, the loop would
        // pass without checking anything.
        Assert.Contains("--until GOAL", labels);
        foreach (string label in labels)
        {
            string[] parts = label.Split(' ');
            Assert.Contains("[" + label + "]", CommandLine.Usage);
            // Every option the help names is one the parser takes, with a value where the help shows one.
            string[] args = parts.Length == 2 ? [parts[0], SampleValue(parts[1])] : [parts[0]];
            Assert.Null(Parsed(args));
        }
    }

    /// <summary>
    /// Returns only the error, so null means the arguments were accepted.
    /// </summary>
    private static string? Parsed(string[] args)
    {
        CommandLine.Parse(args, out string? error);
        return error;
    }

    /// <summary>
    /// Gives a value the parser accepts for each placeholder in the help. A placeholder without its
    /// own arm gets a file name, so a new kind that takes something else needs an arm here. The
    /// shared "1" must stay within the range of every option that shows N, S or D.
    /// </summary>
    private static string SampleValue(string placeholder) => placeholder switch
    {
        "WxH" => "800x600",
        "en|zh" => "en",
        "main|thread|task" => "thread",
        "keys|pad" => "pad",
        "GOAL" => "level-cleared",
        "N" or "S" or "D" => "1",
        "DIR" => "/tmp/somewhere",
        "YYYY-MM-DDTHH:MM:SS" => "2027-01-04T10:00:00",
        "N|display|unlimited" => "display",
        "1|2|max" => "max",
        "FILE|last" => "last",
        _ => "some-file.json",
    };

    /// <summary>
    /// The text before the plus is the version and the first 12 characters after it are the commit.
    /// A missing or empty commit gives "unknown", and a null stamp gives version 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.2.0+10bd81ef244480d1e868ae6aab2dbbb51c981c6a", "0.2.0", "10bd81ef2444")]
    [InlineData("0.2.0", "0.2.0", "unknown")]
    [InlineData("1.0.0+", "1.0.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void VersionAndCommitComeFromTheStampedVersion(string? informational, string version, string commit)
        => Assert.Equal((version, commit), BuildInfo.Split(informational));

    [Fact]
    public void TheDownloadsLauncherStartsTheProgramBesideIt()
    {
        string entry = Desktop.Host.ShortcutInstaller.PortableLinuxEntry("squad");
        // Single also fails the test if the entry has no Exec line or more than one.
        string exec = entry.Split('\n').Single(static l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // %k (the entry's own path) must stay a field code, not a quoted literal.
        Assert.EndsWith(" %k", exec);
        Assert.Contains("exec ./squad", exec);
        Assert.Contains("Icon=" + IconFile.FileName + "\n", entry);
    }
}
