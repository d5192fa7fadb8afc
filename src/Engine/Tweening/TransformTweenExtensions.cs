/*
 * Builds tweens from a getter and setter pair over one transform property and registers them with
 * the manager of the transform's own world. Moves, scales and quaternion rotations become value
 * tweens, euler rotations go through Rotate and shakes through Punch. The lambdas capture the
 * transform, so the start is read when the tween begins and not when the method is called.
 * SetTarget comes last in each chain and lets the tween be found by transform. Once a tween sits
 * inside a sequence, the manager's calls by target pass over it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each has the transform as its target, so
/// <c>transform.DOKill()</c> stops them and destroying the object ends them quietly.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Takes the transform's world instead of World.Current, so the tween runs on the clock of the
    /// world that owns the object.
    /// </summary>
    private static TweenManager Tweens(Transform t) => TweenManager.Of(t.World);

    /// <summary>
    /// Works in world space and writes all three axes each step, overriding other changes to the
    /// position made between steps.
    /// </summary>
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration)
        => Tweens(t).To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone. Y and Z keep what other code or
    /// tweens gave them, so DOMoveX and DOMoveY can run together with different durations.
    /// </summary>
    public static Tweener DOMoveX(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.position.X, x => t.position = t.position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener DOMoveZ(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.position.Z, z => t.position = t.position with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Works relative to the parent, so the object still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration)
        => Tweens(t).To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Replaces one local axis on a fresh read, leaving the other two free for other tweens.
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Tweens the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration)
        => t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// The uniform overload ends up here too, so both write the whole scale vector.
    /// </summary>
    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration)
        => Tweens(t).To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Touches one axis of the scale; running it beside DOScale would have both writing X.
    /// </summary>
    public static Tweener DOScaleX(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localScale.X, x => t.localScale = t.localScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOScaleY(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener DOScaleZ(this Transform t, float endValue, float duration)
        => Tweens(t).To(() => t.localScale.Z, z => t.localScale = t.localScale with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Tweens the world rotation to euler angles in degrees; see <see cref="RotateMode"/> for the way it turns.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tweens(t).Rotate(() => t.rotation, q => t.rotation = q, endValue, duration, mode).SetTarget(t);

    /// <summary>
    /// The angles are read against the parent. With WorldAxisAdd the turn is applied on the left of
    /// the local rotation, so it goes about the parent's axes.
    /// </summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tweens(t).Rotate(() => t.localRotation, q => t.localRotation = q, endValue, duration, mode).SetTarget(t);

    /// <summary>
    /// Interpolates spherically between two orientations, the short way round, so it cannot make
    /// full turns; DORotate with FastBeyond360 or an axis-add mode can.
    /// </summary>
    public static Tweener DORotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => Tweens(t).To(() => t.rotation, q => t.rotation = q, endValue, duration).SetTarget(t);

    /// <summary>
    /// Same short-way interpolation, but the goal is relative to the parent's rotation.
    /// </summary>
    public static Tweener DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => Tweens(t).To(() => t.localRotation, q => t.localRotation = q, endValue, duration).SetTarget(t);

    /// <summary>Shakes the local scale by up to <paramref name="punch"/> and settles back on the starting scale.</summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens(t).Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="punch"/> and settles back where it started.</summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens(t).Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);
}
