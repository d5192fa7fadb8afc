/*
 * Turns a captured Raylib image into managed pixels that tests can sample, count and locate by
 * colour. The constructor copies the image and frees it, so later reads need no Raylib call.
 * Storage stays top-down; only the indexer flips y, and Centroid reads through it.
 */
using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace Desktop.Tests.Rendering;

/// <summary>A captured picture with y counted from the bottom, as engine screen points are.</summary>
public sealed class PixelGrid
{
    private readonly Color[] _pixels;

    public PixelGrid(Image topDown)
    {
        Width = topDown.Width;
        Height = topDown.Height;
        _pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _pixels[y * Width + x] = Raylib.GetImageColor(topDown, x, y);
        // The grid takes ownership: the caller must not use or unload the image afterwards.
        Raylib.UnloadImage(topDown);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// With Height 64, y 0 reads stored row 63, the bottom one.
    /// </summary>
    public Color this[int x, int y] => _pixels[(Height - 1 - y) * Width + x];

    public int Count(Func<Color, bool> match)
    {
        int n = 0;
        foreach (Color c in _pixels) if (match(c)) n++;
        return n;
    }

    /// <summary>Mean position (bottom-left origin) of the matching pixels; NaN when none match.</summary>
    public Vector2 Centroid(Func<Color, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y])) { sx += x + 0.5; sy += y + 0.5; n++; }
        return n == 0 ? new Vector2(float.NaN) : new Vector2((float)(sx / n), (float)(sy / n));
    }

    /// <summary>
    /// For example (230, 41, 55) passes, as 230 exceeds 110, 82 and 110.
    /// </summary>
    public static bool Reddish(Color c) => c.R > 110 && c.R > c.G * 2 && c.R > c.B * 2;
    public static bool Bluish(Color c) => c.B > 110 && c.B > c.R * 2 && c.B > c.G * 2;
    public static bool Greenish(Color c) => c.G > 110 && c.G > c.R * 2 && c.G > c.B * 2;
    public static bool Yellowish(Color c) => c.R > 110 && c.G > 110 && c.R > c.B * 2 && c.G > c.B * 2;
}
