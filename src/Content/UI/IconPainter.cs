/*
 * Rasterises shape functions into a square pixel buffer and converts the result to a sprite. The
 * static methods return shapes, which can be combined because each is just a function from a point
 * to a signed distance. Draw passes a shape to Layer once or twice, Layer turns distance into
 * coverage for each pixel, and Over blends the colour onto what is already there. ToSprite comes
 * last, as it copies the buffer as it stands at that moment.
 */
using System.Numerics;

namespace Content;

/// <summary>
/// Paints an icon from signed-distance shapes (negative inside, in pixels), layer over layer, with
/// anti-aliased edges and optional outlines. Coordinates are 0..1 across the icon, y up.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly Color[] _pixels;

    public IconPainter(int size)
    {
        _size = size;
        _pixels = new Color[size * size];
    }

    /// <summary>
    /// Takes a point in 0..1 icon units and returns a distance in the same units, negative inside;
    /// Layer multiplies it by the size to get pixels.
    /// </summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Paints the shape in <paramref name="fill"/>, inside an outline of <paramref name="outlineWidth"/> pixels.</summary>
    public void Draw(Shape shape, Color fill, Color outline = default, float outlineWidth = 0f)
    {
        // The outline is the whole shape grown outwards and painted first, so the fill leaves only
        // a rim showing. A translucent fill would let the outline colour through.
        if (outlineWidth > 0f) Layer(shape, outline, outlineWidth);
        Layer(shape, fill, 0f);
    }

    private void Layer(Shape shape, Color color, float grow)
    {
        float scale = _size;
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                // Samples at the pixel's centre, hence the half.
                var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
                float d = shape(p) * scale - grow;
                // Spreads the edge over one pixel: a distance of -0.5 gives full cover, 0 gives
                // half and 0.5 gives none.
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                int i = y * _size + x;
                _pixels[i] = Over(color.WithAlpha(color.a * cover), _pixels[i]);
            }
        }
    }

    /// <summary>
    /// Source-over blending with colours not premultiplied by alpha, so the sum is divided by the
    /// resulting alpha. With 0.7 over an opaque pixel, a is 1 and the old colour weighs 0.3. The
    /// zero check avoids dividing by nothing.
    /// </summary>
    private static Color Over(Color src, Color dst)
    {
        float a = src.a + dst.a * (1f - src.a);
        if (a <= 0f) return Color.clear;
        float k = dst.a * (1f - src.a);
        return new Color((src.r * src.a + dst.r * k) / a, (src.g * src.a + dst.g * k) / a, (src.b * src.a + dst.b * k) / a, a);
    }

    public Sprite ToSprite(string name)
    {
        var tex = new Texture2D(_size, _size) { name = name };
        for (int y = 0; y < _size; y++)
            for (int x = 0; x < _size; x++) tex.SetPixel(x, y, _pixels[y * _size + x]);
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    // ---- shapes ------------------------------------------------------------------------------

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius) => p =>
    {
        // Measures from an inner box shrunk by the radius, which is subtracted again below to
        // round the corners. The radius should not exceed either half size. At the centre of a
        // 0.33 by 0.25 box with radius 0.07 the result is -0.18 - 0.07 = -0.25, the distance to
        // the nearest side.
        float qx = MathF.Abs(p.X - cx) - (halfW - radius);
        float qy = MathF.Abs(p.Y - cy) - (halfH - radius);
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float radius) => p =>
    {
        var a = new Vector2(ax, ay);
        Vector2 ab = new Vector2(bx, by) - a, ap = p - a;
        // Position of the nearest point along the stroke, clamped to its ends, which makes them
        // round. The ends must differ, because the squared length is the divisor.
        float t = Mathf.Clamp01(Vector2.Dot(ap, ab) / Vector2.Dot(ab, ab));
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>A ring of the given thickness around a circle, kept above <paramref name="cutBelow"/> (a lock's shackle).</summary>
    public static Shape Arch(float cx, float cy, float r, float thickness, float cutBelow) => p =>
    {
        float ring = MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;
        // The maximum intersects the ring with the half plane above the cut.
        return MathF.Max(ring, cutBelow - p.Y);
    };

    /// <summary>A closed polygon given as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        int n = xy.Length / 2;
        var v = new Vector2[n];
        for (int i = 0; i < n; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last corner, so the closing edge is included. Repeating
            // the first corner at the end would add an edge of zero length and a division by zero.
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = v[j], b = v[i];
                Vector2 e = b - a, w = p - a;
                float t = Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
                // Even-odd test: each edge crossed to the right of the point flips the flag, which
                // handles concave outlines. Horizontal edges fail the first condition, so the
                // division is never by zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        };
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < shapes.Length; i++) d = MathF.Min(d, shapes[i](p));
        return d;
    };

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points)
    {
        // Two corners per tip with two numbers each: 5 tips need 10 corners and 20 numbers.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            // Starts at a quarter turn so the first tip points up, then steps half a tip's
            // spacing, 36 degrees for 5 tips, alternating outer and inner radius.
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            xy[2 * i] = cx + r * MathF.Cos(angle);
            xy[2 * i + 1] = cy + r * MathF.Sin(angle);
        }
        return Polygon(xy);
    }
}
