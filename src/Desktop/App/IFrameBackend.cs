using Desktop.Host;

namespace Desktop.App;

/// <summary>What drives the frames: a real window, or nothing at all for headless runs.</summary>
public interface IFrameBackend : IDisposable
{
    bool CloseRequested { get; }
    bool ScreenshotTaken { get; }

    /// <summary>The window's size in pixels; (0, 0) with no window.</summary>
    (int Width, int Height) WindowSize { get; }
    void Attach(World world);
    void AttachHost(DesktopHost host);
    float MeasureFrameTime();
    void BeginFrame(World world);
    void EndFrame(World world, string? screenshotPath);
    void SaveLastFrame(string path);
    void AddReportFields(RunReport report);
}
