using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Engine.Assets;
using Engine.Inputs;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// One running engine instance: its objects, clock, input, scenes, routines and plugged-in systems.
/// <see cref="Tick"/> runs one frame in this fixed order: input, queued host messages, pending starts,
/// fixed steps (fixed updates, then physics and contacts), interface events, updates, routines waiting on
/// time or frames, tweens, late updates, layout, draw, end-of-frame routines, pool returns, destruction,
/// pending scene load.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    // Roots in sibling order. Removal leaves a hole that is closed before the list is next read, so objects
    // leaving the root level (bullets, cases) cost nothing per removal; each root knows its slot.
    private readonly List<GameObject> _rootSlots = new();
    private int _rootHoles;
    private readonly CallbackList _updates = new(CallbackKind.Update);
    private readonly CallbackList _lateUpdates = new(CallbackKind.LateUpdate);
    private readonly CallbackList _fixedUpdates = new(CallbackKind.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> _delayedDestroys = new();
    private readonly List<GameObject> _buildCreated = new();
    private readonly Queue<Action> _posted = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action>[] _systems;
    private bool _componentsDestroyed;
    // Counters that position snapshots compare against: moves of watched transforms, objects leaving the scene.
    internal int watchedMoves;
    // Every transform change counts here, so a read can tell that nothing has moved since it last looked.
    internal long transformMoves;
    // Set while the physics moves free bodies on several threads: their moves are not counted one by one.
    internal bool movesUncounted;
    internal int removals;
    internal int buildDepth;

    public World(int seed = 0)
    {
        _systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<Action>();
        Log = new Log(Time);
        Random = new EngineRandom(seed);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        t_current = this;
    }

    /// <summary>The instance running on this thread (the last one created or ticked here).</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No engine instance is running on this thread.");
    public static World? CurrentOrNull => t_current;

    public void MakeCurrent() => t_current = this;

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public Resources Resources { get; } = new();
    public EngineRandom Random { get; }

    /// <summary>Mixed into the seed for <see cref="EffectsRandom"/>, so the two streams differ.</summary>
    public const int EffectsSeedSalt = 0x3FF3C75;

    private EngineRandom? _effects;

    /// <summary>
    /// The stream muzzle flashes, cases, particles and other show-only effects draw from, seeded from the game's seed:
    /// adding or removing an effect never shifts what a seeded battle draws.
    /// </summary>
    public EngineRandom EffectsRandom
    {
        get
        {
            int seed = Random.Seed ^ EffectsSeedSalt;
            if (_effects == null || _effects.Seed != seed) _effects = new EngineRandom(seed);
            return _effects;
        }
    }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    private List<GameObject> _roots
    {
        get
        {
            if (_rootHoles > 0) CompactRoots();
            return _rootSlots;
        }
    }

    // ---- services and systems -------------------------------------------------------------

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T RequireService<T>() where T : class
        => GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>A per-instance singleton, created on first use; this is what the game's static <c>Instance</c> fields reach.</summary>
    public T Singleton<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out object? s))
        {
            s = new T();
            _services[typeof(T)] = s;
        }
        return (T)s;
    }

    public void AddSystem(FramePhase phase, Action step) => _systems[(int)phase].Add(step);

    /// <summary>Queues work for the main thread; it runs early in the next frame (host messages arrive this way).</summary>
    public void Post(Action action)
    {
        lock (_posted) _posted.Enqueue(action);
    }

    public void Quit() => QuitRequested = true;

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Tick(float unscaledDelta)
    {
        t_current = this;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        GameTime t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = unscaledDelta;
        t.frameDelta = MathF.Min(unscaledDelta, t.maximumDeltaTime) * t.timeScale;
        t.unscaledTimeAsDouble += unscaledDelta;
        t.realtimeSinceStartupAsDouble += unscaledDelta;
        t.timeAsDouble += t.frameDelta;

        Input.BeginFrame();
        RunSystems(FramePhase.Input);
        DeliverPosted();
        RunStarts();
        RunFixedSteps();
        RunSystems(FramePhase.PreUpdate);
        RunList(_updates);
        Routines.RunFrameWaits();
        RunSystems(FramePhase.Tweens);
        RunList(_lateUpdates);
        RunSystems(FramePhase.PostLateUpdate);
        RunSystems(FramePhase.Draw);
        Routines.RunEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        RunDestruction();
        Scenes.ProcessPending();
    }

    /// <summary>Runs frames of exactly <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Step(float seconds, float dt = 1f / 60f)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / dt));
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    internal enum CallbackKind { Update, LateUpdate, FixedUpdate }

    private void RunSystems(FramePhase phase)
    {
        List<Action> list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Log.Exception(ex, $"Engine system {phase}"); }
        }
    }

    private void DeliverPosted()
    {
        int n;
        lock (_posted) n = _posted.Count;
        for (int i = 0; i < n; i++)
        {
            Action a;
            lock (_posted) a = _posted.Dequeue();
            try { a(); }
            catch (Exception ex) { Log.Exception(ex, "Queued message"); }
        }
    }

    private void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Component c = _startQueue[i];
            c.startQueued = false;
            if (c.started || c.destroyed || !c.isActiveAndEnabled) continue;
            c.lifecycle = LifecycleState.Started;
            RunnableChanged(c);
            try { c.CallStart(); }
            catch (Exception ex) { LogCallback(ex, c, "Start"); }
        }
        _startQueue.RemoveRange(0, n);
    }

    private void RunFixedSteps()
    {
        GameTime t = Time;
        t.fixedAccumulator += t.frameDelta;
        float step = t.fixedDeltaTime;
        if (step <= 0f) return;
        int guard = 0;
        while (t.fixedAccumulator >= step - 1e-6f && guard++ < 50)
        {
            t.fixedAccumulator -= step;
            t.fixedTime += step;
            t.inFixedStep = true;
            RunSystems(FramePhase.BeforeFixedStep);
            RunList(_fixedUpdates);
            RunSystems(FramePhase.FixedStep);
            t.inFixedStep = false;
            Routines.RunAfterFixedStep();
        }
        if (t.fixedAccumulator < 0f) t.fixedAccumulator = 0f;
    }

    private void RunList(CallbackList list)
    {
        CallbackKind kind = list.Kind;
        int n = list.Count;
        for (int i = list.NextRunnable(0, n); i < n; i = list.NextRunnable(i + 1, n))
        {
            // the list's bit already says started, enabled, not destroyed and not resting
            Component c = list[i];
            System.Diagnostics.Debug.Assert(CallbackList.IsRunnable(c), "a stale bit in an update list");
            if (MemoryHints.Supported) PrefetchAhead(list, kind, i, n);
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update: c.CallUpdate(); break;
                    case CallbackKind.LateUpdate: c.CallLateUpdate(); break;
                    default: c.CallFixedUpdate(); break;
                }
            }
            catch (Exception ex) { LogCallback(ex, c, kind.ToString()); }
        }
    }

    // How many entries ahead of the running one the list fetches an entry's object, then asks it twice (far, then
    // near) to fetch what its callback will read: a unit's update walks a dozen objects, and a field of thousands of
    // units does not fit the cache, so the next units' memory is on its way while this one runs.
    private const int ObjectAhead = 6, FarAhead = 4, NearAhead = 2;

    private void PrefetchAhead(CallbackList list, CallbackKind kind, int i, int n)
    {
        if (i + ObjectAhead < n) MemoryHints.Prefetch(list[i + ObjectAhead], 2);
        if (i + FarAhead < n) AskAhead(list[i + FarAhead], kind, false);
        if (i + NearAhead < n) AskAhead(list[i + NearAhead], kind, true);
    }

    private void AskAhead(Component c, CallbackKind kind, bool near)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Update: c.CallPrefetchUpdate(near); break;
                case CallbackKind.LateUpdate: c.CallPrefetchLateUpdate(near); break;
                default: c.CallPrefetchFixedUpdate(near); break;
            }
        }
        catch (Exception ex) { LogCallback(ex, c, "Prefetch"); }
    }

    // A component's callbacks may run from now on, or no longer.
    internal void RunnableChanged(Component c)
    {
        _updates.Refresh(c);
        _lateUpdates.Refresh(c);
        _fixedUpdates.Refresh(c);
    }

    private void LogCallback(Exception ex, Component c, string callback)
    {
        string obj = c.gameObject?.name ?? "?";
        Log.Exception(ex, $"{obj}/{c.GetType().Name}.{callback}");
    }

    // ---- focus ------------------------------------------------------------------------------

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        var all = new List<Component>();
        foreach (GameObject root in _roots.ToArray()) root.GetComponentsInChildren(all);
        foreach (Component c in all)
        {
            if (!c.isActiveAndEnabled) continue;
            try { c.CallOnApplicationFocus(focused); c.CallOnApplicationPause(!focused); }
            catch (Exception ex) { LogCallback(ex, c, "OnApplicationFocus"); }
        }
    }

    /// <summary>Tells every component the program ends, then makes the preference store's pending writes durable.</summary>
    public void NotifyQuit()
    {
        var all = new List<Component>();
        foreach (GameObject root in _roots.ToArray()) root.GetComponentsInChildren(all);
        foreach (Component c in all)
        {
            try { c.CallOnApplicationQuit(); }
            catch (Exception ex) { LogCallback(ex, c, "OnApplicationQuit"); }
        }
        Log.FlushRepeats();
        // No frame follows to flush what the quit handlers wrote.
        IPreferenceStore? store = GetService<IPreferenceStore>();
        if (store != null && store.IsDirty) store.Save();
    }

    // ---- objects ------------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        go.rootSlot = _rootSlots.Count;
        _rootSlots.Add(go);
        if (buildDepth > 0 && go.transform.parent == null && !go.live && !_buildCreated.Contains(go)) _buildCreated.Add(go);
    }

    /// <summary>Room for <paramref name="extra"/> more roots than there are now, so adding them later makes nothing.</summary>
    internal void EnsureRootCapacity(int extra) => _rootSlots.EnsureCapacity(_rootSlots.Count + extra);

    internal void RemoveRoot(GameObject go)
    {
        int i = go.rootSlot;
        if ((uint)i >= (uint)_rootSlots.Count || _rootSlots[i] != go) return;
        go.rootSlot = -1;
        int last = _rootSlots.Count - 1;
        if (i < last)
        {
            _rootSlots[i] = null!;
            _rootHoles++;
            if (_rootHoles > 64 && _rootHoles * 2 > _rootSlots.Count) CompactRoots();
            return;
        }
        _rootSlots.RemoveAt(last);
        while (_rootHoles > 0 && _rootSlots[^1] == null)
        {
            _rootSlots.RemoveAt(_rootSlots.Count - 1);
            _rootHoles--;
        }
    }

    private void CompactRoots()
    {
        int w = 0;
        for (int r = 0; r < _rootSlots.Count; r++)
        {
            GameObject? g = _rootSlots[r];
            if (g == null) continue;
            g.rootSlot = w;
            _rootSlots[w++] = g;
        }
        _rootSlots.RemoveRange(w, _rootSlots.Count - w);
        _rootHoles = 0;
    }

    internal int RootIndex(GameObject go)
    {
        List<GameObject> roots = _roots;
        int i = go.rootSlot;
        return (uint)i < (uint)roots.Count && roots[i] == go ? i : -1;
    }

    internal void SetRootIndex(GameObject go, int index)
    {
        List<GameObject> roots = _roots;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        for (int i = 0; i < roots.Count; i++) roots[i].rootSlot = i;
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, new Transform());
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        t_current = this;
        bool outer = buildDepth == 0;
        buildDepth++;
        int mark = _buildCreated.Count;
        GameObject root;
        try { root = template.Build(); }
        finally { buildDepth--; }
        if (parent != null) root.transform.SetParent(parent, false);
        if (outer) WakeBuilt(mark);
        return root;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        bool outer = buildDepth == 0;
        buildDepth++;
        GameObject go;
        try
        {
            go = Instantiate(template, parent);
            go.transform.SetPositionAndRotation(position, rotation);
        }
        finally { buildDepth--; }
        if (outer) WakeBuilt(0);
        return go;
    }

    /// <summary>Builds a whole scene asleep, then wakes it, so every object exists before the first awake.</summary>
    internal void BuildAndWake(Action build)
    {
        buildDepth++;
        try { build(); }
        catch (Exception ex) { Log.Exception(ex, $"Building scene {Scenes.activeScene.name}"); }
        finally { buildDepth--; }
        if (buildDepth == 0) WakeBuilt(0);
    }

    private void WakeBuilt(int mark)
    {
        var created = new List<GameObject>();
        for (int i = mark; i < _buildCreated.Count; i++) CollectTree(_buildCreated[i], created);
        _buildCreated.RemoveRange(mark, _buildCreated.Count - mark);
        foreach (GameObject go in created) go.live = true;
        foreach (GameObject go in created)
        {
            if (go.destroyed || !go.activeInHierarchyCache) continue;
            for (int i = 0; i < go.components.Count; i++) Activate(go.components[i]);
        }
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        if (go.live) return;
        into.Add(go);
        foreach (Transform c in go.transform.children) CollectTree(c.gameObject, into);
    }

    private static readonly Dictionary<Type, int> s_overrides = new();
    private const int HasUpdate = 1, HasLate = 2, HasFixed = 4;

    /// <summary>What reflection needs of a component class: its methods, public and not (kept when trimmed).</summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static int OverridesOf([DynamicallyAccessedMembers(ComponentMembers)] Type type)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(type, out int flags)) return flags;
            const BindingFlags bf = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string m) => type.GetMethod(m, bf, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            flags = (Overrides("Update") ? HasUpdate : 0) | (Overrides("LateUpdate") ? HasLate : 0) | (Overrides("FixedUpdate") ? HasFixed : 0);
            s_overrides[type] = flags;
            return flags;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        int flags = OverridesOf(c.GetType());
        if ((flags & HasUpdate) != 0) _updates.Add(c);
        if ((flags & HasLate) != 0) _lateUpdates.Add(c);
        if ((flags & HasFixed) != 0) _fixedUpdates.Add(c);
        if (c.gameObject.live && c.gameObject.activeInHierarchyCache) Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.lifecycle = LifecycleState.Awoken;
            try { c.CallAwake(); }
            catch (Exception ex) { LogCallback(ex, c, "Awake"); }
        }
        if (c.enabled && !c.enableCalled && !c.destroyed && c.gameObject.activeInHierarchyCache) EnableNow(c);
    }

    private void EnableNow(Component c)
    {
        c.enableCalled = true;
        RunnableChanged(c);
        try { c.CallOnEnable(); }
        catch (Exception ex) { LogCallback(ex, c, "OnEnable"); }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            _startQueue.Add(c);
        }
    }

    private void DisableNow(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        RunnableChanged(c);
        try { c.CallOnDisable(); }
        catch (Exception ex) { LogCallback(ex, c, "OnDisable"); }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.gameObject.live || c.destroyed) return;
        if (c.enabled)
        {
            if (c.gameObject.activeInHierarchyCache) Activate(c);
        }
        else DisableNow(c);
    }

    internal void RefreshActivation(GameObject go)
    {
        Transform? p = go.transform.parent;
        bool parentActive = p == null || p.gameObject.activeInHierarchyCache;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool state = go.activeSelf && parentActive;
        if (state == go.activeInHierarchyCache) return;
        go.activeInHierarchyCache = state;
        if (go.live && !go.destroyed)
        {
            if (state)
            {
                for (int i = 0; i < go.components.Count; i++) Activate(go.components[i]);
            }
            else
            {
                for (int i = 0; i < go.components.Count; i++) DisableNow(go.components[i]);
                Routines.StopAllOn(go);
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, go.activeInHierarchyCache);
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform.");
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyImmediate(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go) DestroyTree(go, true);
        else if (obj is Component c && c is not Transform) DestroyComponent(c);
    }

    private void RunDestruction()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroys[i];
                if (obj.destroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (now < at - 1e-7) continue;
                _delayedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_componentsDestroyed)
        {
            _componentsDestroyed = false;
            _updates.RemoveDestroyed();
            _lateUpdates.RemoveDestroyed();
            _fixedUpdates.RemoveDestroyed();
            _startQueue.RemoveAll(static c => c.destroyed);
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        // Disable the whole tree first, then destroy it, as one object leaving the scene.
        DisableTree(go);
        FinishTree(go);
        if (detach)
        {
            Transform? p = go.transform.parent;
            if (p != null) p.children.Remove(go.transform);
            else RemoveRoot(go);
        }
    }

    private void DisableTree(GameObject go)
    {
        if (go.live)
            for (int i = 0; i < go.components.Count; i++) DisableNow(go.components[i]);
        int start = PushChildren(go), end = _treeWalk.Count;
        try { for (int i = start; i < end; i++) DisableTree(_treeWalk[i].gameObject); }
        finally { _treeWalk.RemoveRange(start, end - start); }
    }

    // The children of the objects a destruction is walking, as they were when the walk reached each (a callback may
    // move them); one shared list, each level taking its own range off the end, so a destruction makes no copy.
    private readonly List<Transform> _treeWalk = new(64);

    private int PushChildren(GameObject go)
    {
        int start = _treeWalk.Count;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++) _treeWalk.Add(children[i]);
        return start;
    }

    private void FinishTree(GameObject go)
    {
        Routines.StopAllOn(go);
        for (int i = 0; i < go.components.Count; i++)
        {
            Component c = go.components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            RunnableChanged(c);
            if (c.awoken)
            {
                try { c.CallOnDestroy(); }
                catch (Exception ex) { LogCallback(ex, c, "OnDestroy"); }
            }
        }
        go.destroyed = true;
        removals++;
        _componentsDestroyed = true;
        int start = PushChildren(go), end = _treeWalk.Count;
        try { for (int i = start; i < end; i++) FinishTree(_treeWalk[i].gameObject); }
        finally { _treeWalk.RemoveRange(start, end - start); }
    }

    private void DestroyComponent(Component c)
    {
        if (c.gameObject.live) DisableNow(c);
        Routines.StopAll(c);
        c.destroyed = true;
        RunnableChanged(c);
        if (c.awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception ex) { LogCallback(ex, c, "OnDestroy"); }
        }
        c.gameObject.components.Remove(c);
        c.gameObject.componentsVersion++;
        _componentsDestroyed = true;
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.persistent = true;
    }

    internal void DestroySceneObjects()
    {
        foreach (GameObject root in _roots.ToArray())
            if (!root.persistent && !root.destroyed) DestroyTree(root, true);
        _destroyQueue.RemoveAll(static o => o.destroyed);
    }

    // ---- finding ------------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            GameObject r = _roots[i];
            if (!r.live || r.destroyed) continue;
            T? found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type T, for callers that look often.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            GameObject r = _roots[i];
            if (r.live && !r.destroyed) r.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first active object with this name; a name with '/' is a path from a root.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string[] parts = name.TrimStart('/').Split('/', 2);
            foreach (GameObject r in _roots)
                if (r.name == parts[0] && r.activeInHierarchy && r.live)
                {
                    Transform? t = parts.Length > 1 ? r.transform.Find(parts[1]) : r.transform;
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (GameObject r in _roots)
        {
            GameObject? g = FindIn(r, name, byTag: false);
            if (g != null) return g;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject r in _roots)
        {
            GameObject? g = FindIn(r, tag, byTag: true);
            if (g != null) return g;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject r in _roots) CollectIn(r, go => go.tag == tag, list);
        return list.ToArray();
    }

    /// <summary>Every live object in the scene, active or not, depth first in sibling order.</summary>
    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>();
        foreach (GameObject r in _roots) CollectAll(r, list);
        return list;
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        if (!go.live || go.destroyed) return;
        into.Add(go);
        foreach (Transform c in go.transform.children) CollectAll(c.gameObject, into);
    }

    // By name or tag without a closure, so a search every frame (a driver looking for a button) makes nothing.
    private static GameObject? FindIn(GameObject go, string key, bool byTag)
    {
        if (!go.live || !go.activeInHierarchy) return null;
        if ((byTag ? go.tag : go.name) == key) return go;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject? g = FindIn(children[i].gameObject, key, byTag);
            if (g != null) return g;
        }
        return null;
    }

    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.live || !go.activeInHierarchy) return;
        if (match(go)) into.Add(go);
        foreach (Transform c in go.transform.children) CollectIn(c.gameObject, match, into);
    }
}
