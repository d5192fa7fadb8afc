using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// Reuses instances of templates that are made and removed often (bullets, cases, short sounds).
/// <see cref="Lease(Template, Transform?)"/> hands out a resting instance, or instantiates a fresh one;
/// <see cref="Release"/> takes it back at the end of the frame (or after a delay, like a timed destroy).
/// <para>
/// Lifecycle: a fresh instance wakes as any instantiated object (Awake, OnEnable, then Start). Going back
/// to the pool deactivates it (OnDisable; its routines end) and moves it out of the scene; handing it out
/// again restores its first state and activates it (OnEnable). Awake and Start never run twice.
/// While it rests, every reference to it reads as destroyed (<c>Exists()</c> and <c>IsAlive</c> are false,
/// destroying it does nothing) and no search, draw or physics step sees it.
/// </para>
/// <para>
/// Every hand-out has its own generation (<see cref="PooledObject.generation"/>): a release scheduled for an
/// earlier lease is ignored, and scheduled releases never cancel one another, the first due wins.
/// An instance destroyed for real is forgotten. Resting instances are destroyed when a scene loads.
/// </para>
/// </summary>
public sealed class ObjectPools
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<PooledObject>> _free = new();
    private readonly PriorityQueue<(PooledObject obj, int generation), double> _timers = new();
    private readonly List<(PooledObject obj, int generation)> _returns = new();
    // Per template: instances that exist (resting or out) and instances callers asked to keep ready.
    private readonly Dictionary<Template, int> _made = new();
    private readonly Dictionary<Template, int> _reserved = new();
    private int _reservedTotal;
    // One inactive holder per template: instances rest and leave last-in first-out, so the one leaving is always
    // its holder's last child and unhooking it costs nothing however many others rest.
    private readonly Dictionary<Template, GameObject> _holders = new();

    private ObjectPools(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.EndOfFrame, ProcessReturns);
        world.Scenes.sceneLoaded += (_, _) =>
        {
            Clear();
            _reserved.Clear();
            _unreserves.Clear();
            _reservedTotal = 0;
        };
    }

    /// <summary>The pools of <paramref name="world"/>, created and plugged into its frame on first use.</summary>
    public static ObjectPools Of(World world)
    {
        ObjectPools? p = world.GetService<ObjectPools>();
        if (p != null) return p;
        p = new ObjectPools(world);
        world.SetService(p);
        return p;
    }

    /// <summary>Resting instances kept per template; one released beyond this is destroyed instead.</summary>
    public int maxFreePerTemplate = 2048;

    /// <summary>Instances of <paramref name="template"/> resting in the pool.</summary>
    public int FreeCount(Template template) => _free.TryGetValue(template, out Stack<PooledObject>? s) ? s.Count : 0;

    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/> with the template's own local pose.</summary>
    public GameObject Lease(Template template, Transform? parent = null)
    {
        PooledObject? p = TakeFree(template);
        if (p == null) return Fresh(template, _world.Instantiate(template, parent));
        p.Restore();
        return HandOut(p, parent);
    }

    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Lease(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        PooledObject? p = TakeFree(template);
        if (p == null) return Fresh(template, _world.Instantiate(template, position, rotation, parent));
        p.Restore();
        // The local pose that gives this world pose under the parent, set before it wakes, as a fresh instance would be.
        Transform t = p.transform;
        if (parent == null) t.SetLocalPositionAndRotation(position, rotation);
        else t.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.rotation) * rotation);
        return HandOut(p, parent);
    }

    /// <summary>
    /// Takes <paramref name="go"/> back at the end of this frame, or after <paramref name="delay"/> seconds of game time.
    /// An object that did not come from a pool is destroyed instead, with the same timing.
    /// </summary>
    public void Release(GameObject? go, float delay = 0f)
    {
        if (go == null || go.destroyed || go.released) return;
        PooledObject? p = go.GetComponent<PooledObject>();
        if (p == null || p.pool != this)
        {
            EngineObject.Destroy(go, delay);
            return;
        }
        if (!p.isLeased) return;
        if (delay > 0f)
        {
            _timers.Enqueue((p, p.generation), _world.Time.timeAsDouble + delay);
            return;
        }
        if (p.returnQueued) return;
        p.returnQueued = true;
        _returns.Add((p, p.generation));
    }

    /// <summary>
    /// Asks the pool to keep <paramref name="count"/> more instances of <paramref name="template"/> in existence, and
    /// makes the missing ones now, resting, each readied once by <paramref name="prepare"/>. A caller that will lease
    /// up to that many at once (a weapon's bullets in flight) reserves when it is made, so leasing later makes nothing.
    /// </summary>
    public void Reserve(Template template, int count, Action<GameObject>? prepare = null)
    {
        if (count <= 0) return;
        int reserved = _reserved.GetValueOrDefault(template) + count;
        _reserved[template] = reserved;
        // every reserved instance may be out at once, on a timer and at the scene's root
        _reservedTotal += count;
        _timers.EnsureCapacity(_reservedTotal);
        _returns.EnsureCapacity(_reservedTotal);
        _world.EnsureRootCapacity(_reservedTotal);
        while (_made.GetValueOrDefault(template) < reserved)
        {
            GameObject go = Fresh(template, _world.Instantiate(template));
            prepare?.Invoke(go);
            PooledObject p = go.GetComponent<PooledObject>()!;
            Return(p, p.generation);
            if (!p.isLeased && p.pool == this) continue;
            break;
        }
    }

    /// <summary>
    /// Gives back a reservation, at once or after <paramref name="delay"/> seconds of game time (a destroyed weapon's
    /// bullets are still out until their own timers end); the instances stay while there is room for them.
    /// </summary>
    public void Unreserve(Template template, int count, float delay = 0f)
    {
        if (count <= 0) return;
        if (delay > 0f)
        {
            _unreserves.Add((_world.Time.timeAsDouble + delay, template, count));
            return;
        }
        if (!_reserved.TryGetValue(template, out int reserved)) return;
        _reserved[template] = Math.Max(0, reserved - count);
        _reservedTotal = Math.Max(0, _reservedTotal - Math.Min(reserved, count));
    }

    private readonly List<(double at, Template template, int count)> _unreserves = new();

    private void ProcessUnreserves(double now)
    {
        for (int i = _unreserves.Count - 1; i >= 0; i--)
        {
            (double at, Template template, int count) = _unreserves[i];
            if (now < at - 1e-7) continue;
            _unreserves.RemoveAt(i);
            Unreserve(template, count);
        }
    }

    /// <summary>Destroys every resting instance.</summary>
    public void Clear()
    {
        foreach (Stack<PooledObject> stack in _free.Values)
            while (stack.Count > 0)
            {
                PooledObject p = stack.Pop();
                p.pool = null;
                Unmade(p);
                if (!p.gameObject.destroyed) _world.DestroyImmediate(p.gameObject);
            }
    }

    internal void Forget(PooledObject p)
    {
        Unmade(p);
        // Only resting instances are listed; a leased one simply never comes back.
        if (p.isLeased || p.template == null || !_free.TryGetValue(p.template, out Stack<PooledObject>? stack)) return;
        if (!stack.Contains(p)) return;
        var keep = new List<PooledObject>(stack.Count);
        foreach (PooledObject q in stack) if (q != p) keep.Add(q);
        stack.Clear();
        for (int i = keep.Count - 1; i >= 0; i--) stack.Push(keep[i]);
    }

    private PooledObject? TakeFree(Template template)
    {
        if (!_free.TryGetValue(template, out Stack<PooledObject>? stack)) return null;
        while (stack.TryPop(out PooledObject? p))
            if (!p.destroyed && !p.gameObject.destroyed) return p;
        return null;
    }

    private void Unmade(PooledObject p)
    {
        if (p.template != null && _made.TryGetValue(p.template, out int made)) _made[p.template] = Math.Max(0, made - 1);
    }

    private GameObject Fresh(Template template, GameObject go)
    {
        int made = _made.GetValueOrDefault(template) + 1;
        _made[template] = made;
        // room among the resting ones for every instance made, up to what the pool keeps
        int room = Math.Min(made, Math.Max(maxFreePerTemplate, _reserved.GetValueOrDefault(template)));
        FreeStack(template).EnsureCapacity(room);
        Holder(template).transform.EnsureChildCapacity(room);
        PooledObject p = go.AddComponent<PooledObject>();
        p.Capture(this, template);
        p.generation = 1;
        p.isLeased = true;
        return go;
    }

    private static GameObject HandOut(PooledObject p, Transform? parent)
    {
        GameObject go = p.gameObject;
        SetReleased(go, false);
        p.generation++;
        p.isLeased = true;
        p.returnQueued = false;
        go.transform.SetParent(parent, false);
        return go;
    }

    private void ProcessReturns()
    {
        double now = _world.Time.timeAsDouble;
        if (_unreserves.Count > 0) ProcessUnreserves(now);
        while (_timers.TryPeek(out (PooledObject obj, int generation) due, out double at) && now >= at - 1e-7)
        {
            _timers.Dequeue();
            Return(due.obj, due.generation);
        }
        // A return may trigger others (from OnDisable), so the list can grow while it is walked.
        for (int i = 0; i < _returns.Count; i++) Return(_returns[i].obj, _returns[i].generation);
        _returns.Clear();
    }

    private void Return(PooledObject p, int generation)
    {
        GameObject go = p.gameObject;
        if (p.generation != generation || !p.isLeased || go.destroyed || go.destroyQueued || p.template == null) return;
        p.isLeased = false;
        p.returnQueued = false;
        Stack<PooledObject> stack = FreeStack(p.template);
        if (stack.Count >= Math.Max(maxFreePerTemplate, _reserved.GetValueOrDefault(p.template)))
        {
            p.pool = null;
            Unmade(p);
            _world.DestroyImmediate(go);
            return;
        }
        go.transform.SetParent(Holder(p.template).transform, false);
        SetReleased(go, true);
        stack.Push(p);
    }

    private Stack<PooledObject> FreeStack(Template template)
    {
        if (!_free.TryGetValue(template, out Stack<PooledObject>? stack))
        {
            stack = new Stack<PooledObject>();
            _free[template] = stack;
        }
        return stack;
    }

    /// <summary>The inactive object outside the scene that resting instances of <paramref name="template"/> hang under.</summary>
    private GameObject Holder(Template template)
    {
        if (_holders.TryGetValue(template, out GameObject? holder) && !holder.destroyed) return holder;
        holder = _world.CreateObject("Pool");
        holder.SetActive(false);
        _world.RemoveRoot(holder);
        _holders[template] = holder;
        return holder;
    }

    private static void SetReleased(GameObject go, bool released)
    {
        go.released = released;
        go.World.removals++;
        List<Component> components = go.components;
        for (int i = 0; i < components.Count; i++) components[i].released = released;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SetReleased(children[i].gameObject, released);
    }
}
