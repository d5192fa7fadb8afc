using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Waits until the GPU has done every command given so far, so a stage of a frame can be timed alone.</summary>
internal static partial class GlFinish
{
    private static bool s_missing;

    public static void Wait()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (s_missing) return;
        try { Finish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_missing = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();
}
