/*
 * Paints the reward screens' pictures and caches each as a sprite. A property reads a Lazy field,
 * whose paint method runs on the first read; after that the same sprite comes back. The painters
 * layer shapes on a square with coordinates from 0 to 1 and y upward, back to front, so moving a
 * Draw call changes what covers what. A shape is a function of a point, which is how a plain
 * lambda can serve as a cutting edge.
 */
using static Content.IconPainter;
using static Content.Menu.Shapes;

namespace Content.Rewards;

/// <summary>The reward screens' pictures, painted in code once per run: the pack, the chest, the wheel face, boxes and the four vehicles.</summary>
internal static class RewardPictures
{
    private static readonly Color Ink = Color.Rgb(58, 38, 20);
    private static readonly Color Gold = Color.Rgb(255, 213, 79);
    private static readonly Color Red = Color.Rgb(229, 57, 53);

    /// <summary>Sector colours of the wheel, sector 1 first.</summary>
    public static readonly Color[] SectorColours =
    [
        Color.Rgb(255, 112, 67), Color.Rgb(255, 202, 40), Color.Rgb(102, 187, 106), Color.Rgb(41, 182, 246),
        Color.Rgb(171, 71, 188), Color.Rgb(255, 167, 38), Color.Rgb(38, 198, 218), Color.Rgb(236, 64, 122),
    ];

    private static readonly Lazy<Sprite> s_pack = new(PaintPack);
    private static readonly Lazy<Sprite> s_chest = new(PaintChest);
    private static readonly Lazy<Sprite> s_tick = new(PaintTick);
    private static readonly Lazy<Sprite> s_wheel = new(PaintWheel);
    private static readonly Lazy<Sprite> s_pointer = new(PaintPointer);
    private static readonly Lazy<Sprite> s_cover = new(PaintCover);
    private static readonly Lazy<Sprite> s_rays = new(PaintRays);
    private static readonly Lazy<Sprite> s_lotteryIcon = new(PaintLotteryIcon);
    private static readonly Lazy<Sprite> s_gridIcon = new(PaintGridIcon);
    private static readonly Lazy<Sprite> s_jeep = new(PaintJeep);
    private static readonly Lazy<Sprite> s_truck = new(PaintTruck);
    private static readonly Lazy<Sprite> s_tank = new(PaintTank);
    private static readonly Lazy<Sprite> s_heli = new(PaintHeli);

    public static Sprite Pack => s_pack.Value;
    public static Sprite Chest => s_chest.Value;
    public static Sprite Tick => s_tick.Value;
    public static Sprite Wheel => s_wheel.Value;
    public static Sprite Pointer => s_pointer.Value;
    public static Sprite Cover => s_cover.Value;
    public static Sprite Rays => s_rays.Value;
    public static Sprite LotteryIcon => s_lotteryIcon.Value;
    public static Sprite GridIcon => s_gridIcon.Value;
    /// <summary>
    /// Order is jeep, truck, tank, helicopter. Each read makes a new array around the cached
    /// sprites, and the first read paints all four.
    /// </summary>
    public static Sprite[] Vehicles => [s_jeep.Value, s_truck.Value, s_tank.Value, s_heli.Value];

    private static Sprite PaintPack()
    {
        var p = new IconPainter(256);
        p.Draw(Box(0.5f, 0.34f, 0.34f, 0.26f, 0.04f), Red, Ink, 8f);
        p.Draw(Box(0.5f, 0.62f, 0.4f, 0.08f, 0.04f), Color.Rgb(239, 83, 80), Ink, 8f);
        // The ribbon runs from 0.10 to 0.76, past the lid's top at 0.70, so that it meets the
        // bow's knot centred at 0.72.
        p.Draw(Box(0.5f, 0.43f, 0.07f, 0.33f, 0.01f), Gold, Ink, 3f);
        p.Draw(Union(Ring(0.38f, 0.78f, 0.1f, 0.05f), Ring(0.62f, 0.78f, 0.1f, 0.05f)), Gold, Ink, 5f);
        p.Draw(Circle(0.5f, 0.72f, 0.05f), Gold, Ink, 4f);
        p.Draw(Star(0.2f, 0.86f, 0.07f, 0.03f, 4), Color.white);
        p.Draw(Star(0.85f, 0.52f, 0.05f, 0.02f, 4), Color.white);
        return p.ToSprite("RewardPack");
    }

    private static Sprite PaintChest()
    {
        var p = new IconPainter(256);
        p.Draw(Box(0.5f, 0.34f, 0.38f, 0.22f, 0.04f), Color.Rgb(141, 85, 36), Ink, 8f);
        // The lid is a circle cut by a half-plane: 0.56 - y is negative above y = 0.56, and
        // negative counts as inside. What stays is the cap from 0.56 to 0.82, sitting on the body,
        // whose top is 0.34 + 0.22 = 0.56.
        p.Draw(Within(Circle(0.5f, 0.42f, 0.4f), p2 => 0.56f - p2.Y), Color.Rgb(161, 103, 48), Ink, 8f);
        p.Draw(Box(0.5f, 0.56f, 0.4f, 0.035f, 0.01f), Gold, Ink, 4f);
        p.Draw(Union(Box(0.22f, 0.45f, 0.04f, 0.36f, 0.01f), Box(0.78f, 0.45f, 0.04f, 0.36f, 0.01f)), Gold, Ink, 4f);
        p.Draw(Box(0.5f, 0.5f, 0.07f, 0.08f, 0.02f), Gold, Ink, 4f);
        p.Draw(Circle(0.5f, 0.49f, 0.02f), Ink);
        p.Draw(Star(0.2f, 0.86f, 0.07f, 0.03f, 4), Color.white);
        p.Draw(Star(0.82f, 0.8f, 0.05f, 0.02f, 4), Color.white);
        return p.ToSprite("RewardChest");
    }

    private static Sprite PaintTick()
    {
        var p = new IconPainter(128);
        p.Draw(Circle(0.5f, 0.5f, 0.42f), Color.Rgb(67, 176, 71), Color.white, 6f);
        // The two strokes share the point (0.44, 0.34), and Union makes them one shape without a
        // visible joint.
        p.Draw(Union(Segment(0.28f, 0.5f, 0.44f, 0.34f, 0.06f), Segment(0.44f, 0.34f, 0.74f, 0.66f, 0.06f)), Color.white);
        return p.ToSprite("RewardTick");
    }

    /// <summary>Eight sectors, sector k centred (k - 1) x 45 degrees clockwise from the top, inside a gold rim with bulbs.</summary>
    private static Sprite PaintWheel()
    {
        var p = new IconPainter(512);
        p.Draw(Circle(0.5f, 0.5f, 0.49f), Color.Rgb(255, 179, 0), Ink, 6f);
        // k counts from 0 here, so SectorColours[k] belongs to sector k + 1, and the array needs
        // at least eight entries.
        for (int k = 0; k < 8; k++)
        {
            // Counter-clockwise degrees from the right: the top is 90, clockwise steps go down.
            float centre = 90f - 45f * k;
            // For k = 2, the third sector, the centre is 0, so the wedge spans -22.5 to 22.5 and
            // lies to the right. Later sectors go further below zero, down to -247.5 for k = 7.
            p.Draw(Wedge(0.5f, 0.5f, 0.42f, centre - 22.5f, centre + 22.5f), SectorColours[k]);
        }
        // The dividers need their own pass: drawn together with the wedges, a line would lose half
        // its width to the next sector's wedge.
        for (int k = 0; k < 8; k++)
        {
            // Each line lies on the clockwise edge of its sector, so eight lines cover the eight
            // edges. For k = 0 the angle is 67.5 degrees and the line ends near (0.66, 0.89).
            float a = (90f - 45f * k - 22.5f) * MathF.PI / 180f;
            p.Draw(Segment(0.5f, 0.5f, 0.5f + 0.42f * MathF.Cos(a), 0.5f + 0.42f * MathF.Sin(a), 0.006f), Color.white);
        }
        p.Draw(Ring(0.5f, 0.5f, 0.42f, 0.012f), Color.white);
        // Sixteen bulbs, 22.5 degrees apart, on a radius of 0.455, halfway between the wheel face
        // (0.42) and the rim's edge (0.49). Even ones are white and fall on sector centres; odd
        // ones are pale yellow and fall in line with the dividers.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            p.Draw(Circle(0.5f + 0.455f * MathF.Cos(a), 0.5f + 0.455f * MathF.Sin(a), 0.016f), i % 2 == 0 ? Color.white : Color.Rgb(255, 241, 118));
        }
        return p.ToSprite("RewardWheel");
    }

    private static Sprite PaintPointer()
    {
        var p = new IconPainter(128);
        p.Draw(Union(Circle(0.5f, 0.66f, 0.22f), Polygon(0.32f, 0.58f, 0.68f, 0.58f, 0.5f, 0.06f)), Red, Ink, 6f);
        p.Draw(Circle(0.5f, 0.66f, 0.09f), Color.white);
        return p.ToSprite("RewardPointer");
    }

    /// <summary>A wrapped box with a question mark: the cover of a closed nine-box prize.</summary>
    private static Sprite PaintCover()
    {
        var p = new IconPainter(256);
        p.Draw(Box(0.5f, 0.5f, 0.44f, 0.44f, 0.08f), Color.Rgb(92, 107, 192), Ink, 8f);
        p.Draw(Box(0.5f, 0.5f, 0.38f, 0.38f, 0.06f), Color.Rgb(121, 134, 203));
        p.Draw(Union(Box(0.5f, 0.5f, 0.05f, 0.44f, 0.0f), Box(0.5f, 0.5f, 0.44f, 0.05f, 0.0f)), Gold, Ink, 3f);
        p.Draw(Circle(0.5f, 0.5f, 0.17f), Color.white, Ink, 4f);
        // The question mark is an arch, a slanted stroke and a short stem joined by Union; its dot
        // is drawn separately below, leaving a small gap.
        p.Draw(Union(Arch(0.5f, 0.55f, 0.07f, 0.035f, 0.5f), Segment(0.57f, 0.55f, 0.5f, 0.47f, 0.02f), Segment(0.5f, 0.47f, 0.5f, 0.44f, 0.02f)), Color.Rgb(92, 107, 192));
        p.Draw(Circle(0.5f, 0.38f, 0.022f), Color.Rgb(92, 107, 192));
        return p.ToSprite("RewardCover");
    }

    /// <summary>Soft light rays behind a big reward picture.</summary>
    private static Sprite PaintRays()
    {
        var p = new IconPainter(256);
        p.Draw(Circle(0.5f, 0.5f, 0.3f), Color.Rgb(255, 236, 179).WithAlpha(0.9f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            // Each ray is 12 degrees wide in a step of 30. Limiting the wedge to the circle rounds
            // its outer end and keeps the corners of the square empty.
            p.Draw(Within(Wedge(0.5f, 0.5f, 0.5f, a, a + 12f), Circle(0.5f, 0.5f, 0.5f)), Color.Rgb(255, 224, 130).WithAlpha(0.55f));
        }
        return p.ToSprite("RewardRays");
    }

    /// <summary>The lottery's menu icon: a ring of small boxes round a star.</summary>
    private static Sprite PaintLotteryIcon()
    {
        var p = new IconPainter(128);
        p.Draw(Box(0.5f, 0.5f, 0.42f, 0.42f, 0.08f), Color.Rgb(255, 241, 118), Ink, 5f);
        // Walks the eight outer cells of a 3 x 3 grid clockwise from the top left; the centre (1,
        // 1) is left out for the star. Step 2 is cell (2, 0), drawn at (0.76, 0.76), the red box
        // at the top right.
        for (int i = 0; i < 8; i++)
        {
            (int c, int r) = i switch { 0 => (0, 0), 1 => (1, 0), 2 => (2, 0), 3 => (2, 1), 4 => (2, 2), 5 => (1, 2), 6 => (0, 2), _ => (0, 1) };
            Color fill = i == 2 ? Red : Color.Rgb(255, 152, 0);
            p.Draw(Box(0.24f + c * 0.26f, 0.76f - r * 0.26f, 0.1f, 0.1f, 0.03f), fill, Ink, 2f);
        }
        p.Draw(Star(0.5f, 0.5f, 0.1f, 0.045f, 5), Color.white, Ink, 2f);
        return p.ToSprite("LotteryIcon");
    }

    /// <summary>The nine-box grid's menu icon: nine covered boxes, one open with a coin.</summary>
    private static Sprite PaintGridIcon()
    {
        var p = new IconPainter(128);
        for (int i = 0; i < 9; i++)
        {
            int c = i % 3, r = i / 3;
            // Row 0 is at the top because y falls as r rises. i = 4 gives c = 1 and r = 1, so
            // (0.5, 0.5): the pale box, exactly where the coin is drawn after the loop.
            float x = 0.2f + c * 0.3f, y = 0.8f - r * 0.3f;
            p.Draw(Box(x, y, 0.13f, 0.13f, 0.03f), i == 4 ? Color.Rgb(255, 236, 179) : Color.Rgb(121, 134, 203), Ink, 3f);
        }
        p.Draw(Circle(0.5f, 0.5f, 0.08f), Gold, Ink, 3f);
        return p.ToSprite("GridIcon");
    }

    private static Sprite PaintJeep()
    {
        var p = new IconPainter(128);
        Color sand = Color.Rgb(215, 175, 110);
        p.Draw(Box(0.5f, 0.42f, 0.4f, 0.13f, 0.04f), sand, Ink, 5f);
        p.Draw(Polygon(0.3f, 0.55f, 0.62f, 0.55f, 0.56f, 0.72f, 0.36f, 0.72f), Color.Rgb(144, 202, 249), Ink, 5f);
        p.Draw(Segment(0.7f, 0.55f, 0.84f, 0.72f, 0.025f), Ink);
        // Wheels come after the body, so they cover its lower edge; the smaller hubs follow on the
        // same centres.
        p.Draw(Union(Circle(0.28f, 0.28f, 0.11f), Circle(0.72f, 0.28f, 0.11f)), Color.Rgb(66, 66, 66), Ink, 4f);
        p.Draw(Union(Circle(0.28f, 0.28f, 0.04f), Circle(0.72f, 0.28f, 0.04f)), Color.Rgb(189, 189, 189));
        return p.ToSprite("VehicleJeep");
    }

    private static Sprite PaintTruck()
    {
        var p = new IconPainter(128);
        Color olive = Color.Rgb(124, 140, 70);
        p.Draw(Box(0.38f, 0.48f, 0.28f, 0.18f, 0.03f), olive, Ink, 5f);
        p.Draw(Box(0.78f, 0.42f, 0.13f, 0.13f, 0.03f), Color.Rgb(104, 120, 55), Ink, 5f);
        p.Draw(Box(0.8f, 0.47f, 0.07f, 0.05f, 0.01f), Color.Rgb(144, 202, 249));
        p.Draw(Union(Circle(0.24f, 0.25f, 0.1f), Circle(0.5f, 0.25f, 0.1f), Circle(0.8f, 0.25f, 0.1f)), Color.Rgb(66, 66, 66), Ink, 4f);
        p.Draw(Star(0.38f, 0.49f, 0.08f, 0.035f, 5), Color.white);
        return p.ToSprite("VehicleTruck");
    }

    private static Sprite PaintTank()
    {
        var p = new IconPainter(128);
        Color green = Color.Rgb(85, 139, 47);
        p.Draw(Box(0.5f, 0.28f, 0.42f, 0.1f, 0.09f), Color.Rgb(80, 80, 80), Ink, 5f);
        p.Draw(Polygon(0.12f, 0.38f, 0.88f, 0.38f, 0.8f, 0.52f, 0.2f, 0.52f), green, Ink, 5f);
        p.Draw(Box(0.46f, 0.6f, 0.18f, 0.09f, 0.05f), Color.Rgb(104, 159, 56), Ink, 5f);
        // Starts at x = 0.62, inside the turret's right edge at 0.64, so the barrel stays joined
        // to it.
        p.Draw(Segment(0.62f, 0.62f, 0.94f, 0.66f, 0.03f), Color.Rgb(104, 159, 56), Ink, 4f);
        p.Draw(Union(Circle(0.24f, 0.28f, 0.05f), Circle(0.42f, 0.28f, 0.05f), Circle(0.6f, 0.28f, 0.05f), Circle(0.78f, 0.28f, 0.05f)), Color.Rgb(158, 158, 158));
        return p.ToSprite("VehicleTank");
    }

    private static Sprite PaintHeli()
    {
        var p = new IconPainter(128);
        Color grey = Color.Rgb(96, 125, 139);
        p.Draw(Union(Circle(0.42f, 0.45f, 0.17f), Segment(0.45f, 0.47f, 0.88f, 0.55f, 0.05f)), grey, Ink, 5f);
        // Same cut as the chest lid: the part of the circle above y = 0.44 remains, which gives
        // the window a flat lower edge.
        p.Draw(Within(Circle(0.36f, 0.47f, 0.11f), q => 0.44f - q.Y), Color.Rgb(144, 202, 249));
        p.Draw(Segment(0.1f, 0.74f, 0.74f, 0.74f, 0.025f), Ink);
        // The mast starts at 0.62, the cabin's top (0.45 + 0.17), and ends at the rotor's height
        // of 0.74, so moving the cabin means moving this too.
        p.Draw(Segment(0.42f, 0.62f, 0.42f, 0.74f, 0.03f), Ink);
        p.Draw(Segment(0.22f, 0.22f, 0.62f, 0.22f, 0.025f), Ink);
        p.Draw(Union(Segment(0.32f, 0.22f, 0.36f, 0.3f, 0.02f), Segment(0.52f, 0.22f, 0.48f, 0.3f, 0.02f)), Ink);
        p.Draw(Circle(0.88f, 0.58f, 0.06f), Red, Ink, 3f);
        return p.ToSprite("VehicleHeli");
    }
}
