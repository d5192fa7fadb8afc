namespace Desktop.Host;

/// <summary>One command the game sent to the desktop host, as the developer console lists it.</summary>
public readonly record struct HostCommand(int Frame, string Name, string Parameter);
