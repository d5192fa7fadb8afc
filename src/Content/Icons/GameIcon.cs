using System.Numerics;
using static Content.Icons.PortraitPainter;

namespace Content.Icons;

/// <summary>
/// The game's icon: a helmeted soldier's head in a gun sight on a sky tile. One picture serves the window, the
/// launcher entry and the downloads, so the game looks the same wherever it is started from.
/// </summary>
public static class GameIcon
{
    /// <summary>Width and height of the icon in pixels.</summary>
    public const int Size = 256;

    /// <summary>The icon as straight RGBA bytes, top row first, <see cref="Size"/> × <see cref="Size"/>.</summary>
    public static byte[] PaintRgba() => Paint().ToRgbaTopDown();

    private static PortraitPainter Paint()
    {
        var c = new Vector2(128, 128);
        var p = new PortraitPainter(Size);
        Func<Vector2, float> tile = Box(c, new Vector2(122, 122), 52);
        p.Fill(Grow(tile, 0), Color.Rgb(20, 60, 120));
        p.Gradient(Box(c, new Vector2(114, 114), 46), Color.Rgb(120, 210, 255), Color.Rgb(40, 120, 230));
        // Warm ground across the lower third, clipped to the tile.
        p.Gradient(q => MathF.Max(Box(c, new Vector2(114, 114), 46)(q), 178 - q.Y), Color.Rgb(250, 196, 96), Color.Rgb(222, 140, 60));

        // The soldier: face, helmet with a brim, a strap.
        p.Fill(Grow(Circle(new Vector2(128, 150), 52), 7), Color.Rgb(40, 30, 20));
        p.Fill(Circle(new Vector2(128, 150), 52), Color.Rgb(255, 214, 170));
        Func<Vector2, float> helmet = Above(Circle(new Vector2(128, 132), 66), 132);
        p.Fill(Grow(helmet, 7), Color.Rgb(30, 50, 25));
        p.Gradient(helmet, Color.Rgb(120, 190, 80), Color.Rgb(60, 130, 50));
        p.Fill(Grow(Box(new Vector2(128, 134), new Vector2(78, 10), 8), 6), Color.Rgb(30, 50, 25));
        p.Fill(Box(new Vector2(128, 134), new Vector2(78, 10), 8), Color.Rgb(80, 150, 60));
        p.Fill(Circle(new Vector2(108, 162), 7), Color.Rgb(40, 30, 20));
        p.Fill(Circle(new Vector2(148, 162), 7), Color.Rgb(40, 30, 20));
        p.Fill(Capsule(new Vector2(114, 184), new Vector2(142, 184), 4), Color.Rgb(160, 70, 50));

        // The sight: a red ring with four ticks over the whole face.
        var red = Color.Rgb(235, 40, 40);
        p.Fill(Minus(Circle(c, 104), Circle(c, 94)), red);
        p.Fill(Box(new Vector2(128, 22), new Vector2(5, 20), 3), red);
        p.Fill(Box(new Vector2(128, 234), new Vector2(5, 20), 3), red);
        p.Fill(Box(new Vector2(22, 128), new Vector2(20, 5), 3), red);
        p.Fill(Box(new Vector2(234, 128), new Vector2(20, 5), 3), red);
        return p;
    }
}
