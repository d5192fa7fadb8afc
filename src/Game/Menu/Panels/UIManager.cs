using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game.Common.Panels;

namespace Game.Menu.Panels;

/// <summary>
/// The registry of live menu panels, at most one per panel class, keyed by class name. Panels are
/// built on demand from the template "UI/" + class name under the interface canvas ("UI/Canvas", one
/// copy that survives scene changes) and destroyed when hidden; the next show builds a fresh copy.
/// One instance per engine instance, reached through <see cref="Instance"/>.
/// </summary>
public sealed class UIManager : IPanelRegistry
{
    public const string PanelPathPrefix = "UI/";
    public const string CanvasPath = "UI/Canvas";

    private readonly World _world;
    private Transform? _canvasTrans;

    /// <summary>Live panels by class name.</summary>
    public readonly Dictionary<string, BasePanel> panelDic = new(StringComparer.Ordinal);

    private readonly List<string> _opened = new();

    private UIManager(World world)
    {
        _world = world;
        LoadCanvas();
        world.GetService<RunReport>()?.AddProvider(r => r.Set("opened", _opened.ToArray()));
    }

    /// <summary>Class names of every panel shown in this run, in the order each was first shown (the run report's "opened").</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The manager of the engine instance running on this thread.</summary>
    public static UIManager Instance => For(World.Current);

    public static UIManager For(World world)
    {
        UIManager? m = world.GetService<UIManager>();
        if (m == null)
        {
            m = new UIManager(world);
            world.SetService(m);
            world.SetService<IPanelRegistry>(m);
        }
        return m;
    }

    /// <summary>Root of the interface canvas under which every panel is placed; rebuilt if it was destroyed.</summary>
    public Transform canvasTrans
    {
        get
        {
            if (!_canvasTrans.Exists()) LoadCanvas();
            return _canvasTrans!;
        }
    }

    /// <summary>The engine instance whose panels these are.</summary>
    public World World => _world;

    Component? IPanelRegistry.ShowPanel(PanelKey key) => this.ShowPanel(key);

    Component? IPanelRegistry.GetPanel(PanelKey key) => this.GetPanel(key);

    void IPanelRegistry.HidePanel(PanelKey key) => this.HidePanel(key);

    Component? IPanelRegistry.LivePanel(PanelKey key) => this.LivePanel(key);

    private void LoadCanvas()
    {
        Template? template = _world.Resources.Load<Template>(CanvasPath);
        GameObject canvas;
        if (template != null) canvas = _world.Instantiate(template);
        else
        {
            _world.Log.Warning($"UIManager. No template at \"{CanvasPath}\"; using a bare 1080 x 1920 canvas.");
            canvas = _world.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(1080, 1920);
        }
        EngineObject.DontDestroyOnLoad(canvas);
        _canvasTrans = canvas.transform;
    }

    /// <summary>Shows the panel of class T, building it first when none is live; a live one comes to the front and pops in again.</summary>
    public T ShowPanel<[DynamicallyAccessedMembers(PanelClass.Members)] T>() where T : BasePanel => (T)ShowPanel(typeof(T))!;

    /// <summary><see cref="ShowPanel{T}"/> for a panel class known at run time (a keyed panel).</summary>
    internal BasePanel? ShowPanel([DynamicallyAccessedMembers(PanelClass.Members)] Type type)
    {
        string name = type.Name;
        if (!_opened.Contains(name)) _opened.Add(name);
        BasePanel? live = Live(name);
        if (live != null)
        {
            _world.Log.Info("显示");
            live.transform.SetAsLastSibling();
            KeepDialogsInFront(live);
            live.ShowPanel();
            return Typed(live, type, name);
        }
        BasePanel panel = Create(type, name);
        panelDic[name] = panel;
        KeepDialogsInFront(panel);
        panel.ShowPanel();
        return panel;
    }

    // A screen shown again (the battle panel when the squad moves on) stays behind the dialogs in front of it,
    // so a pause or a message keeps dimming it.
    private void KeepDialogsInFront(BasePanel shown)
    {
        if (shown.IsModal) return;
        Transform canvas = shown.transform.parent!;
        _inFront.Clear();
        for (int i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).GetComponent<BasePanel>() is BasePanel p && p != shown && p.IsModal && p.gameObject.activeSelf) _inFront.Add(p.transform);
        foreach (Transform t in _inFront) t.SetAsLastSibling();
        _inFront.Clear();
    }

    private readonly List<Transform> _inFront = new();

    /// <summary>
    /// The live panel of class T; when none is live one is built, put in front and left hidden (its
    /// <see cref="BasePanel.Init"/> waits for its first show). Null when the live panel under that name is another class.
    /// </summary>
    public T? GetPanel<[DynamicallyAccessedMembers(PanelClass.Members)] T>() where T : BasePanel => GetPanel(typeof(T)) as T;

    /// <summary><see cref="GetPanel{T}"/> for a panel class known at run time (a keyed panel).</summary>
    internal BasePanel? GetPanel([DynamicallyAccessedMembers(PanelClass.Members)] Type type)
    {
        string name = type.Name;
        BasePanel? live = Live(name);
        if (live != null) return type.IsInstanceOfType(live) ? live : null;
        BasePanel panel = Create(type, name);
        panel.transform.SetAsLastSibling();
        panelDic[name] = panel;
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>Slides the panel of class T out, then destroys and unregisters it; nothing when none is live.</summary>
    public void HidePanel<T>() where T : BasePanel => HidePanel(typeof(T));

    /// <summary><see cref="HidePanel{T}"/> for a panel class known at run time (a keyed panel).</summary>
    internal void HidePanel(Type type)
    {
        string name = type.Name;
        BasePanel? panel = Live(name);
        if (panel == null) return;
        panel.HidePanel(() => Remove(name, panel));
    }

    /// <summary>Slides every live panel out, then destroys and unregisters each.</summary>
    public void HideAllPanels()
    {
        foreach (string name in panelDic.Keys.ToArray())
        {
            BasePanel? panel = Live(name);
            if (panel != null) panel.HidePanel(() => Remove(name, panel));
        }
    }

    private void Remove(string name, BasePanel panel)
    {
        // Only the copy that was hidden goes; a later registration under the same name stays.
        if (!panel.Exists()) return;
        _world.Log.Info("删除面板");
        EngineObject.Destroy(panel.gameObject);
        if (panelDic.TryGetValue(name, out BasePanel? current) && current == panel) panelDic.Remove(name);
    }

    /// <summary>Drops a panel whose object is being destroyed, so the registry never holds a dead panel.</summary>
    internal static void Forget(World world, BasePanel panel)
    {
        UIManager? m = world.GetService<UIManager>();
        if (m == null) return;
        string name = panel.GetType().Name;
        if (m.panelDic.TryGetValue(name, out BasePanel? current) && current == panel) m.panelDic.Remove(name);
    }

    private BasePanel? Live(string name)
    {
        if (!panelDic.TryGetValue(name, out BasePanel? panel)) return null;
        if (panel.Exists()) return panel;
        panelDic.Remove(name);
        return null;
    }

    private BasePanel Create([DynamicallyAccessedMembers(PanelClass.Members)] Type type, string name)
    {
        Transform parent = canvasTrans;
        Template? template = _world.Resources.Load<Template>(PanelPathPrefix + name);
        GameObject go;
        if (template != null) go = _world.Instantiate(template, parent);
        else
        {
            _world.Log.Warning($"UIManager. No panel template at \"{PanelPathPrefix}{name}\"; showing an empty {name}.");
            go = _world.CreateUI(name, parent);
            RectTransform rt = go.rectTransform!;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
        }
        var panel = (BasePanel?)go.GetComponent(type);
        if (panel == null)
        {
            _world.Log.Warning($"UIManager. The template \"{PanelPathPrefix}{name}\" has no {name} component; adding one.");
            panel = (BasePanel)go.AddComponent(type);
        }
        return panel;
    }

    private BasePanel? Typed(BasePanel panel, Type type, string name)
    {
        if (type.IsInstanceOfType(panel)) return panel;
        _world.Log.Error($"UIManager. The panel registered as {name} is a {panel.GetType().FullName}, not a {type.FullName}.");
        return null;
    }
}
