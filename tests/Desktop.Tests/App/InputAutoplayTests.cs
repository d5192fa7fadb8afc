/*
 * Runs a whole game session inside the test process and judges it by its JSON report. The data
 * folder is new for each case, so no earlier progress can skip the privacy scene, and the seed is
 * fixed for each kind of input.
 */
using System.Text.Json;
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The autoplay driven only by key events or a fake pad's events, from the privacy gate to a cleared level, as the command line runs it.</summary>
public class InputAutoplayTests
{
    [Theory]
    [InlineData("keys", 1)]
    [InlineData("pad", 2)]
    public void KeysOrPadAloneClearTheFirstLevelFromThePrivacyGate(string input, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-input-" + Guid.NewGuid().ToString("N"));
        try
        {
            CommandLine cl = CommandLine.Parse(["--headless", "--autoplay", "--input", input, "--until", "level-cleared", "--seconds", "600",
                "--report", "--data-dir", dir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _)!;
            // Disposed on leaving the try block, so before the finally block deletes the folder
            // the session uses.
            using var session = new GameSession(cl);
            Assert.True(session.TryStartScene(out _));
            session.Run();
            using JsonDocument report = JsonDocument.Parse(session.Report());
            JsonElement r = report.RootElement;
            Assert.True(r.GetProperty("cleared").GetBoolean());
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            Assert.Equal(input, r.GetProperty("input").GetString());
            Assert.True(r.GetProperty("inputPresses").GetInt32() > 10);
            Assert.Contains("JPrivacyPolicy", r.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
            // Zero here shows that the autoplay pressed no menu button directly, going round the
            // simulated input.
            Assert.Equal(0, session.World.GetService<Game.Autoplay.MenuAutoplay>()!.DirectPresses);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
