using System.Runtime.InteropServices;

namespace Desktop.App;

/// <summary>
/// Sleeps for a fraction of a millisecond where the system can (Linux and macOS: nanosleep), so the frame limiter
/// need not spin out the last millisecond or more of every frame: Thread.Sleep counts whole milliseconds and
/// overshoots by a good part of one, and a spin that long is a twentieth of a core at 60 frames a second.
/// </summary>
internal static partial class FineSleep
{
    /// <summary>The sleep, or null where only whole milliseconds are to be had (Windows).</summary>
    public static Action<double>? TryCreate()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            Sleep(0.00001);
            return Sleep;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static void Sleep(double seconds)
    {
        if (!(seconds > 0)) return;
        long whole = (long)seconds;
        var wait = new TimeSpec { seconds = whole, nanoseconds = (long)((seconds - whole) * 1e9) };
        // a signal ends it early: the limiter looks at the clock again and sleeps what is left
        _ = nanosleep(in wait, IntPtr.Zero);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int nanosleep(in TimeSpec request, IntPtr remaining);
}
