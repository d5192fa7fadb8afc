using System.Numerics;
using static Content.IconPainter;

namespace Content.Menu;

/// <summary>Shapes beyond the icon painter's own: rings, cut-outs, wedges and a stroke font for badge numbers.</summary>
internal static class Shapes
{
    public static Shape Ring(float cx, float cy, float r, float thickness)
        => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut away.</summary>
    public static Shape Minus(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The part of <paramref name="a"/> inside <paramref name="b"/>.</summary>
    public static Shape Within(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>A pie slice of a circle between two angles in degrees (counter-clockwise from the right).</summary>
    public static Shape Wedge(float cx, float cy, float r, float fromDeg, float toDeg)
    {
        const int steps = 12;
        var xy = new float[(steps + 2) * 2];
        xy[0] = cx;
        xy[1] = cy;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            xy[2 + 2 * i] = cx + r * MathF.Cos(a);
            xy[3 + 2 * i] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>
    /// Digits and "+" drawn with round strokes in a cell whose lower left is (<paramref name="x"/>, <paramref name="y"/>)
    /// and whose size is <paramref name="w"/> by <paramref name="h"/>.
    /// </summary>
    public static Shape Glyph(char c, float x, float y, float w, float h, float stroke)
    {
        float X(float u) => x + u * w;
        float Y(float v) => y + v * h;
        float r = stroke;
        return c switch
        {
            '1' => Union(Segment(X(0.56f), Y(0.04f), X(0.56f), Y(0.96f), r), Segment(X(0.56f), Y(0.96f), X(0.22f), Y(0.74f), r)),
            '2' => Union(
                Within(Ring(X(0.5f), Y(0.7f), w * 0.34f, r * 2f), p => Y(0.62f) - p.Y),
                Segment(X(0.84f), Y(0.66f), X(0.14f), Y(0.05f), r),
                Segment(X(0.14f), Y(0.05f), X(0.88f), Y(0.05f), r)),
            '6' => Union(
                Ring(X(0.5f), Y(0.31f), w * 0.36f, r * 2f),
                Segment(X(0.15f), Y(0.36f), X(0.62f), Y(0.95f), r)),
            '8' => Union(Ring(X(0.5f), Y(0.74f), w * 0.28f, r * 2f), Ring(X(0.5f), Y(0.28f), w * 0.36f, r * 2f)),
            '+' => Union(Segment(X(0.12f), Y(0.5f), X(0.88f), Y(0.5f), r), Segment(X(0.5f), Y(0.16f), X(0.5f), Y(0.84f), r)),
            _ => _ => float.MaxValue,
        };
    }
}
