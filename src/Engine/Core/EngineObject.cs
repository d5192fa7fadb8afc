using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Base of game objects and components. A destroyed object stays a valid reference;
/// ask <see cref="IsAlive"/> (or the <c>Exists()</c> extension) before using one that may be gone.
/// An object returned to its pool reads as destroyed until the pool hands it out again.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool released;

    public abstract string name { get; set; }

    /// <summary>False once destroyed, or while resting in its pool.</summary>
    public bool IsAlive => !destroyed && !released;

    internal abstract World? OwnerWorld { get; }

    public override string ToString() => name;

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed || obj.released) return;
        (obj.OwnerWorld ?? World.Current).Destroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.destroyed || obj.released) return;
        (obj.OwnerWorld ?? World.Current).DestroyImmediate(obj);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => World.Current.Instantiate(template, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Current.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(Template template, Transform? parent = null) where T : class
    {
        GameObject go = World.Current.Instantiate(template, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"Template {template.name} has no {typeof(T).Name}");
    }

    public static void DontDestroyOnLoad(EngineObject obj) => (obj.OwnerWorld ?? World.Current).DontDestroyOnLoad(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType<T>(includeInactive);
}

public static class EngineObjectExtensions
{
    /// <summary>True for a reference that is set, not destroyed and not resting in its pool.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj.destroyed && !obj.released;
}
