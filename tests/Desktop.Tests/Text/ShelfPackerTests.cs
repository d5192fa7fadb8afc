/*
 * Checks ShelfPacker from outside, through the positions it returns: random sizes for bounds and
 * overlap, then an exact fill for refusal and reset.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

public class ShelfPackerTests
{
    [Fact]
    public void PackedRectanglesStayInsideAndNeverOverlap()
    {
        var packer = new ShelfPacker(256);
        // A fixed seed repeats the same sizes on each run of the same runtime, so a failure can be
        // reproduced.
        var random = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(3, 40), h = random.Next(3, 40);
            if (!packer.TryPack(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"({x},{y},{w},{h}) leaves the page");
            // Strict comparisons let rectangles share an edge.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"({x},{y},{w},{h}) overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Refusals are skipped above, so without this a packer that refused everything would pass.
        Assert.True(placed.Count > 40);
    }

    [Fact]
    public void FullPageRefusesUntilReset()
    {
        var packer = new ShelfPacker(64, gap: 0);
        // With no gap, 64 / 16 = 4 per row and 4 rows make exactly 16 squares.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPack(16, 16, out _, out _));
        Assert.False(packer.TryPack(16, 16, out _, out _));
        Assert.False(packer.TryPack(65, 1, out _, out _));
        packer.Reset();
        Assert.True(packer.TryPack(64, 64, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }
}
