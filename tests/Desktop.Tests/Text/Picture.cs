/*
 * Holds a frame read back from Raylib and answers where matching pixels lie. The constructor
 * copies every pixel into a managed array that the indexer, Count and Bounds read, while Save and
 * Dispose use the native image, which the Picture owns from then on.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace Desktop.Tests.Text;

/// <summary>A read-back frame with small helpers to find where something was drawn.</summary>
internal sealed class Picture : IDisposable
{
    private Image _image;
    private readonly Color[] _pixels;

    public Picture(Image image)
    {
        _image = image;
        _pixels = new Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                _pixels[y * image.Width + x] = GetImageColor(image, x, y);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>
    /// Needs x within 0 to Width - 1: an x equal to Width lands on the next row's first pixel.
    /// </summary>
    public Color this[int x, int y] => _pixels[y * _image.Width + x];

    /// <summary>Pixels in the rectangle for which <paramref name="ink"/> holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> ink)
    {
        int n = 0;
        // The right and bottom edges are exclusive, and the rectangle is clamped to the picture,
        // so int.MaxValue is a valid edge.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (ink(this[x, y])) n++;
        return n;
    }

    /// <summary>Bounds (left, top, right, bottom; exclusive) of every pixel for which <paramref name="ink"/> holds.</summary>
    public (int Left, int Top, int Right, int Bottom) Bounds(Func<Color, bool> ink, int x0 = 0, int x1 = int.MaxValue)
    {
        // These starting values come back unchanged when nothing matches, so Right = -1 means no
        // ink. A single pixel at (3, 5) gives (3, 5, 4, 6).
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < Height; y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (!ink(this[x, y])) continue;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x + 1); b = Math.Max(b, y + 1);
            }
        return (l, t, r, b);
    }

    public void Save(string path) => ExportImage(_image, path);

    public void Dispose() => UnloadImage(_image);
}
