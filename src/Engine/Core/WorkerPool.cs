using System.Runtime.ExceptionServices;

namespace Engine.Core;

/// <summary>Work split into index ranges, run on several threads at once; each range on one thread.</summary>
internal interface IParallelWork
{
    /// <param name="worker">0 for the calling thread, 1 and up for the helpers: an index into per-thread scratch.</param>
    void Run(int worker, int from, int to);
}

/// <summary>
/// A few helper threads shared by the whole process, for frame work that splits into independent pieces (the
/// physics step's free bodies). The caller takes part, and a run returns when every piece is done. One run at a
/// time: a second caller meanwhile (another world on another thread) is told to do its work itself. Nothing is
/// allocated per run.
/// </summary>
internal sealed class WorkerPool
{
    private static readonly Lazy<WorkerPool> s_shared = new(() => new WorkerPool(Math.Max(0, Environment.ProcessorCount - 1)));

    public static WorkerPool Shared => s_shared.Value;

    private readonly object _gate = new();
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private IParallelWork? _work;
    private int _count, _chunk, _next, _pending;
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
            _work = work;
            _count = count;
            _chunk = Math.Max(1, chunk);
            _next = 0;
            _failure = null;
            _pending = Helpers;
            _done.Reset();
            _start.Release(Helpers);
            Drain(0);
            _done.Wait();
            _work = null;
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
            if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
        }
    }

    private void Drain(int id)
    {
        IParallelWork? work = _work;
        if (work == null) return;
        try
        {
            while (true)
            {
                int from = Interlocked.Add(ref _next, _chunk) - _chunk;
                if (from >= _count) return;
                work.Run(id, from, Math.Min(from + _chunk, _count));
            }
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref _failure, ex, null);
            // the other threads stop at their next range
            Volatile.Write(ref _next, _count);
        }
    }
}
