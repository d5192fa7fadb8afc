using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Schedules the routines of one engine instance. Resuming allocates nothing.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _active = new();
    private readonly Stack<Coroutine> _spare = new();
    private readonly Predicate<Coroutine> _leaves;
    private bool _hasFinished;

    internal RoutineRunner(World world)
    {
        _world = world;
        _leaves = Leaves;
    }

    public int Count => _active.Count;

    /// <summary>Routines not yet ended (<see cref="Count"/> may still hold ended ones until the next resume pass).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].IsDone) n++;
            return n;
        }
    }

    private int _recordsMade, _recordsReserved;
    private static readonly IEnumerator s_none = Array.Empty<object>().GetEnumerator();

    /// <summary>
    /// Makes records now for <paramref name="count"/> more routines run without a handle at once (a weapon's shot,
    /// load and recoils), so running them later makes nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        _recordsReserved += count;
        while (_recordsMade < _recordsReserved)
        {
            // a spare record is given its owner and routine when it is taken
            _spare.Push(new Coroutine(null!, s_none) { recycled = true, IsDone = true });
            _recordsMade++;
        }
        // every record made may be resting at once
        _spare.EnsureCapacity(_recordsMade);
        _active.EnsureCapacity(_recordsReserved + 16);
    }

    /// <summary>
    /// Drops the spare records and the reservations of the scene being unloaded: its weapons are gone, and the
    /// next scene's reserve their own. Without this every battle would add to the spares for good.
    /// </summary>
    internal void ForgetReservations()
    {
        _recordsMade -= _spare.Count;
        _spare.Clear();
        _recordsReserved = 0;
    }

    internal Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, false);

    /// <summary>Runs a routine nobody will hold a handle to, so its record is used again after it ends.</summary>
    internal void Run(Component owner, IEnumerator routine) => Start(owner, routine, true);

    private Coroutine Start(Component owner, IEnumerator routine, bool recycled)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        if (recycled && _spare.Count > 0)
        {
            co = _spare.Pop();
            co.Reset(owner, routine);
        }
        else
        {
            co = new Coroutine(owner, routine) { recycled = recycled };
            if (recycled)
            {
                // room for it among the spares when it ends, with all the others
                _recordsMade++;
                _spare.EnsureCapacity(_recordsMade);
            }
        }
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            // Matches the engine rule: an inactive object cannot run routines.
            _world.Log.Warning($"Coroutine couldn't be started because the the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            (routine as IReusableRoutine)?.OnRoutineEnded();
            if (recycled) Spare(co);
            return co;
        }
        _active.Add(co);
        owner.gameObject.runningRoutines++;
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        Finish(co);
    }

    internal void Stop(Component owner, IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (Coroutine co in _active)
            if (co.owner == owner && co.root == routine && !co.IsDone) Finish(co);
    }

    internal void StopAll(Component owner)
    {
        foreach (Coroutine co in _active)
            if (co.owner == owner && !co.IsDone) Finish(co);
    }

    internal void StopAllOn(GameObject go)
    {
        if (go.runningRoutines == 0) return;
        foreach (Coroutine co in _active)
            if (!co.IsDone && co.owner.gameObject == go) Finish(co);
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.owner.gameObject.runningRoutines--;
        co.IsDone = true;
        co.top = null;
        co.below?.Clear();
        _hasFinished = true;
        (co.root as IReusableRoutine)?.OnRoutineEnded();
    }

    private const int RecordsAhead = 8;

    /// <summary>Resumes routines waiting on frames, time, custom conditions or other routines.</summary>
    internal void RunFrameWaits()
    {
        GameTime t = _world.Time;
        int frame = t.frameCount;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            // each record is its own object: fetch a few ahead, a field of units keeps thousands waiting
            if (i + RecordsAhead < count) MemoryHints.Prefetch(_active[i + RecordsAhead], 2);
            Coroutine co = _active[i];
            if (co.IsDone || co.yieldFrame >= frame) continue;
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => t.timeAsDouble >= co.resumeAt - 1e-7,
                WaitKind.RealTime => t.realtimeSinceStartupAsDouble >= co.resumeAt - 1e-7,
                WaitKind.Custom => !SafeKeepWaiting(co),
                WaitKind.Routine => co.awaited == null || co.awaited.IsDone,
                _ => false,
            };
            if (ready) Advance(co);
        }
        Compact();
    }

    // Set when a routine starts waiting for the end of the frame or the next physics step: thousands of routines
    // waiting on time need not be walked after every step to find none.
    private bool _endOfFrameWaits, _fixedStepWaits;

    internal void RunEndOfFrame()
    {
        if (!_endOfFrameWaits) { Compact(); return; }
        _endOfFrameWaits = false;
        RunKind(WaitKind.EndOfFrame);
    }

    internal void RunAfterFixedStep()
    {
        if (!_fixedStepWaits) { Compact(); return; }
        _fixedStepWaits = false;
        RunKind(WaitKind.FixedStep);
    }

    private void RunKind(WaitKind kind)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = _active[i];
            if (!co.IsDone && co.wait == kind) Advance(co);
        }
        Compact();
    }

    private bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.custom!.keepWaiting; }
        catch (Exception ex)
        {
            _world.Log.Exception(ex, $"{co.owner.gameObject.name}/{co.owner.GetType().Name} routine wait");
            Finish(co);
            return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { Finish(co); return; }
            IEnumerator top = co.top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, $"{co.owner.gameObject.name}/{co.owner.GetType().Name} routine");
                Finish(co);
                return;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                if (co.below == null || co.below.Count == 0) { Finish(co); return; }
                co.top = co.below.Pop();
                continue;
            }
            object? y = top.Current;
            co.yieldFrame = _world.Time.frameCount;
            co.custom = null;
            co.awaited = null;
            switch (y)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.ScaledTime;
                    co.resumeAt = _world.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = WaitKind.RealTime;
                    co.resumeAt = _world.Time.realtimeSinceStartupAsDouble + r.waitTime;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    _endOfFrameWaits = true;
                    return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedStep;
                    _fixedStepWaits = true;
                    return;
                case CustomYieldInstruction c:
                    co.wait = WaitKind.Custom;
                    co.custom = c;
                    if (!SafeKeepWaiting(co)) continue;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.wait = WaitKind.Routine;
                    co.awaited = other;
                    return;
                case IEnumerator nested:
                    (co.below ??= new Stack<IEnumerator>(2)).Push(top);
                    co.top = nested;
                    continue;
                default:
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (!_hasFinished) return;
        _hasFinished = false;
        _active.RemoveAll(_leaves);
    }

    private bool Leaves(Coroutine co)
    {
        if (!co.IsDone) return false;
        if (co.recycled) Spare(co);
        return true;
    }

    // A resting record lets go of its owner and iterator, so it cannot keep a destroyed scene alive.
    private void Spare(Coroutine co)
    {
        co.Reset(null!, s_none);
        co.IsDone = true;
        _spare.Push(co);
    }
}
