using Game.Common.Bridge;
using Game.Host;

namespace Game.Tests.Common.Bridge;

/// <summary>A headless engine with the recording host registered and, unless asked otherwise, a live receiver.</summary>
internal sealed class HostFixture
{
    public HostFixture(bool receiver = true)
    {
        World = new World(1);
        World.Log.Capture();
        Host = new RecordingHost();
        RecordingHost.currentActivity = Host;
        HostBridge.Of(World).RegisterClass(ClientIdeSystem.HostPlayerClass, typeof(RecordingHost));
        if (receiver) Receiver = ClientIdeMessage.Create(World);
        Host.Sent.Clear();
    }

    public World World { get; }
    public RecordingHost Host { get; }
    public ClientIdeMessage? Receiver { get; }
    public ClientIdeMessage R => Receiver!;

    public (string name, string parameter) Last => Host.Sent[^1];

    /// <summary>A host message as it travels: queued now, delivered on the next frame.</summary>
    public void Answer(string method, string text)
    {
        HostBridge.Of(World).SendMessage(ClientIdeMessage.ObjectName, method, text);
        World.Tick(1f / 60f);
    }
}
