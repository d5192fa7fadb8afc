using System.Collections.Concurrent;
using System.Reflection;
using Engine;

namespace Game.Menu.Panels;

/// <summary>
/// Panels reached by class name, for callers whose panel class may not be part of this build yet (a feature that
/// arrives later): every operation does nothing, and says so, when no panel class of that name exists.
/// </summary>
public static class PanelsByName
{
    private static readonly ConcurrentDictionary<string, Type?> s_types = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> s_methods = new();

    /// <summary>The concrete panel class named <paramref name="className"/> in the loaded game assemblies, or null.</summary>
    public static Type? Find(string className) => s_types.GetOrAdd(className, Resolve);

    public static bool Exists(string className) => Find(className) != null;

    private static Type? Resolve(string name)
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (Type t in types)
                if (t.Name == name && !t.IsAbstract && typeof(BasePanel).IsAssignableFrom(t)) return t;
        }
        return null;
    }

    extension(UIManager ui)
    {
        /// <summary><c>ShowPanel&lt;T&gt;</c> for the class named <paramref name="className"/>; null when there is no such class.</summary>
        public BasePanel? ShowPanel(string className) => Call(ui, nameof(UIManager.ShowPanel), className) as BasePanel;

        /// <summary><c>GetPanel&lt;T&gt;</c> for the class named <paramref name="className"/>; null when there is no such class.</summary>
        public BasePanel? GetPanel(string className) => Call(ui, nameof(UIManager.GetPanel), className) as BasePanel;

        /// <summary><c>HidePanel&lt;T&gt;</c> for the class named <paramref name="className"/>; nothing when there is no such class.</summary>
        public void HidePanel(string className) => Call(ui, nameof(UIManager.HidePanel), className);

        /// <summary>The live panel registered under <paramref name="className"/>, or null.</summary>
        public BasePanel? LivePanel(string className)
            => ui.panelDic.TryGetValue(className, out BasePanel? p) && p.Exists() ? p : null;
    }

    private static object? Call(UIManager ui, string method, string className)
    {
        Type? type = Find(className);
        if (type == null) return null;
        MethodInfo generic = s_methods.GetOrAdd((type, method), static k =>
            typeof(UIManager).GetMethods().First(m => m.Name == k.Item2 && m.IsGenericMethodDefinition && m.GetParameters().Length == 0)
                .MakeGenericMethod(k.Item1));
        try { return generic.Invoke(ui, null); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            World.CurrentOrNull?.Log.Exception(ex.InnerException, $"UIManager. {method} {className}");
            return null;
        }
    }
}
