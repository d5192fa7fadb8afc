using Desktop.Text;

namespace Desktop.Tests.Text;

public class OutlineRasterTests
{
    // A 4×4 ink square in the middle of a 20×20 target, sampled 3× finer.
    private static byte[] Outline(float radius, int s = 3)
    {
        const int size = 20;
        var fine = new byte[size * s * size * s];
        for (int y = 8 * s; y < 12 * s; y++)
            for (int x = 8 * s; x < 12 * s; x++)
                fine[y * size * s + x] = 255;
        var output = new byte[size * size];
        new OutlineRaster().Build(fine, size, size, s, radius, output);
        return output;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void OutlineCoversInkAndReachesRadiusAlongEdges(float radius)
    {
        var o = Outline(radius);
        int At(int x, int y) => o[y * 20 + x];
        Assert.Equal(255, At(9, 9));
        // Pixel centres left of the square's edge at x = 8: full up to radius - 0.5, empty beyond radius + 0.5.
        Assert.True(At((int)(8 - radius + 0.5f), 10) > 230, $"inside reach: {At((int)(8 - radius + 0.5f), 10)}");
        Assert.True(At((int)MathF.Floor(8 - radius - 1.5f), 10) == 0, "beyond reach");
        Assert.Equal(At(8 - 1, 10), At(12, 10));
        Assert.Equal(At(10, 7), At(10, 12));
    }

    [Fact]
    public void CornersAreRoundNotSquare()
    {
        var o = Outline(3f);
        // Three pixels out along both axes from the corner is about 4.2 away diagonally: outside a round outline.
        Assert.True(o[(8 - 3) * 20 + (8 - 3)] < 40);
        Assert.True(o[(8 - 2) * 20 + (8 - 1)] > 200);
    }

    [Fact]
    public void EmptyInkGivesEmptyOutline()
    {
        var output = new byte[10 * 10];
        new OutlineRaster().Build(new byte[30 * 30], 10, 10, 3, 2f, output);
        Assert.All(output, b => Assert.Equal(0, b));
    }
}
