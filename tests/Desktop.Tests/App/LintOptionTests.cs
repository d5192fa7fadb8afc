using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>--lint checks a content folder without starting the game: every problem one line, exit 1 when there is one.</summary>
public sealed class LintOptionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-lint-option-" + Guid.NewGuid().ToString("N"));

    public LintOptionTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    // nothing of its own: the shipped files, which have no problem
    [InlineData(null, null, 0, "no problem found")]
    // two faults of one file are both reported, each with the default the game would use
    [InlineData("rewards.json", """{"packCoins": "lots", "videoSpins": 99}""", 1,
        "rewards.json: RewardsConfig: field 'packCoins': must be a whole number; using 2000|rewards.json: RewardsConfig: field 'videoSpins': must be at most 20, not 99; using 5")]
    // loads, but a lint pass finds it
    [InlineData("catalog.json", """{"globalConfigs": {"playerConfigs": ["Configs/Units/Rifleman", "Configs/Units/Rifleman"], "enemyConfigs": ["Configs/Units/Grunt"], "levelsConfigs": ["Configs/Levels/Sunny Outpost"]}}""", 1,
        "GlobalConfigs: field 'playerConfigs': lists UnitConfig Rifleman more than once")]
    public void EveryProblemIsOneLineAndAnyProblemExitsOne(string? file, string? text, int exit, string expected)
    {
        if (file != null) File.WriteAllText(Path.Combine(_dir, file), text);
        (int code, string[] lines) = Lint(_dir);
        Assert.Equal(exit, code);
        foreach (string line in expected.Split('|')) Assert.Contains(lines, l => l.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatIsNotThereIsAProblem()
    {
        (int code, string[] lines) = Lint(Path.Combine(_dir, "missing"));
        Assert.Equal(1, code);
        Assert.Contains("does not exist", Assert.Single(lines), StringComparison.Ordinal);
    }

    private static (int code, string[] lines) Lint(string folder)
    {
        TextWriter before = Console.Out;
        var stdout = new StringWriter();
        Console.SetOut(stdout);
        int code;
        try { code = DesktopApp.Run(["--lint", folder]); }
        finally { Console.SetOut(before); }
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
