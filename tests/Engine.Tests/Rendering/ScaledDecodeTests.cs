/*
 * Builds small PNGs with TestPng, runs them through PictureDecoder.TryDecodeScaled and checks the
 * size, the averaged pixels and the refusals. Output is straight RGBA, four bytes per pixel, with
 * the bottom row first.
 */
namespace Engine.Tests.Rendering;

/// <summary>Decoding straight to a slot's size: never larger than asked, never up, colours averaged by coverage and alpha.</summary>
public class ScaledDecodeTests
{
    /// <summary>
    /// With keepAspect one factor serves both axes: 400 x 200 into 100 x 100 scales by 0.25 to 100
    /// x 50. Without it each axis is limited separately, so 300 x 40 becomes 100 x 40. The last row
    /// would scale to a height of 0.1, which is held at 1.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 100, 100, true, 100, 50)]
    [InlineData(200, 400, 100, 100, true, 50, 100)]
    [InlineData(400, 200, 100, 100, false, 100, 100)]
    [InlineData(50, 40, 100, 100, true, 50, 40)]
    [InlineData(50, 40, 100, 100, false, 50, 40)]
    [InlineData(300, 40, 100, 100, false, 100, 40)]
    [InlineData(1000, 1, 100, 100, true, 100, 1)]
    public void TheSizeFitsTheBoxAndNeverGrows(int w, int h, int maxW, int maxH, bool keepAspect, int expectW, int expectH)
    {
        byte[] png = TestPng.Solid(w, h, 10, 20, 30, 255);
        Assert.True(PictureDecoder.TryDecodeScaled(png, maxW, maxH, keepAspect, out byte[] rgba, out int sw, out int sh, out string problem), problem);
        Assert.Equal((expectW, expectH), (sw, sh));
        Assert.Equal(sw * sh * 4, rgba.Length);
        Assert.Equal([10, 20, 30, 255], rgba[..4]);
        Assert.Equal([10, 20, 30, 255], rgba[^4..]);
    }

    [Fact]
    public void EachOutputPixelAveragesTheSourceItCoversWithRowsBottomToTop()
    {
        // 8 x 8: top half red on the left and green on the right, bottom half blue.
        byte[] png = TestPng.Pixels(8, 8, (x, y) => y < 4 ? (x < 4 ? [255, 0, 0, 255] : [0, 255, 0, 255]) : [0, 0, 255, 255]);
        Assert.True(PictureDecoder.TryDecodeScaled(png, 2, 2, keepAspect: true, out byte[] rgba, out int w, out int h, out _));
        Assert.Equal((2, 2), (w, h));
        // Each output pixel covers 4 x 4 source pixels; the two blue ones come first because they
        // are the bottom row.
        Assert.Equal([0, 0, 255, 255, 0, 0, 255, 255, 255, 0, 0, 255, 0, 255, 0, 255], rgba);
    }

    [Fact]
    public void TransparentPixelsDoNotDarkenTheirNeighbours()
    {
        byte[] png = TestPng.Pixels(2, 1, (x, _) => x == 0 ? [200, 100, 50, 255] : [0, 0, 0, 0]);
        Assert.True(PictureDecoder.TryDecodeScaled(png, 1, 1, keepAspect: false, out byte[] rgba, out _, out _, out _));
        // Colour is weighted by alpha, so red is 200 x 255 / 255 = 200, not the plain average 100.
        // Alpha itself averages to 127.5 and rounds to 128.
        Assert.Equal([200, 100, 50, 128], rgba);
    }

    [Fact]
    public void RefusesWhatTheFullDecodeRefuses()
    {
        Assert.False(PictureDecoder.TryDecodeScaled(TestPng.Claiming(16000, 16000), 100, 100, true, out byte[] rgba, out _, out _, out string problem));
        // On refusal the output array is empty, not null.
        Assert.Empty(rgba);
        Assert.Contains("16000 x 16000", problem, StringComparison.Ordinal);
        Assert.False(PictureDecoder.TryDecodeScaled([1, 2, 3], 100, 100, true, out _, out _, out _, out _));
    }
}
