/*
 * Holds a plain set of tints and blend settings that compares by value. Both operators and the
 * object overload go through the typed Equals, so a new field must be added there to count.
 */
using Engine.Maths;

namespace Engine.UI;

/// <summary>Tints of a selectable's target graphic per state, and how fast it blends between them.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Built anew on each read, so changing the result leaves later reads alone;
    /// default(ColorBlock) differs, with multiplier and duration 0.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = Color.Rgb(245, 245, 245),
        pressedColor = Color.Rgb(200, 200, 200),
        selectedColor = Color.Rgb(245, 245, 245),
        disabledColor = Color.Rgb(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock o)
        => normalColor == o.normalColor && highlightedColor == o.highlightedColor && pressedColor == o.pressedColor
           && selectedColor == o.selectedColor && disabledColor == o.disabledColor && colorMultiplier == o.colorMultiplier
           && fadeDuration == o.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    /// <summary>
    /// Uses a subset of the compared fields: equal blocks still hash alike, and those differing
    /// only in selectedColor or colorMultiplier collide until Equals separates them.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, disabledColor, fadeDuration);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
