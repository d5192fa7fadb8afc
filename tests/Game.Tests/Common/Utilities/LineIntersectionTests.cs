using System.Numerics;
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class LineIntersectionTests
{
    [Theory]
    // parallel non-vertical lines, apart and coincident
    [InlineData(0, 0, 10, 10, 0, 1, 10, 11, false, false, 0, 0)]
    [InlineData(0, 0, 10, 10, 0, 0, 10, 10, false, false, 0, 0)]
    // both vertical, both horizontal
    [InlineData(0, 0, 0, 10, 5, 0, 5, 10, false, false, 0, 0)]
    [InlineData(0, 0, 10, 0, 0, 5, 10, 5, false, false, 0, 0)]
    // B vertical, inside both boxes and beyond A's end
    [InlineData(0, 0, 10, 10, 5, 0, 5, 10, true, true, 5, 5)]
    [InlineData(0, 0, 10, 10, 20, 0, 20, 10, true, false, 0, 0)]
    [InlineData(0, 0, 10, 10, 20, 0, 20, 10, false, true, 20, 20)]
    // A vertical
    [InlineData(5, 0, 5, 10, 0, 0, 10, 10, true, true, 5, 5)]
    // crossing diagonals, then a crossing outside B's box
    [InlineData(0, 0, 10, 10, 0, 10, 10, 0, true, true, 5, 5)]
    [InlineData(0, 0, 10, 10, 0, 10, 2, 8, true, false, 0, 0)]
    [InlineData(0, 0, 10, 10, 0, 10, 2, 8, false, true, 5, 5)]
    // screen-edge use: centre to a point off the right edge of a 100 x 200 screen
    [InlineData(50, 100, 150, 150, 100, 0, 100, 200, true, true, 100, 125)]
    public void FindsTheCrossingOrRejects(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool checkOnInside, bool expected, float px, float py)
    {
        bool found = LineIntersection.FindIntersection(x1, y1, x2, y2, x3, y3, x4, y4, checkOnInside, out Vector2 point, 0.01f);
        bool foundByPoints = LineIntersection.FindIntersection(new Vector2(x1, y1), new Vector2(x2, y2), x3, y3, x4, y4,
            checkOnInside, out Vector2 pointByPoints);

        Assert.Equal(expected, found);
        Assert.Equal(found, foundByPoints);
        Assert.True(Vector2.Distance(new Vector2(px, py), point) < 1e-3f, $"got {point}");
        Assert.Equal(point, pointByPoints);
    }

    [Theory]
    [InlineData(10.005f, 5f, true)]
    [InlineData(-0.01f, -0.01f, true)]
    [InlineData(10.02f, 5f, false)]
    [InlineData(5f, -0.5f, false)]
    public void InsideLineWidensTheBoxByTheTolerance(float x, float y, bool expected)
        => Assert.Equal(expected, LineIntersection.IsInsideLine(10, 10, 0, 0, x, y, LineIntersection.kTolerance));
}
