/*
 * Startup settles the start, end and change once, then Apply blends between them at each eased
 * step and passes the result to the setter. ApplyFrom can settle both ends earlier, swapped, and
 * the two known flags stop Startup from reading them again. Exceptions from the getter or setter
 * go to Fail.
 */
namespace Engine.Tweening;

/// <summary>A tween of any value type whose arithmetic <typeparamref name="TMath"/> provides.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// The end as passed in, kept apart from _end because Startup may add it to the start and
    /// ApplyFrom uses it as the start.
    /// </summary>
    private readonly T _given;
    private T _start, _end, _change;
    private bool _startKnown, _endKnown;

    /// <summary>With a getter the start is read when the tween starts; without one, <paramref name="start"/> is used.</summary>
    internal ValueTweener(TweenManager manager, Func<T>? getter, Action<T> setter, T start, T end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = end;
        _start = start;
        _startKnown = getter == null;
    }

    internal override bool Startup()
    {
        if (TargetGone()) return false;
        if (!_startKnown && !TryRead(out _start)) return false;
        _startKnown = true;
        TMath math = default;
        // From a start of 3, a given 5 ends at 8 when relative, otherwise at 5.
        if (!_endKnown) _end = relative ? math.Add(_start, _given) : _given;
        _endKnown = true;
        _change = math.Subtract(_end, _start);
        return true;
    }

    internal override void ApplyFrom(bool isRelative)
    {
        if (startupDone || TargetGone()) return;
        T current;
        if (_getter == null) current = _start;
        else if (!TryRead(out current)) return;
        TMath math = default;
        _start = isRelative ? math.Add(current, _given) : _given;
        _end = current;
        _startKnown = _endKnown = true;
        Write(_start);
    }

    private protected override void Apply(float eased)
    {
        TMath math = default;
        T value = math.Lerp(_start, _end, eased);
        // Going from 0 to 10, halfway through loopIndex 2 gives 5 + 20 = 25.
        if (loopType == LoopType.Incremental && loopIndex > 0) value = math.Add(value, math.Repeat(_change, loopIndex));
        Write(value);
    }

    private void Write(T value)
    {
        try { _setter(value); }
        catch (Exception ex) { Fail(ex, "setter"); }
    }

    private bool TryRead(out T value)
    {
        try
        {
            value = _getter!();
            return true;
        }
        catch (Exception ex)
        {
            value = default;
            Fail(ex, "getter");
            return false;
        }
    }
}
