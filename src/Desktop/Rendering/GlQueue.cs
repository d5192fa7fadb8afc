using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// The GPU's command queue: hand over what is queued so far without waiting (a software renderer then rasterizes
/// it on its own threads while this one goes on), or wait until all of it is done, so a stage can be timed alone.
/// </summary>
internal static partial class GlQueue
{
    private static bool s_missing;

    /// <summary>Starts the work given so far and returns at once.</summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (s_missing) return;
        try { GlFlush(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_missing = true; }
    }

    /// <summary>Returns when every command given so far is done.</summary>
    public static void Wait()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (s_missing) return;
        try { GlFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_missing = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
