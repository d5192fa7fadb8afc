using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one engine instance, stepped once a frame in the tween phase (after routines, before late
/// updates): scaled tweens by the frame's scaled delta, unscaled ones by its real delta. Created on first use.
/// A tween made during the tween phase (in a callback) first moves in the next frame.
/// Filters by id or target look only at tweens that are not inside a sequence.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(64);
    private bool _dirty;

    private TweenManager(World world)
    {
        World = world;
        world.AddSystem(FramePhase.Tweens, Update);
    }

    /// <summary>The manager of <paramref name="world"/>, created and plugged into its frame on first use.</summary>
    public static TweenManager Of(World world)
    {
        TweenManager? m = world.GetService<TweenManager>();
        if (m == null)
        {
            m = new TweenManager(world);
            world.SetService(m);
        }
        return m;
    }

    public World World { get; }

    /// <summary>Ease of new value tweens (sequences default to linear).</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;
    public bool defaultAutoKill { get; set; } = true;
    public LoopType defaultLoopType { get; set; } = LoopType.Restart;

    // ---- making tweens --------------------------------------------------------------------------

    public Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Value<float, FloatMath>(getter, setter, default, endValue, duration);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Value<Vector2, Vector2Math>(getter, setter, default, endValue, duration);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Value<Vector3, Vector3Math>(getter, setter, default, endValue, duration);

    /// <summary>A rotation tween by spherical interpolation (always the short way round).</summary>
    public Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Value<Quaternion, QuaternionMath>(getter, setter, Quaternion.Identity, endValue, duration);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Value<Color, ColorMath>(getter, setter, default, endValue, duration);

    /// <summary>A free number from <paramref name="startValue"/> to <paramref name="endValue"/>, handed to <paramref name="setter"/> every step.</summary>
    public Tweener To(Action<float> setter, float startValue, float endValue, float duration)
        => Value<float, FloatMath>(null, setter, startValue, endValue, duration);

    /// <summary>An euler-angle rotation tween (degrees) through a quaternion getter and setter.</summary>
    public Tweener Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (getter == null || setter == null) return Dead("Rotate");
        return Register(new RotationTweener(this, getter, setter, endEuler, duration, mode));
    }

    /// <summary>A shake of a vector around its starting value that comes back to it.</summary>
    public Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (getter == null || setter == null) return Dead("Punch");
        return Register(new PunchTweener(this, getter, setter, punch, duration, vibrato, elasticity));
    }

    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (real time unless told otherwise).</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
        => Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    private Tweener Value<T, TMath>(Func<T>? getter, Action<T> setter, T start, T end, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        if (setter == null) return Dead("To");
        return Register(new ValueTweener<T, TMath>(this, getter, setter, start, end, duration));
    }

    private T Register<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Bad arguments still give a tween to chain on; it is already dead.</summary>
    private Tweener Dead(string operation)
    {
        World.Log.Error($"Tween {operation}: the getter or setter is missing; no tween was made.");
        var t = new ValueTweener<float, FloatMath>(this, null, static _ => { }, 0f, 0f, 0f);
        t.MarkKilled();
        return t;
    }

    internal double CheckDuration(float seconds)
    {
        if (seconds >= 0f && !float.IsPositiveInfinity(seconds)) return seconds < 1e-5f ? 0 : seconds;
        World.Log.Warning($"Tween duration {seconds} is not a finite number of seconds; using 0.");
        return 0;
    }

    internal void MarkDirty() => _dirty = true;

    // ---- control by id or target ------------------------------------------------------------------

    /// <summary>Kills every tween whose id or target is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) => Apply(targetOrId, Operation.Kill, complete);

    public int Pause(object targetOrId) => Apply(targetOrId, Operation.Pause, false);

    /// <summary>Resumes paused tweens with this id or target.</summary>
    public int Play(object targetOrId) => Apply(targetOrId, Operation.Play, false);

    public int Complete(object targetOrId) => Apply(targetOrId, Operation.Complete, false);

    public int Restart(object targetOrId) => Apply(targetOrId, Operation.Restart, false);

    public int KillAll(bool complete = false) => Apply(null, Operation.Kill, complete);

    public int PauseAll() => Apply(null, Operation.Pause, false);

    public int PlayAll() => Apply(null, Operation.Play, false);

    /// <summary>True when a live tween has this id or target (and, if asked, is playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (IsRoot(t) && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.IsPlaying())) return true;
        }
        return false;
    }

    public int TotalActiveTweens()
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (IsRoot(_tweens[i])) n++;
        return n;
    }

    public int TotalPlayingTweens()
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (IsRoot(_tweens[i]) && _tweens[i].IsPlaying()) n++;
        return n;
    }

    private enum Operation { Kill, Pause, Play, Complete, Restart }

    private int Apply(object? key, Operation operation, bool complete)
    {
        int count = 0;
        // Tweens made by callbacks during this loop are not affected.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = _tweens[i];
            if (!IsRoot(t) || (key != null && !Matches(t, key))) continue;
            count++;
            switch (operation)
            {
                case Operation.Kill: t.Kill(complete); break;
                case Operation.Pause: t.playing = false; break;
                case Operation.Play: t.playing = true; break;
                case Operation.Complete: t.Complete(); break;
                default: t.Restart(); break;
            }
        }
        return count;
    }

    private static bool IsRoot(Tween t) => t.active && t.parent == null;

    private static bool Matches(Tween t, object key) => ReferenceEquals(t.target, key) || (t.id != null && t.id.Equals(key));

    // ---- the frame ------------------------------------------------------------------------------

    internal void Update()
    {
        GameTime time = World.Time;
        double scaled = time.deltaTime, real = time.unscaledDeltaTime;
        List<Tween> list = _tweens;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = list[i];
            if (!t.active || t.parent != null) continue;
            if (t.guard is { destroyed: true })
            {
                t.KillInternal();
                continue;
            }
            if (!t.playing || t.complete) continue;
            try { t.Advance((t.unscaled ? real : scaled) * t.timeScale); }
            catch (Exception ex) { t.Fail(ex, "step"); }
        }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        _dirty = false;
        List<Tween> list = _tweens;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Tween t = list[i];
            if (IsRoot(t)) list[w++] = t;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
