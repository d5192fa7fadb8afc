/*
 * Maps each engine render texture to a raylib surface that lives in video memory. Acquire makes or
 * resizes the surface and stamps it with the caller's frame number, TryGet only looks it up, and
 * Sweep compares those stamps with the current frame to free idle ones. Both must therefore be
 * given the same frame counter.
 */
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU surfaces behind engine render textures: made when a camera first draws into one, remade when
/// its size changes, freed when released or when no camera has drawn into it for a while.
/// </summary>
internal sealed class TextureTargets : IDisposable
{
    /// <summary>
    /// Counted in frames: a surface last acquired at frame 100 survives Sweep(700) and is freed by
    /// Sweep(701).
    /// </summary>
    private const int KeepUnused = 600;

    private sealed class Entry
    {
        public RenderTexture2D rt;
        public int lastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so two textures of equal size still get separate surfaces.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.RenderTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.RenderTexture> _stale = new();

    public int Count => _entries.Count;

    public RenderTexture2D Acquire(Engine.Rendering.RenderTexture tex, int frame)
    {
        if (tex.released) tex.Create();
        if (!_entries.TryGetValue(tex, out Entry? e))
        {
            e = new Entry();
            _entries.Add(tex, e);
        }
        // A new entry has Id 0, so first use and a size change share this path; the old surface is
        // unloaded before its handle is overwritten.
        if (e.rt.Id == 0 || e.rt.Texture.Width != tex.width || e.rt.Texture.Height != tex.height)
        {
            if (e.rt.Id != 0) Raylib.UnloadRenderTexture(e.rt);
            e.rt = Raylib.LoadRenderTexture(tex.width, tex.height);
            Raylib.SetTextureFilter(e.rt.Texture, TextureFilter.Bilinear);
        }
        tex.nativeTextureId = (int)e.rt.Texture.Id;
        e.lastUsed = frame;
        return e.rt;
    }

    /// <summary>
    /// Leaves lastUsed alone, so reading a surface does not keep it from being swept.
    /// </summary>
    public bool TryGet(Engine.Rendering.RenderTexture tex, out RenderTexture2D rt)
    {
        if (_entries.TryGetValue(tex, out Entry? e) && e.rt.Id != 0)
        {
            rt = e.rt;
            return true;
        }
        rt = default;
        return false;
    }

    /// <summary>Frees released surfaces and those unused for a while.</summary>
    public void Sweep(int frame)
    {
        foreach (KeyValuePair<Engine.Rendering.RenderTexture, Entry> kv in _entries)
            if (kv.Key.released || frame - kv.Value.lastUsed > KeepUnused) _stale.Add(kv.Key);
        if (_stale.Count == 0) return;
        foreach (Engine.Rendering.RenderTexture t in _stale)
        {
            Entry e = _entries[t];
            if (e.rt.Id != 0) Raylib.UnloadRenderTexture(e.rt);
            _entries.Remove(t);
            // Clears the id so the texture does not keep naming a freed surface.
            t.nativeTextureId = 0;
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Engine.Rendering.RenderTexture, Entry> kv in _entries)
        {
            if (kv.Value.rt.Id != 0) Raylib.UnloadRenderTexture(kv.Value.rt);
            kv.Key.nativeTextureId = 0;
        }
        _entries.Clear();
    }
}
