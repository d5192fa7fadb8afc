using System.Numerics;

namespace Game.Common.Utilities;

/// <summary>Crossing point of two 2D segments, used to pin off-screen markers to the screen border.</summary>
public static class LineIntersection
{
    public const float kTolerance = 0.01f;

    public static bool FindIntersection(Vector2 lineAStart, Vector2 lineAEnd, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance)
        => FindIntersection(lineAStart.X, lineAStart.Y, lineAEnd.X, lineAEnd.Y, x3, y3, x4, y4, checkOnInside, out point, tolerance);

    /// <summary>
    /// Intersects segment A = (x1, y1)–(x2, y2) with segment B = (x3, y3)–(x4, y4) as lines; with
    /// <paramref name="checkOnInside"/> the point must also lie within both segments' boxes widened by the tolerance.
    /// </summary>
    public static bool FindIntersection(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance)
    {
        point = Vector2.Zero;
        bool aVertical = MathF.Abs(x1 - x2) < tolerance;
        bool bVertical = MathF.Abs(x3 - x4) < tolerance;
        if (aVertical && bVertical)
            return false;
        if (MathF.Abs(y1 - y2) < tolerance && MathF.Abs(y3 - y4) < tolerance)
            return false;

        float x, y;
        if (!aVertical)
        {
            float m1 = (y2 - y1) / (x2 - x1);
            float b1 = y1 - m1 * x1;
            if (bVertical)
            {
                x = x3;
                y = m1 * x3 + b1;
            }
            else
            {
                float m2 = (y4 - y3) / (x4 - x3);
                float b2 = y3 - m2 * x3;
                x = (b1 - b2) / (m2 - m1);
                y = b2 + m2 * x;
                // Written as "accept when close" so that parallel lines (infinite or NaN x) fail it.
                if (!(MathF.Abs(y - m1 * x - b1) < tolerance && MathF.Abs(y - m2 * x - b2) < tolerance))
                    return false;
            }
        }
        else
        {
            float m2 = (y4 - y3) / (x4 - x3);
            float b2 = y3 - m2 * x3;
            x = x1;
            y = m2 * x1 + b2;
        }

        if (checkOnInside && !(IsInsideLine(x1, y1, x2, y2, x, y, tolerance) && IsInsideLine(x3, y3, x4, y4, x, y, tolerance)))
            return false;

        point = new Vector2(x, y);
        return true;
    }

    /// <summary>True when (x, y) lies in the segment's bounding box widened by <paramref name="t"/> on every side.</summary>
    public static bool IsInsideLine(float x1, float y1, float x2, float y2, float x, float y, float t)
        => x >= MathF.Min(x1, x2) - t && x <= MathF.Max(x1, x2) + t
        && y >= MathF.Min(y1, y2) - t && y <= MathF.Max(y1, y2) + t;
}
