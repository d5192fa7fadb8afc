using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Where a rasterized glyph sits in the atlas and how it is placed: the offsets run from the pen on the
/// baseline to the quad's top-left corner, in pixels of the size it was rasterized at.
/// </summary>
internal readonly record struct GlyphQuad(int Page, Rectangle Source, float OffsetX, float OffsetY)
{
    /// <summary>Nothing to draw (a space, or a glyph too large for a page).</summary>
    public static GlyphQuad Empty => new(-1, default, 0f, 0f);
}
