namespace Game.Host;

/// <summary>
/// The sending side of the host bridge as the interface sees it: a named command whose answer is the
/// channel record. The handler is parked before the command goes out and is called once, on the main
/// thread, when the host answers (at a later frame).
/// </summary>
public interface IHostCommands
{
    void Control(string name, Action<ChannelObj> handler);
}
