using System.Runtime.ExceptionServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Desktop.Tests.Text;

/// <summary>
/// Runs rendering checks in a hidden Raylib window on a thread of its own (Raylib wants every call on the
/// window's thread), one window at a time. Without a display the checks are skipped, unless REQUIRE_DISPLAY=1.
/// </summary>
internal static class DisplayWindow
{
    /// <summary>xUnit collection of tests that open a window or depend on none being open.</summary>
    public const string Collection = "Raylib window";

    private static readonly object Gate = new();

    /// <summary>False when there is no display and the caller should return as skipped.</summary>
    public static bool Run(int width, int height, Action body)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1", "REQUIRE_DISPLAY=1 but DISPLAY is not set");
            return false;
        }
        lock (Gate)
        {
            ExceptionDispatchInfo? failure = null;
            var thread = new Thread(() =>
            {
                try
                {
                    SetTraceLogLevel(TraceLogLevel.Warning);
                    SetConfigFlags(ConfigFlags.HiddenWindow);
                    InitWindow(width, height, "text test");
                    Assert.True(IsWindowReady(), "the window did not open");
                    body();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    if (IsWindowReady()) CloseWindow();
                }
            });
            thread.Start();
            thread.Join();
            failure?.Throw();
        }
        return true;
    }

    /// <summary>Draws into an offscreen target and reads it back, top row first.</summary>
    public static Picture Render(int width, int height, Color background, Action draw)
    {
        var target = LoadRenderTexture(width, height);
        BeginTextureMode(target);
        ClearBackground(background);
        draw();
        EndTextureMode();
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        UnloadRenderTexture(target);
        return new Picture(image);
    }
}
