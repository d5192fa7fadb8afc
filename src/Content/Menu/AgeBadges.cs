using static Content.IconPainter;

namespace Content.Menu;

/// <summary>
/// The age-rating badges of the health-advice screen, painted in code: rating 1 to 4 is 8+, 12+, 16+ and 18+ on a
/// green, blue, amber and red plate.
/// </summary>
public static class AgeBadges
{
    public const int Size = 192;

    public static readonly string[] Labels = ["8+", "12+", "16+", "18+"];

    private static readonly Color[] s_plates = [Color.Rgb(67, 160, 71), Color.Rgb(30, 136, 229), Color.Rgb(255, 160, 0), Color.Rgb(229, 57, 53)];
    private static readonly Lazy<Sprite[]> s_badges = new(() => Labels.Select((l, i) => Paint(l, s_plates[i])).ToArray());

    /// <summary>The four badges, rating 1 first.</summary>
    public static IReadOnlyList<Sprite> All => s_badges.Value;

    private static Sprite Paint(string label, Color plate)
    {
        var p = new IconPainter(Size);
        p.Draw(Box(0.5f, 0.5f, 0.46f, 0.46f, 0.12f), Color.white, Color.Rgb(40, 40, 40), 3f);
        p.Draw(Box(0.5f, 0.5f, 0.41f, 0.41f, 0.09f), plate);
        float cellW = 0.22f, gap = 0.02f, h = 0.36f, stroke = 0.032f;
        float total = label.Length * cellW + (label.Length - 1) * gap;
        float x = 0.5f - total / 2f;
        foreach (char c in label)
        {
            // The plus sign sits a little lower and smaller than the digits.
            Shape glyph = c == '+' ? Shapes.Glyph(c, x + 0.02f, 0.36f, cellW * 0.85f, h * 0.6f, stroke * 0.9f) : Shapes.Glyph(c, x, 0.3f, cellW, h, stroke);
            p.Draw(glyph, Color.white, Color.Rgb(30, 30, 30, 140), 3f);
            x += cellW + gap;
        }
        p.Draw(Box(0.5f, 0.16f, 0.3f, 0.028f, 0.02f), Color.Rgb(255, 255, 255, 200));
        return p.ToSprite("Age" + label);
    }
}
