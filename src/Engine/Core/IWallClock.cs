namespace Engine.Core;

/// <summary>
/// The local wall clock the game reads for days and regeneration, registered as a service of the instance; without
/// one, readers use the machine's clock. A run started at another moment registers its own.
/// </summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;
}
