namespace Game.Common.Utilities;

/// <summary>
/// Date arithmetic that stops at the ends of the calendar (year 1 and year 9999) instead of throwing, so a clock
/// set near an end can never break a frame.
/// </summary>
public static class CalendarMath
{
    /// <summary><paramref name="at"/> plus <paramref name="seconds"/>, held at the first or last moment the calendar has.</summary>
    public static DateTime AddSeconds(DateTime at, double seconds)
    {
        if (double.IsNaN(seconds)) return at;
        double ticks = Math.Clamp(seconds * TimeSpan.TicksPerSecond, -(double)DateTime.MaxValue.Ticks, DateTime.MaxValue.Ticks);
        long t = (long)ticks;
        if (t >= DateTime.MaxValue.Ticks - at.Ticks) return new DateTime(DateTime.MaxValue.Ticks, at.Kind);
        if (t <= -at.Ticks) return new DateTime(DateTime.MinValue.Ticks, at.Kind);
        return at.AddTicks(t);
    }
}
