using System.Diagnostics;
using Desktop.Audio;

namespace Desktop.Tests.Audio;

/// <summary>
/// The music's refill against a probe that plays like the sound library's double-buffered stream: in real time, one
/// half of <see cref="RaylibAudioDevice.StreamChunkFrames"/> after the other, hearing silence when the half it comes
/// to was not filled again. The frame loop meanwhile runs as it does shown (60 a second), unfocused or minimized
/// (10 a second) or stalled (a long load); the probe counts the gaps.
/// </summary>
public class StreamPumpTests
{
    private sealed class ProbeStream
    {
        private readonly bool[] _played = new bool[2];
        private readonly object _lock = new();
        private int _current;

        public int Gaps { get; private set; }

        // What the device refill does: fill every half that has been played, at most both.
        public void Refill()
        {
            lock (_lock)
                for (int i = 0; i < 2; i++) _played[i] = false;
        }

        // What the sound library's mixer does when it reaches the end of a half.
        public void PlayHalf()
        {
            lock (_lock)
            {
                if (_played[_current]) Gaps++;
                _played[_current] = true;
                _current ^= 1;
            }
        }
    }

    private static readonly double HalfSeconds = RaylibAudioDevice.StreamChunkFrames / 44100.0;

    public enum Loop { Shown, Background, Stalled }

    [Theory]
    [InlineData(true, Loop.Shown, 0)]
    [InlineData(true, Loop.Background, 0)]
    [InlineData(true, Loop.Stalled, 0)]
    [InlineData(false, Loop.Stalled, 1)]
    public void TheMusicHasNoGapWhateverTheFramesDo(bool ownThread, Loop loop, int leastGaps)
    {
        var probe = new ProbeStream();
        probe.Refill();
        using var playing = new CancellationTokenSource();
        var device = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            for (int half = 1; !playing.IsCancellationRequested; half++)
            {
                while (clock.Elapsed.TotalSeconds < half * HalfSeconds) Thread.Sleep(1);
                probe.PlayHalf();
            }
        }) { IsBackground = true };
        StreamPump? pump = ownThread ? new StreamPump(probe.Refill, new object(), "probe-audio") : null;
        device.Start();

        int frameMs = loop == Loop.Shown ? 16 : 100;
        var run = Stopwatch.StartNew();
        while (run.Elapsed.TotalSeconds < 0.6)
        {
            // the frame's own refill, as the device did once
            if (!ownThread) probe.Refill();
            Thread.Sleep(loop == Loop.Stalled && run.Elapsed.TotalSeconds > 0.05 ? 500 : frameMs);
        }
        playing.Cancel();
        device.Join();
        pump?.Dispose();

        if (leastGaps == 0) Assert.Equal(0, probe.Gaps);
        else Assert.True(probe.Gaps >= leastGaps, "the probe hears a gap when nothing refills");
        if (pump != null) Assert.InRange(pump.Refills, 10, 60);
    }
}
