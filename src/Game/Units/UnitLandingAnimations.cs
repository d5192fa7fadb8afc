/*
 * Start lifts the object to its start height and tweens it down to y = 0 with a bounce. The squash
 * is separate and runs only when PlayScaleAnimation is called: it waits out most of the fall,
 * flattens the object, then springs it back to its first scale.
 */
using System.Collections;
using System.Numerics;
using Game.Common;

namespace Game.Units;

/// <summary>Drops its object in from above with a bounce; a squash-and-wobble routine is available to content.</summary>
[KeptUnused("a drop-in for a hired unit, for unit bases that want one; hired soldiers walk in from their birth places")]
public sealed class UnitLandingAnimations : Component
{
    public Vector3 _positionStart = new(0f, 15f, 0f);
    public Vector3 _scaleStart = Vector3.One;
    public Vector3 _scaleEnd = new(1.6f, 0.1f, 1.6f);
    public float landingDuration = 1f;
    public float _delay = 0.03f;
    public float _speedScale = 0.07f;
    public float _speedScaleFactor = 13f;

    protected override void Start()
    {
        SetStartPosition();
        TransformAnimation();
    }

    /// <summary>
    /// Falls from the current height; call SetStartPosition first to repeat the whole drop.
    /// </summary>
    public void DoAnimations() => TransformAnimation();

    public void SetStartPosition()
    {
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, _positionStart.Y, p.Z);
    }

    public void TransformAnimation() => transform.DOMoveY(0f, landingDuration).SetEase(Ease.OutBounce);

    /// <summary>Starts the squash routine: it begins just before the drop ends.</summary>
    public Coroutine PlayScaleAnimation() => StartCoroutine(ScaleAnimation());

    public IEnumerator ScaleAnimation()
    {
        transform.localScale = _scaleStart;
        // With the defaults this waits 1 - 0.03 = 0.97 seconds.
        yield return new WaitForSeconds(landingDuration - _delay);
        ScaleAnimationIn(_scaleStart, _scaleEnd);
    }

    public void ScaleAnimationIn(Vector3 start, Vector3 end)
    {
        transform.localScale = start;
        // The scales are swapped for the second half, so it ends where this one began.
        transform.DOScale(end, _speedScale).SetEase(Ease.OutQuad).OnComplete(() => ScaleAnimationOut(end, start));
    }

    public void ScaleAnimationOut(Vector3 start, Vector3 end)
    {
        // The tween's callback can come after this component has gone.
        if (!IsAlive) return;
        transform.localScale = start;
        // The recovery is slower than the squash: 0.07 * 13 = 0.91 seconds by default.
        transform.DOScale(end, _speedScale * _speedScaleFactor).SetEase(Ease.OutElastic);
    }
}
