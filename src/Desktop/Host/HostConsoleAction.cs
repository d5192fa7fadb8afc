namespace Desktop.Host;

/// <summary>A callback the developer console can send: a label, the receiver's method and its text.</summary>
public sealed record HostConsoleAction(string Group, string Label, string Method, string Payload);
