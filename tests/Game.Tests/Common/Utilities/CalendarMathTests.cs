/*
 * Pins CalendarMath.AddSeconds at the limits of DateTime: a sum beyond either end stops at the
 * first or last representable instant instead of throwing, and NaN leaves the time as it was.
 */
using System.Globalization;
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class CalendarMathTests
{
    [Theory]
    [InlineData("9999-12-31T23:59:57", 2.5, "9999-12-31T23:59:59.5000000")]
    [InlineData("9999-12-31T23:59:57", 3, "9999-12-31T23:59:59.9999999")]
    [InlineData("9999-12-31T23:59:57", 1e300, "9999-12-31T23:59:59.9999999")]
    [InlineData("9999-12-31T23:59:57", double.PositiveInfinity, "9999-12-31T23:59:59.9999999")]
    [InlineData("0001-01-01T00:00:02", -5, "0001-01-01T00:00:00.0000000")]
    [InlineData("0001-01-01T00:00:02", double.NegativeInfinity, "0001-01-01T00:00:00.0000000")]
    [InlineData("2027-01-04T10:00:00", 90, "2027-01-04T10:01:30.0000000")]
    [InlineData("2027-01-04T10:00:00", double.NaN, "2027-01-04T10:00:00.0000000")]
    public void AddingSecondsHoldsAtTheEndsOfTheCalendar(string start, double seconds, string expected)
    {
        DateTime at = DateTime.ParseExact(start, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        DateTime sum = CalendarMath.AddSeconds(at, seconds);
        // Seven fraction digits show single ticks: 23:59:57 plus 3 seconds lies one tick past the
        // end, so it must read .9999999.
        Assert.Equal(expected, sum.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture));
        Assert.Equal(at.Kind, sum.Kind);
    }
}
