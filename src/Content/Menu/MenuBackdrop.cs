namespace Content.Menu;

/// <summary>
/// The menu's background picture, painted in code: a bright sky with sun and clouds, a town of concrete blocks with
/// coloured roofs and dark windows on the horizon, a warm ground with a road running into it, trees and crates.
/// Painted at half the canvas size once per run and shared.
/// </summary>
public static class MenuBackdrop
{
    public const int Width = 540;
    public const int Height = 960;
    public const float Horizon = 600f;

    private static readonly Lazy<Sprite> s_picture = new(Paint);

    public static Sprite Picture => s_picture.Value;

    private static Sprite Paint()
    {
        var p = new PicturePainter(Width, Height);
        p.VerticalGradient(0, Horizon, Color.Rgb(52, 142, 236), Color.Rgb(196, 231, 255));
        p.Glow(420, 150, 190, Color.Rgb(255, 246, 200, 200));
        p.Circle(420, 150, 52, Color.Rgb(255, 236, 150));
        Cloud(p, 96, 205, 1.1f);
        Cloud(p, 318, 292, 0.8f);
        Cloud(p, 500, 360, 0.9f);
        Cloud(p, 160, 420, 0.6f);

        // Far town: pale silhouettes.
        Color far = Color.Rgb(150, 186, 214);
        float[] farBlocks = [0, 488, 46, 458, 92, 520, 128, 470, 176, 430, 214, 500, 268, 452, 322, 482, 360, 440, 408, 496, 452, 462, 500, 505];
        for (int i = 0; i < farBlocks.Length; i += 2)
            p.Rect(farBlocks[i], farBlocks[i + 1], farBlocks[i] + 50, Horizon, far);
        p.Rect(0, 560, Width, Horizon, Color.Rgb(132, 172, 204));

        // Near town: concrete blocks with roofs and windows.
        Block(p, -10, 470, 120, Color.Rgb(198, 196, 192), Color.Rgb(229, 84, 60));
        Block(p, 104, 520, 96, Color.Rgb(176, 182, 192), Color.Rgb(38, 166, 154));
        Block(p, 340, 500, 104, Color.Rgb(188, 184, 178), Color.Rgb(255, 167, 38));
        Block(p, 438, 448, 112, Color.Rgb(170, 176, 188), Color.Rgb(92, 107, 192));

        // Ground and the road into town.
        p.VerticalGradient(Horizon, Height, Color.Rgb(244, 214, 158), Color.Rgb(222, 178, 118));
        p.Rect(0, Horizon - 6, Width, Horizon + 10, Color.Rgb(124, 186, 92));
        p.Polygon(Color.Rgb(250, 232, 196), 236, Horizon, 304, Horizon, 470, Height, 70, Height);
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f, y0 = Horizon + 20 + t * t * 330, y1 = y0 + 10 + t * 26;
            p.Rect(268 - 2 - t * 6, y0, 272 + 2 + t * 6, y1, Color.Rgb(255, 255, 255, 180));
        }

        Tree(p, 40, 640, 1.0f);
        Tree(p, 505, 660, 1.15f);
        Tree(p, 188, 612, 0.55f);
        Tree(p, 372, 616, 0.6f);
        // crates by the roadside, above the band where the loading bar and the corner links sit
        Crate(p, 10, 702, 58);
        Crate(p, 58, 724, 44);
        Crate(p, 470, 712, 54);

        // Darker towards the bottom, so the big buttons stand out.
        p.VerticalGradient(760, Height, Color.Rgb(80, 40, 10, 0), Color.Rgb(80, 40, 10, 90));
        return p.ToSprite("MenuBackdrop");
    }

    private static void Cloud(PicturePainter p, float x, float y, float s)
    {
        Color c = Color.Rgb(255, 255, 255, 235);
        p.Circle(x - 42 * s, y + 6 * s, 26 * s, c);
        p.Circle(x - 10 * s, y - 14 * s, 36 * s, c);
        p.Circle(x + 30 * s, y - 2 * s, 30 * s, c);
        p.Circle(x + 58 * s, y + 10 * s, 20 * s, c);
        p.Rect(x - 60 * s, y + 6 * s, x + 70 * s, y + 30 * s, c);
    }

    private static void Block(PicturePainter p, float x, float top, float w, Color wall, Color roof)
    {
        p.Rect(x, top, x + w, Horizon + 4, wall);
        p.Rect(x + w - 14, top, x + w, Horizon + 4, Color.Rgb(0, 0, 0, 28));
        p.Rect(x - 6, top - 14, x + w + 6, top + 4, roof);
        Color glass = Color.Rgb(52, 64, 88);
        for (float wy = top + 22; wy < Horizon - 24; wy += 34)
            for (float wx = x + 12; wx < x + w - 22; wx += 28)
                p.Rect(wx, wy, wx + 14, wy + 18, glass);
    }

    private static void Tree(PicturePainter p, float x, float ground, float s)
    {
        p.Rect(x - 7 * s, ground - 60 * s, x + 7 * s, ground, Color.Rgb(121, 85, 72));
        p.Circle(x, ground - 84 * s, 40 * s, Color.Rgb(56, 142, 60));
        p.Circle(x - 22 * s, ground - 66 * s, 28 * s, Color.Rgb(67, 160, 71));
        p.Circle(x + 22 * s, ground - 70 * s, 30 * s, Color.Rgb(76, 175, 80));
        p.Circle(x - 8 * s, ground - 100 * s, 20 * s, Color.Rgb(102, 187, 106));
    }

    private static void Crate(PicturePainter p, float x, float y, float size)
    {
        p.Rect(x, y, x + size, y + size, Color.Rgb(141, 98, 60));
        p.Rect(x + 5, y + 5, x + size - 5, y + size - 5, Color.Rgb(188, 136, 84));
        p.Polygon(Color.Rgb(141, 98, 60), x + 5, y + 12, x + 12, y + 5, x + size - 5, y + size - 12, x + size - 12, y + size - 5);
    }
}
