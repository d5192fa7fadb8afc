/*
 * Pins the exact results of the static MathUtil helpers: text for durations, money and hex,
 * interpolation, angles and random numbers. The pure helpers are checked by tables of inputs and
 * outputs. The random helpers and the year length depend on the engine instance, so their tests
 * construct a World first, and a second World with the same seed must replay the same draws. Rows
 * at odd values fix edge behaviour that callers may see, so a changed expectation means changed
 * game text or numbers.
 */
using System.Numerics;
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class MathUtilTests
{
    /// <summary>
    /// Fractions of a second are cut, not rounded: 59.9 gives 59s. The hour form shows its zero
    /// parts and adds days only from 86400 on. The minute form leaves out zero parts and whole
    /// hours: 3725 seconds are 62 minutes 5 seconds and print as 2min5s, while 7200 leaves just 0s.
    /// </summary>
    [Theory]
    [InlineData("h", 3725, "1h 2m 5s")]
    [InlineData("h", 90061, "1d 1h 1m 1s")]
    [InlineData("h", 0, "0h 0m 0s")]
    [InlineData("h", 86400, "1d 0h 0m 0s")]
    [InlineData("h", 59.9, "0h 0m 59s")]
    [InlineData("min", 65, "1min5s")]
    [InlineData("min", 120, "2min")]
    [InlineData("min", 7, "7s")]
    [InlineData("min", 0, "0s")]
    [InlineData("min", 3725, "2min5s")]
    [InlineData("min", 7200, "0s")]
    public void FormatsDurations(string form, double seconds, string expected)
        => Assert.Equal(expected, form == "h" ? MathUtil.SecondsToHours(seconds) : MathUtil.SecondsToMinutes(seconds));

    /// <summary>
    /// The unit is chosen before the digits are rounded, so 999999 stays in thousands and prints as
    /// 1000.00k rather than 1.000m. Thousands carry two decimals, millions and billions three.
    /// </summary>
    [Theory]
    [InlineData(0UL, "", "0")]
    [InlineData(7UL, "", "7")]
    [InlineData(999UL, "", "999")]
    [InlineData(1000UL, "", "1.00k")]
    [InlineData(1500UL, "$", "$1.50k")]
    [InlineData(999999UL, "", "1000.00k")]
    [InlineData(1000000UL, "", "1.000m")]
    [InlineData(1234567UL, "x", "x1.235m")]
    // the group comes from a single-precision logarithm: 999999999 rounds up to 10^9
    [InlineData(999999999UL, "", "1.000b")]
    [InlineData(2500000000UL, "", "2.500b")]
    // beyond the supported range the text stays in billions
    [InlineData(1000000000000UL, "", "1000.000b")]
    public void FormatsMoney(ulong cash, string prefix, string expected)
        => Assert.Equal(expected, MathUtil.UlongToString(cash, prefix));

    /// <summary>
    /// 1.005f is stored slightly below 1.005, so two decimals give 1.00; 2.5f is exact, and its tie
    /// goes down to 2.
    /// </summary>
    [Theory]
    [InlineData(1.005f, 2, "1.00")]
    [InlineData(2.5f, 0, "2")]
    [InlineData(-3.26f, 1, "-3.3")]
    [InlineData(1234.5f, 3, "1234.500")]
    public void FormatsFixedPointInvariantly(float value, int decimals, string expected)
        => Assert.Equal(expected, MathUtil.FloatToString(value, decimals));

    [Theory]
    [InlineData(0u, "0")]
    [InlineData(255u, "FF")]
    [InlineData(0xDEADBEEFu, "DEADBEEF")]
    [InlineData(0x0000ABCu, "ABC")]
    public void HexRoundTrips(uint value, string hex)
    {
        Assert.Equal(hex, MathUtil.IntToHex(value));
        Assert.Equal(value, MathUtil.HexToInt(hex));
        Assert.Equal(value, MathUtil.HexToInt(hex.ToLowerInvariant()));
    }

    /// <summary>
    /// Nine digits fail because a uint holds at most eight. Zero is also the valid result for "0",
    /// so the log entry is what tells a failure apart.
    /// </summary>
    [Theory]
    [InlineData("0x1F")]
    [InlineData(" 1F")]
    [InlineData("1F ")]
    [InlineData("XYZ")]
    [InlineData("")]
    [InlineData("123456789")]
    public void HexToIntLogsAndGivesZeroForAnythingButBareDigits(string text)
    {
        var world = new World(1);
        world.Log.Capture();
        Assert.Equal(0u, MathUtil.HexToInt(text));
        Assert.True(world.Log.Contains("MathUtil. HexToInt"));
    }

    /// <summary>
    /// With t = 0.55 the range 0 to -10 gives -5.5 and then -5, where rounding down would give -6.
    /// The 1e12 row needs double precision: neighbouring floats there lie 65536 apart, so the 5
    /// would be lost.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5L)]
    [InlineData(0, -10, 0.55f, -5L)]
    [InlineData(0, 10, 2f, 10L)]
    [InlineData(0, 10, -1f, 0L)]
    [InlineData(1e12, 1e12 + 10, 0.5f, 1_000_000_000_005L)]
    public void LerpClampsAndTruncatesTowardZero(double a, double b, float t, long expected)
        => Assert.Equal(expected, MathUtil.Lerp(a, b, t));

    [Fact]
    public void SmallConversionsKeepTheirEdges()
    {
        // Zero counts as positive here, unlike Math.Sign, which returns 0 for it.
        Assert.Equal(1, MathUtil.Sign(0f));
        Assert.Equal(-1, MathUtil.Sign(-0.001f));
        Assert.Equal((ulong)int.MaxValue, MathUtil.IntToUlong(int.MaxValue));
        // A negative value must throw, not wrap round to a huge ulong.
        Assert.Throws<OverflowException>(() => MathUtil.IntToUlong(-1));
    }

    /// <summary>
    /// The result is the turned offset alone: (2, 1) about (1, 1) by 90 degrees gives (0, 1), not
    /// (1, 2), so a caller who wants a position adds the centre. Positive angles turn
    /// counterclockwise.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1, 90, 0, 1)]
    [InlineData(0, 0, 1, 0, 180, -1, 0)]
    [InlineData(5, 5, 5, 7, -90, 2, 0)]
    [InlineData(3, 4, 3, 4, 45, 0, 0)]
    public void RotateAroundTurnsTheOffsetWithoutAddingTheCentreBack(float cx, float cy, float px, float py, float angle,
        float ex, float ey)
    {
        Vector2 r = MathUtil.RotateAround(new Vector2(cx, cy), new Vector2(px, py), angle);
        Assert.True(Vector2.Distance(new Vector2(ex, ey), r) < 1e-5f, $"got {r}");
    }

    /// <summary>
    /// The heading runs from +X towards +Z and ignores height, as the row with y = 5 shows. Both
    /// points are shifted by (1, 1, 1), so the result must depend on their difference.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 45)]
    [InlineData(-1, 5, 0, 180)]
    [InlineData(0, 0, -2, -90)]
    public void GetAngleIsTheGroundHeadingInDegrees(float x, float y, float z, float expected)
        => Assert.Equal(expected, MathUtil.GetAngle(new Vector3(1, 1, 1), new Vector3(1 + x, 1 + y, 1 + z)), 3);

    [Fact]
    public void IntegerRandomsIncludeBothEnds()
    {
        _ = new World(42);
        var engine = new HashSet<int>();
        var shared = new HashSet<int>();
        // Over 300 draws, missing one of three values is practically impossible, and the fixed
        // seed keeps the outcome repeatable.
        for (int i = 0; i < 300; i++)
        {
            engine.Add(MathUtil.Random(1, 3));
            shared.Add(MathUtil.RandomSystem(1, 3));
        }
        Assert.Equal([1, 2, 3], engine.Order());
        Assert.Equal([1, 2, 3], shared.Order());

        // An inclusive top of int.MaxValue is the edge case: adding one to make an exclusive bound
        // would overflow.
        int top = MathUtil.Random(int.MaxValue - 1, int.MaxValue);
        Assert.InRange(top, int.MaxValue - 1, int.MaxValue);
        Assert.InRange(MathUtil.RandomSystem(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
        Assert.Equal(4, MathUtil.Random(4, 4));
    }

    [Fact]
    public void EngineRandomsReplayWithTheSeed()
    {
        static (int, float, bool, int) Draw()
            => (MathUtil.Random(0, 1000), MathUtil.Random(0f, 1f), MathUtil.RandomBool, MathUtil.RandomSign);

        // The discarded instance matters: constructing a World restarts the stream MathUtil draws
        // from.
        _ = new World(7);
        var first = Draw();
        _ = new World(7);
        Assert.Equal(first, Draw());
    }

    [Fact]
    public void TheSharedRandomsReplayWithTheSeedAndLeaveTheEnginesStreamAlone()
    {
        static int[] Shared() => Enumerable.Range(0, 20).Select(_ => MathUtil.RandomSystem(0, 1_000_000)).ToArray();

        _ = new World(11);
        int[] first = Shared();
        // Taken after twenty shared draws, yet it must equal the first engine draw of a fresh
        // World below; a shared helper that used the engine's stream would shift it.
        int engineAfterShared = MathUtil.Random(0, 1_000_000);
        _ = new World(11);
        Assert.Equal(first, Shared());
        _ = new World(11);
        Assert.Equal(engineAfterShared, MathUtil.Random(0, 1_000_000));
        _ = new World(12);
        Assert.NotEqual(first, Shared());
    }

    [Fact]
    public void TheYearLengthBelongsToOneEngineInstance()
    {
        _ = new World(1);
        MathUtil.SetSecPerYear(100f);
        Assert.Equal(200f, MathUtil.YearsToSec(2f));
        _ = new World(1);
        Assert.Equal(0f, MathUtil.secPerYear);
    }

    [Fact]
    public void FloatRandomsStayWithinTheWidenedRange()
    {
        _ = new World(3);
        for (int i = 0; i < 200; i++)
        {
            // The upper limit leaves room for a result slightly above 3.
            Assert.InRange(MathUtil.Random(2f, 3f), 2f, 3.0001f);
            Assert.InRange(MathUtil.RandomSystem(2f, 3f), 2f, 3.0001f);
            Assert.Contains(MathUtil.RandomSign, new[] { -1, 1 });
        }
    }
}
