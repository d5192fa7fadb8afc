/*
 * Raises signals by hand on an InterruptWatch with a short grace time and a callback in place of
 * the real exit, so the test process lives on. The expected codes are 128 plus the signal number,
 * such as 128 + 15 = 143 for SIGTERM.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The first signal asks the loop to end; if the run is still there after the grace time, the process exits anyway.</summary>
public class InterruptWatchTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    public async Task AStuckRunExitsWithTheSignalsCodeOnceTheGraceTimeIsOver(PosixSignal signal, int code)
    {
        var exited = new TaskCompletionSource<(int code, TimeSpan after)>();
        var clock = Stopwatch.StartNew();
        using var watch = new InterruptWatch(TimeSpan.FromMilliseconds(300), c => exited.TrySetResult((c, clock.Elapsed)));

        Assert.True(watch.Raise(signal));
        Assert.True(watch.Requested);
        // A second signal is refused and must not replace the first one's code: the SIGINT case
        // still ends with 130.
        Assert.False(watch.Raise(PosixSignal.SIGTERM));
        (int exitCode, TimeSpan after) = await exited.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(code, exitCode);
        Assert.Equal(code, watch.ExitCode);
        Assert.True(after >= TimeSpan.FromMilliseconds(290), $"exited after {after}");
    }

    [Fact]
    public void WithoutASignalNothingEnds()
    {
        int calls = 0;
        using (new InterruptWatch(TimeSpan.FromMilliseconds(50), _ => Interlocked.Increment(ref calls))) { }
        // Four times the grace time, so a timer left running after Dispose would have fired.
        Thread.Sleep(200);
        Assert.Equal(0, calls);
    }
}
