using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>Collects figures and writes one JSON line per result.</summary>
public sealed class BenchReport
{
    private readonly TextWriter _out;

    public BenchReport(TextWriter output) { _out = output; }

    public void Write(string benchmark, params (string key, object value)[] fields)
    {
        var sb = new StringBuilder();
        sb.Append("{\"bench\":\"").Append(benchmark).Append('"');
        foreach (var (key, value) in fields)
        {
            sb.Append(",\"").Append(key).Append("\":");
            // The order of the arms matters: double and float are also IFormattable, so they must
            // come first to be rounded to four decimals (1.23456 becomes 1.2346). The invariant
            // culture keeps the decimal separator a point on every machine.
            sb.Append(value switch
            {
                string s => "\"" + s.Replace("\"", "\\\"") + "\"",
                bool b => b ? "true" : "false",
                double d => d.ToString("0.####", CultureInfo.InvariantCulture),
                float f => f.ToString("0.####", CultureInfo.InvariantCulture),
                IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                _ => "\"" + value + "\"",
            });
        }
        sb.Append('}');
        _out.WriteLine(sb.ToString());
        // Flushed per line, so finished results are already out if a later benchmark fails.
        _out.Flush();
    }

    /// <summary>Median of <paramref name="samples"/> runs of <paramref name="action"/>, in nanoseconds per run.</summary>
    public static double MedianNanoseconds(int samples, Action action)
    {
        var times = new double[samples];
        var sw = new Stopwatch();
        for (int i = 0; i < samples; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            times[i] = sw.Elapsed.TotalNanoseconds;
        }
        Array.Sort(times);
        // Needs at least one sample. With 301 this is index 150, the exact middle; with an even
        // count such as 600 it is index 300, the upper of the two middle values.
        return times[samples / 2];
    }

    /// <summary>The value below which the share <paramref name="p"/> of <paramref name="values"/> lies (0 for none).</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        if (values.Count == 0) return 0;
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>Bytes allocated on this thread while running <paramref name="action"/> <paramref name="runs"/> times, per run.</summary>
    public static double AllocatedBytesPerRun(int runs, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}
