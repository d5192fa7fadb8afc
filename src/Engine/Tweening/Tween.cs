using Engine.Core;
using Engine.Routines;

namespace Engine.Tweening;

/// <summary>
/// A timed animation: a single value tween (<see cref="Tweener"/>) or a timeline of them (<see cref="Sequence"/>).
/// A tween waits its delay, then plays its loops; the start value is read when it starts, not when it is made.
/// Callbacks, in order: <c>OnStart</c> once, after the delay; every step <c>OnUpdate</c>; at the end of every
/// loop <c>OnStepComplete</c>; at the very end <c>OnComplete</c>; when it is killed (also automatically after
/// completing, unless auto-kill is off) <c>OnKill</c>. A tween inside a sequence is driven by it and cannot be
/// controlled on its own. Settings are chained through <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Times this close to a boundary count as on it, so float frame steps land where expected.</summary>
    internal const double Epsilon = 1e-6;

    internal readonly TweenManager manager;
    internal Sequence? parent;
    internal EngineObject? guard;

    internal double duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal Ease ease;
    internal float overshoot = EaseFunctions.DefaultOvershoot;
    internal float period;
    internal bool unscaled;
    internal bool autoKill;
    internal bool relative;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    /// <summary>The lifecycle; see <see cref="TweenPhase"/> for its legal ways.</summary>
    internal TweenPhase phase;

    // Where the playhead stands (not the lifecycle): start values read, OnStart fired, rendered once, delay over.
    internal bool startupDone;
    internal bool started;
    internal bool rendered;
    internal bool delayDone;
    internal double elapsedDelay;
    internal int loopIndex;
    internal double position;
    private TweenWait? _completionWait, _killWait;
    private object? _target;

    private protected Tween(TweenManager manager, float duration)
    {
        this.manager = manager;
        this.duration = manager.CheckDuration(duration);
        autoKill = manager.defaultAutoKill;
        loopType = manager.defaultLoopType;
    }

    /// <summary>What kill, pause and play by id look for; set with <c>SetId</c>.</summary>
    public object? id { get; internal set; }

    /// <summary>What kill, pause and play by target look for. An engine object target that is destroyed kills the tween.</summary>
    public object? target
    {
        get => _target;
        internal set
        {
            _target = value;
            guard = value as EngineObject;
        }
    }

    /// <summary>Speed factor of this tween on top of the clock it follows.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>The tween's state; see <see cref="TweenPhase"/> for the legal ways between them.</summary>
    public TweenState State => phase switch
    {
        TweenPhase.Killed or TweenPhase.KilledComplete => TweenState.Killed,
        TweenPhase.CompletePlaying or TweenPhase.CompletePaused => TweenState.Complete,
        TweenPhase.Paused => TweenState.Paused,
        _ => !delayDone && delay > 0f ? TweenState.Waiting : TweenState.Playing,
    };

    /// <summary>Not killed.</summary>
    internal bool active => phase < TweenPhase.Killed;

    /// <summary>Would play when not at its end (always false once killed).</summary>
    internal bool playing
    {
        get => phase is TweenPhase.Playing or TweenPhase.CompletePlaying;
        set => phase = phase switch
        {
            TweenPhase.Playing or TweenPhase.Paused => value ? TweenPhase.Playing : TweenPhase.Paused,
            TweenPhase.CompletePlaying or TweenPhase.CompletePaused => value ? TweenPhase.CompletePlaying : TweenPhase.CompletePaused,
            _ => phase,
        };
    }

    /// <summary>The last loop has been reached (kept through a kill).</summary>
    internal bool complete
    {
        get => phase is TweenPhase.CompletePlaying or TweenPhase.CompletePaused or TweenPhase.KilledComplete;
        set => phase = phase switch
        {
            TweenPhase.Playing or TweenPhase.CompletePlaying => value ? TweenPhase.CompletePlaying : TweenPhase.Playing,
            TweenPhase.Paused or TweenPhase.CompletePaused => value ? TweenPhase.CompletePaused : TweenPhase.Paused,
            _ => value ? TweenPhase.KilledComplete : TweenPhase.Killed,
        };
    }

    /// <summary>Killed for good, remembering whether the end had been reached.</summary>
    internal void MarkKilled() => phase = complete ? TweenPhase.KilledComplete : TweenPhase.Killed;

    public bool IsActive() => active;
    public bool IsPlaying() => active && playing && !complete;

    /// <summary>True once the last loop has finished (it stays true after an automatic kill).</summary>
    public bool IsComplete() => complete;

    public bool IsInSequence() => parent != null;
    public float Delay() => delay;
    public int Loops() => loops;
    public int CompletedLoops() => complete ? Math.Max(loops, 1) : loopIndex;

    /// <summary>Seconds of one loop, or of all loops (infinity when endless); the delay is not included.</summary>
    public float Duration(bool includeLoops = true) => (float)(includeLoops ? FullDuration : duration);

    /// <summary>Seconds played so far in the current loop, or over all loops; the delay is not included.</summary>
    public float Elapsed(bool includeLoops = true) => (float)(includeLoops ? FullPosition : complete ? duration : position);

    internal double FullDuration
    {
        get
        {
            if (duration <= 0) return 0;
            return loops < 0 ? double.PositiveInfinity : duration * loops;
        }
    }

    internal double FullPosition
    {
        get
        {
            if (complete) return FullDuration;
            return loopIndex == 0 ? position : loopIndex * duration + position;
        }
    }

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    // ---- control ----------------------------------------------------------------------------

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!active || !Controllable(nameof(Kill))) return;
        if (complete) Complete();
        KillInternal();
    }

    /// <summary>Jumps to the end, firing the callbacks on the way. Endless tweens have no end and ignore it.</summary>
    public void Complete()
    {
        if (!active || !Controllable(nameof(Complete))) return;
        if (double.IsPositiveInfinity(FullDuration)) return;
        FinishDelay();
        GotoFull(FullDuration, false);
        FinishIfComplete();
    }

    /// <summary>Rewinds to the start and plays again (the start values read the first time are kept).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || !Controllable(nameof(Restart))) return;
        RewindInternal(includeDelay);
        playing = true;
    }

    /// <summary>Rewinds to the start and pauses there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active || !Controllable(nameof(Rewind))) return;
        RewindInternal(includeDelay);
        playing = false;
    }

    /// <summary>Moves to <paramref name="seconds"/> (delay excluded, loops included) without firing callbacks.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!active || !Controllable(nameof(Goto))) return;
        FinishDelay();
        GotoFull(seconds > 0f ? seconds : 0.0, true);
        playing = andPlay;
        FinishIfComplete();
    }

    public void TogglePause()
    {
        if (active && Controllable(nameof(TogglePause))) playing = !playing;
    }

    internal void SetPlaying(bool value, string operation)
    {
        if (active && Controllable(operation)) playing = value;
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => _completionWait ??= new TweenWait(this, true);

    /// <summary>For a routine: resumes once the tween has been killed.</summary>
    public CustomYieldInstruction WaitForKill() => _killWait ??= new TweenWait(this, false);

    private bool Controllable(string operation)
    {
        if (parent == null) return true;
        manager.World.Log.Warning($"Tween {Describe()}: {operation} ignored, a tween inside a sequence is driven by its sequence.");
        return false;
    }

    private void FinishDelay()
    {
        elapsedDelay = delay;
        delayDone = true;
    }

    private void RewindInternal(bool includeDelay)
    {
        if (startupDone)
        {
            GotoFull(0, true);
            ResetPlayhead();
        }
        complete = false;
        if (includeDelay)
        {
            elapsedDelay = 0;
            delayDone = false;
        }
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>One frame of a tween that has no parent.</summary>
    internal void Advance(double dt)
    {
        if (!delayDone)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay - Epsilon) return;
            double rest = elapsedDelay - delay;
            FinishDelay();
            GotoFull(FullPosition + (rest > 0 ? rest : 0), false);
        }
        else if (dt > 0 || !rendered) GotoFull(FullPosition + dt, false);
        FinishIfComplete();
    }

    private void FinishIfComplete()
    {
        if (!active || !complete) return;
        playing = false;
        if (autoKill) KillInternal();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="to"/> seconds over all loops, rendering the end of every loop
    /// crossed on the way and firing callbacks unless <paramref name="quiet"/>. Returns early if a callback kills it.
    /// </summary>
    internal void GotoFull(double to, bool quiet)
    {
        if (!startupDone)
        {
            startupDone = true;
            if (!Startup() || !active) return;
        }
        if (!quiet && !started)
        {
            started = true;
            Invoke(onStart, "OnStart");
            if (!active) return;
        }

        double full = FullDuration;
        if (!(to > 0)) to = 0;
        bool end = to >= full - Epsilon;
        int newLoop;
        double newPos;
        if (end)
        {
            newLoop = loops > 1 ? loops - 1 : 0;
            newPos = duration;
        }
        else if (double.IsPositiveInfinity(duration))
        {
            newLoop = 0;
            newPos = to;
        }
        else
        {
            double whole = Math.Floor(to / duration);
            newLoop = whole < int.MaxValue - 1 ? (int)whole : int.MaxValue - 1;
            newPos = to - newLoop * duration;
            if (newPos >= duration - Epsilon)
            {
                newLoop++;
                newPos = 0;
            }
            else if (newPos < 0) newPos = 0;
        }
        if (rendered && newLoop == loopIndex && newPos == position && end == complete) return;

        bool wasComplete = complete;
        if (newLoop < loopIndex)
        {
            // Going back over loop boundaries only happens on a rewind or a goto; it is quiet.
            RestartLoop();
            quiet = true;
        }
        for (int k = loopIndex; k < newLoop; k++)
        {
            loopIndex = k;
            position = duration;
            complete = false;
            Render(LocalTime(k, duration), quiet);
            if (!active) return;
            loopIndex = k + 1;
            position = 0;
            if (loopType != LoopType.Yoyo) RestartLoop();
            if (!quiet)
            {
                Invoke(onStepComplete, "OnStepComplete");
                if (!active) return;
            }
        }

        loopIndex = newLoop;
        position = newPos;
        complete = end;
        rendered = true;
        Render(LocalTime(newLoop, newPos), quiet);
        if (!active || quiet) return;
        Invoke(onUpdate, "OnUpdate");
        if (!active || !end || wasComplete) return;
        Invoke(onStepComplete, "OnStepComplete");
        if (!active) return;
        Invoke(onComplete, "OnComplete");
    }

    private double LocalTime(int loop, double pos)
        => loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - pos : pos;

    /// <summary>Reads start values and prepares to play; false (after logging and killing) when that fails.</summary>
    internal abstract bool Startup();

    /// <summary>Shows the state at <paramref name="local"/> seconds into the current loop.</summary>
    internal abstract void Render(double local, bool quiet);

    /// <summary>Called when a new loop starts over from the beginning.</summary>
    internal virtual void RestartLoop() { }

    /// <summary>Forgets where the playhead was, so the next render starts fresh (callbacks at 0 fire again).</summary>
    internal virtual void ResetPlayhead() { }

    internal virtual void OnKilled() { }

    internal void KillInternal()
    {
        if (!active) return;
        MarkKilled();
        manager.MarkDirty();
        OnKilled();
        Invoke(onKill, "OnKill");
    }

    /// <summary>A failed read or write: the whole tween (with its sequence) stops, once, with a log line.</summary>
    internal void Fail(Exception ex, string what)
    {
        manager.World.Log.Exception(ex, $"Tween {Describe()} {what}");
        Root.KillInternal();
    }

    internal void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { manager.World.Log.Exception(ex, $"Tween {Describe()} {name}"); }
    }

    internal string Describe()
    {
        if (id != null) return $"'{id}'";
        if (_target is EngineObject eo) return $"on {(eo.IsAlive ? eo.name : "a destroyed object")}";
        if (_target != null) return $"on {_target}";
        return this is Sequence ? "(sequence)" : "(tween)";
    }
}
