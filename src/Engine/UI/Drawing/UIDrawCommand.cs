using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One thing to draw, already in drawing order, with its final colour (tint and group alpha applied).</summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Graphic source;
    /// <summary>A <see cref="Texture2D"/> or <see cref="RenderTexture"/>; null draws the colour alone.</summary>
    public Texture? texture;
    /// <summary>Straight-alpha colour that multiplies the texture.</summary>
    public Color color;
    public int firstQuad;
    public int quadCount;

    /// <summary>When set, nothing outside <see cref="clip"/> (screen pixels, y up) may be drawn.</summary>
    public bool clipped;
    public Rect clip;

    // Text runs only.
    public string? text;
    public float fontSize;
    public FontStyle fontStyle;
    /// <summary>World (screen) position of the run box's top-left corner.</summary>
    public Vector2 position;
    /// <summary>Screen pixels per canvas unit: draw glyphs at fontSize × scale.</summary>
    public float scale;
    /// <summary>Degrees counter-clockwise about the screen's z axis.</summary>
    public float rotation;
    public float outlineWidth;
    public Color outlineColor;
    public Vector2 shadowOffset;
    public Color shadowColor;
}
