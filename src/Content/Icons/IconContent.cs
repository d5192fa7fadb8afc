/*
 * Registers a picture factory for each unit look and, per call, for a level, and paints those
 * pictures with PortraitPainter. A factory goes through UnitPicture or LevelPicture to Painted,
 * which keeps finished sprites in one static cache shared by all callers, and only a miss there
 * reaches Unit or Level. PaintAll fills the same cache ahead of time, so factories called later
 * find their sprite ready. Unit and Level paint back to front: each fill covers what lies under
 * it, so the order of the statements is part of the drawing.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Content.Levels;
using Content.Models;
using Content.Units;
using static Content.Icons.PortraitPainter;

namespace Content.Icons;

/// <summary>
/// Pictures of the unit types ("Icons/" + look key, for hire buttons and shop slots) and of the levels
/// ("Icons/Level" + number), painted in code from the same looks and plans as the models.
/// </summary>
public static class IconContent
{
    public const string Prefix = "Icons/";
    /// <summary>
    /// Unit and Level write their coordinates for this canvas, with its middle at (64, 64).
    /// Changing the size alone moves the drawing off centre instead of scaling it.
    /// </summary>
    public const int Size = 128;

    /// <summary>Gun silhouettes per unit type: length across the picture, thickness, colour.</summary>
    private static readonly Dictionary<string, (float length, float thickness, Color color)> s_guns = new(StringComparer.Ordinal)
    {
        ["Rifleman"] = (78f, 6f, Palette.SoldierBlueDark),
        ["MachineGunner"] = (84f, 9f, Palette.SoldierGreenDark),
        ["Sniper"] = (100f, 5f, Palette.GunOlive),
        ["Shotgunner"] = (64f, 8f, Palette.GunWood),
        ["Grenadier"] = (88f, 13f, Palette.SoldierNavy),
        ["Grunt"] = (76f, 6f, Palette.GunWood),
        ["Raider"] = (58f, 7f, Palette.GunDark),
        ["Brute"] = (72f, 12f, Palette.EnemyBlack),
        ["Marksman"] = (104f, 5f, Palette.EnemyBlack),
        ["Juggernaut"] = (80f, 14f, Palette.GunDark),
    };

    // Pictures never change once painted, so every engine instance shares them.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_painted = new(StringComparer.Ordinal);

    public static void Install(World world)
    {
        foreach (UnitLook look in UnitLooks.All)
        {
            UnitLook l = look;
            world.Resources.RegisterFactory(Prefix + l.key, () => UnitPicture(l));
        }
    }

    /// <summary>The picture of the <paramref name="number"/>-th layout, painted when first shown.</summary>
    public static void RegisterLevel(Resources resources, LevelPlan plan, int number)
    {
        // The registered name holds only the number, while the cache key adds the plan's key, so
        // the plan captured here decides which picture that number shows.
        resources.RegisterFactory(Prefix + "Level" + number, () => LevelPicture(plan, number));
    }

    /// <summary>Paints every unit picture and the shipped levels' pictures now, under the names their first use asks for.</summary>
    public static void PaintAll()
    {
        // Numbers start at 1 (index 0 becomes "Icons/Level1/" plus the plan's key) and must match
        // those given to RegisterLevel, or the pictures painted here are not the ones its
        // factories look up.
        foreach (UnitLook look in UnitLooks.All) UnitPicture(look);
        IReadOnlyList<LevelPlan> plans = LevelLayouts.All;
        for (int i = 0; i < plans.Count; i++) LevelPicture(plans[i], i + 1);
    }

    private static Sprite UnitPicture(UnitLook look) => Painted(Prefix + look.key, () => Unit(look));

    // Keyed by the layout too: another level file may put another layout at the same number.
    private static Sprite LevelPicture(LevelPlan plan, int number) => Painted(Prefix + "Level" + number + "/" + plan.key, () => Level(plan, number));

    /// <summary>
    /// Threads racing on a new path may each create a Lazy, but only the stored one is asked for
    /// its value, so a path is painted once. If painting throws, the Lazy keeps the exception and
    /// throws it again on later requests.
    /// </summary>
    private static Sprite Painted(string path, Func<Sprite> paint)
        => s_painted.GetOrAdd(path, _ => new Lazy<Sprite>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static Sprite Unit(UnitLook look)
    {
        // The side is read from the health bar colour: a look with any other bar colour gets the
        // blue frame.
        bool enemy = look.healthBar == Palette.BarHealthEnemy;
        Color light = enemy ? Color.Rgb(255, 190, 160) : Color.Rgb(190, 230, 255);
        Color deep = enemy ? Color.Rgb(230, 80, 70) : Color.Rgb(70, 150, 240);
        Color ink = enemy ? Color.Rgb(90, 20, 24) : Color.Rgb(20, 40, 90);
        var p = new PortraitPainter(Size);
        // Spans 6 to 122 on both axes; the rim grown by 4 reaches 2 to 126, still inside the
        // 128-pixel canvas.
        Func<Vector2, float> frame = Box(new Vector2(64f), new Vector2(58f), 22f);
        p.Fill(Grow(frame, 4f), ink).Gradient(frame, light, deep);

        // The body runs down to y = 150 and relies on clipping. Capping bulk at 1.2 keeps its half
        // width at 48 or less, so x stays within 16 to 112.
        Func<Vector2, float> torso = Box(new Vector2(64f, 120f), new Vector2(40f * Math.Min(look.bulk, 1.2f), 30f), 18f);
        // The larger of two signed distances is negative only where both are, which gives the
        // overlap of the shape and the frame.
        Func<Vector2, float> clipped(Func<Vector2, float> s) => q => MathF.Max(s(q), frame(q));
        p.Fill(clipped(Grow(torso, 3f)), ink).Fill(clipped(torso), look.shirt);
        if (look.HasVest) p.Fill(clipped(Box(new Vector2(64f, 118f), new Vector2(26f, 26f), 10f)), look.vest);
        p.Fill(Box(new Vector2(64f, 90f), new Vector2(10f, 8f)), Palette.Shade(look.skin, -0.1f));

        Vector2 headAt = new(64f, 62f);
        Func<Vector2, float> head = Circle(headAt, 29f);
        p.Fill(Grow(head, 3f), ink);
        // A balaclava is drawn here, by colouring the whole head and adding an eye strip, and so
        // has no case in Headwear. The eyes must follow the strip or it would hide them.
        bool masked = look.headgear == Headgear.Balaclava;
        p.Fill(head, masked ? look.headgearColor : look.skin);
        if (masked) p.Fill(Box(new Vector2(64f, 64f), new Vector2(22f, 7f), 5f), look.headgearTrim);
        p.Fill(Ellipse(new Vector2(54f, 65f), new Vector2(3.5f, 5f)), Palette.Eye);
        p.Fill(Ellipse(new Vector2(74f, 65f), new Vector2(3.5f, 5f)), Palette.Eye);
        // Skipped for a bandana because its cloth, y 69 to 91, covers the mouth at 78.
        if (!masked && look.headgear != Headgear.Bandana) p.Fill(Capsule(new Vector2(58f, 78f), new Vector2(70f, 78f), 1.8f), Palette.Shade(look.skin, -0.35f));
        Headwear(p, look, ink);
        WearOn(p, look, ink, clipped);

        var (length, thickness, color) = s_guns.TryGetValue(look.key, out var g) ? g : (76f, 6f, Palette.GunDark);
        // The gun rises to the right: a length of 78 runs from (25, 114) to (103, 98). Thickness
        // is used as the capsule's radius, so 6 paints a gun 12 pixels thick.
        Vector2 from = new(64f - length * 0.5f, 114f), to = new(64f + length * 0.5f, 98f);
        p.Fill(clipped(Capsule(from, to, thickness + 2.5f)), ink).Fill(clipped(Capsule(from, to, thickness)), color);
        p.Fill(clipped(Capsule(from + (to - from) * 0.55f, to, thickness * 0.45f)), Palette.Shade(color, 0.35f));
        return p.ToSprite(Prefix + look.key);
    }

    private static void Headwear(PortraitPainter p, UnitLook look, Color ink)
    {
        Color c = look.headgearColor, trim = look.headgearTrim;
        switch (look.headgear)
        {
            case Headgear.Helmet:
                // The dome is cut flat at y = 56 and its ink at 59; the brim, y 51 to 59, then
                // covers both cuts.
                Outlined(p, Above(Ellipse(new Vector2(64f, 54f), new Vector2(36f, 30f)), 56f), c, ink);
                Outlined(p, Box(new Vector2(64f, 55f), new Vector2(38f, 4f), 3f), Palette.Shade(c, -0.15f), ink);
                break;
            case Headgear.HeavyHelmet:
                Outlined(p, Above(Ellipse(new Vector2(64f, 58f), new Vector2(40f, 36f)), 62f), c, ink);
                Outlined(p, Box(new Vector2(64f, 62f), new Vector2(30f, 7f), 5f), trim, ink);
                break;
            case Headgear.Boonie:
                Outlined(p, Ellipse(new Vector2(64f, 48f), new Vector2(48f, 8f)), Palette.Shade(c, -0.12f), ink);
                Outlined(p, Above(Ellipse(new Vector2(64f, 46f), new Vector2(29f, 22f)), 47f), c, ink);
                break;
            case Headgear.Cap:
                Outlined(p, Ellipse(new Vector2(82f, 50f), new Vector2(22f, 6f)), trim, ink);
                Outlined(p, Above(Ellipse(new Vector2(64f, 50f), new Vector2(31f, 24f)), 51f), c, ink);
                break;
            case Headgear.Beret:
                Outlined(p, Ellipse(new Vector2(60f, 36f), new Vector2(36f, 13f)), c, ink);
                Outlined(p, Box(new Vector2(64f, 44f), new Vector2(29f, 4f), 3f), trim, ink);
                break;
            case Headgear.Bandana:
                Outlined(p, Above(Ellipse(new Vector2(64f, 54f), new Vector2(31f, 28f)), 52f), c, ink);
                Outlined(p, Box(new Vector2(64f, 80f), new Vector2(28f, 11f), 8f), trim, ink);
                break;
        }
    }

    private static void WearOn(PortraitPainter p, UnitLook look, Color ink, Func<Func<Vector2, float>, Func<Vector2, float>> clipped)
    {
        Color c = look.wearColor;
        switch (look.wear)
        {
            case Wear.Shades:
                Outlined(p, Box(new Vector2(54f, 65f), new Vector2(9f, 6f), 3f), c, ink);
                Outlined(p, Box(new Vector2(74f, 65f), new Vector2(9f, 6f), 3f), c, ink);
                // The bridge, x 60 to 68, joins lenses that end at 63 and start at 65.
                p.Fill(Box(new Vector2(64f, 63f), new Vector2(4f, 1.5f)), ink);
                break;
            case Wear.Scarf:
                Outlined(p, Box(new Vector2(64f, 94f), new Vector2(24f, 7f), 6f), c, ink);
                Outlined(p, Box(new Vector2(76f, 106f), new Vector2(5f, 10f), 3f, -12f), Palette.Shade(c, -0.12f), ink);
                break;
            case Wear.Medal:
                Outlined(p, Box(new Vector2(50f, 104f), new Vector2(4f, 6f)), Palette.Shade(c, -0.35f), ink);
                Outlined(p, Circle(new Vector2(50f, 114f), 6f), c, ink);
                break;
            case Wear.Armbands:
                p.Fill(clipped(Box(new Vector2(30f, 112f), new Vector2(8f, 4f))), c);
                p.Fill(clipped(Box(new Vector2(98f, 112f), new Vector2(8f, 4f))), c);
                break;
        }
    }

    /// <summary>
    /// Ink goes first, so only its margin shows. An ellipse's distance is scaled by its shorter
    /// radius, so its margin widens along the longer axis: radii of 36 and 30 give 3.6 and 3
    /// pixels.
    /// </summary>
    private static void Outlined(PortraitPainter p, Func<Vector2, float> shape, Color color, Color ink)
        => p.Fill(Grow(shape, 3f), ink).Fill(shape, color);

    /// <summary>
    /// Only the first building is drawn, so the plan needs at least one.
    /// </summary>
    public static Sprite Level(LevelPlan plan, int number)
    {
        BuildingPlan b = plan.buildings[0];
        var p = new PortraitPainter(Size);
        Func<Vector2, float> frame = Box(new Vector2(64f), new Vector2(58f), 22f);
        Func<Vector2, float> clipped(Func<Vector2, float> s) => q => MathF.Max(s(q), frame(q));
        LevelSkyPlan? sky = plan.theme.sky;
        p.Fill(Grow(frame, 4f), Color.Rgb(40, 50, 80)).Gradient(frame, sky?.top ?? Color.Rgb(90, 170, 245), sky?.bottom ?? Color.Rgb(215, 238, 255));
        // Channels run from 0 to 1, so a top colour of (0.1, 0.15, 0.3) sums to 0.55 and counts as
        // night. A theme without a sky is day.
        bool night = sky != null && sky.top.r + sky.top.g + sky.top.b < 0.6f;
        p.Fill(clipped(Circle(new Vector2(96f, 30f), 12f)), night ? Color.Rgb(240, 240, 220) : Color.Rgb(255, 236, 140));
        // A disc in the sky's colour, shifted up and right, bites the moon into a crescent.
        if (night) p.Fill(clipped(Circle(new Vector2(101f, 26f), 10f)), sky!.top);
        p.Fill(clipped(Ellipse(new Vector2(30f, 88f), new Vector2(40f, 18f))), plan.theme.hills);
        p.Fill(clipped(Box(new Vector2(64f, 112f), new Vector2(70f, 16f))), plan.theme.ground);
        p.Fill(clipped(Box(new Vector2(64f, 114f), new Vector2(70f, 4f))), plan.theme.road);
        // Each floor takes 14 pixels: two floors put the top at 68, four at 40. At four the roof
        // starts at y = 31, just below the coins, which end at 25.
        float top = 96f - 14f * b.floors;
        p.Fill(Box(new Vector2(64f, (top + 98f) * 0.5f), new Vector2(30f, (98f - top) * 0.5f)), b.wall);
        p.Fill(Box(new Vector2(64f, top - 4f), new Vector2(34f, 5f), 2f), b.roof);
        // Rows count from the top down, and the lowest is centred on y = 90 for any floor count.
        // The door, painted afterwards, covers most of its middle window.
        for (int k = 0; k < b.floors; k++)
            for (int i = 0; i < 3; i++)
                p.Fill(Box(new Vector2(46f + 18f * i, top + 8f + 14f * k), new Vector2(4.5f, 4.5f), 1f), b.windows);
        p.Fill(Box(new Vector2(64f, 93f), new Vector2(5f, 5f)), Color.Rgb(96, 64, 44));
        // the first levels count themselves in coins; later ones show their theme alone, the button says the number
        for (int i = 0; i < (number <= 3 ? number : 0); i++)
            p.Fill(Circle(new Vector2(64f - (number - 1) * 9f + 18f * i, 18f), 7f), Color.Rgb(255, 205, 40));
        return p.ToSprite(Prefix + "Level" + number);
    }
}
