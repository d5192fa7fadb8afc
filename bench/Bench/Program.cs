/*
 * Finds the concrete benchmarks in this assembly, creates them through their parameterless
 * constructors and runs the requested ones in ordinal name order.
 */
using Bench;

// Usage: dotnet run -c Release --project bench/Bench [name ...]  (no names: every benchmark)
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
// Names match exactly, case included; the error exit needs all of them to miss.
var wanted = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (wanted.Count == 0)
{
    Console.Error.WriteLine("unknown benchmark; known: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
var report = new BenchReport(Console.Out);
foreach (var b in wanted) b.Run(report);
return 0;
