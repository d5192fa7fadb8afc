using System.Numerics;

namespace Content.Icons;

/// <summary>
/// Paints small pictures from shapes, each given as a signed distance in pixels (negative inside) and laid over
/// what is already there with anti-aliased edges. Coordinates are pixels from the top left.
/// </summary>
public sealed class PortraitPainter
{
    private readonly Color[] _px;

    public PortraitPainter(int size)
    {
        this.size = Math.Clamp(size, 8, 1024);
        _px = new Color[this.size * this.size];
    }

    public int size { get; }

    /// <summary>Lays <paramref name="color"/> over every pixel inside <paramref name="distance"/>.</summary>
    public PortraitPainter Fill(Func<Vector2, float> distance, Color color) => Gradient(distance, color, color);

    /// <summary>Lays a vertical gradient, <paramref name="top"/> at the top row, over the pixels inside <paramref name="distance"/>.</summary>
    public PortraitPainter Gradient(Func<Vector2, float> distance, Color top, Color bottom)
    {
        for (int y = 0; y < size; y++)
        {
            Color color = Color.Lerp(top, bottom, (float)y / (size - 1));
            for (int x = 0; x < size; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover > 0f) Blend(ref _px[y * size + x], color, cover);
            }
        }
        return this;
    }

    private static void Blend(ref Color dst, Color color, float cover)
    {
        float a = color.a * cover;
        float outA = a + dst.a * (1f - a);
        if (outA <= 0f) return;
        float keep = dst.a * (1f - a);
        dst = new Color((color.r * a + dst.r * keep) / outA, (color.g * a + dst.g * keep) / outA, (color.b * a + dst.b * keep) / outA, outA);
    }

    /// <summary>The picture as straight RGBA bytes, the top row first (the order picture files use).</summary>
    public byte[] ToRgbaTopDown()
    {
        var bytes = new byte[size * size * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            Color c = _px[i];
            bytes[i * 4] = ToByte(c.r);
            bytes[i * 4 + 1] = ToByte(c.g);
            bytes[i * 4 + 2] = ToByte(c.b);
            bytes[i * 4 + 3] = ToByte(c.a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Sprite ToSprite(string name)
    {
        var tex = new Texture2D(size, size) { name = name };
        for (int y = 0; y < size; y++)
            // Painted from the top row down; a texture keeps row 0 at the bottom.
            for (int x = 0; x < size; x++) tex.SetPixel(x, size - 1 - y, _px[y * size + x]);
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    // ---- shapes --------------------------------------------------------------------------------

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>An ellipse, measured in its own stretched space (close enough for small pictures).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 c, Vector2 radii)
    {
        float m = MathF.Min(radii.X, radii.Y);
        return p => (((p - c) / radii).Length() - 1f) * m;
    }

    public static Func<Vector2, float> Box(Vector2 c, Vector2 half, float radius = 0f, float degrees = 0f)
    {
        float cos = MathF.Cos(degrees * Mathf.Deg2Rad), sin = MathF.Sin(degrees * Mathf.Deg2Rad);
        return p =>
        {
            Vector2 d = p - c;
            d = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            Vector2 q = Vector2.Abs(d) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    /// <summary>The part of <paramref name="shape"/> above the line y = <paramref name="y"/>.</summary>
    public static Func<Vector2, float> Above(Func<Vector2, float> shape, float y) => p => MathF.Max(shape(p), p.Y - y);

    /// <summary>The part of <paramref name="shape"/> outside <paramref name="hole"/>.</summary>
    public static Func<Vector2, float> Minus(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary><paramref name="shape"/> grown by <paramref name="width"/>: an outline when painted under the shape.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float width) => p => shape(p) - width;
}
