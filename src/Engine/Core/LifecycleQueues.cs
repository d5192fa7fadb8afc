// Size earned: every component callback is queued, listed and run from here, so their order reads in one file.
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The lifecycle of one engine instance's components: objects built asleep and woken together, the awake, enable
/// and start queue, the update, late update and fixed update lists (only components that override them), the
/// disable and destroy passes, and destruction deferred to the end of the frame or timed. The callback order
/// itself is written on <see cref="Component"/>; a callback that throws is logged with its object and component.
/// </summary>
internal sealed class LifecycleQueues
{
    private readonly World _world;
    private readonly ObjectRegistry _objects;
    private readonly CallbackList _updates = new(World.CallbackKind.Update);
    private readonly CallbackList _lateUpdates = new(World.CallbackKind.LateUpdate);
    private readonly CallbackList _fixedUpdates = new(World.CallbackKind.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> _delayedDestroys = new();
    private readonly List<GameObject> _buildCreated = new();
    private bool _componentsDestroyed;
    // How many builds are running: objects made meanwhile stay asleep until the outermost one ends.
    internal int buildDepth;

    public LifecycleQueues(World world, ObjectRegistry objects)
    {
        _world = world;
        _objects = objects;
    }

    /// <summary>A new root made while a build runs is woken with that build.</summary>
    internal void NoteRoot(GameObject go)
    {
        if (buildDepth > 0 && go.transform.parent == null && !go.live && !_buildCreated.Contains(go)) _buildCreated.Add(go);
    }

    internal void RunStarts()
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

    internal void RunUpdates() => RunList(_updates);
    internal void RunLateUpdates() => RunList(_lateUpdates);
    internal void RunFixedUpdates() => RunList(_fixedUpdates);

    private void RunList(CallbackList list)
    {
        World.CallbackKind kind = list.Kind;
        int n = list.Count;
        // Those that may run apart are gathered as they come and run together where the last of them stands.
        int lastApart = list.LastApart;
        ApartPass? apart = lastApart >= 0 && ApartPass.togetherFrom != int.MaxValue ? (_apart ??= new ApartPass(_world, this)) : null;
        for (int i = list.NextRunnable(0, n); i < n; i = list.NextRunnable(i + 1, n))
        {
            if (apart != null)
            {
                if (i > lastApart && apart.Count > 0) apart.Flush(list);
                if (i <= lastApart && list.IsApart(i))
                {
                    apart.Add(i);
                    if (i == lastApart) apart.Flush(list);
                    continue;
                }
            }
            // the list's bit already says started, enabled, not destroyed and not resting
            Component c = list[i];
            System.Diagnostics.Debug.Assert(CallbackList.IsRunnable(c), "a stale bit in an update list");
            if (MemoryHints.Supported) PrefetchAhead(list, kind, i, n, apart != null);
            RunCallback(c, kind);
        }
        if (apart != null && apart.Count > 0) apart.Flush(list);
    }

    private ApartPass? _apart;

    // Passes of callbacks run apart that ran on the worker threads.
    internal int apartPassesTogether => _apart?.passesTogether ?? 0;

    /// <summary>Runs one frame callback of <paramref name="c"/> here, logging what it throws.</summary>
    internal void RunCallback(Component c, World.CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case World.CallbackKind.Update: c.CallUpdate(); break;
                case World.CallbackKind.LateUpdate: c.CallLateUpdate(); break;
                default: c.CallFixedUpdate(); break;
            }
        }
        catch (Exception ex) { LogCallback(ex, c, kind.ToString()); }
    }

    // How many entries ahead of the running one the list fetches an entry's object, then asks it twice (far, then
    // near) to fetch what its callback will read: a unit's update walks a dozen objects, and a field of thousands of
    // units does not fit the cache, so the next units' memory is on its way while this one runs.
    internal const int ObjectAhead = 6, FarAhead = 4, NearAhead = 2;

    private void PrefetchAhead(CallbackList list, World.CallbackKind kind, int i, int n, bool skipApart)
    {
        // entries that run apart are fetched by the thread that runs them
        if (i + ObjectAhead < n && !(skipApart && list.IsApart(i + ObjectAhead))) MemoryHints.Prefetch(list[i + ObjectAhead], 2);
        if (i + FarAhead < n && !(skipApart && list.IsApart(i + FarAhead))) AskAhead(list[i + FarAhead], kind, false);
        if (i + NearAhead < n && !(skipApart && list.IsApart(i + NearAhead))) AskAhead(list[i + NearAhead], kind, true);
    }

    private void AskAhead(Component c, World.CallbackKind kind, bool near)
    {
        try
        {
            switch (kind)
            {
                case World.CallbackKind.Update: c.CallPrefetchUpdate(near); break;
                case World.CallbackKind.LateUpdate: c.CallPrefetchLateUpdate(near); break;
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


    internal void LogCallback(Exception ex, Component c, string callback)
    {
        string obj = c.gameObject?.name ?? "?";
        _world.Log.Exception(ex, $"{obj}/{c.GetType().Name}.{callback}");
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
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
    internal void BuildAndWake(Action build, string sceneName)
    {
        buildDepth++;
        try { build(); }
        catch (Exception ex) { _world.Log.Exception(ex, $"Building scene {sceneName}"); }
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

    internal void OnComponentAdded(Component c)
    {
        int flags = CallbackOverrides.Of(c.GetType());
        if ((flags & CallbackOverrides.Update) != 0) _updates.Add(c);
        if ((flags & CallbackOverrides.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((flags & CallbackOverrides.FixedUpdate) != 0) _fixedUpdates.Add(c);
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
                _world.Routines.StopAllOn(go);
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
            _delayedDestroys.Add((obj, _world.Time.timeAsDouble + delay));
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

    internal void RunDestruction()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = _world.Time.timeAsDouble;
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
            else _objects.RemoveRoot(go);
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
        _world.Routines.StopAllOn(go);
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
        _world.removals++;
        _componentsDestroyed = true;
        int start = PushChildren(go), end = _treeWalk.Count;
        try { for (int i = start; i < end; i++) FinishTree(_treeWalk[i].gameObject); }
        finally { _treeWalk.RemoveRange(start, end - start); }
    }

    private void DestroyComponent(Component c)
    {
        if (c.gameObject.live) DisableNow(c);
        _world.Routines.StopAll(c);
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
        foreach (GameObject root in _objects.Roots.ToArray())
            if (!root.persistent && !root.destroyed) DestroyTree(root, true);
        _destroyQueue.RemoveAll(static o => o.destroyed);
    }
}
