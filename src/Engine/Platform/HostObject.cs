using System.Reflection;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>An object of the host, read from a static field of a host class; its methods are called by name.</summary>
public sealed class HostObject : IDisposable
{
    private HostBridge? _bridge;
    private object? _target;

    internal HostObject(HostBridge bridge, object target)
    {
        _bridge = bridge;
        _target = target;
    }

    /// <summary>
    /// Calls the public method <paramref name="methodName"/> declared on the object's class, which must be a
    /// registered host class, with <paramref name="args"/> as its text parameters. The return value is ignored.
    /// False (logged) when there is no such method or it throws; nothing is thrown to the caller.
    /// </summary>
    public bool Call(string methodName, params string[] args)
    {
        if (_bridge == null || _target == null) return false;
        Log log = _bridge.World.Log;
        Type type = _target.GetType();
        if (_bridge.Registered(type) is not HostType registered)
        {
            log.Warning($"HostBridge. {type.Name} is not a registered host class; {HostText.ForLog(methodName)} not called.");
            return false;
        }
        MethodInfo? method = HostBridge.HostMethodOf(registered.Type, methodName ?? "", args.Length);
        if (method == null)
        {
            log.Warning($"HostBridge. {type.Name} has no method {HostText.ForLog(methodName)} taking {args.Length} text(s).");
            return false;
        }
        try
        {
            method.Invoke(_target, args);
            return true;
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            log.Exception(ex.InnerException, $"HostBridge. {type.Name}.{method.Name}");
            return false;
        }
    }

    public void Dispose()
    {
        _bridge = null;
        _target = null;
    }
}
