namespace Bench;

/// <summary>One named measurement; the runner finds every implementation and prints its results as JSON lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Runs the measurement and reports figures through <paramref name="report"/>.</summary>
    void Run(BenchReport report);
}
