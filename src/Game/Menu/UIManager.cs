/*
 * Keeps one registry per World, stored as a World service, with at most one panel per class name.
 * ShowPanel reuses the registered panel or builds and initialises one, then shows it. HidePanel
 * unregisters before hiding, so a show during or after the hide builds another copy.
 */
using Engine;

namespace Game.Menu;

/// <summary>The registry of live menu panels by class name: show (creating from "UI/" + name), get and hide.</summary>
public sealed class UIManager
{
    public const string PanelPathPrefix = "UI/";

    private readonly World _world;
    private readonly Dictionary<string, BasePanel> _panels = new(StringComparer.Ordinal);

    public UIManager(World world) { _world = world; }

    public static UIManager Instance => For(World.Current);

    public static UIManager For(World world)
    {
        UIManager? m = world.GetService<UIManager>();
        if (m == null)
        {
            m = new UIManager(world);
            world.SetService(m);
        }
        return m;
    }

    public T ShowPanel<T>() where T : BasePanel, new()
    {
        T? panel = GetPanel<T>();
        if (panel == null)
        {
            string name = typeof(T).Name;
            Template? template = _world.Resources.Load<Template>(PanelPathPrefix + name);
            GameObject go = template != null ? _world.Instantiate(template) : _world.CreateObject(name);
            panel = go.GetComponent<T>() ?? go.AddComponent<T>();
            // Registered before Init, so a GetPanel call made inside Init already finds this
            // panel.
            _panels[name] = panel;
            panel.Init();
        }
        panel.ShowPanel();
        return panel;
    }

    public T? GetPanel<T>() where T : BasePanel
    {
        string name = typeof(T).Name;
        if (!_panels.TryGetValue(name, out BasePanel? panel)) return null;
        // Keys are short class names: a live panel of another class with the same name gives null
        // here, and ShowPanel then replaces its entry.
        if (panel.Exists()) return panel as T;
        _panels.Remove(name);
        return null;
    }

    public void HidePanel<T>(Action? cellBack = null) where T : BasePanel
    {
        T? panel = GetPanel<T>();
        if (panel == null) return;
        _panels.Remove(typeof(T).Name);
        panel.HidePanel(cellBack);
    }
}
