using Desktop.App;
using Desktop.App.Replays;
using Game.Common.Settings;

namespace Desktop.Tests.App;

/// <summary>
/// What the window does outside the game's input (a resize, the full-screen key, a click on the host's overlay) is
/// written at its frame and given back at that frame by a replay, whatever plays it back (a headless run here, whose
/// own scale is always 1).
/// </summary>
public sealed class ReplayWindowEventTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "squad-window-events-" + Guid.NewGuid().ToString("N") + ".replay");

    public void Dispose()
    {
        try { File.Delete(_file); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("f 0.0167 s540x960,0.5")]
    [InlineData("f = s1920x1080,0.5625 z1")]
    [InlineData("f = z0")]
    [InlineData("f = m10,20 b0+ s800x600,0.3125")]
    [InlineData("f = xv")]
    [InlineData("f = b0- xc12 xp")]
    public void AFrameLineReadsBackAsWritten(string line)
    {
        ReplayFrame f = ReplayFrame.Parse(line, 0.0167f);
        var sb = new System.Text.StringBuilder();
        f.WriteTo(sb, 1, 0.0167f);
        Assert.Equal(line.Replace("f 0.0167", "f ="), sb.ToString().TrimEnd('\n'));
    }

    [Fact]
    public void AResizeAndTheFullScreenKeyAreReplayedAtTheirFrames()
    {
        const float dt = 1f / 60f;
        // frame by frame: the window's size, the scale it gives the game, and whether its own key switches full screen
        (int w, int h, float scale, bool fullKey)[] frames =
        [
            (540, 960, 0.5f, false),
            (540, 960, 0.5f, false),
            (1080, 960, 0.5f, false),
            (270, 480, 0.25f, false),
            (1920, 1080, 0.5625f, true),
            (1920, 1080, 0.5625f, false),
        ];
        var recorded = new World(5);
        recorded.AttachPreferences(new MemoryPreferenceStore(recorded.Log));
        var header = new ReplayHeader { Version = "test", Seed = 5, FixedDt = dt };
        using (var recorder = new ReplayRecorder(recorded, _file, header))
        {
            foreach (var (w, h, scale, fullKey) in frames)
            {
                recorder.CaptureDevice(() =>
                {
                    recorded.Screen.outputScale = scale;
                    if (fullKey) PlayerSettings.For(recorded).FullScreen = true;
                }, (w, h));
                recorded.Tick(dt);
                recorder.EndFrame(dt);
            }
            // the settings screen's switch is the game's own doing: its input replays it, the window writes nothing
            PlayerSettings.For(recorded).FullScreen = false;
            recorder.CaptureDevice(() => { }, (1920, 1080));
            recorded.Tick(dt);
            recorder.EndFrame(dt);
            recorder.End("{}");
        }

        ReplayPlayer player = ReplayPlayer.Load(_file);
        Assert.Equal(frames.Length + 1, player.FrameCount);
        var replayed = new World(999);
        replayed.AttachPreferences(new MemoryPreferenceStore(replayed.Log));
        player.Attach(replayed);
        var seen = new List<(float scale, bool full)>();
        while (!player.Finished)
        {
            replayed.Screen.outputScale = 1f;
            player.BeginFrame();
            seen.Add((replayed.Screen.outputScale, PlayerSettings.For(replayed).FullScreen));
            replayed.Tick(dt);
            player.EndFrame();
        }
        Assert.Equal([(0.5f, false), (0.5f, false), (0.5f, false), (0.25f, false), (0.5625f, true), (0.5625f, true), (0.5625f, true)], seen);
        Assert.Null(player.DivergedAt);
    }

    [Fact]
    public void AVideoClosedOnTheHostsOverlayIsClosedByTheReplayAtItsFrame()
    {
        string data = Path.Combine(Path.GetTempPath(), "squad-overlay-" + Guid.NewGuid().ToString("N"));
        try
        {
            CommandLine cl = CommandLine.Parse(["--headless", "--scene", "MainScene", "--data-dir", data, "--seed", "2"], out _)!;
            using var session = new GameSession(cl);
            Assert.True(session.TryStartScene(out _));
            World world = session.World;
            world.Step(1f);
            Assert.True(Game.Common.Bridge.ClientIdeSystem.RequestVideo(Game.Common.Bridge.ClientIde.Video, "Coins", _ => { }));
            world.Step(0.2f);
            Assert.NotNull(session.Host.Video);
            Assert.True(world.Time.IsHeld);

            var frames = new List<ReplayFrame> { new() { Dt = 1f / 60f } };
            frames[0].HostActions.Add("v");
            ReplayPlayer player = ReplayPlayer.FromFrames(frames, default);
            player.Attach(world);
            player.HostAction = what => GameSession.HostAct(session.Host, what);
            world.Tick(player.BeginFrame());
            player.EndFrame();
            // the host closed it as the recorded run's overlay did: no video, time runs
            Assert.Null(session.Host.Video);
            Assert.False(world.Time.IsHeld);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
