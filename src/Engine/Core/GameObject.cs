/*
 * Keeps one scene node's state and its component list, and searches that list alone, down the
 * children or up the parents. Adding a component goes through Attach, which records it here and
 * then hands it to the World, where the lifecycle code runs its callbacks. Activation works the
 * same way: SetActive stores the object's own flag, and the World recomputes the cached hierarchy
 * state for it and its descendants. Destroyed components can still be listed, so lookups test each
 * one's flag.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>A named node of the scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0 from construction on. Destroying the whole object marks its
    /// components destroyed but leaves them in this list.
    /// </summary>
    internal readonly List<Component> components = new(4);
    // Grows with every component added or removed, so a reader can keep what it found among them.
    internal int componentsVersion;
    /// <summary>
    /// False while a build is running. Until the build wakes the object, adding components or
    /// changing activity runs no callbacks.
    /// </summary>
    internal bool live;
    /// <summary>
    /// Scene clearing reads this on roots only, so DontDestroyOnLoad sets it on the topmost
    /// ancestor.
    /// </summary>
    internal bool persistent;
    /// <summary>
    /// Own flag combined with the parent's cached state; propagation stops at a node whose result
    /// is unchanged.
    /// </summary>
    internal bool activeInHierarchyCache;
    // Routines of this object's components still running, so stopping them is free when there are none.
    internal int runningRoutines;
    internal int rootSlot = -1;
    // Kept for the physics layer: the contact callbacks its components take, as of componentsVersion contactKindsOf.
    internal int contactKinds;
    /// <summary>
    /// componentsVersion starts at 0, so -1 matches no version until something has been recorded.
    /// </summary>
    internal int contactKindsOf = -1;
    private bool _activeSelf = true;
    private string _name;

    public GameObject(string name = "New Game Object") : this(World.Current, name, new Transform()) { }

    /// <summary>An object whose transform is <paramref name="transform"/> (a fresh one; the interface layer passes its rectangle).</summary>
    internal GameObject(World world, string name, Transform transform)
    {
        World = world;
        _name = name;
        this.transform = transform;
        transform.gameObject = this;
        // Added directly because Attach refuses transforms; this neither raises componentsVersion
        // nor runs OnComponentAdded.
        components.Add(transform);
        live = world.buildDepth == 0;
        activeInHierarchyCache = true;
        world.AddRoot(this);
    }

    public World World { get; }
    internal override World? OwnerWorld => World;

    public override string name { get => _name; set => _name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    private int _layer;

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Raised after the field is written, so handlers read the new layer.
            layerChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="layer"/> takes another value.</summary>
    public event Action? layerChanged;
    public Transform transform { get; }

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Destruction leaves the cache as it was, hence the separate destroyed test.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        // Under an inactive parent, switching this flag from false to true leaves the combined
        // state false, so no callbacks run.
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // On a live, active object, Awake and OnEnable run inside this call, before the caller
        // gets the component; Start is only queued.
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Must precede OnComponentAdded, which reads the component's object to decide whether to
        // wake it.
        c.gameObject = this;
        components.Add(c);
        componentsVersion++;
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive too.
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity, so an inactive ancestor's component
        // can be returned.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static GameObject? Find(string name) => World.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindGameObjectsWithTag(tag);
}
