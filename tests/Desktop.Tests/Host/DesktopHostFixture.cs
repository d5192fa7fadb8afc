/*
 * Sets up a seeded world, the desktop host and the game's receiver for one test, and moves time
 * only when the test calls Frames, so 60 frames count as one second.
 */
using Desktop.Host;
using Game.Host;

namespace Desktop.Tests.Host;

/// <summary>A headless engine with the desktop host (settings from JSON text), a receiver and a scratch folder.</summary>
internal sealed class DesktopHostFixture : IDisposable
{
    public DesktopHostFixture(string settingsJson = "{}")
    {
        Folder = Path.Combine(Path.GetTempPath(), "squad-host-" + Guid.NewGuid().ToString("N"));
        World = new World(1);
        World.Log.Capture();
        Settings = new HostSettings();
        Settings.Read(settingsJson, "test", World.Log);
        var shortcuts = new ShortcutInstaller(Path.Combine(Folder, "applications"), OsFamily.Linux, "/opt/squad/squad");
        Host = DesktopHost.Install(World, Settings, shortcuts, "Policy text");
        Receiver = ClientIdeMessage.Create(World);
        // By the end of this tick the host's command record holds onReady, so tests see it as
        // their first entry.
        World.Tick(Dt);
    }

    public const float Dt = 1f / 60f;

    public string Folder { get; }
    public World World { get; }
    public HostSettings Settings { get; }
    public DesktopHost Host { get; }
    public ClientIdeMessage Receiver { get; }

    public void Frames(int n = 1) => World.StepFrames(n, Dt);

    public void Dispose()
    {
        // Nothing here creates the folder, so a test that installs no shortcut leaves none to
        // delete.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
