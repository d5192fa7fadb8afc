namespace Desktop.App;

/// <summary>A reason the run cannot start or finish that the player can act on: printed as one line, exit code 1.</summary>
public sealed class SessionFailure(string message) : Exception(message);
