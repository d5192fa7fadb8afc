namespace Engine.Tweening;

/// <summary>
/// A tween of one value, read through a getter when it starts and written through a setter every step.
/// An engine object target that has been destroyed is never written: the tween (and any sequence holding it)
/// is killed quietly instead.
/// </summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenManager manager, float duration) : base(manager, duration)
    {
        ease = manager.defaultEase;
    }

    internal sealed override void Render(double local, bool quiet)
    {
        if (guard is { destroyed: true })
        {
            Root.KillInternal();
            return;
        }
        float t = duration > 0 ? (float)(local / duration) : 1f;
        Apply(EaseFunctions.Evaluate(ease, t, overshoot, period));
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 is the start, 1 the end).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Makes the given end value the start: jumps there now and tweens back to the current value.</summary>
    internal abstract void ApplyFrom(bool isRelative);

    private protected bool TargetGone()
    {
        if (guard is not { destroyed: true }) return false;
        Root.KillInternal();
        return true;
    }
}
