namespace Game.Common.Bridge;

/// <summary>
/// Answers as a host without a channel configuration or advertising would, on the next frame: every channel request
/// with the default record, every rewarded video with no. Used until a real bridge is installed as the world's
/// <see cref="IHostCommands"/>; it keeps the commands it was sent for the run's diagnostics.
/// </summary>
public sealed class StandInHostCommands : IHostCommands
{
    private readonly World _world;

    public StandInHostCommands(World world)
    {
        _world = world;
    }

    public const int KeptCommands = 256;

    /// <summary>The last <see cref="KeptCommands"/> command names and parameters, oldest first.</summary>
    public List<(string name, string parameter)> Sent { get; } = new();

    public void Control(string name, Action<ChannelObj> handler)
    {
        Keep(name, "");
        if (handler == null) return;
        _world.Post(() => handler(DefaultRecord()));
    }

    public void Control(string name, string parameter) => Keep(name, parameter);

    public void Control(string name, string parameter, Action<bool> handler)
    {
        Keep(name, parameter);
        if (handler == null) return;
        _world.Post(() => handler(false));
    }

    private void Keep(string? name, string? parameter)
    {
        if (Sent.Count >= KeptCommands) Sent.RemoveAt(0);
        Sent.Add((name ?? "", parameter ?? ""));
    }

    /// <summary>The record with every field at its default: no channel, no entrances, no inset.</summary>
    public static ChannelObj DefaultRecord()
        => new(Channel.Null, Platform.Null, "", false, false, false, false, false, false, false, 0, new List<bool>(), "", "", 0);
}
