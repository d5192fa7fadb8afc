using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// Sends what native code prints to the process's standard output and error to nowhere for a moment. Starting the
/// audio device on a machine without one makes the system's sound library print a page of errors that look like a
/// crash; the device reports the outcome itself, in one log line. Unix only; elsewhere it does nothing.
/// </summary>
public sealed partial class NativeQuiet : IDisposable
{
    private const int StdOut = 1;
    private const int StdErr = 2;
    private const int WriteOnly = 1;

    private readonly int _savedOut = -1;
    private readonly int _savedErr = -1;

    private NativeQuiet()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            fflush(IntPtr.Zero);
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0) return;
            _savedOut = dup(StdOut);
            _savedErr = dup(StdErr);
            if (_savedOut >= 0) dup2(sink, StdOut);
            if (_savedErr >= 0) dup2(sink, StdErr);
            close(sink);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _savedOut = _savedErr = -1;
        }
    }

    /// <summary>Silences native output until the result is disposed.</summary>
    public static NativeQuiet Begin() => new();

    public void Dispose()
    {
        if (_savedOut < 0 && _savedErr < 0) return;
        // What the native side buffered belongs to the silent stretch.
        fflush(IntPtr.Zero);
        if (_savedOut >= 0)
        {
            dup2(_savedOut, StdOut);
            close(_savedOut);
        }
        if (_savedErr >= 0)
        {
            dup2(_savedErr, StdErr);
            close(_savedErr);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
