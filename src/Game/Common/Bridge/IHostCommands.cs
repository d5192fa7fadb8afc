namespace Game.Common.Bridge;

/// <summary>
/// The sending side of the host bridge as the interface sees it. A handler is parked before its command goes out
/// and is called once, on the main thread, when the host answers (at a later frame).
/// </summary>
public interface IHostCommands
{
    /// <summary>True while a rewarded-video request waits for the host's answer.</summary>
    bool VideoPending => false;

    /// <summary>A named command answered with the channel record.</summary>
    void Control(string name, Action<ChannelObj> handler);

    /// <summary>A fire-and-forget command with one text parameter (placements, alerts, operation reports).</summary>
    void Control(string name, string parameter) { }

    /// <summary>A command answered yes or no (a rewarded video watched to the end); a bridge that cannot show one answers no.</summary>
    void Control(string name, string parameter, Action<bool> handler)
    {
        if (handler == null) return;
        World? world = World.CurrentOrNull;
        if (world != null) world.Post(() => handler(false));
    }
}
