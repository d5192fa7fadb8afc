namespace Engine.Core;

/// <summary>Writes to the log of the engine instance running on this thread.</summary>
public static class Debug
{
    public static void Log(object? message) => World.CurrentOrNull?.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => World.CurrentOrNull?.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => World.CurrentOrNull?.Log.Error(message?.ToString() ?? "Null");
    public static void LogException(Exception ex) => World.CurrentOrNull?.Log.Exception(ex, "Exception");
}
