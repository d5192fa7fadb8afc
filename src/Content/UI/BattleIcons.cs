/*
 * Supplies the battle screens' sprites by painting them in code on first use. Each property reads
 * a lazy field, whose factory creates an IconPainter, draws shapes onto it and turns the pixels
 * into a sprite. Most factories go through Paint, disc-backed ones through Round, and the cash
 * note has its own method. Within a factory the order of Draw calls is the stacking order, since
 * later shapes cover earlier ones.
 */
using static Content.IconPainter;

namespace Content;

/// <summary>The battle interface's own painted icons: pause, cash, video, star, play, next, restart, home and watch again. Built once and shared.</summary>
internal static class BattleIcons
{
    /// <summary>
    /// Side of the square picture in pixels. Shapes are given as fractions and scale with it, but
    /// outline widths are pixels: 5 is about 4 % of 128 and would look half as thick at 256.
    /// </summary>
    private const int Size = 128;

    private static readonly Color Ink = Color.Rgb(58, 38, 20);
    private static readonly Color White = Color.white;

    /// <summary>
    /// The bars span 0.325 to 0.455 and 0.545 to 0.675, leaving about 11 pixels between them, so
    /// the 2-pixel outlines don't meet.
    /// </summary>
    private static readonly Lazy<Sprite> s_pause = new(() => Round(Color.Rgb(255, 152, 0), Color.Rgb(120, 60, 0), p =>
        p.Draw(Union(Box(0.39f, 0.5f, 0.065f, 0.2f, 0.03f), Box(0.61f, 0.5f, 0.065f, 0.2f, 0.03f)), White, Color.Rgb(120, 60, 0), 2f), "Pause"));

    private static readonly Lazy<Sprite> s_cash = new(PaintCash);

    private static readonly Lazy<Sprite> s_video = new(() => Paint("Video", p =>
    {
        p.Draw(Box(0.45f, 0.5f, 0.3f, 0.22f, 0.06f), Color.Rgb(255, 255, 255), Ink, 5f);
        p.Draw(Polygon(0.75f, 0.5f, 0.92f, 0.36f, 0.92f, 0.64f), Color.Rgb(255, 255, 255), Ink, 4f);
        p.Draw(Polygon(0.38f, 0.38f, 0.38f, 0.62f, 0.56f, 0.5f), Color.Rgb(229, 57, 53));
    }));

    private static readonly Lazy<Sprite> s_star = new(() => Paint("Star", p =>
        p.Draw(Star(0.5f, 0.47f, 0.45f, 0.2f, 5), Color.Rgb(255, 202, 40), Color.Rgb(150, 80, 0), 5f)));

    /// <summary>
    /// Uses the same geometry as the lit star, so swapping one for the other changes only the
    /// colours.
    /// </summary>
    private static readonly Lazy<Sprite> s_starDim = new(() => Paint("StarDim", p =>
        p.Draw(Star(0.5f, 0.47f, 0.45f, 0.2f, 5), Color.Rgb(200, 190, 170), Color.Rgb(120, 110, 95), 5f)));

    private static readonly Lazy<Sprite> s_play = new(() => Paint("Play", p =>
        p.Draw(Polygon(0.3f, 0.18f, 0.3f, 0.82f, 0.84f, 0.5f), White, Ink, 5f)));

    private static readonly Lazy<Sprite> s_next = new(() => Paint("Next", p =>
        p.Draw(Union(Box(0.36f, 0.5f, 0.2f, 0.09f, 0.03f), Polygon(0.5f, 0.22f, 0.5f, 0.78f, 0.86f, 0.5f)), White, Ink, 5f)));

    private static readonly Lazy<Sprite> s_restart = new(() => Paint("Restart", p =>
    {
        // A cut at -1 lies below every pixel, so the arch stays a full ring.
        Shape ring = Arch(0.5f, 0.5f, 0.27f, 0.09f, -1f);
        Shape gap = Box(0.75f, 0.75f, 0.25f, 0.2f, 0f);
        // Taking the maximum with the negated box subtracts it, opening the ring at the upper
        // right. Doing it inside one shape lets the outline follow the cut ends too.
        p.Draw(q => MathF.Max(ring(q), -gap(q)), White, Ink, 4f);
        // The arrowhead's tip is at height 0.77, the ring's centre line at its top (0.5 + 0.27),
        // so it continues the stroke.
        p.Draw(Polygon(0.5f, 0.92f, 0.5f, 0.62f, 0.72f, 0.77f), White, Ink, 4f);
    }));

    // two play marks: the fight again, fast
    private static readonly Lazy<Sprite> s_rewatch = new(() => Paint("Rewatch", p =>
        p.Draw(Union(Polygon(0.14f, 0.24f, 0.14f, 0.76f, 0.5f, 0.5f), Polygon(0.48f, 0.24f, 0.48f, 0.76f, 0.86f, 0.5f)), White, Ink, 5f)));

    private static readonly Lazy<Sprite> s_home = new(() => Paint("Home", p =>
    {
        // Roof and walls overlap between 0.52 and 0.54, so the union gets one outline with no line
        // between them.
        p.Draw(Union(Polygon(0.14f, 0.52f, 0.5f, 0.86f, 0.86f, 0.52f), Box(0.5f, 0.34f, 0.26f, 0.2f, 0.02f)), White, Ink, 5f);
        p.Draw(Box(0.5f, 0.26f, 0.07f, 0.12f, 0.02f), Color.Rgb(255, 152, 0));
    }));

    /// <summary>
    /// With y up, the tip at 0.1 is the lowest point, so this arrow points down.
    /// </summary>
    private static readonly Lazy<Sprite> s_pointer = new(() => Paint("Pointer", p =>
        p.Draw(Union(Polygon(0.5f, 0.1f, 0.22f, 0.46f, 0.78f, 0.46f), Box(0.5f, 0.66f, 0.12f, 0.22f, 0.04f)), Color.Rgb(255, 213, 0), Ink, 5f)));

    public static Sprite Pause => s_pause.Value;
    public static Sprite Cash => s_cash.Value;
    public static Sprite Video => s_video.Value;
    public static Sprite Star => s_star.Value;
    public static Sprite StarDim => s_starDim.Value;
    public static Sprite Play => s_play.Value;
    public static Sprite Next => s_next.Value;
    public static Sprite Restart => s_restart.Value;
    public static Sprite Home => s_home.Value;
    public static Sprite Rewatch => s_rewatch.Value;
    public static Sprite Pointer => s_pointer.Value;

    private static Sprite PaintCash()
    {
        var p = new IconPainter(Size);
        Color edge = Color.Rgb(20, 84, 40);
        p.Draw(Box(0.5f, 0.5f, 0.44f, 0.27f, 0.06f), Color.Rgb(102, 187, 106), edge, 5f);
        p.Draw(Box(0.5f, 0.5f, 0.34f, 0.18f, 0.04f), Color.Rgb(165, 214, 167));
        p.Draw(Circle(0.5f, 0.5f, 0.14f), Color.Rgb(67, 160, 71), edge, 3f);
        p.Draw(Union(Segment(0.5f, 0.39f, 0.5f, 0.61f, 0.025f), Segment(0.45f, 0.45f, 0.55f, 0.55f, 0.03f)), Color.Rgb(232, 245, 233));
        return p.ToSprite("Cash");
    }

    /// <summary>
    /// The disc goes down before the inner drawing, which would otherwise be hidden. Its radius is
    /// 56.3 pixels plus a 5-pixel outline, 61.3 in all, which fits the 64 available from the
    /// centre.
    /// </summary>
    private static Sprite Round(Color fill, Color edge, Action<IconPainter> inner, string name)
    {
        var p = new IconPainter(Size);
        p.Draw(Circle(0.5f, 0.5f, 0.44f), fill, edge, 5f);
        inner(p);
        return p.ToSprite(name);
    }

    private static Sprite Paint(string name, Action<IconPainter> draw)
    {
        var p = new IconPainter(Size);
        draw(p);
        return p.ToSprite(name);
    }
}
