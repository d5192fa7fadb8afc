using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Which frame callbacks a component type overrides, so only those are scheduled and empty ones cost nothing.
/// Found once per type; the answer depends on the type alone, so one table serves every engine instance.
/// </summary>
internal static class CallbackOverrides
{
    public const int Update = 1, LateUpdate = 2, FixedUpdate = 4;

    private static readonly Dictionary<Type, int> s_overrides = new();

    /// <summary>What reflection needs of a component class: its methods, public and not (kept when trimmed).</summary>
    public const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static int Of([DynamicallyAccessedMembers(ComponentMembers)] Type type)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(type, out int flags)) return flags;
            const BindingFlags bf = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string m) => type.GetMethod(m, bf, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            flags = (Overrides("Update") ? Update : 0) | (Overrides("LateUpdate") ? LateUpdate : 0) | (Overrides("FixedUpdate") ? FixedUpdate : 0);
            s_overrides[type] = flags;
            return flags;
        }
    }
}
