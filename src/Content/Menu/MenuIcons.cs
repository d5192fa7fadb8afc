/*
 * Hands out the menu's icons as shared sprites, each painted when it is first asked for. A
 * property reads its Lazy, which runs the matching Paint method; that method draws on a fresh
 * IconPainter and ends with ToSprite. Shapes are placed in fractions of the square picture with y
 * growing upwards, so (0.5, 0.5) is the centre and 0.9 is near the top. Later Draw calls cover
 * earlier ones, so their order is the order of the layers. Parts joined by Union before drawing
 * share one outline, where separate calls would run an outline across each joint.
 */
using static Content.IconPainter;
using static Content.Menu.Shapes;

namespace Content.Menu;

/// <summary>The menu's feature icons, painted in code once per run: each a picture on a clear background.</summary>
public static class MenuIcons
{
    private const int Size = 128;

    private static readonly Color Ink = Color.Rgb(58, 38, 20);

    /// <summary>
    /// Lazy keeps the first result and makes other threads wait for it, so a picture is not painted
    /// twice. It also keeps an exception: if a Paint method throws, each later read of that icon
    /// throws the same one again.
    /// </summary>
    private static readonly Lazy<Sprite> s_gear = new(PaintGear);
    private static readonly Lazy<Sprite> s_calendar = new(PaintCalendar);
    private static readonly Lazy<Sprite> s_wheel = new(PaintWheel);
    private static readonly Lazy<Sprite> s_shop = new(PaintShop);
    private static readonly Lazy<Sprite> s_gift = new(PaintGift);
    private static readonly Lazy<Sprite> s_video = new(PaintVideo);
    private static readonly Lazy<Sprite> s_play = new(PaintPlay);
    private static readonly Lazy<Sprite> s_flag = new(PaintFlag);
    private static readonly Lazy<Sprite> s_music = new(PaintMusic);
    private static readonly Lazy<Sprite> s_speaker = new(PaintSpeaker);
    private static readonly Lazy<Sprite> s_door = new(PaintDoor);
    private static readonly Lazy<Sprite> s_shield = new(PaintShield);
    private static readonly Lazy<Sprite> s_games = new(PaintGames);
    private static readonly Lazy<Sprite> s_star = new(PaintStar);
    private static readonly Lazy<Sprite> s_person = new(PaintPerson);
    private static readonly Lazy<Sprite> s_clock = new(PaintClock);

    /// <summary>
    /// Each read returns the same Sprite object, so a change made to it by one user shows wherever
    /// that icon is used.
    /// </summary>
    public static Sprite Gear => s_gear.Value;
    public static Sprite Calendar => s_calendar.Value;
    public static Sprite Wheel => s_wheel.Value;
    public static Sprite Shop => s_shop.Value;
    public static Sprite Gift => s_gift.Value;
    public static Sprite Video => s_video.Value;
    public static Sprite Play => s_play.Value;
    public static Sprite Flag => s_flag.Value;
    public static Sprite Music => s_music.Value;
    public static Sprite Speaker => s_speaker.Value;
    public static Sprite Door => s_door.Value;
    public static Sprite Shield => s_shield.Value;
    public static Sprite Games => s_games.Value;
    public static Sprite Star => s_star.Value;
    public static Sprite Person => s_person.Value;
    public static Sprite Clock => s_clock.Value;

    /// <summary>
    /// Builds the outline of the teeth as one polygon, rounds the valleys with a disc and cuts the
    /// axle hole.
    /// </summary>
    private static Sprite PaintGear()
    {
        var p = new IconPainter(Size);
        const int teeth = 8;
        // Four corners per tooth with two numbers each: 8 teeth give 64 numbers, and tooth i fills
        // the eight from i * 8.
        var xy = new float[teeth * 8];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            // Root, tip, tip, root in order of rising angle, so the polygon runs round the gear
            // without crossing itself. The tips are narrower than the roots, which tapers each
            // tooth.
            float[] angles = [a - 0.2f, a - 0.13f, a + 0.13f, a + 0.2f];
            float[] radii = [0.31f, 0.43f, 0.43f, 0.31f];
            for (int k = 0; k < 4; k++)
            {
                xy[i * 8 + 2 * k] = 0.5f + radii[k] * MathF.Cos(angles[k]);
                xy[i * 8 + 2 * k + 1] = 0.5f + radii[k] * MathF.Sin(angles[k]);
            }
        }
        // The 0.33 disc reaches just past the tooth roots at 0.31, so the valleys follow a circle
        // instead of straight chords. The hole is cut last; cut before the Union, it would be
        // filled again.
        Shape body = Minus(Union(Polygon(xy), Circle(0.5f, 0.5f, 0.33f)), Circle(0.5f, 0.5f, 0.13f));
        p.Draw(body, Color.Rgb(176, 190, 197), Ink, 5f);
        p.Draw(Ring(0.5f, 0.5f, 0.2f, 0.03f), Color.Rgb(120, 144, 156));
        return p.ToSprite("Gear");
    }

    private static Sprite PaintCalendar()
    {
        var p = new IconPainter(Size);
        p.Draw(Box(0.5f, 0.45f, 0.36f, 0.33f, 0.07f), Color.white, Ink, 5f);
        // Within keeps the part where the function is negative, here y above 0.62. Cutting the
        // page's own box makes the red band follow its rounded top corners; the page ends at 0.45
        // + 0.33 = 0.78.
        p.Draw(Within(Box(0.5f, 0.45f, 0.36f, 0.33f, 0.07f), q => 0.62f - q.Y), Color.Rgb(229, 57, 53));
        // The two binding pegs run from 0.72 to 0.84 and so straddle the page's top edge at 0.78.
        p.Draw(Segment(0.34f, 0.72f, 0.34f, 0.84f, 0.04f), Color.Rgb(120, 144, 156), Ink, 3f);
        p.Draw(Segment(0.66f, 0.72f, 0.66f, 0.84f, 0.04f), Color.Rgb(120, 144, 156), Ink, 3f);
        p.Draw(Union(Segment(0.33f, 0.36f, 0.45f, 0.25f, 0.05f), Segment(0.45f, 0.25f, 0.69f, 0.5f, 0.05f)), Color.Rgb(67, 176, 71), Ink, 3f);
        return p.ToSprite("Calendar");
    }

    /// <summary>
    /// Layers the yellow disc, the sectors, the hub and then the pointer, so the hub hides the
    /// point where the sectors meet.
    /// </summary>
    private static Sprite PaintWheel()
    {
        var p = new IconPainter(Size);
        p.Draw(Circle(0.5f, 0.47f, 0.4f), Color.Rgb(255, 213, 79), Ink, 5f);
        Color[] sectors = [Color.Rgb(229, 57, 53), Color.Rgb(255, 152, 0), Color.Rgb(67, 176, 71), Color.Rgb(30, 136, 229), Color.Rgb(142, 36, 170), Color.Rgb(0, 172, 193)];
        // Each sector stops one degree short at both sides, so sector 2 runs from 121 to 179 and
        // the yellow disc shows through as a dividing line. The step of 60 fits exactly six
        // colours; another count needs another step.
        for (int i = 0; i < sectors.Length; i++)
            p.Draw(Wedge(0.5f, 0.47f, 0.33f, i * 60f + 1f, i * 60f + 59f), sectors[i]);
        p.Draw(Circle(0.5f, 0.47f, 0.08f), Color.white, Ink, 3f);
        // The pointer hangs from the top with its tip at 0.8, which is the sectors' outer edge
        // (0.47 + 0.33).
        p.Draw(Polygon(0.42f, 0.96f, 0.58f, 0.96f, 0.5f, 0.8f), Color.Rgb(229, 57, 53), Ink, 3f);
        return p.ToSprite("Wheel");
    }

    private static Sprite PaintShop()
    {
        var p = new IconPainter(Size);
        // The handle goes first so that the bag, whose top edge is at 0.66, covers its lower ends.
        p.Draw(Arch(0.5f, 0.6f, 0.16f, 0.06f, 0.6f), Color.Rgb(141, 110, 99), Ink, 3f);
        p.Draw(Box(0.5f, 0.38f, 0.34f, 0.28f, 0.06f), Color.Rgb(255, 152, 0), Ink, 5f);
        p.Draw(Star(0.5f, 0.37f, 0.15f, 0.065f, 5), Color.Rgb(255, 235, 59), Ink, 3f);
        return p.ToSprite("Shop");
    }

    private static Sprite PaintGift()
    {
        var p = new IconPainter(Size);
        p.Draw(Box(0.5f, 0.34f, 0.32f, 0.24f, 0.04f), Color.Rgb(229, 57, 53), Ink, 5f);
        // The lid spans 0.53 to 0.69 and overlaps the box, which ends at 0.58, so no gap shows
        // between them. Box takes half sizes, not full ones.
        p.Draw(Box(0.5f, 0.61f, 0.38f, 0.08f, 0.04f), Color.Rgb(239, 83, 80), Ink, 5f);
        // Drawn after box and lid so that the ribbon runs unbroken over both.
        p.Draw(Box(0.5f, 0.42f, 0.07f, 0.33f, 0.01f), Color.Rgb(255, 213, 79));
        p.Draw(Union(Ring(0.39f, 0.76f, 0.09f, 0.05f), Ring(0.61f, 0.76f, 0.09f, 0.05f)), Color.Rgb(255, 213, 79), Ink, 3f);
        return p.ToSprite("Gift");
    }

    private static Sprite PaintVideo()
    {
        var p = new IconPainter(Size);
        p.Draw(Box(0.5f, 0.5f, 0.42f, 0.3f, 0.1f), Color.Rgb(156, 39, 176), Color.white, 6f);
        // The corners average to x = 0.507, so the triangle looks centred although its tip reaches
        // further right.
        p.Draw(Polygon(0.42f, 0.34f, 0.42f, 0.66f, 0.68f, 0.5f), Color.white);
        return p.ToSprite("Video");
    }

    private static Sprite PaintPlay()
    {
        var p = new IconPainter(Size);
        p.Draw(Polygon(0.3f, 0.16f, 0.3f, 0.84f, 0.86f, 0.5f), Color.white, Color.Rgb(120, 60, 0), 6f);
        return p.ToSprite("Play");
    }

    private static Sprite PaintFlag()
    {
        var p = new IconPainter(Size);
        p.Draw(Segment(0.3f, 0.1f, 0.3f, 0.9f, 0.04f), Color.Rgb(141, 110, 99), Ink, 3f);
        p.Draw(Polygon(0.33f, 0.88f, 0.84f, 0.74f, 0.33f, 0.52f), Color.Rgb(229, 57, 53), Ink, 4f);
        // The mound comes last to hide the foot of the pole, which ends at the same height, 0.1.
        p.Draw(Box(0.5f, 0.1f, 0.3f, 0.05f, 0.04f), Color.Rgb(124, 179, 66), Ink, 3f);
        return p.ToSprite("Flag");
    }

    private static Sprite PaintMusic()
    {
        var p = new IconPainter(Size);
        // The right note is the left one moved by (0.4, 0.08), which gives the beam its upward
        // slope. Heads, stems and beam form one shape, so the outline runs round the pair.
        Shape note = Union(
            Circle(0.3f, 0.26f, 0.12f), Circle(0.7f, 0.34f, 0.12f),
            Segment(0.4f, 0.28f, 0.4f, 0.8f, 0.035f), Segment(0.8f, 0.36f, 0.8f, 0.88f, 0.035f),
            Segment(0.4f, 0.8f, 0.8f, 0.88f, 0.06f));
        p.Draw(note, Color.Rgb(30, 136, 229), Ink, 5f);
        return p.ToSprite("Music");
    }

    private static Sprite PaintSpeaker()
    {
        var p = new IconPainter(Size);
        p.Draw(Polygon(0.14f, 0.38f, 0.3f, 0.38f, 0.52f, 0.18f, 0.52f, 0.82f, 0.3f, 0.62f, 0.14f, 0.62f), Color.Rgb(255, 152, 0), Ink, 5f);
        // The sound waves are rings centred on the cone's mouth at x = 0.52. Within keeps only
        // what lies right of x = 0.6, and of 0.64 for the larger ring, leaving arcs in front of
        // the speaker.
        p.Draw(Within(Ring(0.52f, 0.5f, 0.17f, 0.05f), q => 0.6f - q.X), Color.Rgb(255, 152, 0), Ink, 3f);
        p.Draw(Within(Ring(0.52f, 0.5f, 0.3f, 0.05f), q => 0.64f - q.X), Color.Rgb(255, 152, 0), Ink, 3f);
        return p.ToSprite("Speaker");
    }

    private static Sprite PaintDoor()
    {
        var p = new IconPainter(Size);
        p.Draw(Box(0.4f, 0.5f, 0.24f, 0.38f, 0.04f), Color.Rgb(141, 98, 60), Ink, 5f);
        p.Draw(Circle(0.54f, 0.48f, 0.035f), Color.Rgb(255, 213, 79));
        // The arrow starts at 0.6, inside the door's right edge at 0.64, and so appears to lead
        // out of it.
        p.Draw(Union(Segment(0.6f, 0.5f, 0.9f, 0.5f, 0.05f), Segment(0.9f, 0.5f, 0.78f, 0.62f, 0.05f), Segment(0.9f, 0.5f, 0.78f, 0.38f, 0.05f)),
            Color.white, Ink, 4f);
        return p.ToSprite("Door");
    }

    private static Sprite PaintShield()
    {
        var p = new IconPainter(Size);
        p.Draw(Polygon(0.5f, 0.92f, 0.84f, 0.78f, 0.8f, 0.4f, 0.5f, 0.08f, 0.2f, 0.4f, 0.16f, 0.78f), Color.Rgb(30, 136, 229), Ink, 5f);
        // The tick is drawn without an outline, as plain white on the blue.
        p.Draw(Union(Segment(0.34f, 0.5f, 0.46f, 0.37f, 0.05f), Segment(0.46f, 0.37f, 0.68f, 0.64f, 0.05f)), Color.white);
        return p.ToSprite("Shield");
    }

    private static Sprite PaintGames()
    {
        var p = new IconPainter(Size);
        // Half size 0.17 around centres 0.3 and 0.7 puts the tiles at 0.13 to 0.47 and 0.53 to
        // 0.87, leaving an even gap.
        p.Draw(Box(0.3f, 0.7f, 0.17f, 0.17f, 0.05f), Color.Rgb(229, 57, 53), Ink, 4f);
        p.Draw(Box(0.7f, 0.7f, 0.17f, 0.17f, 0.05f), Color.Rgb(255, 193, 7), Ink, 4f);
        p.Draw(Box(0.3f, 0.3f, 0.17f, 0.17f, 0.05f), Color.Rgb(67, 176, 71), Ink, 4f);
        p.Draw(Box(0.7f, 0.3f, 0.17f, 0.17f, 0.05f), Color.Rgb(30, 136, 229), Ink, 4f);
        return p.ToSprite("Games");
    }

    private static Sprite PaintStar()
    {
        var p = new IconPainter(Size);
        // The five points alternate between an outer radius of 0.42 and an inner one of 0.19; a
        // larger inner radius makes a plumper star.
        p.Draw(Star(0.5f, 0.48f, 0.42f, 0.19f, 5), Color.Rgb(255, 213, 79), Ink, 5f);
        return p.ToSprite("Star");
    }

    private static Sprite PaintPerson()
    {
        var p = new IconPainter(Size);
        p.Draw(Circle(0.42f, 0.68f, 0.16f), Color.Rgb(255, 204, 128), Ink, 5f);
        // The shoulders are the top of a large circle whose lower part falls below the picture. It
        // peaks at 0.14 + 0.34 = 0.48, just under the head, which ends at 0.52.
        p.Draw(Within(Circle(0.42f, 0.14f, 0.34f), q => q.Y - 0.48f), Color.Rgb(66, 165, 245), Ink, 5f);
        p.Draw(Union(Segment(0.64f, 0.3f, 0.92f, 0.3f, 0.045f), Segment(0.92f, 0.3f, 0.82f, 0.4f, 0.045f), Segment(0.92f, 0.3f, 0.82f, 0.2f, 0.045f)),
            Color.white, Ink, 4f);
        return p.ToSprite("Person");
    }

    private static Sprite PaintClock()
    {
        var p = new IconPainter(Size);
        p.Draw(Circle(0.5f, 0.5f, 0.4f), Color.white, Ink, 6f);
        // The long hand points straight up and the shorter one about 119 degrees clockwise from
        // it, so the clock reads four.
        p.Draw(Union(Segment(0.5f, 0.5f, 0.5f, 0.76f, 0.045f), Segment(0.5f, 0.5f, 0.68f, 0.4f, 0.045f)), Ink);
        return p.ToSprite("Clock");
    }
}
