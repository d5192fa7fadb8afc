namespace Game.Common.Bridge;

/// <summary>
/// The panels' host requests served by the command channel: with a live receiver the handler is parked there
/// and the command goes to the host. A run without a receiver (a scene started on its own, a test world) gets
/// the default record next frame instead, so panels still lay out.
/// </summary>
public sealed class ClientIdeHostCommands : IHostCommands
{
    private readonly World _world;
    private readonly StandInHostCommands _standIn;

    public ClientIdeHostCommands(World world)
    {
        _world = world;
        _standIn = new StandInHostCommands(world);
    }

    public bool VideoPending => ClientIdeSystem.VideoPending(_world);

    public void Control(string name, Action<ChannelObj> handler)
    {
        if (handler == null) return;
        if (HostAnswers.Open(_world) == null) _standIn.Control(name, handler);
        else ClientIdeSystem.Control(name, handler);
    }

    public void Control(string name, string parameter)
    {
        if (HostAnswers.Open(_world) == null) _standIn.Control(name, parameter);
        else ClientIdeSystem.Control(name, parameter);
    }

    public void Control(string name, string parameter, Action<bool> handler)
    {
        if (HostAnswers.Open(_world) == null) _standIn.Control(name, parameter, handler);
        else ClientIdeSystem.Control(name, parameter, handler);
    }
}
