/*
 * Ten thousand objects, each with one trivial component, are ticked so that the engine's own
 * update overhead dominates the frame time.
 */
namespace Bench;

/// <summary>Cost of one component update in a world of 10,000 updating components, and bytes allocated per frame.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    public string Name => "engine";

    private sealed class Spinner : Component
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime * 90f;
    }

    public void Run(BenchReport report)
    {
        const int count = 10_000;
        var world = new World(1);
        for (int i = 0; i < count; i++) world.CreateObject("s" + i).AddComponent<Spinner>();
        // Warm-up frames keep first-call costs out of the samples below.
        for (int i = 0; i < 1000; i++) world.Tick(1f / 60f);

        // The whole tick is timed and divided by the component count, so a 1 ms frame reads as 100
        // ns per update, fixed per-frame work included.
        double frameNs = BenchReport.MedianNanoseconds(301, () => world.Tick(1f / 60f));
        double bytes = BenchReport.AllocatedBytesPerRun(600, () => world.Tick(1f / 60f));
        report.Write(Name,
            ("components", count),
            ("nsPerComponentUpdate", frameNs / count),
            ("frameMedianMs", frameNs / 1e6),
            ("bytesPerFrame", bytes));
    }
}
