/*
 * Forwards static calls to the TweenManager of the world current at the moment of the call.
 * Nothing is cached here, so each call looks the manager up again, and the first one for a world
 * creates it and hooks it into that world's frame. The creating calls return a tween that moves
 * when the manager next steps it, which leaves room to chain settings first. The control calls act
 * on tweens outside sequences and return how many matched.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>
/// Short entry points on the tweens of the engine instance running on this thread (<see cref="World.Current"/>).
/// Code that holds a world can use <c>world.Tweens</c> instead.
/// </summary>
public static class DOTween
{
    public static TweenManager Manager => TweenManager.Of(World.Current);

    /// <summary>
    /// The getter is read when the tween starts, after any delay. A null setter logs an error and
    /// returns an already killed tween, so chaining still works.
    /// </summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => Manager.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    /// <summary>A free number from <paramref name="startValue"/> to <paramref name="endValue"/>, handed to <paramref name="setter"/> every step.</summary>
    public static Tweener To(Action<float> setter, float startValue, float endValue, float duration) => Manager.To(setter, startValue, endValue, duration);

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>
    /// Built as a sequence of one interval and one callback, so it can be killed or paused like
    /// other tweens.
    /// </summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) => Manager.DelayedCall(delay, callback, ignoreTimeScale);

    /// <summary>
    /// A target matches by reference, an id by Equals. With complete set, an endless tween has no
    /// end to jump to and is just killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);
    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);
    public static int Play(object targetOrId) => Manager.Play(targetOrId);
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);
    public static int Restart(object targetOrId) => Manager.Restart(targetOrId);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int PauseAll() => Manager.PauseAll();
    public static int PlayAll() => Manager.PlayAll();
    /// <summary>
    /// Without the second flag, a paused tween counts too, as does a finished one kept alive with
    /// auto-kill off.
    /// </summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfIsPlaying);
}
