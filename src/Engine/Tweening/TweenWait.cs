using Engine.Routines;

namespace Engine.Tweening;

/// <summary>A routine wait on a tween: until it completes (or dies), or until it is killed.</summary>
internal sealed class TweenWait : CustomYieldInstruction
{
    private readonly Tween _tween;
    private readonly bool _untilComplete;

    internal TweenWait(Tween tween, bool untilComplete)
    {
        _tween = tween;
        _untilComplete = untilComplete;
    }

    public override bool keepWaiting => _tween.active && !(_untilComplete && _tween.complete);
}
