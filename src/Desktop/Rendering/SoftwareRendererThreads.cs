using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe, what a machine without a graphics driver draws with) starts a rasterizer
/// thread per core. For one portrait window at 60 frames a second the hand-offs between them cost more processor
/// time than the parallel work saves (twice the CPU of two threads on a 15-core machine, for the same frame rate),
/// so the window asks for a few unless the user chose a number. Read once, when the window's context is made;
/// hardware drivers never look at it.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Rasterizer threads asked for: enough to keep a busy battle frame well inside 16 ms.</summary>
    public const int Threads = 2;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        try
        {
            // the renderer reads the process's C environment, which Environment.SetEnvironmentVariable leaves alone
            setenv(Variable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
