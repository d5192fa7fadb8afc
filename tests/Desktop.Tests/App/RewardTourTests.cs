/*
 * Plays the autoplay through the menu to its first battle inside the test process and checks which
 * reward panels it opened and what was saved. Play builds a session from command line arguments,
 * runs it to its end and condenses report, log and preferences into a Run. The tests call it with
 * a fixed clock and a host config file that decides how videos are answered. Successive calls on
 * one folder act as later visits by the same player, so their order matters.
 */
using System.Globalization;
using System.Text.Json;
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The autoplay's first visit to the reward panels, run as the command line runs it, on a fresh and then a used folder.</summary>
public class RewardTourTests
{
    private sealed record Run(JsonElement Report, int Signed, int PackState, int SecondSlot, int Errors);

    /// <summary>
    /// The folder carries the player's progress between calls, while the clock decides which day
    /// the game believes it is.
    /// </summary>
    private static Run Play(string dir, string settings, string clock, int seed)
    {
        // The time limit only turns a player stuck in the menu into a failure instead of a hang.
        CommandLine cl = CommandLine.Parse(["--headless", "--autoplay", "--until", "battle:1", "--seconds", "900", "--clock", clock, "--report",
            "--data-dir", dir, "--host-config", settings, "--seed", seed.ToString(CultureInfo.InvariantCulture)], out _)!;
        using var session = new GameSession(cl);
        // Capturing starts before the scene does, so the sign-in messages counted below cannot be
        // missed.
        session.World.Log.Capture();
        Assert.True(session.TryStartScene(out _));
        session.Run();
        using JsonDocument report = JsonDocument.Parse(session.Report());
        // Clone detaches the JSON from the document, which is disposed on return; without it the
        // Run would hold an unusable element.
        return new Run(report.RootElement.Clone(), session.World.Log.Captured.Count(e => e.Message.StartsWith("今日签到成功", StringComparison.Ordinal)),
            session.World.Preferences.GetInt("VantorelPackGetState"), session.World.Preferences.GetInt("CheckInRecord1"), session.World.Log.Errors);
    }

    private static string[] Opened(Run r) => r.Report.GetProperty("opened").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void AFreshPlayerUsesEveryRewardPanelOnceThenTheNextDaySignsTheSecondSlot(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string settings = Path.Combine(dir, "watch.json");
            File.WriteAllText(settings, """{"video":"watch"}""");

            Run first = Play(dir, settings, "2027-01-04T10:00:00", seed);
            Assert.Equal(0, first.Errors);
            Assert.Equal("GameScene", first.Report.GetProperty("scene").GetString());
            // The first argument is the allowed superset, so all five panels must have been opened
            // and others may have been too.
            Assert.Subset(Opened(first).ToHashSet(), new HashSet<string> { "PackPanel", "SignPanel", "TurnPanel", "DrawPanel", "GirdPanel" });
            Assert.Equal((1, 1), (first.Signed, first.PackState));
            Assert.True(first.Report.GetProperty("brawns").GetInt32() >= 29);

            // Same folder, same day: the saved sign-in must stop a second one, though the sign
            // panel itself still opens.
            Run again = Play(dir, settings, "2027-01-04T10:00:00", seed);
            Assert.Equal(0, again.Signed);
            Assert.DoesNotContain("PackPanel", Opened(again));
            Assert.Contains("SignPanel", Opened(again));

            // One day later on the same folder, one more sign-in is expected, this time recorded
            // in the second slot.
            Run nextDay = Play(dir, settings, "2027-01-05T10:00:00", seed);
            Assert.Equal((1, 2), (nextDay.Signed, nextDay.SecondSlot));
            Assert.Equal(0, nextDay.Errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void APlayerWhoseVideosAreAllRefusedGivesUpOnTheOffersAndStillReachesTheBattle()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-refused-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // With each video refused, the pack state must stay 0 and the run must still end in
            // the battle scene.
            string settings = Path.Combine(dir, "refuse.json");
            File.WriteAllText(settings, """{"video":"refuse"}""");
            Run run = Play(dir, settings, "2027-01-04T10:00:00", 3);
            Assert.Equal("GameScene", run.Report.GetProperty("scene").GetString());
            Assert.Equal(0, run.PackState);
            Assert.Equal(0, run.Errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
