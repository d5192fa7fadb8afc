using Game.Common.Utilities;

namespace Desktop.App;

/// <summary>The wall clock a run reads: from its start moment on, as fast as the run's real time, so a replay reads the same.</summary>
internal sealed class RunWallClock(DateTime start, GameTime time) : IWallClock
{
    public DateTime Now => CalendarMath.AddSeconds(start, time.realtimeSinceStartupAsDouble);
}
