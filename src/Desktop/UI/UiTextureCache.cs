using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace Desktop.UI;

/// <summary>
/// GPU copies of the engine's in-memory pictures, uploaded again when a picture's version moves and
/// freed when nothing has drawn them for a while (panels come and go with their sprites) or, at the next sweep,
/// when their picture was released.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Measured in the caller's frames: an entry last used at frame 100 survives Sweep(1000) and
    /// goes at Sweep(1001).
    /// </summary>
    private const int KeepUnused = 900;

    private sealed class Entry
    {
        public Texture2D gpu;
        public int version = -1;
        public int lastUsed;
        public bool opaque;
        // opaque parts asked about (texel rectangles), forgotten when the picture changes
        public Dictionary<(int, int, int, int), bool>? regions;
    }

    /// <summary>Most texel rectangles remembered per picture.</summary>
    private const int MaxRegions = 64;

    private readonly Dictionary<Engine.Rendering.Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Texture2D> _stale = new();

    public int Count => _entries.Count;

    public Texture2D Get(Engine.Rendering.Texture2D tex, int frame) => Get(tex, frame, out _);

    /// <summary>The GPU copy, and whether every one of its pixels is opaque (then it needs no blending).</summary>
    public unsafe Texture2D Get(Engine.Rendering.Texture2D tex, int frame, out bool opaque)
    {
        if (!_entries.TryGetValue(tex, out Entry? e))
        {
            e = new Entry();
            _entries.Add(tex, e);
        }
        e.lastUsed = frame;
        if (e.version == tex.Version && e.gpu.Id != 0)
        {
            opaque = e.opaque;
            return e.gpu;
        }
        byte[] pixels = tex.pixels;
        e.opaque = Opaque(pixels);
        e.regions?.Clear();
        opaque = e.opaque;
        if (e.gpu.Id != 0 && e.gpu.Width == tex.width && e.gpu.Height == tex.height)
        {
            fixed (byte* p = pixels) Raylib.UpdateTexture(e.gpu, p);
        }
        else
        {
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            fixed (byte* p = pixels)
            {
                var img = new Image
                {
                    Data = p,
                    Width = tex.width,
                    Height = tex.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.gpu = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(e.gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.gpu, TextureWrap.Clamp);
        }
        e.version = tex.Version;
        return e.gpu;
    }

    /// <summary>
    /// Whether every texel a quad with these texture coordinates samples is opaque, smoothing's neighbours included:
    /// then the quad hides what lies under it. False for a picture not drawn since it last changed.
    /// </summary>
    public bool OpaqueRegion(Engine.Rendering.Texture2D tex, float u0, float v0, float u1, float v1)
    {
        if (!_entries.TryGetValue(tex, out Entry? e) || e.version != tex.Version || e.gpu.Id == 0) return false;
        if (e.opaque) return true;
        int w = tex.width, h = tex.height;
        byte[] pixels = tex.pixels;
        if (w <= 0 || h <= 0 || pixels.Length < w * h * 4) return false;
        int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(u0, u1) * w) - 1, 0, w - 1), x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(u0, u1) * w) + 1, 1, w);
        int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(v0, v1) * h) - 1, 0, h - 1), y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(v0, v1) * h) + 1, 1, h);
        e.regions ??= new Dictionary<(int, int, int, int), bool>();
        if (e.regions.TryGetValue((x0, y0, x1, y1), out bool known)) return known;
        bool opaque = true;
        for (int y = y0; y < y1 && opaque; y++)
            for (int x = x0; x < x1; x++)
                if (pixels[(y * w + x) * 4 + 3] != 255)
                {
                    opaque = false;
                    break;
                }
        if (e.regions.Count >= MaxRegions) e.regions.Clear();
        e.regions[(x0, y0, x1, y1)] = opaque;
        return opaque;
    }

    private static bool Opaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Sweep(int frame)
    {
        foreach (KeyValuePair<Engine.Rendering.Texture2D, Entry> kv in _entries)
            if (frame - kv.Value.lastUsed > KeepUnused || kv.Key.IsReleased) _stale.Add(kv.Key);
        if (_stale.Count == 0) return;
        foreach (Engine.Rendering.Texture2D t in _stale)
        {
            Entry e = _entries[t];
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        _entries.Clear();
    }
}
