using Engine;

namespace Game.Host;

/// <summary>
/// Answers every channel request with the default record on the next frame, as a host without a
/// channel configuration would; used until a real bridge is installed as the world's <see cref="IHostCommands"/>.
/// </summary>
public sealed class StandInHostCommands : IHostCommands
{
    private readonly World _world;

    public StandInHostCommands(World world)
    {
        _world = world;
    }

    public void Control(string name, Action<ChannelObj> handler)
    {
        if (handler == null) return;
        _world.Post(() => handler(DefaultRecord()));
    }

    /// <summary>The record with every field at its default: no channel, no entrances, no inset.</summary>
    public static ChannelObj DefaultRecord()
        => new(Channel.Null, Platform.Null, "", false, false, false, false, false, false, false, 0, new List<bool>(), "", "", 0);
}
