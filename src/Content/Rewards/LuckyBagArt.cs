/*
 * Paints the lucky-bag sprites in code and keeps them. Each picture has a Lazy field, a property
 * that reads it and a paint method; the first read runs the painter, and later reads return the
 * same sprite. The painters place shapes in a 0 to 1 square with y pointing up, and each Draw goes
 * over the ones before, so the order of calls decides what hides what. PaintBag serves two fields
 * and so yields two separate sprites.
 */
using static Content.IconPainter;
using static Content.Menu.Shapes;

namespace Content.Rewards;

/// <summary>The lucky-bag events' pictures, painted once per run: the four gifts, the falling bag and the burst behind a gift.</summary>
internal static class LuckyBagArt
{
    private const int Size = 256;

    private static readonly Color Ink = Color.Rgb(58, 38, 20);
    private static readonly Color Red = Color.Rgb(229, 57, 53);
    private static readonly Color DeepRed = Color.Rgb(183, 28, 28);
    private static readonly Color Gold = Color.Rgb(255, 202, 40);
    private static readonly Color PaleGold = Color.Rgb(255, 236, 150);

    /// <summary>
    /// A failed paint is kept too: Lazy rethrows the same exception on later reads and does not try
    /// again.
    /// </summary>
    private static readonly Lazy<Sprite> s_bag = new(() => PaintBag("LuckyBag"));
    private static readonly Lazy<Sprite> s_box = new(PaintBox);
    private static readonly Lazy<Sprite> s_balloon = new(PaintBalloon);
    private static readonly Lazy<Sprite> s_shaker = new(PaintShaker);
    private static readonly Lazy<Sprite> s_burst = new(PaintBurst);

    public static Sprite Bag => s_bag.Value;
    public static Sprite Box => s_box.Value;
    public static Sprite Balloon => s_balloon.Value;
    public static Sprite Shaker => s_shaker.Value;
    public static Sprite Burst => s_burst.Value;

    /// <summary>The gifts in the panel's order: lucky bag, gift box, balloon, shaker.</summary>
    public static Sprite[] Gifts => [Bag, Box, Balloon, Shaker];

    /// <summary>
    /// The knot goes first and the pouch over it; the gold band at y = 0.69 then covers the seam at
    /// 0.7.
    /// </summary>
    private static Sprite PaintBag(string name)
    {
        var p = new IconPainter(Size);
        Shape pouch = Union(Circle(0.5f, 0.36f, 0.3f), Polygon(0.3f, 0.5f, 0.7f, 0.5f, 0.62f, 0.7f, 0.38f, 0.7f));
        Shape top = Union(Polygon(0.38f, 0.7f, 0.62f, 0.7f, 0.74f, 0.9f, 0.26f, 0.9f), Circle(0.5f, 0.88f, 0.09f)); // the knot and its outline stay inside the picture
        p.Draw(top, DeepRed, Ink, 6f);
        p.Draw(pouch, Red, Ink, 6f);
        // Qualified, this is the painter's rectangle shape; plain Box in this class is the gift
        // box sprite.
        p.Draw(IconPainter.Box(0.5f, 0.69f, 0.15f, 0.035f, 0.03f), Gold, Ink, 4f);
        p.Draw(Circle(0.5f, 0.35f, 0.15f), Gold, Ink, 4f);
        p.Draw(Circle(0.5f, 0.35f, 0.1f), PaleGold);
        p.Draw(IconPainter.Box(0.5f, 0.35f, 0.03f, 0.03f, 0.005f), DeepRed);
        p.Draw(Circle(0.38f, 0.46f, 0.04f), new Color(1f, 1f, 1f, 0.35f));
        return p.ToSprite(name);
    }

    private static Sprite PaintBox()
    {
        var p = new IconPainter(Size);
        p.Draw(IconPainter.Box(0.5f, 0.34f, 0.34f, 0.26f, 0.04f), Red, Ink, 6f);
        p.Draw(IconPainter.Box(0.5f, 0.64f, 0.4f, 0.08f, 0.04f), Color.Rgb(239, 83, 80), Ink, 6f);
        // The ribbon reaches from 0.12 to 0.72, so it crosses the body and ends level with the
        // lid's top (0.64 + 0.08).
        p.Draw(IconPainter.Box(0.5f, 0.42f, 0.07f, 0.3f, 0.01f), Gold, Ink, 3f);
        p.Draw(Union(Ring(0.38f, 0.8f, 0.1f, 0.06f), Ring(0.62f, 0.8f, 0.1f, 0.06f)), Gold, Ink, 4f);
        p.Draw(Circle(0.5f, 0.74f, 0.05f), Gold, Ink, 3f);
        return p.ToSprite("GiftBox");
    }

    private static Sprite PaintBalloon()
    {
        var p = new IconPainter(Size);
        p.Draw(Segment(0.5f, 0.28f, 0.46f, 0.04f, 0.008f), Ink);
        p.Draw(Polygon(0.45f, 0.27f, 0.55f, 0.27f, 0.5f, 0.33f), Color.Rgb(216, 27, 96), Ink, 3f);
        // Squeezing y by 0.85 before testing the circle stretches the drawn shape: the half height
        // becomes 0.28 / 0.85, about 0.33, so the balloon runs from about 0.29 to 0.95 and
        // overlaps the knot drawn before it.
        p.Draw(p2 => Circle(0.5f, 0.62f, 0.28f)(new System.Numerics.Vector2(p2.X, 0.62f + (p2.Y - 0.62f) * 0.85f)), Color.Rgb(236, 64, 122), Ink, 6f);
        p.Draw(Circle(0.4f, 0.72f, 0.06f), new Color(1f, 1f, 1f, 0.55f));
        p.Draw(Star(0.58f, 0.58f, 0.09f, 0.04f, 5), Gold, Ink, 3f);
        return p.ToSprite("Balloon");
    }

    private static Sprite PaintShaker()
    {
        var p = new IconPainter(Size);
        p.Draw(Segment(0.4f, 0.55f, 0.34f, 0.9f, 0.025f), Color.Rgb(255, 224, 130), Ink, 3f);
        p.Draw(Segment(0.5f, 0.55f, 0.5f, 0.94f, 0.025f), Color.Rgb(255, 224, 130), Ink, 3f);
        p.Draw(Segment(0.6f, 0.55f, 0.66f, 0.9f, 0.025f), Color.Rgb(255, 224, 130), Ink, 3f);
        p.Draw(Circle(0.5f, 0.94f, 0.035f), Red, Ink, 2f);
        // The cup comes after the sticks and hides their lower ends, which start at y = 0.55,
        // below its rim at 0.7.
        p.Draw(Polygon(0.26f, 0.7f, 0.74f, 0.7f, 0.68f, 0.08f, 0.32f, 0.08f), Color.Rgb(126, 87, 194), Ink, 6f);
        p.Draw(IconPainter.Box(0.5f, 0.62f, 0.23f, 0.035f, 0.02f), Gold, Ink, 3f);
        p.Draw(IconPainter.Box(0.5f, 0.16f, 0.17f, 0.03f, 0.02f), Gold, Ink, 3f);
        p.Draw(Star(0.5f, 0.39f, 0.12f, 0.05f, 5), Gold, Ink, 4f);
        return p.ToSprite("Shaker");
    }

    private static Sprite PaintBurst()
    {
        var p = new IconPainter(Size);
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            // Rays start 30 degrees apart and are 12 wide, leaving gaps of 18; the second starts
            // at 30 and ends at 42. The circle of 0.49 cuts them off just short of the picture's
            // edge.
            float from = i * 360f / rays;
            p.Draw(Within(Wedge(0.5f, 0.5f, 0.5f, from, from + 12f), Circle(0.5f, 0.5f, 0.49f)), new Color(1f, 0.93f, 0.55f, 0.55f));
        }
        p.Draw(Circle(0.5f, 0.5f, 0.26f), new Color(1f, 0.97f, 0.8f, 0.6f));
        return p.ToSprite("Burst");
    }

    /// <summary>The falling bag of the rain (its own copy, so it can be tinted apart from the gift).</summary>
    public static Sprite RainBag => s_rainBag.Value;

    private static readonly Lazy<Sprite> s_rainBag = new(() => PaintBag("RainBag"));
}
