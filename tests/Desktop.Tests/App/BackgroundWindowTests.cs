/*
 * Runs a whole windowed session on its own thread with the window reported as hidden, then checks
 * the frame count, loop count, game time and wall time it left behind. The thread writes its
 * results into captured locals, which the test reads only after Join has succeeded. An exception
 * on that thread is stored and asserted later, since an unhandled one would end the test process.
 */
using System.Diagnostics;
using Desktop.App;
using Desktop.Tests.Rendering;

namespace Desktop.Tests.App;

/// <summary>A real paced window, minimized through the window layer: nothing drawn, ten loops a second, time kept.</summary>
public class BackgroundWindowTests
{
    [DisplayFact]
    public void AMinimizedWindowDrawsNothingAndKeepsTheGamesTime()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-minimized-" + Guid.NewGuid().ToString("N"));
        Exception? failure = null;
        // Starts at -1 so that a run that stops before reading FrameEnds can't pass as zero frames
        // shown.
        int frames = 0, shown = -1;
        double gameSeconds = 0, wall = 0;
        var thread = new Thread(() =>
        {
            try
            {
                CommandLine cl = CommandLine.Parse(["--scene", "MainScene", "--seconds", "2", "--data-dir", dir, "--window", "540x960"], out string? error)
                    ?? throw new InvalidOperationException(error);
                using var session = new GameSession(cl);
                session.World.Log.ConsoleEnabled = false;
                var window = (WindowBackend)session.Backend;
                window.SimulatedVisibility = WindowBackend.Visibility.Hidden;
                Assert.True(session.TryStartScene(out string? sceneError), sceneError);
                session.World.AddSystem(Engine.Core.FramePhase.Input, () => frames++);
                var clock = Stopwatch.StartNew();
                session.Run();
                wall = clock.Elapsed.TotalSeconds;
                gameSeconds = session.World.Time.timeAsDouble;
                shown = window.FrameEnds.Count;
            }
            catch (Exception ex) { failure = ex; }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window run did not finish");
        Assert.Null(failure);
        Assert.Equal(0, shown);
        // Two seconds at ten loops a second is about 20; a loop running at 60 would count about
        // 120 and fail.
        Assert.InRange(frames, 12, 24);
        Assert.InRange(gameSeconds, 1.8, 2.2);
        Assert.InRange(wall, 1.9, 4);
    }
}
