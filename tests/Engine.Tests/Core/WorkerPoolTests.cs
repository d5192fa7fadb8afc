namespace Engine.Tests.Core;

/// <summary>
/// The shared helper threads: every index of a run is visited exactly once, however the range is cut and however
/// late a helper wakes from an earlier run; a failing piece is thrown to the caller and leaves the next run whole.
/// </summary>
public class WorkerPoolTests
{
    private sealed class Counting(int size) : IParallelWork
    {
        public readonly int[] visits = new int[size];
        public int failAt = -1;

        public void Run(int worker, int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                if (i == failAt) throw new InvalidOperationException("piece " + i);
                Interlocked.Increment(ref visits[i]);
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(100, 7)]
    [InlineData(64, 64)]
    [InlineData(65, 64)]
    [InlineData(3000, 3)]
    public void EveryIndexRunsOnceInRunsBackToBack(int count, int chunk)
    {
        var work = new Counting(count);
        for (int run = 1; run <= 300; run++)
        {
            // another test may hold the pool: then the run is refused and nothing is visited
            if (!WorkerPool.Shared.TryRun(count, chunk, work)) continue;
            for (int i = 0; i < count; i++)
                if (work.visits[i] != 1) Assert.Fail($"run {run}: index {i} visited {work.visits[i]} times");
            Array.Clear(work.visits);
        }
    }

    [Fact]
    public void AFailingPieceIsThrownAndTheNextRunIsWhole()
    {
        if (WorkerPool.Shared.Helpers == 0) return;
        var work = new Counting(500) { failAt = 123 };
        bool threw = false;
        Assert.True(RunWhenFree(() =>
        {
            try { return WorkerPool.Shared.TryRun(500, 5, work); }
            catch (InvalidOperationException ex) when (ex.Message == "piece 123") { return threw = true; }
        }), "the pool stayed busy");
        Assert.True(threw);
        Assert.Equal(0, work.visits[123]);
        work.failAt = -1;
        Array.Clear(work.visits);
        Assert.True(RunWhenFree(() => WorkerPool.Shared.TryRun(500, 5, work)), "the pool stayed busy");
        Assert.All(work.visits, v => Assert.Equal(1, v));
    }

    // Other tests' worlds share the pool and it refuses a second caller: try again until it takes the run.
    private static bool RunWhenFree(Func<bool> run)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (run()) return true;
            Thread.Sleep(1);
        }
        return false;
    }
}
