/*
 * Composes a picture in memory and turns it into a sprite. Each shape method clips its bounds to
 * the canvas, works out how much of each pixel it covers and passes that to Blend, which lays the
 * colour over what is there. Shapes therefore stack in the order of the calls. ToSprite comes
 * last: it copies the canvas into a new texture, so later painting does not reach a sprite already
 * made.
 */
namespace Content.Menu;

/// <summary>
/// Paints a rectangular picture in code: gradients, rectangles, circles and polygons laid over one another with
/// soft edges. Coordinates are pixels from the top left; the finished texture keeps row 0 at the bottom.
/// </summary>
internal sealed class PicturePainter
{
    /// <summary>
    /// Row by row from the top, with alpha kept apart from the colour (not premultiplied). It
    /// starts fully clear, so unpainted areas stay transparent.
    /// </summary>
    private readonly Color[] _px;

    public PicturePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public void VerticalGradient(float top, float bottom, Color from, Color to)
    {
        // Rows are painted whole, with no soft edge: a band from 10.5 to 20.2 fills rows 10 to 20.
        int y0 = Math.Max(0, (int)top), y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        for (int y = y0; y < y1; y++)
        {
            // Measured at the row's middle. The test avoids dividing by zero when the band has no
            // height.
            float t = bottom > top ? Mathf.Clamp01((y + 0.5f - top) / (bottom - top)) : 0f;
            Color c = Color.Lerp(from, to, t);
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), ix1 = Math.Min(Width, (int)MathF.Ceiling(x1));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = iy0; y < iy1; y++)
        {
            // Covered height times covered width is the exact share of the pixel: a rectangle
            // starting at x = 10.25 covers 0.75 of column 10. Reversed corners give an overlap of
            // 0 and paint nothing.
            float cy = Overlap(y, y0, y1);
            for (int x = ix0; x < ix1; x++) Blend(x, y, c, cy * Overlap(x, x0, x1));
        }
    }

    public void Circle(float cx, float cy, float r, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(Width, (int)(cx + r + 2));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(Height, (int)(cy + r + 2));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r;
                // d is the distance from the pixel's middle to the rim, negative inside. Cover
                // falls from 1 at half a pixel inside, through 0.5 on the rim, to 0 at half a
                // pixel outside.
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover > 0f) Blend(x, y, c, cover);
            }
    }

    /// <summary>A glow: full <paramref name="c"/> at the centre fading to nothing at <paramref name="r"/>.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(Width, (int)(cx + r + 1));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(Height, (int)(cy + r + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                // Squaring makes the light drop quickly near the centre and fade out gently:
                // halfway to the rim a quarter is left.
                if (d < 1f) Blend(x, y, c, (1f - d) * (1f - d));
            }
    }

    /// <summary>A filled polygon (x, y pairs), edges smoothed by 4 x 4 samples per pixel.</summary>
    public void Polygon(Color c, params float[] xy)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < xy.Length; i += 2)
        {
            minX = MathF.Min(minX, xy[i]);
            maxX = MathF.Max(maxX, xy[i]);
            minY = MathF.Min(minY, xy[i + 1]);
            maxY = MathF.Max(maxY, xy[i + 1]);
        }
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(xy, x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                if (hits > 0) Blend(x, y, c, hits / 16f);
            }
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from the point; an odd count means inside.
    /// Where a polygon overlaps itself twice, the area counts as outside.
    /// </summary>
    private static bool Inside(float[] xy, float px, float py)
    {
        bool inside = false;
        int n = xy.Length / 2;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float ax = xy[2 * j], ay = xy[2 * j + 1], bx = xy[2 * i], by = xy[2 * i + 1];
            // An edge counts only if its ends lie on different sides of py, so level edges are
            // skipped and by - ay is never zero here.
            if ((ay > py) != (by > py) && px < ax + (py - ay) / (by - ay) * (bx - ax)) inside = !inside;
        }
        return inside;
    }

    private static float Overlap(int pixel, float from, float to) => Mathf.Clamp01(MathF.Min(pixel + 1, to) - MathF.Max(pixel, from));

    /// <summary>
    /// Does no bounds check, so callers must clip first: an x past the right edge would land in the
    /// next row.
    /// </summary>
    private void Blend(int x, int y, Color c, float cover)
    {
        float a = c.a * cover;
        if (a <= 0f) return;
        ref Color d = ref _px[y * Width + x];
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        // What still shows of the old colour. Dividing by outA keeps the colour undiluted:
        // half-clear white over an empty pixel stays white at alpha 0.5, and over solid black
        // becomes mid grey at alpha 1.
        float k = d.a * (1f - a);
        d = new Color((c.r * a + d.r * k) / outA, (c.g * a + d.g * k) / outA, (c.b * a + d.b * k) / outA, outA);
    }

    public Sprite ToSprite(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name };
        byte[] bytes = tex.pixels;
        for (int y = 0; y < Height; y++)
        {
            // Flips the rows, since the canvas counts from the top and the texture from the
            // bottom: y = 0 goes to row Height - 1.
            int row = (Height - 1 - y) * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                Color c = _px[y * Width + x];
                int i = row + x * 4;
                bytes[i] = ToByte(c.r);
                bytes[i + 1] = ToByte(c.g);
                bytes[i + 2] = ToByte(c.b);
                bytes[i + 3] = ToByte(c.a);
            }
        }
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    /// <summary>
    /// Clamping comes before the cast so that too bright a value stays at 255: 1.2 gives 306, which
    /// would wrap to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
