using Engine.Core;

namespace Engine.Tweening;

/// <summary>Control of the tweens whose target is a component (a transform's own tweens, an image's fade...).</summary>
public static class ComponentTweenExtensions
{
    /// <summary>Stops this component's running tweens; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => TweenManager.Of(c.World).Kill(c, complete);

    public static int DOPause(this Component c) => TweenManager.Of(c.World).Pause(c);

    public static int DOPlay(this Component c) => TweenManager.Of(c.World).Play(c);

    public static int DOComplete(this Component c) => TweenManager.Of(c.World).Complete(c);

    public static int DORestart(this Component c) => TweenManager.Of(c.World).Restart(c);
}
