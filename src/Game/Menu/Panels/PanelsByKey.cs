using Game.Common.Panels;

namespace Game.Menu.Panels;

/// <summary>
/// Panels reached by key, for callers that may not name a panel's type (it lives in a higher folder): the class comes
/// from the content's <see cref="PanelCatalog"/>. A key with no registered panel class does nothing and says so.
/// </summary>
public static class PanelsByKey
{
    /// <summary>The panel class registered for <paramref name="key"/> in <paramref name="world"/>, or null.</summary>
    public static Type? Find(World world, PanelKey key)
        => PanelCatalog.For(world).TypeOf(key) is Type t && !t.IsAbstract && typeof(BasePanel).IsAssignableFrom(t) ? t : null;

    public static bool Exists(World world, PanelKey key) => Find(world, key) != null;

    extension(UIManager ui)
    {
        /// <summary><c>ShowPanel&lt;T&gt;</c> for the class of <paramref name="key"/>; null when none is registered.</summary>
        public BasePanel? ShowPanel(PanelKey key) => Call(ui, nameof(UIManager.ShowPanel), key) as BasePanel;

        /// <summary><c>GetPanel&lt;T&gt;</c> for the class of <paramref name="key"/>; null when none is registered.</summary>
        public BasePanel? GetPanel(PanelKey key) => Call(ui, nameof(UIManager.GetPanel), key) as BasePanel;

        /// <summary><c>HidePanel&lt;T&gt;</c> for the class of <paramref name="key"/>; nothing when none is registered.</summary>
        public void HidePanel(PanelKey key) => Call(ui, nameof(UIManager.HidePanel), key);

        /// <summary>The live panel registered under <paramref name="key"/>, or null.</summary>
        public BasePanel? LivePanel(PanelKey key) => Live(ui, key.Name);

        /// <summary>The live panel of class T, or null; never builds one.</summary>
        public T? LivePanel<T>() where T : BasePanel => Live(ui, typeof(T).Name) as T;
    }

    private static BasePanel? Live(UIManager ui, string className)
        => ui.panelDic.TryGetValue(className, out BasePanel? p) && p.Exists() ? p : null;

    private static object? Call(UIManager ui, string method, PanelKey key)
    {
        World world = ui.World;
        if (Find(world, key) == null || PanelCatalog.For(world).ClassOf(key) is not PanelClass panel)
        {
            world.Log.Warning($"UIManager. No panel class is registered for {key}; {method} does nothing.");
            return null;
        }
        try
        {
            switch (method)
            {
                case nameof(UIManager.ShowPanel): return ui.ShowPanel(panel.Type);
                case nameof(UIManager.GetPanel): return ui.GetPanel(panel.Type);
                default: ui.HidePanel(panel.Type); return null;
            }
        }
        catch (Exception ex)
        {
            world.Log.Exception(ex, $"UIManager. {method} {key}");
            return null;
        }
    }
}
