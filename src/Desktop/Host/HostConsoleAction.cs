namespace Desktop.Host;

/// <summary>
/// A callback the developer console can send: a label, the receiver's method and its text, or the text
/// <paramref name="MakePayload"/> makes when pressed (records that need the host's picture server).
/// </summary>
public sealed record HostConsoleAction(string Group, string Label, string Method, string Payload, Func<string>? MakePayload = null);
