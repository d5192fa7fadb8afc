using System.Runtime.CompilerServices;
using Raylib_cs;
using static StbTrueTypeSharp.StbTrueType;

namespace Desktop.Text;

/// <summary>
/// Glyphs rasterized on first use into the atlas, keyed by face, glyph, size bucket and outline width.
/// Text is rasterized at the nearest bucket at or above the requested size and drawn scaled down with
/// bilinear filtering, so any size stays crisp while a tweened size costs only a few rasterizations.
/// Outlines come from a distance transform of finer coverage (<see cref="OutlineRaster"/>).
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    private const int Padding = 1;
    private readonly GlyphAtlas _atlas;
    private readonly Dictionary<long, GlyphQuad> _quads = new();
    private readonly List<long> _dropped = new();
    private byte[] _coverage = new byte[4096];
    private byte[] _pixels = new byte[8192];
    private byte[] _fine = new byte[16384];
    private readonly OutlineRaster _outline = new();

    public GlyphCache(GlyphAtlas atlas)
    {
        _atlas = atlas;
        _atlas.PageCleared += Forget;
    }

    /// <summary>Pixel sizes glyphs are rasterized at; neighbours are at most 4:3 apart.</summary>
    public static ReadOnlySpan<int> Buckets => [12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 192];

    /// <summary>Outline widths are kept in half-pixel steps of the bucket.</summary>
    public const int MaxOutlineStep = 64;

    public GlyphAtlas Atlas => _atlas;
    public int Count => _quads.Count;

    /// <summary>
    /// The bucket for <paramref name="size"/>: the smallest one not below it, allowing 3 % of enlargement so that
    /// a size just over a bucket does not jump to the next one.
    /// </summary>
    public static int BucketFor(float size)
    {
        var b = Buckets;
        for (int i = 0; i < b.Length; i++)
            if (size <= b[i] * 1.03f) return i;
        return b.Length - 1;
    }

    /// <summary>Outline step (half texels at the bucket) for an outline <paramref name="thickness"/> pixels wide at <paramref name="size"/>.</summary>
    public static int OutlineStep(float thickness, float size, int bucket)
    {
        if (!(thickness > 0f) || !(size > 0f)) return 0;
        float texels = thickness * Buckets[bucket] / size;
        int cap = Math.Min(MaxOutlineStep, Buckets[bucket] / 2);
        return Math.Clamp((int)MathF.Round(texels * 2f), 1, cap);
    }

    public GlyphQuad Get(FontFace face, int faceId, int glyph, int bucket, int outlineStep)
    {
        long key = ((long)faceId << 56) | ((long)bucket << 48) | ((long)outlineStep << 32) | (uint)glyph;
        if (_quads.TryGetValue(key, out var quad))
        {
            if (quad.Page >= 0) _atlas.Touch(quad.Page);
            return quad;
        }
        quad = outlineStep == 0 ? RasterizeFill(face, glyph, bucket) : RasterizeOutline(face, glyph, bucket, outlineStep);
        _quads[key] = quad;
        return quad;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GlyphQuad RasterizeFill(FontFace face, int glyph, int bucket)
    {
        float scale = face.EmScale * Buckets[bucket];
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(face.Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int gw = x1 - x0, gh = y1 - y0;
        if (gw <= 0 || gh <= 0) return GlyphQuad.Empty;
        int w = gw + 2 * Padding, h = gh + 2 * Padding;
        var coverage = Scratch(ref _coverage, w * h);
        coverage.Clear();
        fixed (byte* c = coverage)
            stbtt_MakeGlyphBitmap(face.Info, c + Padding * w + Padding, gw, gh, w, scale, scale, glyph);
        return Store(coverage, w, h, x0 - Padding, y0 - Padding);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GlyphQuad RasterizeOutline(FontFace face, int glyph, int bucket, int step)
    {
        float scale = face.EmScale * Buckets[bucket];
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(face.Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        if (x1 <= x0 || y1 <= y0) return GlyphQuad.Empty;
        float radius = step * 0.5f;
        int pad = (int)MathF.Ceiling(radius) + 2;
        int w = x1 - x0 + 2 * pad, h = y1 - y0 + 2 * pad;

        // Twice finer sampling places a small outline's rim to a quarter pixel; big glyphs have pixels to spare.
        int s = Buckets[bucket] <= 64 ? 2 : 1;
        float fineScale = scale * s;
        int fx0, fy0, fx1, fy1;
        stbtt_GetGlyphBitmapBox(face.Info, glyph, fineScale, fineScale, &fx0, &fy0, &fx1, &fy1);
        int fw = w * s, fh = h * s;
        int ox = fx0 - (x0 - pad) * s, oy = fy0 - (y0 - pad) * s;
        int gw = Math.Min(fx1 - fx0, fw - ox), gh = Math.Min(fy1 - fy0, fh - oy);
        if (ox < 0 || oy < 0 || gw <= 0 || gh <= 0) return GlyphQuad.Empty;
        var fine = Scratch(ref _fine, fw * fh);
        fine.Clear();
        fixed (byte* f = fine)
            stbtt_MakeGlyphBitmap(face.Info, f + oy * fw + ox, gw, gh, fw, fineScale, fineScale, glyph);

        var coverage = Scratch(ref _coverage, w * h);
        _outline.Build(fine, w, h, s, radius, coverage);
        return Store(coverage, w, h, x0 - pad, y0 - pad);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GlyphQuad Store(Span<byte> coverage, int w, int h, int offsetX, int offsetY)
    {
        if (!_atlas.TryAllocate(w, h, out int page, out int x, out int y)) return GlyphQuad.Empty;
        var pixels = Scratch(ref _pixels, w * h * 2);
        for (int i = 0; i < w * h; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
        _atlas.Upload(page, x, y, w, h, pixels);
        _atlas.Touch(page);
        return new GlyphQuad(page, new Rectangle(x, y, w, h), offsetX, offsetY);
    }

    private static Span<byte> Scratch(ref byte[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        return buffer.AsSpan(0, length);
    }

    private void Forget(int page)
    {
        _dropped.Clear();
        foreach (var (key, quad) in _quads)
            if (quad.Page == page) _dropped.Add(key);
        foreach (var key in _dropped) _quads.Remove(key);
    }

    public void Dispose()
    {
        _atlas.PageCleared -= Forget;
        _atlas.Dispose();
        _quads.Clear();
    }
}
