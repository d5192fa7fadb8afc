/*
 * Runs a whole headless autoplay session against a host with long overlay videos and checks that
 * the player does not ask again while one is playing. Settings come from a file in a temporary
 * folder, and the seed is fixed for each case.
 */
using Desktop.App;

namespace Desktop.Tests.Host;

/// <summary>The autoplay against a host whose videos are long: it asks once and waits for the answer.</summary>
public class LongVideoAutoplayTests
{
    [Theory]
    [InlineData(30, 7)]
    [InlineData(120, 11)]
    public void TheAutoplayAsksForAVideoOnceAndWaitsForItsAnswer(int videoSeconds, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-video-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string settings = Path.Combine(dir, "host.json");
            File.WriteAllText(settings, $$"""{"video":"overlay","videoSeconds":{{videoSeconds}}}""");
            // The session lasts three video lengths, 90 seconds for a 30-second video, so play
            // continues well past the first answer.
            CommandLine cl = CommandLine.Parse(["--headless", "--autoplay", "--data-dir", dir, "--host-config", settings,
                "--seconds", (videoSeconds * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _)!;
            using var session = new GameSession(cl);
            session.World.Log.Capture();
            Assert.True(session.TryStartScene(out _));
            session.Run();

            Assert.False(session.World.Log.Contains("ignored: a video is already playing"));
            // At least one command proves the host was used; the upper bound catches a request
            // repeated frame after frame.
            Assert.InRange(session.Host.CommandCount, 1, 200);
            Assert.Equal(0, session.World.Log.Errors);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
