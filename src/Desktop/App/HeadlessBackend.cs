using Desktop.Host;

namespace Desktop.App;

/// <summary>No window, no sound: frames advance by the fixed step only.</summary>
public sealed class HeadlessBackend : IFrameBackend
{
    public bool CloseRequested => false;
    public bool ScreenshotTaken => false;
    public (int Width, int Height) WindowSize => (0, 0);
    public void Attach(World world) { }

    // Headless runs draw nothing; the host answers videos by its setting (or the countdown, undrawn).
    public void AttachHost(DesktopHost host) { }
    public float MeasureFrameTime() => 1f / 60f;
    public void BeginFrame(World world) { }
    public void EndFrame(World world, string? screenshotPath) { }
    public void SaveLastFrame(string path) => Console.Error.WriteLine("squad: --screenshot needs a window; nothing saved in a headless run");
    public void AddReportFields(RunReport report) { }
    public void Dispose() { }
}
