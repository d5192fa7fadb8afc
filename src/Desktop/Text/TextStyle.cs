using System.Numerics;
using Color = Raylib_cs.Color;

namespace Desktop.Text;

/// <summary>
/// Optional decoration of drawn text: an outline around every glyph and a drop shadow. Thickness and offset
/// are in pixels at the drawn size; a zero thickness or a fully transparent colour turns a part off.
/// </summary>
public readonly record struct TextStyle(float OutlineThickness, Color OutlineColor, Vector2 ShadowOffset, Color ShadowColor)
{
    public static TextStyle None => default;

    /// <summary>The usual look over the 3D view: an outline of <paramref name="thickness"/> pixels.</summary>
    public static TextStyle Outline(float thickness, Color color) => new(thickness, color, Vector2.Zero, default);

    public TextStyle WithShadow(Vector2 offset, Color color) => this with { ShadowOffset = offset, ShadowColor = color };

    public bool HasOutline => OutlineThickness > 0f && OutlineColor.A > 0;
    public bool HasShadow => ShadowColor.A > 0 && ShadowOffset != Vector2.Zero;
}
