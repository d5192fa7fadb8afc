using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Pictures drawn in code, so panels need no image files: rounded rectangles and frames with their
/// nine-slice border set, circles, gradients. Edges are anti-aliased by pixel coverage.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// A rounded rectangle filled with <paramref name="fill"/> and, when <paramref name="outlineWidth"/> is
    /// above 0, outlined inside its edge. Its border equals the corner radius plus the outline, so an
    /// image of type sliced stretches it to any size with round corners. A small size is enough for slicing.
    /// </summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, float outlineWidth = 0f, Color outlineColor = default, string name = "RoundedRect")
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        float r = Mathf.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float ow = Mathf.Clamp(outlineWidth, 0f, MathF.Min(width, height) * 0.5f);
        var tex = new Texture2D(width, height) { name = name };
        float hw = width * 0.5f, hh = height * 0.5f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Signed distance to the rounded outline, negative inside.
                float px = MathF.Abs(x + 0.5f - hw) - (hw - r);
                float py = MathF.Abs(y + 0.5f - hh) - (hh - r);
                float outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - r;
                float shape = Mathf.Clamp01(0.5f - outside);
                if (shape <= 0f) { tex.SetPixel(x, y, Color.clear); continue; }
                Color c = fill;
                if (ow > 0f)
                {
                    float inner = Mathf.Clamp01(0.5f - (outside + ow));
                    c = Color.LerpUnclamped(outlineColor, fill, inner);
                }
                c.a *= shape;
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        int b = Math.Min((int)MathF.Ceiling(r + ow), Math.Min((width - 1) / 2, (height - 1) / 2));
        Sprite s = Sprite.Create(tex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
        s.name = name;
        return s;
    }

    /// <summary>The smallest rounded rectangle that slices well: twice the border plus a few stretchable pixels.</summary>
    public static Sprite SlicedRoundedRect(float radius, Color fill, float outlineWidth = 0f, Color outlineColor = default, string name = "Frame")
    {
        int side = (int)MathF.Ceiling((radius + outlineWidth) * 2f) + 4;
        return RoundedRect(side, side, radius, fill, outlineWidth, outlineColor, name);
    }

    /// <summary>A filled circle (for round buttons and dots), optionally outlined.</summary>
    public static Sprite Circle(int diameter, Color fill, float outlineWidth = 0f, Color outlineColor = default, string name = "Circle")
        => RoundedRect(diameter, diameter, diameter * 0.5f, fill, outlineWidth, outlineColor, name);

    /// <summary>A plain white square; tint it with the image colour.</summary>
    public static Sprite White(string name = "White")
    {
        var tex = new Texture2D(4, 4) { name = name };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, Color.white);
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> (backgrounds, skies).</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom, string name = "Gradient")
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 2, 4096);
        var tex = new Texture2D(width, height) { name = name };
        for (int y = 0; y < height; y++)
        {
            Color c = Color.Lerp(bottom, top, y / (float)(height - 1));
            for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }
}
