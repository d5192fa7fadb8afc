/*
 * Checks the pixels, slice border and size of sprites that SpriteFactory draws in code, and that
 * an Image can take its size from such a sprite. Near rounds colours so that small differences in
 * stored pixels do not matter.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class SpriteFactoryTests
{
    [Fact]
    public void RoundedRectHasClearCornersAnOutlineAndASliceBorder()
    {
        Color fill = new(1, 0.9f, 0.8f, 1);
        Sprite s = SpriteFactory.RoundedRect(40, 30, 8, fill, 2, Color.black);
        Texture2D t = s.texture;
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        Assert.Equal(0f, t.GetPixel(39, 29).a);
        Assert.Equal(fill, Near(t.GetPixel(20, 15)));
        Assert.Equal(Color.black, Near(t.GetPixel(20, 0)));
        // The border is the corner radius of 8 plus the outline of 2, so slicing keeps the whole
        // corner unstretched.
        Assert.Equal(new Vector4(10, 10, 10, 10), s.border);
        Assert.Equal(new Rect(0, 0, 40, 30), s.rect);
        Assert.True(t.Version > 0);
    }

    [Fact]
    public void GradientRunsFromBottomToTop()
    {
        Sprite s = SpriteFactory.VerticalGradient(2, 3, Color.white, Color.black);
        // Row 0 is the bottom of the texture: the first colour passed is the top one and the
        // second the bottom one.
        Assert.Equal(Color.black, s.texture.GetPixel(0, 0));
        Assert.Equal(Color.white, s.texture.GetPixel(1, 2));
    }

    [Fact]
    public void NativeSizeTakesTheSpritesPixels()
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Icon", null, 0, 0, 10, 10);
        img.sprite = SpriteFactory.Circle(64, Color.white);
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), img.rectTransform.rect.size);
    }

    private static Color Near(Color c) => new(MathF.Round(c.r * 10) / 10, MathF.Round(c.g * 10) / 10, MathF.Round(c.b * 10) / 10, MathF.Round(c.a * 10) / 10);
}
