using System.Numerics;

namespace Game.BattleUI;

/// <summary>Tweens of interface values the engine's transform tweens do not cover; each targets its rectangle or group.</summary>
public static class UiTweens
{
    /// <summary>Tweens the anchored y, keeping whatever x the rectangle has at each step.</summary>
    public static Tweener DOAnchorPosY(this RectTransform rt, float endValue, float duration)
        => rt.World.Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y), endValue, duration)
            .SetTarget(rt);

    /// <summary>Tweens a free number from <paramref name="from"/> to <paramref name="to"/>, bound to <paramref name="owner"/>'s life.</summary>
    public static Tweener Number(EngineObject owner, World world, float from, float to, float duration, Action<float> write)
        => world.Tweens.To(write, from, to, duration).SetTarget(owner);

    /// <summary>The alpha of <paramref name="graphic"/>'s colour, red, green and blue kept.</summary>
    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (!graphic.Exists()) return;
        Color c = graphic.color;
        graphic.color = new Color(c.r, c.g, c.b, alpha);
    }
}
