using System.Runtime.ExceptionServices;

namespace Engine.Core;

/// <summary>Work split into index ranges, run on several threads at once; each range on one thread.</summary>
internal interface IParallelWork
{
    /// <param name="worker">0 for the calling thread, 1 and up for the helpers: an index into per-thread scratch.</param>
    void Run(int worker, int from, int to);
}

/// <summary>
/// Helper threads shared by the whole process, one fewer than the machine has processors, for frame work that
/// splits into independent pieces (the physics step's free bodies, self-contained callbacks). The caller takes
/// part, and a run returns when every piece is done; it waits only for pieces a helper has started, never for a
/// helper still asleep, so a busy machine that is slow to wake them costs at most the caller doing the work
/// alone. One run at a time: a second caller meanwhile (another world on another thread) is told to do its work
/// itself. Nothing is allocated per run.
/// </summary>
internal sealed class WorkerPool
{
    private static readonly Lazy<WorkerPool> s_shared = new(() => new WorkerPool(Math.Max(0, Environment.ProcessorCount - 1)));

    public static WorkerPool Shared => s_shared.Value;

    // A claimed range is the run's generation (high half) and the next index to hand out (low half): a helper
    // that wakes late, holding what it read of an earlier run, fails to claim anything of a later one.
    private const int Closed = int.MaxValue;

    private readonly object _gate = new();
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private IParallelWork? _work;
    private int _count, _chunk, _generation;
    private long _claim = Closed;
    // pieces of the current run not yet finished (or given up after a failure)
    private int _remaining;
    private Exception? _failure;

    /// <summary>Helper threads besides the caller; 0 on a single processor.</summary>
    public int Helpers { get; }

    private WorkerPool(int helpers)
    {
        Helpers = helpers;
        for (int i = 0; i < helpers; i++)
        {
            int id = i + 1;
            new Thread(() => Serve(id)) { IsBackground = true, Name = "Engine worker " + id }.Start();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> over [0, <paramref name="count"/>) in ranges of <paramref name="chunk"/>; false,
    /// having run nothing, when there are no helpers or another run is going on. A piece's exception is thrown here.
    /// </summary>
    public bool TryRun(int count, int chunk, IParallelWork work)
    {
        if (Helpers == 0 || count <= 0 || !Monitor.TryEnter(_gate)) return false;
        try
        {
            chunk = Math.Max(1, chunk);
            Volatile.Write(ref _work, work);
            Volatile.Write(ref _count, count);
            Volatile.Write(ref _chunk, chunk);
            _failure = null;
            Volatile.Write(ref _remaining, (int)(((long)count + chunk - 1) / chunk));
            _done.Reset();
            _generation++;
            Volatile.Write(ref _claim, (long)_generation << 32);
            _start.Release(Helpers);
            Drain(0);
            _done.Wait();
            // closed before anything of the next run is written
            Volatile.Write(ref _claim, ((long)_generation << 32) | Closed);
            Volatile.Write(ref _work, null);
            if (_failure != null) ExceptionDispatchInfo.Throw(_failure);
            return true;
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    private void Serve(int id)
    {
        while (true)
        {
            _start.Wait();
            Drain(id);
        }
    }

    private void Drain(int id)
    {
        long first = Volatile.Read(ref _claim);
        IParallelWork? work = Volatile.Read(ref _work);
        int count = Volatile.Read(ref _count), chunk = Volatile.Read(ref _chunk);
        int generation = (int)(first >> 32);
        if (work == null) return;
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            int from = (int)claim;
            // another run's, closed, or all handed out
            if ((int)(claim >> 32) != generation || from >= count) return;
            if (Interlocked.CompareExchange(ref _claim, claim + chunk, claim) != claim) continue;
            try
            {
                work.Run(id, from, Math.Min(from + chunk, count));
                Finished(1);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref _failure, ex, null);
                Finished(1 + GiveUp(generation, count, chunk));
                return;
            }
        }
    }

    // The pieces not yet handed out are dropped after a failure; how many.
    private int GiveUp(int generation, int count, int chunk)
    {
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            int from = (int)claim;
            if ((int)(claim >> 32) != generation || from >= count) return 0;
            if (Interlocked.CompareExchange(ref _claim, ((long)generation << 32) | (uint)count, claim) == claim)
                return (int)(((long)count - from + chunk - 1) / chunk);
        }
    }

    private void Finished(int pieces)
    {
        if (Interlocked.Add(ref _remaining, -pieces) == 0) _done.Set();
    }
}
