/*
 * Shakes a vector by adding a decaying sine wave to the value read at startup. Startup stores that
 * value once, and Apply recomputes the offset from it at each step, so errors do not build up. An
 * exception in the getter or setter goes to Fail, which logs it and kills the tween together with
 * the sequence holding it.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>A shake around the starting value that dies away and ends exactly where it began.</summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _halfWaves;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        // Zero or negative vibrato still gives one half wave.
        _halfWaves = Math.Max(1, vibrato);
        _elasticity = Mathf.Clamp01(elasticity);
        // Set after the base constructor so that swings are evenly spaced unless another ease is
        // chosen later.
        ease = Ease.Linear;
    }

    internal override bool Startup()
    {
        if (TargetGone()) return false;
        try
        {
            _start = _getter();
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex, "getter");
            return false;
        }
    }

    internal override void ApplyFrom(bool isRelative)
        => manager.World.Log.Warning($"Tween {Describe()}: From is not available for a punch; ignored.");

    private protected override void Apply(float eased)
    {
        Vector3 value = _start;
        // At or beyond either end the stored start is written untouched, free of sine rounding.
        if (eased > 0f && eased < 1f)
        {
            // The first swing goes the full punch; swings against it are scaled by the elasticity.
            float wave = MathF.Sin(eased * _halfWaves * MathF.PI) * (1f - eased);
            // With 10 half waves, eased 0.05 gives 0.95 of the punch; eased 0.15 gives -0.85,
            // which elasticity 0.5 reduces to -0.425.
            if (wave < 0f) wave *= _elasticity;
            value += _punch * wave;
        }
        try { _setter(value); }
        catch (Exception ex) { Fail(ex, "setter"); }
    }
}
