using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The bridge to the native host application of one engine instance. Outgoing: a host class is looked up by
/// name, a static field gives its current object, and a method of that object is called by name with text
/// arguments. Incoming: <see cref="SendMessage"/> queues a text for a named method of a named object, delivered
/// on the main thread at the start of the next frame.
/// <para>
/// Only classes registered here can be reached, and of those only public static fields or properties and
/// public instance methods declared on the class itself whose parameters are all texts; incoming messages
/// reach only methods marked <see cref="HostCallbackAttribute"/>. A name coming over the bridge therefore
/// never selects an arbitrary type or method.
/// </para>
/// </summary>
public sealed class HostBridge
{
    private readonly World _world;
    private readonly Dictionary<string, HostType> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, HostType> _types = new();
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);

    private static readonly Dictionary<Type, Dictionary<string, MethodInfo[]>> s_hostMethods = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> s_callbacks = new();

    private HostBridge(World world) { _world = world; }

    public static HostBridge Of(World world)
    {
        HostBridge? bridge = world.GetService<HostBridge>();
        if (bridge != null) return bridge;
        bridge = new HostBridge(world);
        world.SetService(bridge);
        return bridge;
    }

    public World World => _world;

    /// <summary>Makes <paramref name="type"/> reachable under <paramref name="className"/>.</summary>
    public void RegisterClass(string className, [DynamicallyAccessedMembers(HostType.Members)] Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(type);
        var registered = new HostType(type);
        _classes[className] = registered;
        _types[type] = registered;
    }

    public void UnregisterClass(string className)
    {
        if (_classes.Remove(className, out HostType? registered) && !_classes.Values.Any(r => r.Type == registered.Type)) _types.Remove(registered.Type);
    }

    public bool IsRegistered(string className) => _classes.ContainsKey(className);

    /// <summary>The registration of exactly this class, or null.</summary>
    internal HostType? Registered(Type type) => _types.GetValueOrDefault(type);

    /// <summary>The registered class of that name, or null (logged the first time) when there is none.</summary>
    public HostClass? FindClass(string className)
    {
        if (_classes.TryGetValue(className ?? "", out HostType? registered)) return new HostClass(this, registered.Type);
        // Once per name: a run without a host would otherwise repeat this for every command.
        if (_missingReported.Count < 64 && _missingReported.Add(className ?? ""))
            _world.Log.Warning($"HostBridge. No host class {HostText.ForLog(className)} is registered.");
        return null;
    }

    /// <summary>
    /// Queues <paramref name="message"/> for the <paramref name="methodName"/> callback of the active object
    /// named <paramref name="objectName"/>. Safe from any thread; delivered on the main thread next frame.
    /// </summary>
    public void SendMessage(string objectName, string methodName, string? message)
    {
        if (!RefusesMessages) Queue(objectName, methodName, message);
    }

    /// <summary>While set, the host's messages are dropped: a replay gives the recorded ones instead.</summary>
    public bool RefusesMessages { get; set; }

    /// <summary>Told each message as it is delivered, on the main thread (a recording of the host's answers).</summary>
    public Action<string, string, string>? Delivering { get; set; }

    /// <summary>Queues a message that was recorded in an earlier run, whether or not the host's own are refused.</summary>
    public void SendRecorded(string objectName, string methodName, string message) => Queue(objectName, methodName, message);

    private void Queue(string objectName, string methodName, string? message)
    {
        // Refused here already, so a flood of bad names is not even queued.
        if (!AreUsableNames(objectName, methodName)) return;
        string o = objectName, m = methodName, text = message ?? "";
        _world.Post(() =>
        {
            Delivering?.Invoke(o, m, text);
            Deliver(o, m, text);
        });
    }

    /// <summary>Longest object or callback name accepted; every real one is far shorter.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Delivers a message now; false (logged) when the names are unusable or no object or callback of those names is there.</summary>
    public bool Deliver(string objectName, string methodName, string? message)
    {
        if (!AreUsableNames(objectName, methodName)) return false;
        message ??= "";
        GameObject? target = _world.Find(objectName);
        if (target == null)
        {
            _world.Log.Warning($"HostBridge. No object {HostText.ForLog(objectName)} for the message {HostText.ForLog(methodName)}.");
            return false;
        }
        bool delivered = false;
        foreach (Component c in target.GetComponents<Component>())
        {
            MethodInfo? method = CallbackOf(c, methodName);
            if (method == null || !c.isActiveAndEnabled) continue;
            delivered = true;
            try { method.Invoke(c, [message]); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                _world.Log.Exception(ex.InnerException, $"{target.name}/{c.GetType().Name}.{method.Name}");
            }
        }
        if (!delivered)
            _world.Log.Warning($"HostBridge. {HostText.ForLog(objectName)} has no callback {HostText.ForLog(methodName)}.");
        return delivered;
    }

    // Names are checked before any lookup or cache, so names from outside cannot pin memory.
    private bool AreUsableNames(string? objectName, string? methodName)
    {
        if (objectName == null || methodName == null)
        {
            _world.Log.Warning($"HostBridge. A message without {(objectName == null ? "an object" : "a callback")} name is refused.");
            return false;
        }
        if (objectName.Length > MaxNameLength || methodName.Length > MaxNameLength)
        {
            _world.Log.Warning($"HostBridge. A message to a name of {Math.Max(objectName.Length, methodName.Length)} characters is refused (at most {MaxNameLength}).");
            return false;
        }
        return true;
    }

    private static MethodInfo? CallbackOf(Component c, string name)
    {
        Type type = c.GetType();
        lock (s_callbacks)
        {
            if (s_callbacks.TryGetValue((type, name), out MethodInfo? m)) return m;
            m = null;
            foreach (MethodInfo candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                if (candidate.GetCustomAttribute<HostCallbackAttribute>() == null) continue;
                ParameterInfo[] p = candidate.GetParameters();
                if (p.Length == 1 && p[0].ParameterType == typeof(string)) { m = candidate; break; }
            }
            // Bound the cache: names come from outside, and unknown ones need not be remembered.
            if (m != null || s_callbacks.Count < 4096) s_callbacks[(type, name)] = m;
            return m;
        }
    }

    /// <summary>Public instance methods declared on <paramref name="type"/> whose parameters are all texts, by name.</summary>
    internal static MethodInfo? HostMethodOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, int argumentCount)
    {
        Dictionary<string, MethodInfo[]> table;
        lock (s_hostMethods)
        {
            if (!s_hostMethods.TryGetValue(type, out table!))
            {
                table = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                    .Where(static m => !m.IsSpecialName && !m.IsGenericMethodDefinition
                        && m.GetParameters().All(static p => p.ParameterType == typeof(string)))
                    .GroupBy(static m => m.Name, StringComparer.Ordinal)
                    .ToDictionary(static g => g.Key, static g => g.ToArray(), StringComparer.Ordinal);
                s_hostMethods[type] = table;
            }
        }
        if (!table.TryGetValue(name, out MethodInfo[]? overloads)) return null;
        foreach (MethodInfo m in overloads)
            if (m.GetParameters().Length == argumentCount) return m;
        return null;
    }
}
