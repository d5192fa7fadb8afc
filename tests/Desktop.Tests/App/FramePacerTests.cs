/*
 * Runs FramePacer on a simulated clock, so the timings can be repeated and no test really waits.
 * Make connects the pacer's time, sleep and vsync callbacks to one Clock. Frames plays the game
 * loop on it: it adds the frame's work, waits for the refresh if vsync is on, notes the time and
 * calls EndOfFrame. The tests then compare the gaps between those times with the period, and use
 * the recorded sleeps, reads and vsync calls to tell how the pacer waited.
 */
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The pacer on a made-up clock: each sleep overshoots like a busy machine's, each frame takes its work.</summary>
public class FramePacerTests
{
    private sealed class Clock
    {
        public double now;
        /// <summary>
        /// Seconds added to each sleep on top of what was asked for.
        /// </summary>
        public double oversleep = 0.0004;
        /// <summary>
        /// Seconds between display refreshes; 0 plays a display whose vsync does not wait even when
        /// it is on.
        /// </summary>
        public double swapWait;
        public int sleeps;
        public int reads;
        /// <summary>
        /// Every vsync switch the pacer asked for, in order; the last entry is the state in force,
        /// and Frames acts on it.
        /// </summary>
        public readonly List<bool> syncCalls = new();
    }

    // Each read of the clock takes 2 µs, so the reads count the time spent spinning.
    private static (FramePacer pacer, Clock clock) Make(double oversleep = 0.0004, double swapWait = 0, bool fine = false)
    {
        var c = new Clock { oversleep = oversleep, swapWait = swapWait };
        var pacer = new FramePacer(() =>
        {
            c.reads++;
            // Time must move on each read, or a loop that spins until a given moment would never
            // end.
            return c.now += 0.000002;
        }, ms =>
        {
            c.sleeps++;
            // This sleep is given in milliseconds, the optional fine one below in seconds; the
            // clock counts in seconds.
            c.now += ms / 1000.0 + c.oversleep;
        }, on => c.syncCalls.Add(on), fine ? seconds =>
        {
            c.sleeps++;
            c.now += seconds + c.oversleep;
        } : null);
        return (pacer, c);
    }

    // Runs frames of the given work; returns the moments each frame was shown.
    private static List<double> Frames(FramePacer pacer, Clock c, int count, int rate, int display, Func<int, double> work)
    {
        var shown = new List<double>();
        for (int i = 0; i < count; i++)
        {
            c.now += work(i);
            if (c.syncCalls.Count > 0 && c.syncCalls[^1] && c.swapWait > 0)
                c.now = Math.Ceiling(c.now / c.swapWait) * c.swapWait;
            shown.Add(c.now);
            pacer.EndOfFrame(rate, display);
        }
        return shown;
    }

    [Theory]
    [InlineData(60, 0.002, 0.0004, false)]
    [InlineData(60, 0.012, 0.0011, false)]
    [InlineData(30, 0.005, 0.0002, false)]
    [InlineData(120, 0.001, 0.0004, false)]
    [InlineData(10, 0.004, 0.0009, false)]
    [InlineData(60, 0.002, 0.0001, true)]
    [InlineData(60, 0.012, 0.00025, true)]
    [InlineData(120, 0.001, 0.00015, true)]
    public void TheLimiterShowsFramesEvenlyAtTheRate(int rate, double work, double oversleep, bool fine)
    {
        var (pacer, c) = Make(oversleep, fine: fine);
        List<double> shown = Frames(pacer, c, 200, rate, display: 0, _ => work);
        double period = 1.0 / rate;
        // Starts at 2 because the pacer has no earlier beat to hold to at the end of the first
        // frame.
        for (int i = 2; i < shown.Count; i++)
            Assert.InRange(shown[i] - shown[i - 1], period - 0.0003, period + 0.0003);
        Assert.Equal(FramePacer.Mode.Limiter, pacer.Current);
        Assert.True(c.sleeps > 150, "the limiter sleeps most of the wait");
        // with a sleep finer than a millisecond only the last fraction of one is spun
        double spunPerFrame = c.reads * 0.000002 / 200;
        if (fine) Assert.True(spunPerFrame < FramePacer.FineSpinWindow + 0.0001, $"{spunPerFrame * 1000:0.000} ms spun a frame");
    }

    [Fact]
    public void ALateFrameIsMadeUpByTheNextAndAStallStartsTheCountAgain()
    {
        var (pacer, c) = Make();
        // Taking the beat before frame 50 as 0 ms, that frame is shown at 22, past the beat at
        // 16.7, so frame 51 follows without a wait at 25. The pacer then waits for the beat at
        // 33.3 and frame 52 is shown at 36.3, three periods (50 ms) after frame 49 at -13.7.
        List<double> shown = Frames(pacer, c, 120, 60, 0, i => i == 50 ? 0.022 : i == 80 ? 0.2 : 0.003);
        double period = 1.0 / 60;
        // 5.3 ms late, the next one at once, then back on the old beat: the average holds
        Assert.InRange(shown[51] - shown[50], 0.003, 0.0031);
        Assert.InRange(shown[52] - shown[49], 3 * period - 0.0003, 3 * period + 0.0003);
        // a stall of 200 ms is not followed by a burst of frames to catch up
        for (int i = 82; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], period - 0.0003, period + 0.0003);
    }

    [Fact]
    public void InTheBackgroundTheLimiterOnlySleeps()
    {
        var (pacer, c) = Make(oversleep: 0.0006);
        var shown = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            c.now += 0.002;
            shown.Add(c.now);
            pacer.EndOfFrame(10, 0, precise: false);
        }
        Assert.Equal(39, c.sleeps);
        // The range leaves room for the 0.6 ms overshoot, which is not corrected when precise is
        // off.
        for (int i = 2; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], 0.099, 0.102);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARateThatChangesEveryFrameStillWaitsForEachFrame(bool precise)
    {
        // an unfocused window's rate follows its frames' cost and may step between 10 and 9 from frame to frame
        var (pacer, c) = Make(oversleep: 0.0003);
        var shown = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            c.now += 0.005;
            shown.Add(c.now);
            // A pacer that dropped its beat at each change of rate would never wait here.
            pacer.EndOfFrame(i % 2 == 0 ? 10 : 9, 0, precise);
        }
        for (int i = 2; i < shown.Count; i++)
        {
            // The gap before frame i was set by the EndOfFrame of frame i - 1: for i = 2 that is
            // frame 1, which asked for 9 a second, so 111 ms.
            double period = i % 2 == 0 ? 1.0 / 9 : 1.0 / 10;
            Assert.InRange(shown[i] - shown[i - 1], period - 0.002, period + 0.002);
        }
    }

    [Fact]
    public void UnlimitedDoesNotWait()
    {
        var (pacer, c) = Make();
        List<double> shown = Frames(pacer, c, 50, -1, 60, _ => 0.001);
        Assert.Equal(0, c.sleeps);
        Assert.Equal(FramePacer.Mode.Unpaced, pacer.Current);
        // Fifty frames have 49 gaps of 1 ms work each; the rest of the range is for clock reads.
        Assert.InRange(shown[^1] - shown[0], 0.049, 0.05);
    }

    [Fact]
    public void VsyncPacesWhenTheDisplayGivesTheRate()
    {
        var (pacer, c) = Make(swapWait: 1.0 / 60);
        List<double> shown = Frames(pacer, c, 120, 60, 60, _ => 0.003);
        Assert.Equal(FramePacer.Mode.Sync, pacer.Current);
        // Vsync is switched on once, not again for each frame.
        Assert.Equal([true], c.syncCalls);
        Assert.Equal(0, c.sleeps);
        Assert.InRange(shown[^1] - shown[^2], 1.0 / 60 - 0.0001, 1.0 / 60 + 0.0001);
    }

    [Fact]
    public void AVsyncThatDoesNotWaitIsTurnedOffAndTheLimiterTakesOver()
    {
        var (pacer, c) = Make(swapWait: 0);
        List<double> shown = Frames(pacer, c, 120, 60, 60, _ => 0.003);
        Assert.Equal(FramePacer.Mode.Limiter, pacer.Current);
        Assert.Equal([true, false], c.syncCalls);
        // Frames shown while the pacer still tries out vsync are not paced, so the gaps are judged
        // only after the probe.
        for (int i = FramePacer.SyncProbeFrames + 3; i < shown.Count; i++)
            Assert.InRange(shown[i] - shown[i - 1], 1.0 / 60 - 0.0003, 1.0 / 60 + 0.0003);
    }

    [Fact]
    public void ARateTheDisplayDoesNotGiveTurnsVsyncOffAndAProvenOneComesBackAtOnce()
    {
        var (pacer, c) = Make(swapWait: 1.0 / 60);
        Frames(pacer, c, 60, 60, 60, _ => 0.003);
        Frames(pacer, c, 20, 10, 60, _ => 0.003);
        Assert.Equal(FramePacer.Mode.Limiter, pacer.Current);
        Frames(pacer, c, 2, 60, 60, _ => 0.003);
        Assert.Equal(FramePacer.Mode.Sync, pacer.Current);
        Assert.Equal([true, false, true], c.syncCalls);
    }

    /// <summary>
    /// The rows fit about 50 ms of drawing a second, held between 2 and 10 frames: 0.05 / 0.0125
    /// gives 4, 0.05 / 0.002 gives 25 and is cut to 10, and 0.3 is raised to 2.
    /// </summary>
    [Theory]
    [InlineData(0.002, 10)]
    [InlineData(0.005, 10)]
    [InlineData(0.0125, 4)]
    [InlineData(0.02, 2)]
    [InlineData(0.3, 2)]
    public void AnUnfocusedWindowDrawsAtMostTenFramesASecondAndFewerWhenTheyCostMuch(double frameSeconds, int rate)
        => Assert.Equal(rate, WindowBackend.UnfocusedRate(frameSeconds));
}
