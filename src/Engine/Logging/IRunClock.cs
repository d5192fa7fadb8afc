namespace Engine.Logging;

/// <summary>The run's real time, which the log reads to stamp its lines and to count a repeated fault once a second.</summary>
public interface IRunClock
{
    double realtimeSinceStartupAsDouble { get; }
}
