/*
 * Checks the 3D and 2D parabola overloads against the same expected points.
 */
using System.Numerics;
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class MathParabolaTests
{
    /// <summary>
    /// The lift fits 4 * height * t * (1 - t): with height 3, t = 0.25 gives 2.25 and t = 1.5 gives
    /// -9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(0.5f, 5f, 3f)]
    [InlineData(0.25f, 2.5f, 2.25f)]
    // past the ends the ground point stays clamped while the arc keeps falling
    [InlineData(1.5f, 10f, -9f)]
    [InlineData(-0.5f, 0f, -9f)]
    public void PeaksAtTheMiddleAboveTheStraightLine(float t, float x, float lift)
    {
        // X and Z both cover 10 units, so the expected Z is simply 2 + x.
        Vector3 start = new(0, 1, 2), end = new(10, 1, 12);
        Vector3 p = MathParabola.Parabola(start, end, 3f, t);
        Assert.True(Vector3.Distance(new Vector3(x, 1 + lift, 2 + x), p) < 1e-4f, $"got {p}");

        Vector2 q = MathParabola.Parabola(new Vector2(0, 1), new Vector2(10, 1), 3f, t);
        Assert.True(Vector2.Distance(new Vector2(x, 1 + lift), q) < 1e-4f, $"got {q}");
    }
}
