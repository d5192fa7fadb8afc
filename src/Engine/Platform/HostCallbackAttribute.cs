namespace Engine.Platform;

/// <summary>Marks a public component method taking one text as reachable by host messages (<see cref="HostBridge.SendMessage"/>).</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class HostCallbackAttribute : Attribute
{
}
