using System.Diagnostics.CodeAnalysis;

namespace Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log of one running instance: counts warnings and errors for the run report,
/// forwards lines to sinks (console, file) and can capture them for tests. An exception that keeps coming from the
/// same place (a component failing every frame) is written once; its repeats are counted in
/// <see cref="Errors"/> and summed up in one line at most every <see cref="RepeatSummarySeconds"/>, so no fault can
/// flood the terminal or the log file.
/// </summary>
public sealed class Log
{
    /// <summary>Shortest real time between two summary lines of one repeating fault, in seconds.</summary>
    public const double RepeatSummarySeconds = 1;

    // Past this many distinct faults the oldest bookkeeping is dropped (their next repeat is written in full again).
    private const int MaxTrackedFaults = 1024;

    private readonly List<Action<LogLevel, string>> _sinks = new();
    private List<LogEntry>? _captured;
    private readonly IRunClock? _time;
    private readonly System.Diagnostics.Stopwatch _ownClock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Dictionary<string, Repeats> _repeats = new(StringComparer.Ordinal);

    private sealed class Repeats
    {
        public required string context;
        public required string type;
        public string message = "";
        public int unwritten;
        public double writtenAt;
    }

    /// <param name="time">The instance's clock, whose real time spaces the summaries of a repeating fault; without one, the machine's.</param>
    public Log(IRunClock? time = null) { _time = time; }

    private double Now => _time?.realtimeSinceStartupAsDouble ?? _ownClock.Elapsed.TotalSeconds;

    public int Errors { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>Lowest level echoed to stderr; info lines stay quiet unless asked for.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;
    public bool ConsoleEnabled { get; set; }

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    /// <summary>Starts keeping every line in memory; tests read them back from <see cref="Captured"/>.</summary>
    public IReadOnlyList<LogEntry> Capture()
    {
        _captured ??= new List<LogEntry>();
        return _captured;
    }

    public IReadOnlyList<LogEntry> Captured => _captured ?? (IReadOnlyList<LogEntry>)Array.Empty<LogEntry>();

    public bool Contains(string text) => _captured != null && _captured.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    // The throwing method only groups repeats; where trimming took its metadata, they group by caller and type.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "TargetSite only groups repeated faults.")]
    public void Exception(Exception ex, string context)
    {
        string type = ex.GetType().Name;
        // The place a fault comes from: who caught it, what it is and the method that threw it.
        string key = context + "\n" + ex.GetType().FullName + "\n" + ex.TargetSite?.DeclaringType?.FullName + "." + ex.TargetSite?.Name;
        string? summary = null;
        lock (_repeats)
        {
            double now = Now;
            if (_repeats.TryGetValue(key, out Repeats? r))
            {
                r.unwritten++;
                r.message = ex.Message.ReplaceLineEndings(" ");
                if (now - r.writtenAt < RepeatSummarySeconds)
                {
                    Errors++;
                    return;
                }
                summary = Summary(r);
                r.writtenAt = now;
            }
            else
            {
                if (_repeats.Count >= MaxTrackedFaults) _repeats.Clear();
                _repeats[key] = new Repeats { context = context, type = type, writtenAt = now };
            }
        }
        if (summary != null) Write(LogLevel.Error, summary);
        else Write(LogLevel.Error, $"{context}: {type}: {ex.Message}\n{ex.StackTrace}");
    }

    /// <summary>Writes the summary of every fault repeated since its last line (the run ends, no later repeat will).</summary>
    public void FlushRepeats()
    {
        var lines = new List<string>();
        lock (_repeats)
        {
            foreach (Repeats r in _repeats.Values)
                if (r.unwritten > 0)
                {
                    lines.Add(Summary(r));
                    r.writtenAt = Now;
                }
        }
        // the repeats were counted as they came
        foreach (string line in lines) Emit(LogLevel.Error, line, counted: false);
    }

    // One line for all the repeats since the fault was last written; it counts as the last of them.
    private static string Summary(Repeats r)
    {
        string line = $"{r.context}: {r.type} repeated {r.unwritten.ToString(System.Globalization.CultureInfo.InvariantCulture)} more time(s) since it was last written: {r.message}";
        r.unwritten = 0;
        return line;
    }

    public void Write(LogLevel level, string message) => Emit(level, message, counted: true);

    private void Emit(LogLevel level, string message, bool counted)
    {
        if (counted && level == LogLevel.Error) Errors++;
        else if (counted && level == LogLevel.Warning) Warnings++;
        _captured?.Add(new LogEntry(level, message));
        if (ConsoleEnabled && level >= ConsoleLevel)
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](level, message); }
            catch (IOException) { }
        }
    }
}
