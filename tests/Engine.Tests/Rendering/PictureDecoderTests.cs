/*
 * Checks that the picture decoder returns RGBA rows bottom to top, refuses oversized pictures from
 * their header, and gives a reason for unreadable bytes. TestPng supplies the input, including
 * small files whose header claims far more rows than they hold. The last test follows a refusal up
 * into Texture2D, which must keep its size and log the reason.
 */
namespace Engine.Tests.Rendering;

public class PictureDecoderTests
{
    [Fact]
    public void DecodesOnceWithRowsBottomToTop()
    {
        // The pixel function counts y from the top, so only the top row is red and the two below
        // it are blue.
        byte[] png = TestPng.Pixels(2, 3, (x, y) => y == 0 ? [255, 0, 0, 255] : [0, 0, 255, 255]);

        Assert.True(PictureDecoder.TryDecode(png, out byte[] rgba, out int w, out int h, out string problem), problem);

        Assert.Equal((2, 3), (w, h));
        Assert.Equal(2 * 3 * 4, rgba.Length);
        // The picture's top row lands last.
        Assert.Equal([255, 0, 0, 255], rgba[^4..]);
        Assert.Equal([0, 0, 255, 255], rgba[..4]);
    }

    [Theory]
    [InlineData(16000, 16000)]
    [InlineData(4097, 1)]
    [InlineData(1, 4097)]
    public void RefusesPicturesLargerThanTheCapFromTheHeaderAlone(int width, int height)
    {
        byte[] bomb = TestPng.Claiming(width, height);
        // Read after the file is built, so its own buffers are not counted; the counter covers
        // this thread only, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(PictureDecoder.TryDecode(bomb, out byte[] rgba, out _, out _, out string problem));

        Assert.Empty(rgba);
        Assert.Contains($"{width} x {height}", problem);
        // Decoding 16000 x 16000 pixels at four bytes each would take 1,024,000,000 bytes, far
        // over this 1 MiB allowance.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, "the refusal decoded pixels");
    }

    [Fact]
    public void AcceptsThePictureAtTheCap()
    {
        // The cap is inclusive: 4096 passes where 4097 is refused. Reading the header is enough
        // here, since the file holds a single row of pixels.
        Assert.True(PictureDecoder.TryReadHeader(TestPng.Claiming(4096, 4096), out int w, out int h, out _));
        Assert.Equal((4096, 4096), (w, h));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 })]
    public void UnreadableBytesAreRefusedWithAReason(byte[] bytes)
    {
        Assert.False(PictureDecoder.TryDecode(bytes, out _, out _, out _, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void ATextureKeepsItsPixelsWhenThePictureIsRefused()
    {
        var world = new World(1);
        world.Log.Capture();
        var texture = new Texture2D(3, 3);

        Assert.False(texture.LoadImage(TestPng.Claiming(16000, 16000)));

        Assert.Equal((3, 3), (texture.width, texture.height));
        Assert.True(world.Log.Contains("Texture2D. Cannot load the picture: 16000 x 16000 pixels is larger than the 4096 x 4096 limit."));
    }
}
