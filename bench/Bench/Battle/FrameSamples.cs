using System.Diagnostics;

namespace Bench;

/// <summary>Per-frame figures of a run of whole engine ticks: time and bytes allocated on this thread.</summary>
public sealed class FrameSamples
{
    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();
    private readonly List<bool> _steady = new();

    public int Count => _ms.Count;

    /// <summary>Runs one tick of <paramref name="dt"/> and records it.</summary>
    public void Tick(World world, float dt) => Tick(world, dt, null);

    /// <summary>
    /// Runs one tick and records it; <paramref name="steady"/>, asked before and after the tick, tells whether the
    /// frame was a steady one (the answers equal and not null).
    /// </summary>
    public void Tick(World world, float dt, Func<object?>? steady)
    {
        object? before = steady?.Invoke();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Tick(dt);
        long end = Stopwatch.GetTimestamp();
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        _ms.Add((end - start) * 1000.0 / Stopwatch.Frequency);
        object? after = steady?.Invoke();
        _steady.Add(steady == null || (before != null && Equals(before, after)));
    }

    public void Clear()
    {
        _ms.Clear();
        _bytes.Clear();
        _steady.Clear();
    }

    public double MedianMs => Percentile(0.5);

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        double[] sorted = _ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public double MeanBytes => _bytes.Count == 0 ? 0 : _bytes.Sum() / (double)_bytes.Count;

    public long MaxBytes => _bytes.Count == 0 ? 0 : _bytes.Max();

    public int AllocatingFrames => _bytes.Count(b => b > 0);

    public int SteadyFrames => _steady.Count(s => s);

    /// <summary>Mean bytes over the steady frames only.</summary>
    public double SteadyMeanBytes => SteadyFrames == 0 ? 0 : Steady().Average(b => (double)b);

    public int SteadyAllocatingFrames => Steady().Count(b => b > 0);

    public long SteadyMaxBytes => SteadyFrames == 0 ? 0 : Steady().Max();

    private IEnumerable<long> Steady() => _bytes.Where((_, i) => _steady[i]);
}
