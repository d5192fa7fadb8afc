namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log of one running instance: counts warnings and errors for the run report,
/// forwards lines to sinks (console, file) and can capture them for tests.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private List<LogEntry>? _captured;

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

    public void Exception(Exception ex, string context)
        => Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors++;
        else if (level == LogLevel.Warning) Warnings++;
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
