/*
 * Paints the general interface icons on demand and offers them three ways: as properties, as an
 * indexed asset for inline text tags, and as named resources. All three routes read the same lazy
 * fields, so an icon is painted at its first request and the same sprite serves later ones. The
 * index constants and the list in CreateSpriteAsset describe one order and have to change
 * together.
 */
namespace Content;

/// <summary>
/// The game's icons, painted in code so panels need no image files: coins, stamina, a lock, arrows and
/// the close button. Built once and shared (they are never changed). <see cref="SpriteAsset"/> holds them
/// for inline <c>&lt;sprite=N&gt;</c> tags, at the indices below.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// These numbers are positions in the list CreateSpriteAsset builds. Inserting an icon in the
    /// middle shifts the later ones, so tags already written with a number would show a different
    /// picture; appending at the end keeps them valid.
    /// </summary>
    public const int CoinIndex = 0;
    public const int StaminaIndex = 1;
    public const int LockIndex = 2;
    public const int ArrowLeftIndex = 3;
    public const int ArrowRightIndex = 4;
    public const int CloseIndex = 5;

    private const int Size = 128;

    private static readonly Color Ink = Color.Rgb(58, 38, 20);

    private static readonly Lazy<Sprite> s_coin = new(PaintCoin);
    private static readonly Lazy<Sprite> s_stamina = new(PaintStamina);
    private static readonly Lazy<Sprite> s_lock = new(PaintLock);
    private static readonly Lazy<Sprite> s_left = new(() => PaintArrow(false));
    private static readonly Lazy<Sprite> s_right = new(() => PaintArrow(true));
    private static readonly Lazy<Sprite> s_close = new(PaintClose);

    public static Sprite Coin => s_coin.Value;
    public static Sprite Stamina => s_stamina.Value;
    public static Sprite Lock => s_lock.Value;
    public static Sprite ArrowLeft => s_left.Value;
    public static Sprite ArrowRight => s_right.Value;
    public static Sprite Close => s_close.Value;

    /// <summary>A fresh asset with every icon at its index (an asset is a list a canvas may extend).</summary>
    public static TextSpriteAsset CreateSpriteAsset() => new([Coin, Stamina, Lock, ArrowLeft, ArrowRight, Close]);

    /// <summary>Registers each icon under "Icons/" + its name.</summary>
    public static void Register(Resources resources)
    {
        // The lambdas put off reading the property until the factory is run, so creating them
        // paints nothing. CreateSpriteAsset, in contrast, reads all six icons at once.
        resources.RegisterFactory("Icons/Coin", () => Coin);
        resources.RegisterFactory("Icons/Stamina", () => Stamina);
        resources.RegisterFactory("Icons/Lock", () => Lock);
        resources.RegisterFactory("Icons/ArrowLeft", () => ArrowLeft);
        resources.RegisterFactory("Icons/ArrowRight", () => ArrowRight);
        resources.RegisterFactory("Icons/Close", () => Close);
    }

    private static Sprite PaintCoin()
    {
        var p = new IconPainter(Size);
        p.Draw(IconPainter.Circle(0.5f, 0.5f, 0.44f), Color.Rgb(255, 193, 7), Color.Rgb(122, 74, 0), 5f);
        p.Draw(IconPainter.Circle(0.5f, 0.5f, 0.31f), Color.Rgb(255, 213, 79), Color.Rgb(224, 150, 0), 3f);
        p.Draw(IconPainter.Star(0.5f, 0.49f, 0.22f, 0.095f, 5), Color.Rgb(232, 142, 0));
        // A white stroke at 70 % opacity, blended over the finished coin as a highlight; it has to
        // come last to lie on top.
        p.Draw(IconPainter.Segment(0.27f, 0.66f, 0.36f, 0.76f, 0.035f), new Color(1f, 1f, 1f, 0.7f));
        return p.ToSprite("Coin");
    }

    private static Sprite PaintStamina()
    {
        var p = new IconPainter(Size);
        p.Draw(IconPainter.Circle(0.5f, 0.5f, 0.44f), Color.Rgb(67, 196, 99), Color.Rgb(22, 84, 40), 5f);
        // The bolt is a concave outline of seven corners, listed in order around its edge. Polygon
        // joins the last corner back to the first by itself.
        p.Draw(IconPainter.Polygon(0.58f, 0.86f, 0.29f, 0.47f, 0.48f, 0.47f, 0.40f, 0.13f, 0.72f, 0.56f, 0.53f, 0.56f, 0.66f, 0.86f),
            Color.Rgb(255, 230, 60), Color.Rgb(90, 60, 0), 4f);
        return p.ToSprite("Stamina");
    }

    private static Sprite PaintLock()
    {
        var p = new IconPainter(Size);
        // The arch keeps only the half ring above 0.6, and the two segments extend it down as
        // legs. They stand at 0.5 ± 0.19, the ring's radius, and their 0.045 radius is half its
        // 0.09 thickness, so the joins are flush and share one outline.
        p.Draw(IconPainter.Union(
                IconPainter.Arch(0.5f, 0.6f, 0.19f, 0.09f, 0.6f),
                IconPainter.Segment(0.31f, 0.6f, 0.31f, 0.5f, 0.045f),
                IconPainter.Segment(0.69f, 0.6f, 0.69f, 0.5f, 0.045f)),
            Color.Rgb(176, 190, 197), Ink, 4f);
        // The body reaches up to 0.58 and is painted after the shackle, hiding the rounded leg
        // ends, which stop near 0.455.
        p.Draw(IconPainter.Box(0.5f, 0.33f, 0.33f, 0.25f, 0.07f), Color.Rgb(255, 179, 0), Ink, 5f);
        p.Draw(IconPainter.Union(IconPainter.Circle(0.5f, 0.37f, 0.065f), IconPainter.Box(0.5f, 0.26f, 0.028f, 0.08f, 0.02f)), Ink);
        return p.ToSprite("Lock");
    }

    private static Sprite PaintArrow(bool right)
    {
        var p = new IconPainter(Size);
        // The left values mirror the right ones around 0.5: tip 0.7 becomes 0.3, and tail 0.36
        // becomes 0.64. The drawing below therefore serves both directions.
        float tip = right ? 0.7f : 0.3f, tail = right ? 0.36f : 0.64f;
        p.Draw(IconPainter.Union(
                IconPainter.Segment(tail, 0.16f, tip, 0.5f, 0.1f),
                IconPainter.Segment(tip, 0.5f, tail, 0.84f, 0.1f)),
            Color.Rgb(255, 152, 0), Ink, 5f);
        return p.ToSprite(right ? "ArrowRight" : "ArrowLeft");
    }

    private static Sprite PaintClose()
    {
        var p = new IconPainter(Size);
        p.Draw(IconPainter.Circle(0.5f, 0.5f, 0.44f), Color.Rgb(229, 57, 53), Color.Rgb(92, 16, 16), 5f);
        // Joining the strokes before drawing keeps the outline around the whole cross; drawn
        // separately, the second stroke's outline would run across the first.
        p.Draw(IconPainter.Union(
                IconPainter.Segment(0.33f, 0.33f, 0.67f, 0.67f, 0.075f),
                IconPainter.Segment(0.33f, 0.67f, 0.67f, 0.33f, 0.075f)),
            Color.white, Color.Rgb(92, 16, 16), 2f);
        return p.ToSprite("Close");
    }
}
