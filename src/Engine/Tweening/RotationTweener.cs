/*
 * Interpolates euler angles and converts them to a quaternion at each write. Startup reads the
 * current rotation and works out the end angles, unless ApplyFrom has already fixed both ends. The
 * two axis-add modes use no end angles: Apply scales the given turn and combines it with the
 * starting rotation. Failures in the getter or setter kill the whole tween through Fail.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>A rotation tweened through euler angles (degrees), so it can turn more than half a circle.</summary>
internal sealed class RotationTweener : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    /// <summary>
    /// The goal, an offset, or the From angles, depending on the settings; it stays unchanged.
    /// </summary>
    private readonly Vector3 _given;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;
    private Vector3 _startEuler, _endEuler;
    private bool _fromApplied;

    internal RotationTweener(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = endEuler;
        _mode = mode;
    }

    private bool Adds => _mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;

    internal override bool Startup()
    {
        if (TargetGone()) return false;
        // Reading again here would replace the From start with whatever the rotation is now.
        if (_fromApplied) return true;
        if (!TryRead(out _startRotation)) return false;
        _startEuler = _startRotation.eulerAngles;
        if (Adds) return true;
        // An offset is taken literally, even in Fast mode. For an absolute goal of 10 from 350,
        // Fast wraps -340 to 20 and ends at 370, while FastBeyond360 turns back 340 degrees to 10.
        if (relative) _endEuler = _startEuler + _given;
        else if (_mode == RotateMode.FastBeyond360) _endEuler = _given;
        else _endEuler = _startEuler + Shortest(_given - _startEuler);
        return true;
    }

    internal override void ApplyFrom(bool isRelative)
    {
        // From has to come before startup, because the ends are fixed by then.
        if (startupDone || TargetGone()) return;
        if (Adds)
        {
            manager.World.Log.Warning($"Tween {Describe()}: From is not available for axis-add rotations; ignored.");
            return;
        }
        if (!TryRead(out Quaternion current)) return;
        Vector3 currentEuler = current.eulerAngles;
        _startEuler = isRelative ? currentEuler + _given : _given;
        // The current rotation becomes the goal, as an equivalent angle near the new start unless
        // full turns are wanted.
        _endEuler = _mode == RotateMode.FastBeyond360 ? currentEuler : _startEuler + Shortest(currentEuler - _startEuler);
        _startRotation = Quaternion.Euler(_startEuler);
        _fromApplied = true;
        // Shows the From pose at once, without waiting for the delay or the first step.
        Write(_startRotation);
    }

    private protected override void Apply(float eased)
    {
        // Finished loops, each adding one whole change: a 90 degree turn halfway through the third
        // loop stands at 225.
        int extra = loopType == LoopType.Incremental ? loopIndex : 0;
        // Writes the stored quaternion itself and so avoids a round trip through euler angles.
        if (eased == 0f && extra == 0)
        {
            Write(_startRotation);
            return;
        }
        if (Adds)
        {
            Quaternion turn = Quaternion.Euler(_given * (eased + extra));
            // The left factor turns about the outer axes, the right one about the object's own, so
            // the order matters.
            Write(_mode == RotateMode.WorldAxisAdd ? turn * _startRotation : _startRotation * turn);
            return;
        }
        Vector3 change = _endEuler - _startEuler;
        // Using the end directly avoids the rounding of start plus change.
        Vector3 euler = eased == 1f ? _endEuler : _startEuler + change * eased;
        Write(Quaternion.Euler(euler + change * extra));
    }

    /// <summary>Each axis' turn brought into [-180, 180] degrees.</summary>
    private static Vector3 Shortest(Vector3 d) => new(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));

    private static float Wrap(float degrees)
    {
        // The remainder lies between -360 and 360, so one correction is enough: 350 becomes -10
        // and -270 becomes 90.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private void Write(Quaternion value)
    {
        try { _setter(value); }
        catch (Exception ex) { Fail(ex, "setter"); }
    }

    private bool TryRead(out Quaternion value)
    {
        try
        {
            value = _getter();
            return true;
        }
        catch (Exception ex)
        {
            // Only satisfies the out parameter; both callers stop on false.
            value = Quaternion.Identity;
            Fail(ex, "getter");
            return false;
        }
    }
}
