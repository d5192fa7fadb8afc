/*
 * Paints the sample pictures in code instead of loading image files. Each painter hands Paint a
 * shader, a function from a point to a colour, and Paint runs it for each pixel and encodes the
 * result as PNG. Points run from 0 to 1, with u going right and v going up. Inside a shader a
 * later test overwrites an earlier colour, so the order of the tests is the order of the layers.
 */
using System.Numerics;

namespace Desktop.Host;

/// <summary>
/// The pictures of the desktop host's sample advertisements, painted once: a wide travel poster (sky, sun, hills,
/// a road), a square app icon and three product tiles. Each is a PNG file by its served name.
/// </summary>
public static class SamplePictures
{
    public const string Poster = "poster.png";
    public const string AppIcon = "icon.png";
    /// <summary>
    /// Only the start of a name: the number and ".png" are appended both in the table below and in
    /// NativeAdSamples, so the two must change together.
    /// </summary>
    public const string TilePrefix = "tile";

    public static IReadOnlyDictionary<string, byte[]> All => s_all.Value;

    /// <summary>
    /// The first read paints all five pictures; later reads share the same arrays, so callers must
    /// not write to them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> s_all = new(() => new Dictionary<string, byte[]>(StringComparer.Ordinal)
    {
        [Poster] = PaintPoster(640, 360),
        [AppIcon] = PaintIcon(256),
        [TilePrefix + "1.png"] = PaintTile(240, new Vector3(0.96f, 0.45f, 0.3f), 0),
        [TilePrefix + "2.png"] = PaintTile(240, new Vector3(0.3f, 0.7f, 0.95f), 1),
        [TilePrefix + "3.png"] = PaintTile(240, new Vector3(0.45f, 0.82f, 0.4f), 2),
    });

    private delegate Vector4 Shader(float u, float v);

    private static byte[] Paint(int w, int h, Shader shade)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre and flips y, as row 0 is the top: with h = 360 it
                // gets v = 0.9986. The clamp keeps the byte casts in range.
                Vector4 c = Vector4.Clamp(shade((x + 0.5f) / w, 1f - (y + 0.5f) / h), Vector4.Zero, Vector4.One);
                int i = (y * w + x) * 4;
                rgba[i] = (byte)(c.X * 255f);
                rgba[i + 1] = (byte)(c.Y * 255f);
                rgba[i + 2] = (byte)(c.Z * 255f);
                rgba[i + 3] = (byte)(c.W * 255f);
            }
        return PngEncoder.Encode(w, h, rgba);
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    private static byte[] PaintPoster(int w, int h) => Paint(w, h, (u, v) =>
    {
        float aspect = (float)w / h;
        Vector4 c = Vector4.Lerp(Rgb(1f, 0.78f, 0.5f), Rgb(0.35f, 0.55f, 0.95f), v);
        // Scaling u by the aspect measures both axes in picture heights, which keeps the sun
        // round.
        float sun = Vector2.Distance(new Vector2(u * aspect, v), new Vector2(0.72f * aspect, 0.62f));
        if (sun < 0.16f) c = Rgb(1f, 0.93f, 0.55f);
        else if (sun < 0.22f) c = Vector4.Lerp(Rgb(1f, 0.9f, 0.6f), c, (sun - 0.16f) / 0.06f);
        float far = 0.42f + 0.08f * MathF.Sin(u * 9f + 1f);
        if (v < far) c = Rgb(0.42f, 0.6f, 0.55f);
        float near = 0.3f + 0.07f * MathF.Sin(u * 5f + 2.5f);
        if (v < near) c = Rgb(0.3f, 0.66f, 0.35f);
        // Negative inside the road, whose half-width grows from 0 at v = 0.3 to 0.33 at the bottom
        // edge.
        float road = MathF.Abs(u - 0.5f) - (0.3f - v) * 1.1f;
        if (v < 0.3f && road < 0f) c = MathF.Abs(u - 0.5f) < 0.012f && (int)(v * 40f) % 2 == 0 ? Rgb(1f, 1f, 0.9f) : Rgb(0.35f, 0.35f, 0.38f);
        // a banner across the top left
        if (u > 0.05f && u < 0.48f && v > 0.74f && v < 0.9f) c = Rgb(0.9f, 0.2f, 0.25f);
        if (u > 0.08f && u < 0.45f && v > 0.795f && v < 0.845f) c = Rgb(1f, 1f, 1f);
        return c;
    });

    private static byte[] PaintIcon(int size) => Paint(size, size, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        Vector2 q = Vector2.Abs(p) - new Vector2(0.36f);
        // Signed distance to a rounded square, negative inside: half-side 0.36 + 0.12 = 0.48,
        // corner radius 0.12.
        float box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.12f;
        if (box > 0f) return Vector4.Zero;
        Vector4 c = Vector4.Lerp(Rgb(0.55f, 0.2f, 0.85f), Rgb(0.2f, 0.75f, 1f), v);
        float angle = MathF.Atan2(p.Y, p.X);
        float r = p.Length();
        // The radius swings five times per turn between 0.26 at the tips, one pointing straight
        // up, and 0.26 * 0.24 = 0.0624 in the notches.
        float star = 0.26f * (0.62f + 0.38f * MathF.Cos(5f * (angle - MathF.PI / 2f)));
        if (r < star) c = Rgb(1f, 0.85f, 0.2f);
        if (box > -0.02f) c *= new Vector4(0.7f, 0.7f, 0.7f, 1f);
        return c;
    });

    private static byte[] PaintTile(int size, Vector3 colour, int shape) => Paint(size, size, (u, v) =>
    {
        var bg = new Vector4(colour * (0.75f + 0.25f * v), 1f);
        var p = new Vector2(u - 0.5f, v - 0.5f);
        bool inside = shape switch
        {
            0 => p.Length() < 0.28f,
            1 => MathF.Abs(p.X) < 0.25f && MathF.Abs(p.Y) < 0.25f,
            _ => p.Y > -0.25f && MathF.Abs(p.X) < (0.25f - p.Y) * 0.6f && p.Y < 0.28f,
        };
        return inside ? Rgb(1f, 1f, 1f) : bg;
    });
}
