/*
 * Times a batch of 256 markers per frame, since a single intersection test is too short to time
 * well, and divides the median by the batch size. The targets come from a fixed seed, so each run
 * of the benchmark does the same work.
 */
using System.Numerics;
using Game.Common.Utilities;

namespace Bench.Common;

/// <summary>The edge marker's per-frame work: a centre-to-target line against the four screen edges.</summary>
public sealed class EdgeMarkerIntersectionBench : IBenchmark
{
    public string Name => "edge-marker-intersection";

    public void Run(BenchReport report)
    {
        const float w = 1080f, h = 1920f;
        var c = new Vector2(w / 2, h / 2);
        var targets = new Vector2[256];
        var rng = new Random(1);
        // Spreads targets over three screen widths and heights, from -w to 2w and -h to 2h, so
        // about one in nine lies on the screen itself.
        for (int i = 0; i < targets.Length; i++)
            targets[i] = new Vector2(rng.NextSingle() * 3 * w - w, rng.NextSingle() * 3 * h - h);
        float sink = 0;
        void Frame()
        {
            foreach (Vector2 s in targets)
            {
                // Stops at the first edge that reports a hit, so a marker costs between one and
                // four tests depending on its target.
                if (LineIntersection.FindIntersection(c, s, w, 0, w, h, true, out Vector2 p, 0.01f)
                    || LineIntersection.FindIntersection(c, s, 0, 0, 0, h, true, out p, 0.01f)
                    || LineIntersection.FindIntersection(c, s, 0, 0, w, 0, true, out p, 0.01f)
                    || LineIntersection.FindIntersection(c, s, 0, h, w, h, true, out p, 0.01f))
                    sink += p.X;
            }
        }
        for (int i = 0; i < 200; i++) Frame();
        double ns = BenchReport.MedianNanoseconds(201, Frame);
        double bytes = BenchReport.AllocatedBytesPerRun(100, Frame);
        report.Write(Name, ("markers", targets.Length), ("ns_per_marker", ns / targets.Length),
            ("bytes_per_frame", bytes), ("sink", sink > 0));
    }
}
