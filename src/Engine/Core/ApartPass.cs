namespace Engine.Core;

/// <summary>
/// Runs together, on the worker threads, the callbacks of one list that may run apart (see
/// <see cref="Component.CallbacksApart"/>): each touches only its own objects, so any order gives the results the
/// list order gives. Those that may not run apart this time run on the main thread afterwards, in list order, and
/// what a callback threw is logged afterwards in list order too. Transform moves made meanwhile are counted once,
/// at the end, as the physics does for its free bodies. Too few to pay for waking the helpers, or no helper free:
/// they all run on the main thread in list order.
/// </summary>
internal sealed class ApartPass(World world, LifecycleQueues lifecycle) : IParallelWork
{
    // Below this many the callbacks run on the main thread; int.MaxValue: every callback runs in its place there.
    internal static int togetherFrom = 256;
    private const int Chunk = 64;
    private const byte Ran = 0, Later = 1, Failed = 2;

    // The gathered entries' places in their list: a place is kept without reaching the component's memory.
    private int[] _batch = new int[64];
    private int _count;
    private CallbackList? _list;
    private byte[] _state = new byte[64];
    private Exception?[] _failures = new Exception?[64];
    private World.CallbackKind _kind;
    // Passes run on the worker threads.
    internal int passesTogether;

    public int Count => _count;

    /// <summary>Gathers the entry at <paramref name="index"/> of the list being run.</summary>
    public void Add(int index)
    {
        if (_count == _batch.Length) Array.Resize(ref _batch, _count * 2);
        _batch[_count++] = index;
    }

    /// <summary>Runs every gathered callback of <paramref name="list"/> and forgets them.</summary>
    public void Flush(CallbackList list)
    {
        int n = _count;
        World.CallbackKind kind = list.Kind;
        _list = list;
        try
        {
            if (n < togetherFrom || !RunTogether(kind, n))
            {
                for (int i = 0; i < n; i++) lifecycle.RunCallback(list[_batch[i]], kind);
                return;
            }
            passesTogether++;
            for (int i = 0; i < n; i++)
            {
                byte state = _state[i];
                if (state == Ran) continue;
                _state[i] = Ran;
                Component c = list[_batch[i]];
                if (state == Later) lifecycle.RunCallback(c, kind);
                else
                {
                    Exception ex = _failures[i]!;
                    _failures[i] = null;
                    lifecycle.LogCallback(ex, c, kind.ToString());
                }
            }
        }
        finally
        {
            _count = 0;
            _list = null;
        }
    }

    private bool RunTogether(World.CallbackKind kind, int n)
    {
        if (_state.Length < n)
        {
            int size = Math.Max(n, _state.Length * 2);
            _state = new byte[size];
            _failures = new Exception?[size];
        }
        _kind = kind;
        world.movesUncounted = true;
        try
        {
            return WorkerPool.Shared.TryRun(n, Chunk, this);
        }
        finally
        {
            world.movesUncounted = false;
            world.transformMoves++;
            if (world.watchedMovedUncounted)
            {
                world.watchedMovedUncounted = false;
                world.watchedMoves++;
            }
        }
    }

    public void Run(int worker, int from, int to)
    {
        // the engine's statics (the log, the current instance) find this world on a helper thread too
        world.MakeCurrent();
        CallbackList list = _list!;
        int[] batch = _batch;
        World.CallbackKind kind = _kind;
        bool hints = MemoryHints.Supported;
        for (int i = from; i < to; i++)
        {
            Component c = list[batch[i]];
            if (hints) FetchAhead(list, batch, kind, i, to);
            try
            {
                if (!c.CallMayRunApart())
                {
                    _state[i] = Later;
                    continue;
                }
                switch (kind)
                {
                    case World.CallbackKind.Update: c.CallUpdate(); break;
                    case World.CallbackKind.LateUpdate: c.CallLateUpdate(); break;
                    default: c.CallFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                _failures[i] = ex;
                _state[i] = Failed;
            }
        }
    }

    // As the main thread does for its list: the memory of the next few is on its way while this one runs.
    private static void FetchAhead(CallbackList list, int[] batch, World.CallbackKind kind, int i, int to)
    {
        try
        {
            AskAhead(list, batch, kind, i, to);
        }
        catch (Exception)
        {
            // only a hint: the callback itself still runs and reports its own faults
        }
    }

    private static void AskAhead(CallbackList list, int[] batch, World.CallbackKind kind, int i, int to)
    {
        if (i + LifecycleQueues.ObjectAhead < to) MemoryHints.Prefetch(list[batch[i + LifecycleQueues.ObjectAhead]], 2);
        if (i + LifecycleQueues.FarAhead < to) Ask(list[batch[i + LifecycleQueues.FarAhead]], kind, false);
        if (i + LifecycleQueues.NearAhead < to) Ask(list[batch[i + LifecycleQueues.NearAhead]], kind, true);
    }

    private static void Ask(Component c, World.CallbackKind kind, bool near)
    {
        switch (kind)
        {
            case World.CallbackKind.Update: c.CallPrefetchUpdate(near); break;
            case World.CallbackKind.LateUpdate: c.CallPrefetchLateUpdate(near); break;
            default: c.CallPrefetchFixedUpdate(near); break;
        }
    }
}
