/*
 * Checks what ends a headless run and what it leaves for the next one. Run parses the arguments,
 * starts the scene, lets the caller prepare the session, plays it to its end and returns the
 * report. Progress passes between runs only through the scratch folder, so calls within a test
 * depend on their order.
 */
using System.Text.Json;
using Desktop.App;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Desktop.Tests.App;

/// <summary>Whole headless runs of the game on one scratch data folder, one after another.</summary>
public sealed class RunEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so runs within a case share this folder and
    /// separate cases do not.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squad-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private float _timeScaleAtEnd;

    private JsonElement Run(Action<GameSession>? before, params string[] args)
    {
        // A fixed default seed keeps runs repeatable, and it is left out when the test names its
        // own.
        string[] seed = args.Contains("--seed") ? [] : ["--seed", "3"];
        CommandLine cl = CommandLine.Parse([.. args, .. seed, "--headless", "--data-dir", _folder, "--report"], out string? error)
            ?? throw new InvalidOperationException(error);
        using var session = new GameSession(cl);
        Assert.True(session.TryStartScene(out string? sceneError), sceneError);
        before?.Invoke(session);
        session.Run();
        // Copied out while the session is still alive, because the caller gets only the report.
        _timeScaleAtEnd = session.World.Time.timeScale;
        return JsonDocument.Parse(session.Report()).RootElement.Clone();
    }

    [Theory]
    [InlineData("--seconds", "12")]
    [InlineData("--frames", "720")]
    [InlineData("--until", "building-cleared")]
    public void TheSquadHiredInOneRunIsThereInTheNext(string end, string value)
    {
        JsonElement first = Run(null, "--scene", "GameScene", "--autoplay", end, value);
        JsonElement second = Run(null, "--scene", "GameScene", "--seconds", "8");
        // The lower bound of 1 stops the comparison below from passing with 0 soldiers in both
        // runs.
        Assert.InRange(first.GetProperty("soldiers").GetInt32(), 1, 100);
        Assert.Equal(first.GetProperty("soldiers").GetInt32(), second.GetProperty("soldiers").GetInt32());
    }

    [Theory]
    [InlineData(1134766)]
    [InlineData(1369486)]
    public void TheDemoClearsTheLevelAfterItsSquadWasWipedOut(int seed)
    {
        JsonElement report = Run(null, "--scene", "GameScene", "--demo", "--until", "level-cleared", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seconds", "600");
        Assert.True(report.GetProperty("cleared").GetBoolean());
    }

    [Fact]
    public void SecondsCountRunTimeSoAPausedRunStillEnds()
    {
        // The pause panel is posted before the run begins. If the limit followed scaled time, the
        // run would go on to the 600-frame cap.
        JsonElement report = Run(s => s.World.Post(() => UIManager.For(s.World).ShowPanel<PausePanel>()),
            "--scene", "GameScene", "--seconds", "1", "--frames", "600", "--fixed-dt", "0.05");
        Assert.Equal(0f, _timeScaleAtEnd);
        // One second at 0.05 per frame is 20 frames.
        Assert.Equal(20, report.GetProperty("frames").GetInt32());
    }
}
