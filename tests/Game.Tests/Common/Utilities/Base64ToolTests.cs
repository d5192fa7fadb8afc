/*
 * Checks how Base64Tool.Base64ToSprite turns text into a sprite in three cases: a readable PNG,
 * text that yields no bytes, and bytes that are no picture. Each test creates a World and captures
 * its log before the call, then judges the returned sprite together with the captured messages.
 * The PNG is encoded in memory by the Png helper, so no image file is needed.
 */
using System.Numerics;
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class Base64ToolTests
{
    [Fact]
    public void GoodPngBecomesACentredSpriteOfThePicturesOwnSize()
    {
        var world = new World(1);
        world.Log.Capture();
        byte[] red = [255, 0, 0, 255], clear = [0, 0, 255, 0];
        string base64 = Convert.ToBase64String(Png(2, 3, (x, y) => x == 0 && y == 0 ? red : clear));

        // The requested 64 by 64 differs from the picture's 2 by 3, so the result shows which size
        // wins.
        Sprite? sprite = Base64Tool.Base64ToSprite(base64, 64, 64);

        Assert.NotNull(sprite);
        Assert.Equal((2, 3), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(new Rect(0, 0, 2, 3), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.normalizedPivot);
        // The picture's top-left pixel lands in the top row, as textures keep row 0 at the bottom.
        Assert.Equal(Color.red, sprite.texture.GetPixel(0, 2));
        Assert.Equal(0f, sprite.texture.GetPixel(1, 2).a);
        Assert.Equal(0f, sprite.texture.GetPixel(0, 0).a);
        // Four bytes for each of six pixels, 24 in all; a buffer sized for the request would hold
        // 16384.
        Assert.Equal(2 * 3 * 4, sprite.texture.pixels.Length);
        Assert.Equal(1, sprite.texture.Version);
        Assert.Empty(world.Log.Captured);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("%%% not base64 %%%")]
    [InlineData("abc")]
    public void TextWithoutBytesLogsAndGivesNothing(string? base64)
    {
        var world = new World(1);
        world.Log.Capture();

        Assert.Null(Base64Tool.Base64ToSprite(base64, 4, 4));
        Assert.True(world.Log.Contains("转换失败!"));
    }

    [Fact]
    public void BytesThatAreNoPictureKeepTheRequestedSize()
    {
        var world = new World(1);
        world.Log.Capture();

        Sprite? sprite = Base64Tool.Base64ToSprite(Convert.ToBase64String([1, 2, 3, 4, 5]), 5, 7);

        Assert.NotNull(sprite);
        Assert.Equal(new Rect(0, 0, 5, 7), sprite.rect);
        Assert.Equal(5 * 7 * 4, sprite.texture.pixels.Length);
        Assert.True(world.Log.Contains("Texture2D. Cannot load the picture"));
    }

    private static byte[] Png(int width, int height, Func<int, int, byte[]> pixel)
    {
        // Rows run from the top: in a picture 2 wide, pixel (1, 2) starts at byte (2 * 2 + 1) * 4
        // = 20.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) pixel(x, y).CopyTo(rgba, (y * width + x) * 4);
        return PngEncoder.Encode(width, height, rgba);
    }
}
