using Engine;

namespace Game.Host;

/// <summary><c>world.HostCommands</c>: the installed host bridge, or the stand-in when none is.</summary>
public static class HostWorldExtensions
{
    extension(World world)
    {
        public IHostCommands HostCommands
        {
            get
            {
                IHostCommands? commands = world.GetService<IHostCommands>();
                if (commands != null) return commands;
                commands = new StandInHostCommands(world);
                world.SetService(commands);
                return commands;
            }
        }
    }
}
