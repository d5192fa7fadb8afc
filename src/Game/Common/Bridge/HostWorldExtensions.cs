/*
 * Looks up the world's IHostCommands service on each read and, when none is installed, creates the
 * command-channel implementation and registers it, so later reads return that same object until
 * another is set.
 */
namespace Game.Common.Bridge;

/// <summary><c>world.HostCommands</c>: an installed implementation, else the command channel (<see cref="ClientIdeHostCommands"/>).</summary>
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
                commands = new ClientIdeHostCommands(world);
                world.SetService(commands);
                return commands;
            }
        }
    }
}
