using Engine.Core;

namespace Engine.Tweening;

/// <summary><c>world.Tweens</c>: the tween manager of an engine instance.</summary>
public static class WorldTweenExtensions
{
    extension(World world)
    {
        public TweenManager Tweens => TweenManager.Of(world);
    }
}
