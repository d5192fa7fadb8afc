using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Platform;

/// <summary>A registered host class found by name: reads its public static fields and properties.</summary>
public sealed class HostClass : IDisposable
{
    private HostBridge? _bridge;
    [DynamicallyAccessedMembers(HostType.Members)] private Type? _type;

    internal HostClass(HostBridge bridge, [DynamicallyAccessedMembers(HostType.Members)] Type type)
    {
        _bridge = bridge;
        _type = type;
    }

    public string Name => _type?.Name ?? "";

    /// <summary>The object held by the static field (or property) <paramref name="fieldName"/>; null (logged) when unset or missing.</summary>
    public HostObject? GetStatic(string fieldName)
    {
        if (_bridge == null || _type == null) return null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        object? value;
        if (_type.GetField(fieldName ?? "", flags) is FieldInfo field) value = field.GetValue(null);
        else if (_type.GetProperty(fieldName ?? "", flags) is PropertyInfo prop && prop.GetIndexParameters().Length == 0 && prop.CanRead)
            value = prop.GetValue(null);
        else
        {
            _bridge.World.Log.Warning($"HostBridge. {_type.Name} has no static field {HostText.ForLog(fieldName)}.");
            return null;
        }
        if (value == null)
        {
            _bridge.World.Log.Warning($"HostBridge. {_type.Name}.{fieldName} is not set.");
            return null;
        }
        return new HostObject(_bridge, value);
    }

    public void Dispose()
    {
        _bridge = null;
        _type = null;
    }
}
