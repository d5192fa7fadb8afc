/*
 * Keeps a list of tweens and callbacks with start and end times and plays them from a single
 * playhead. While it is being built, the Append, Join, Insert and Prepend methods check the
 * request, place an entry and extend duration. Startup then sorts the entries by start time, which
 * Render relies on. Each Render compares the new playhead with _lastLocal, drives the nested
 * tweens it touches and fires the callbacks lying between the two. Killing the sequence kills its
 * nested tweens too.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Nested tweens are driven by it: their delay
/// becomes an offset, their own loops play inside it (an endless one makes the sequence endless) and they are
/// never killed on their own completion. A nested tween reads its start value when the timeline reaches it.
/// Callbacks fire whenever the playhead crosses them, in either direction; one at a yoyo turning point fires once.
/// Add everything before the sequence first plays.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Holds either a tween or a callback. Times are seconds on the sequence's timeline, and a
    /// callback has equal start and end.
    /// </summary>
    private struct Entry
    {
        public Tween? tween;
        public Action? callback;
        public double start;
        public double end;
    }

    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Where Join places its tween: the start of the last tween added, after that tween's delay.
    /// Callbacks leave it alone.
    /// </summary>
    private double _lastInsert;
    /// <summary>
    /// Playhead of the previous Render. Negative infinity means nothing has played, so a callback
    /// at time 0 still counts as crossed.
    /// </summary>
    private double _lastLocal = double.NegativeInfinity;

    internal Sequence(TweenManager manager) : base(manager, 0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, duration, nameof(Append));

    /// <summary>Adds <paramref name="tween"/> at the same time as the last tween added.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastInsert, nameof(Join));

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Add(tween, ValidTime(atPosition), nameof(Insert));

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Checked before Shift, so a refused or null tween doesn't move the existing entries.
        if (!CanAdd(tween, nameof(Prepend))) return this;
        Shift(tween.delay + tween.FullDuration);
        return Add(tween, 0, nameof(Prepend));
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange(nameof(AppendInterval))) return this;
        // A Join right after an interval starts together with the interval: with duration 2,
        // AppendInterval(1) lets Join start at 2 and Append at 3.
        _lastInsert = duration;
        duration += ValidTime(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (CanChange(nameof(PrependInterval))) Shift(ValidTime(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(callback, duration, nameof(AppendCallback));

    public Sequence InsertCallback(float atPosition, Action callback) => AddCallback(callback, ValidTime(atPosition), nameof(InsertCallback));

    public Sequence PrependCallback(Action callback) => AddCallback(callback, 0, nameof(PrependCallback));

    private Sequence Add(Tween tween, double at, string operation)
    {
        if (!CanAdd(tween, operation)) return this;
        // The delay becomes part of the offset and is cleared so it isn't waited for twice. At 2
        // with a delay of 0.5 and a full duration of 3, the entry runs from 2.5 to 5.5.
        at += tween.delay;
        tween.delay = 0;
        tween.elapsedDelay = 0;
        tween.delayDone = true;
        tween.parent = this;
        // A nested tween must survive its own end, since the playhead may come back to it in a
        // loop or in reverse.
        tween.autoKill = false;
        tween.playing = true;
        manager.MarkDirty();
        // The end is computed once here, so later changes to the tween's length don't move it.
        var entry = new Entry { tween = tween, start = at, end = at + tween.FullDuration };
        _entries.Add(entry);
        _lastInsert = at;
        if (entry.end > duration) duration = entry.end;
        return this;
    }

    private Sequence AddCallback(Action callback, double at, string operation)
    {
        if (!CanChange(operation)) return this;
        if (callback == null)
        {
            manager.World.Log.Warning($"Sequence {Describe()}: {operation} without a callback; ignored.");
            return this;
        }
        _entries.Add(new Entry { callback = callback, start = at, end = at });
        if (at > duration) duration = at;
        return this;
    }

    private void Shift(double by)
    {
        // Nothing moves for zero, negative or NaN amounts.
        if (!(by > 0)) return;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            e.start += by;
            e.end += by;
            // Entry is a struct, so the changed copy has to be stored back.
            _entries[i] = e;
        }
        duration += by;
        _lastInsert = 0;
    }

    private bool CanChange(string operation)
    {
        if (active && !startupDone && !rendered) return true;
        manager.World.Log.Warning($"Sequence {Describe()}: {operation} ignored, the sequence has already started or was killed.");
        return false;
    }

    private bool CanAdd(Tween? tween, string operation)
    {
        if (!CanChange(operation)) return false;
        // The null test comes first because the later ones read the tween. Refusing the sequence
        // itself and its ancestors keeps the parent chain free of cycles.
        string? problem = tween == null ? "no tween"
            : tween == this || IsAncestor(tween) ? "the sequence itself"
            : !tween.active ? "a killed tween"
            : tween.parent != null ? "a tween already in a sequence"
            : tween.startupDone ? "a tween that has already started"
            : tween.manager != manager ? "a tween of another engine instance"
            : null;
        if (problem == null) return true;
        manager.World.Log.Warning($"Sequence {Describe()}: {operation} of {problem}; ignored.");
        return false;
    }

    private bool IsAncestor(Tween tween)
    {
        for (Tween? p = parent; p != null; p = p.parent)
            if (p == tween) return true;
        return false;
    }

    /// <summary>
    /// Negative, NaN and infinite times all become 0.
    /// </summary>
    private double ValidTime(float seconds) => seconds > 0f && !float.IsPositiveInfinity(seconds) ? seconds : 0.0;

    // ---- playing ------------------------------------------------------------------------------

    internal override bool Startup()
    {
        // Stable insertion sort by start time: later starts render last, so they win on a shared value.
        for (int i = 1; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            int j = i - 1;
            // The strict comparison keeps entries with equal starts in the order they were added.
            while (j >= 0 && _entries[j].start > e.start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
        return true;
    }

    internal override void Render(double local, bool quiet)
    {
        // Easing bends the time of the whole timeline. An endless sequence has no fraction to ease
        // and is left linear.
        if (ease != Ease.Linear && duration > 0 && !double.IsPositiveInfinity(duration))
            local = EaseFunctions.Evaluate(ease, (float)(local / duration), overshoot, period) * duration;
        double from = _lastLocal;
        // Stored before any callback runs, so a callback that moves the sequence again starts from
        // the new position.
        _lastLocal = local;
        List<Entry> entries = _entries;
        if (local >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                // Entries are sorted by start, so none after this one has been reached either.
                if (e.start > local) break;
                if (e.callback != null)
                {
                    // Forwards, a callback fires when its start is after from and up to local.
                    // Backwards the range includes local but not from, so one at 2 fires on
                    // arriving at 2 and not again on turning back.
                    if (!quiet && e.start > from)
                    {
                        Invoke(e.callback, "callback");
                        // The callback may have killed this sequence, in which case nothing more
                        // may be rendered.
                        if (!active) return;
                    }
                    continue;
                }
                // Finished before the last playhead and already at its end value. One that ended
                // between the two positions still gets a final step.
                if (e.end < from) continue;
                e.tween!.GotoFull(local - e.start, quiet);
                if (!active) return;
            }
        }
        else
        {
            // Runs in reverse order so that, on a shared value, the earlier tween is written last
            // and wins.
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                Entry e = entries[i];
                if (e.start > from) continue;
                if (e.callback != null)
                {
                    if (!quiet && e.start >= local && e.start < from)
                    {
                        Invoke(e.callback, "callback");
                        if (!active) return;
                    }
                    continue;
                }
                // Skips tweens that the playhead is still beyond, and those that never started and
                // so have no start value to return to.
                if (e.end < local || !e.tween!.startupDone) continue;
                e.tween.GotoFull(local > e.start ? local - e.start : 0, quiet);
                if (!active) return;
            }
        }
    }

    internal override void RestartLoop()
    {
        // Rewinds started tweens quietly, last to first, so a value shared by several ends at the
        // earliest tween's start.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Tween? t = _entries[i].tween;
            if (t != null && t.startupDone) t.GotoFull(0, true);
        }
        // Without this the next cycle would look like a backward move and its callbacks would be
        // missed.
        ResetPlayhead();
    }

    internal override void ResetPlayhead()
    {
        _lastLocal = double.NegativeInfinity;
        for (int i = 0; i < _entries.Count; i++) _entries[i].tween?.ResetPlayhead();
    }

    internal override void OnKilled()
    {
        // Nested tweens have autoKill off, so they have to be ended along with the sequence.
        for (int i = 0; i < _entries.Count; i++) _entries[i].tween?.KillInternal();
    }
}
