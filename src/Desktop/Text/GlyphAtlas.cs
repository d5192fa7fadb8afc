using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace Desktop.Text;

/// <summary>
/// Texture pages holding rasterized glyphs (grey-alpha, white ink, coverage in alpha). Pages are added when
/// the last is full, up to <see cref="MaxPages"/>; after that the page used longest ago is emptied and reused,
/// so memory stays bounded whatever the game draws. Raylib calls only: use it on the window's thread.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly List<Page> _pages = new();
    private long _clock;

    public GlyphAtlas(int pageSize = 2048, int maxPages = 4)
    {
        PageSize = pageSize;
        MaxPages = Math.Max(1, maxPages);
    }

    public int PageSize { get; }
    public int MaxPages { get; }
    public int PageCount => _pages.Count;

    /// <summary>Raised with a page's number when it is emptied; the glyphs it held must be forgotten.</summary>
    public event Action<int>? PageCleared;

    public Texture2D Texture(int page) => _pages[page].Texture;

    /// <summary>Marks a page as used now, for the choice of which page to empty.</summary>
    public void Touch(int page) => _pages[page].LastUse = _clock;

    /// <summary>Advances the use clock; called once per draw call.</summary>
    public void Tick() => _clock++;

    /// <summary>Finds room for a <paramref name="width"/> by <paramref name="height"/> block; false only if it can never fit.</summary>
    public bool TryAllocate(int width, int height, out int page, out int x, out int y)
    {
        page = -1;
        x = y = 0;
        if (width > PageSize || height > PageSize) return false;
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            if (_pages[i].Packer.TryPack(width, height, out x, out y))
            {
                page = i;
                return true;
            }
        }
        if (_pages.Count < MaxPages && AddPage())
        {
            page = _pages.Count - 1;
            return _pages[page].Packer.TryPack(width, height, out x, out y);
        }
        if (_pages.Count == 0) return false;

        int oldest = 0;
        for (int i = 1; i < _pages.Count; i++)
            if (_pages[i].LastUse < _pages[oldest].LastUse) oldest = i;
        // Quads already queued may still sample the old page: draw them before its texels are overwritten.
        Rlgl.DrawRenderBatchActive();
        _pages[oldest].Packer.Reset();
        PageCleared?.Invoke(oldest);
        page = oldest;
        return _pages[oldest].Packer.TryPack(width, height, out x, out y);
    }

    /// <summary>Writes grey-alpha pixels (two bytes each, rows packed) into a page.</summary>
    public void Upload(int page, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
            UpdateTextureRec(_pages[page].Texture, new Rectangle(x, y, width, height), p);
    }

    private bool AddPage()
    {
        int bytes = PageSize * PageSize * 2;
        void* zero = NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            var image = new Image
            {
                Data = zero,
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var texture = LoadTextureFromImage(image);
            if (texture.Id == 0) return false;
            SetTextureFilter(texture, TextureFilter.Bilinear);
            _pages.Add(new Page(texture, new ShelfPacker(PageSize)) { LastUse = _clock });
            return true;
        }
        finally
        {
            NativeMemory.Free(zero);
        }
    }

    public void Dispose()
    {
        foreach (var p in _pages) UnloadTexture(p.Texture);
        _pages.Clear();
    }

    private sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public Texture2D Texture { get; } = texture;
        public ShelfPacker Packer { get; } = packer;
        public long LastUse { get; set; }
    }
}
