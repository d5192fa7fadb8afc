using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Writes log lines to a file as "UTC time [Level] message". Warnings and errors reach the file at once;
/// info lines are buffered until a warning, <see cref="Flush"/> or <see cref="Dispose"/>. The previous
/// run's file is kept as "name.1", replacing the one before, so the folder stays small.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private StreamWriter? _writer;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="utcNow">The clock for time stamps (tests pass a fixed one).</param>
    public FileLogSink(string path, Func<DateTime>? utcNow = null)
    {
        Path = path;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(path)) Rotate(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), 16 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            OpenError = $"Could not open the log file {path}: {ex.Message}";
        }
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened; null when it is being written.</summary>
    public string? OpenError { get; }

    public bool IsOpen => _writer != null;

    /// <summary>Creates a sink and adds it to <paramref name="log"/>; a file that cannot be opened is reported there.</summary>
    public static FileLogSink Attach(Log log, string path)
    {
        var sink = new FileLogSink(path);
        if (sink.OpenError != null) log.Error($"{nameof(FileLogSink)}. {sink.OpenError}");
        else log.AddSink(sink.Write);
        return sink;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                Span<char> stamp = stackalloc char[32];
                if (_utcNow().TryFormat(stamp, out int n, TimeFormat, CultureInfo.InvariantCulture))
                    _writer.Write(stamp[..n]);
                _writer.Write(level switch
                {
                    LogLevel.Error => " [Error] ",
                    LogLevel.Warning => " [Warning] ",
                    _ => " [Info] ",
                });
                _writer.Write(message);
                _writer.Write('\n');
                if (level >= LogLevel.Warning) _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full or vanished disk must not take the game down; the file just stops growing.
                Close();
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            try { _writer?.Flush(); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { Close(); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Flush(); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
            Close();
        }
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
        _writer = null;
    }

    private static void Rotate(string path)
    {
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another instance may hold the file; appending to it loses nothing.
        }
    }
}
