namespace Engine.Tweening;

/// <summary>
/// Fluent settings for tweens and sequences; each returns the tween itself so calls chain:
/// <c>t.DOScale(1f, 0.16f).SetEase(Ease.OutBack, 6f).OnComplete(Done);</c>
/// Settings of a tween are read when it starts; set them before adding it to a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.overshoot = EaseFunctions.DefaultOvershoot;
        t.period = 0f;
        return t;
    }

    /// <summary>An ease with its overshoot (back eases) or amplitude (elastic eases).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.ease = ease;
        t.overshoot = overshootOrAmplitude;
        t.period = 0f;
        return t;
    }

    /// <summary>An elastic ease with its amplitude and its period as a fraction of the duration.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.ease = ease;
        t.overshoot = amplitude;
        t.period = period;
        return t;
    }

    /// <summary>Seconds to wait before the first loop.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.delay = delay > 0f && !float.IsPositiveInfinity(delay) ? delay : 0f;
        return t;
    }

    /// <summary>Number of loops (-1 endless, 0 counts as 1).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        t.loopType = loopType;
        return t.SetLoops(loops);
    }

    /// <summary>True: the tween follows real time and keeps playing while the game time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.unscaled = isIndependentUpdate;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>False keeps the tween after it completes, so it can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>The end value becomes an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        t.relative = isRelative;
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.onKill = action;
        return t;
    }

    /// <summary>Jumps to the given end value now and tweens back to the current value.</summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        t.ApplyFrom(isRelative);
        return t;
    }

    public static T Play<T>(this T t) where T : Tween
    {
        t.SetPlaying(true, "Play");
        return t;
    }

    public static T Pause<T>(this T t) where T : Tween
    {
        t.SetPlaying(false, "Pause");
        return t;
    }
}
