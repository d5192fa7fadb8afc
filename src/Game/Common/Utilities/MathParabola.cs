using System.Numerics;

namespace Game.Common.Utilities;

/// <summary>A jump arc: the straight path from start to end lifted by a parabola that peaks at t = 0.5.</summary>
[KeptUnused("the contract's jump arc; the shipped game calls none of it")]
public static class MathParabola
{
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        Vector3 p = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector3(p.X, Lift(height, t) + p.Y, p.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        Vector2 p = Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector2(p.X, Lift(height, t) + p.Y);
    }

    // Uses the unclamped t, so the arc keeps falling past the ends.
    private static float Lift(float height, float t) => height * (4f * t - 4f * t * t);
}
