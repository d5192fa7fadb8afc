/*
 * Writes and reads window placements through real files in a temporary folder, made anew for each
 * test case and deleted after it. Load answers null both for a missing file and for a damaged one;
 * the captured log tells the damaged case by its warning.
 */
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The remembered window: kept between runs, never trusted when damaged or off every screen.</summary>
public class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "placement-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public WindowPlacementTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf => Path.Combine(_folder, WindowPlacement.FileName);

    [Fact]
    public void ASavedWindowComesBackAndAFreshFolderHasNone()
    {
        Assert.Null(WindowPlacement.Load(PathOf, _log));
        new WindowPlacement(120, 80, 1280, 720).Save(PathOf, _log);
        // The loaded placement is another instance, so this relies on equality by value.
        Assert.Equal(new WindowPlacement(120, 80, 1280, 720), WindowPlacement.Load(PathOf, _log));
    }

    /// <summary>
    /// In turn: JSON cut short, a width of 50, an x of 999999, text for a number, and an array in
    /// place of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":50,\"height\":900}")]
    [InlineData("{\"x\":999999,\"y\":2,\"width\":500,\"height\":900}")]
    [InlineData("{\"x\":\"a\",\"y\":2,\"width\":500,\"height\":900}")]
    [InlineData("[]")]
    public void ADamagedOrImpossibleFileGivesTheDefaultWindowAndSaysWhy(string text)
    {
        // Capturing starts before the load, so the warning lands in the list.
        IReadOnlyList<LogEntry> log = _log.Capture();
        File.WriteAllText(PathOf, text);
        Assert.Null(WindowPlacement.Load(PathOf, _log));
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WindowPlacement.", StringComparison.Ordinal));
    }

    [Fact]
    public void ScreenshotsGoToThePicturesFolderUnderANameWithTheTime()
    {
        // The time is passed in, which makes the name exact: 15:04:05 becomes 150405.
        string path = WindowBackend.ScreenshotPath(new DateTime(2026, 12, 24, 15, 4, 5), _folder);
        Assert.Equal(Path.Combine(_folder, "SquadShooter-20261224-150405.png"), path);
    }
}
