using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// Writes log lines to a file as "UTC time [Level] message". Warnings and errors reach the file at once;
/// info lines are buffered until a warning, <see cref="Flush"/>, <see cref="Dispose"/> or a line written
/// <see cref="InfoFlushAge"/> after the last flush, so a run that dies natively keeps all but its last moment. At start and whenever
/// the file passes <see cref="MaxBytes"/>, it moves to "name.1" (and that one to "name.2", replacing the oldest),
/// so a long or chatty run cannot take the disk.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int KeptFiles = 2;

    // Stamp, level and line end, counted once per line instead of measured.
    private const int LineOverhead = 36;
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private StreamWriter? _writer;
    private long _written;
    private DateTime _flushedAt = DateTime.MinValue;

    /// <summary>How long info lines may wait in the buffer before a later line takes them to disk.</summary>
    public static readonly TimeSpan InfoFlushAge = TimeSpan.FromSeconds(1);

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="utcNow">The clock for time stamps (tests pass a fixed one).</param>
    /// <param name="maxBytes">Size at which the file is rotated (at least 1 KB).</param>
    public FileLogSink(string path, Func<DateTime>? utcNow = null, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(path)) Rotate(path);
            OpenWriter();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            OpenError = $"Could not open the log file {path}: {ex.Message}";
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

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
                DateTime now = _utcNow();
                if (now.TryFormat(stamp, out int n, TimeFormat, CultureInfo.InvariantCulture))
                    _writer.Write(stamp[..n]);
                _writer.Write(level switch
                {
                    LogLevel.Error => " [Error] ",
                    LogLevel.Warning => " [Warning] ",
                    _ => " [Info] ",
                });
                _writer.Write(message);
                _writer.Write('\n');
                if (level >= LogLevel.Warning || now - _flushedAt >= InfoFlushAge)
                {
                    _writer.Flush();
                    _flushedAt = now;
                }
                _written += LineOverhead + s_utf8.GetByteCount(message);
                if (_written >= MaxBytes) RotateNow();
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

    private void OpenWriter()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _written = stream.Length;
        _writer = new StreamWriter(stream, s_utf8, 16 * 1024);
    }

    private void RotateNow()
    {
        Close();
        Rotate(Path);
        try { OpenWriter(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The file stops growing; the game goes on.
        }
    }

    private static void Rotate(string path)
    {
        try
        {
            for (int n = KeptFiles; n > 1; n--)
                if (File.Exists($"{path}.{n - 1}")) File.Move($"{path}.{n - 1}", $"{path}.{n}", overwrite: true);
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another instance may hold the file; appending to it loses nothing.
        }
    }
}
