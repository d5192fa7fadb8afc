/*
 * Compares an empty engine frame with frames that step 10,000 looping tweens, in three kinds:
 * position moves, plain floats and sequences. Each kind has its own world, so its figures don't
 * include the tweens of the others. Measure warms a world up and times whole frames; Write calls
 * it and then times the tween manager's Update alone. The empty frame is measured first because
 * its time is repeated in the record of each kind.
 */
using System.Numerics;

namespace Bench;

/// <summary>
/// 10,000 endless tweens stepped frame after frame. Reports the tween pass alone (the manager's step:
/// time per tween step and bytes allocated per pass) and whole engine frames around it.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const float Dt = 1f / 60f;
    private const int WarmupFrames = 1_200;
    private const int MeasuredFrames = 1_000;

    public string Name => "tweens";

    public void Run(BenchReport report)
    {
        double emptyNs = Measure(new World(1), out double emptyBytes);
        report.Write("tweens", ("case", "empty_engine_frame"), ("frame_ns", emptyNs), ("bytes_per_frame", emptyBytes));

        World moves = new(2);
        for (int i = 0; i < Count; i++)
        {
            Transform t = moves.CreateObject("mover").transform;
            // The remainder of i by 7 spreads durations from 1.0 to 1.6 s, so the tweens don't all
            // turn round in the same frame; endless loops keep their number constant.
            t.DOLocalMove(new Vector3(i % 100, 1f, 2f), 1f + i % 7 * 0.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        Write(report, "vector3_local_move", moves, emptyNs);

        World floats = new(3);
        float[] values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one variable shared by its iterations, so the lambdas need this copy:
            // with i itself they would index values[Count], past the end, once the loop is over.
            int k = i;
            floats.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + i % 5 * 0.1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
        }
        Write(report, "float", floats, emptyNs);

        World sequences = new(4);
        // Half as many sequences, with two tweens each, again make 10,000 tweens.
        for (int i = 0; i < Count / 2; i++)
        {
            Transform t = sequences.CreateObject("breather").transform;
            sequences.Tweens.Sequence()
                .Append(t.DOScale(1.15f, 0.25f).SetEase(Ease.Linear))
                .Append(t.DOLocalRotate(new Vector3(0, 0, 20), 0.25f))
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Yoyo)
                .SetUpdate(true);
        }
        Write(report, "sequence_of_two", sequences, emptyNs);
    }

    private static void Write(BenchReport report, string kind, World world, double emptyNs)
    {
        // Whole frames come first because Measure also warms the world up: 1,200 frames of 1/60 s
        // are 20 s of tween time, over 12 passes of the longest 1.6 s move.
        double frameNs = Measure(world, out double frameBytes);
        TweenManager tweens = world.Tweens;
        double passNs = BenchReport.MedianNanoseconds(MeasuredFrames, tweens.Update);
        double passBytes = BenchReport.AllocatedBytesPerRun(MeasuredFrames, tweens.Update);
        report.Write("tweens",
            ("case", kind),
            ("tween_steps_per_frame", Count),
            ("ns_per_tween_step", passNs / Count),
            ("tween_pass_ns", passNs),
            ("bytes_per_tween_pass", passBytes),
            ("frame_ns", frameNs),
            ("empty_frame_ns", emptyNs),
            ("bytes_per_frame", frameBytes));
    }

    private static double Measure(World world, out double bytesPerFrame)
    {
        Action tick = () => world.Tick(Dt);
        for (int i = 0; i < WarmupFrames; i++) tick();
        double ns = BenchReport.MedianNanoseconds(MeasuredFrames, tick);
        bytesPerFrame = BenchReport.AllocatedBytesPerRun(MeasuredFrames, tick);
        return ns;
    }
}
