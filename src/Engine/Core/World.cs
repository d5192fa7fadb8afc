using System.Numerics;
using Engine.Logging;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// One running engine instance: its clock, log, random streams and routines, and the order of a frame.
/// What it holds is kept by duty: the objects (<see cref="ObjectRegistry"/>), the component lifecycle and
/// destruction (<see cref="LifecycleQueues"/>), and what is plugged in (<see cref="WorldServices"/>): the layers above
/// (input, scenes, assets, storage, physics, interface) keep their state there and reach it through extensions.
/// <see cref="Tick"/> runs one frame in this fixed order: input, queued host messages, pending starts,
/// fixed steps (fixed updates, then physics and contacts), interface events, updates, routines waiting on
/// time or frames, tweens, late updates, layout, draw, end-of-frame routines, pool returns, destruction,
/// pending scene load.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Thread-static, so each thread starts with null and several worlds can run side by side on
    /// different threads. On one thread the world created, ticked, instantiating or made current
    /// last wins.
    /// </summary>
    [ThreadStatic] private static World? t_current;

    private readonly WorldServices _services;
    private readonly ObjectRegistry _objects = new();
    private readonly LifecycleQueues _lifecycle;

    // Passes of callbacks run apart that ran on the worker threads.
    internal int apartPassesTogether => _lifecycle.apartPassesTogether;
    // Counters that position snapshots compare against: moves of watched transforms, objects leaving the scene.
    internal int watchedMoves;
    // Every transform change counts here, so a read can tell that nothing has moved since it last looked.
    internal long transformMoves;
    // Set while the physics moves free bodies, or callbacks run apart, on several threads: their moves are not
    // counted one by one; a watched transform among them raises the flag below, counted once afterwards.
    internal bool movesUncounted;
    internal bool watchedMovedUncounted;
    internal int removals;

    public World(int seed = 0)
    {
        _services = new WorldServices(this);
        _lifecycle = new LifecycleQueues(this, _objects);
        Log = new Log(Time);
        Random = new EngineRandom(seed);
        Routines = new RoutineRunner(this);
        t_current = this;
    }

    /// <summary>The instance running on this thread (the last one created or ticked here).</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No engine instance is running on this thread.");
    public static World? CurrentOrNull => t_current;

    public void MakeCurrent() => t_current = this;

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public Screen Screen { get; } = new();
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
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Roots => _objects.Roots;

    // ---- services and systems -------------------------------------------------------------

    /// <summary>Registers <paramref name="service"/> under the type its users ask for.</summary>
    public void SetService<T>(T service) where T : class => _services.Set(service);
    public T? GetService<T>() where T : class => _services.Get<T>();

    public T RequireService<T>() where T : class
        => GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>A per-instance singleton, created on first use; this is what the game's static <c>Instance</c> fields reach.</summary>
    public T Singleton<T>() where T : class, new() => _services.Singleton<T>();

    public void AddSystem(FramePhase phase, Action step) => _services.AddSystem(phase, step);

    /// <summary>Queues work for the main thread; it runs early in the next frame (host messages arrive this way).</summary>
    public void Post(Action action) => _services.Post(action);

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

        _services.RunSystems(FramePhase.FrameStart);
        _services.RunSystems(FramePhase.Input);
        _services.DeliverPosted();
        _lifecycle.RunStarts();
        RunFixedSteps();
        _services.RunSystems(FramePhase.PreUpdate);
        _lifecycle.RunUpdates();
        Routines.RunFrameWaits();
        _services.RunSystems(FramePhase.Tweens);
        _lifecycle.RunLateUpdates();
        _services.RunSystems(FramePhase.PostLateUpdate);
        _services.RunSystems(FramePhase.Draw);
        Routines.RunEndOfFrame();
        _services.RunSystems(FramePhase.EndOfFrame);
        _lifecycle.RunDestruction();
        _services.RunSystems(FramePhase.SceneLoad);
    }

    /// <summary>Runs frames of exactly <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Step(float seconds, float dt = 1f / 60f)
    {
        // Rounds to whole frames and runs at least one: at the default dt, 0.1 seconds gives 6
        // frames, 0.02 gives 1 (1.2 rounded), and 0 still gives 1.
        int frames = Math.Max(1, (int)Math.Round(seconds / dt));
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    internal enum CallbackKind { Update, LateUpdate, FixedUpdate }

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
            _services.RunSystems(FramePhase.BeforeFixedStep);
            _lifecycle.RunFixedUpdates();
            _services.RunSystems(FramePhase.FixedStep);
            t.inFixedStep = false;
            Routines.RunAfterFixedStep();
        }
        if (t.fixedAccumulator < 0f) t.fixedAccumulator = 0f;
    }

    // ---- focus and quit ----------------------------------------------------------------------

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        foreach (Component c in _objects.AllComponents())
        {
            if (!c.isActiveAndEnabled) continue;
            try { c.CallOnApplicationFocus(focused); c.CallOnApplicationPause(!focused); }
            catch (Exception ex) { _lifecycle.LogCallback(ex, c, "OnApplicationFocus"); }
        }
    }

    /// <summary>Tells every component the program ends, then runs the quit systems (the preference store's last save).</summary>
    public void NotifyQuit()
    {
        foreach (Component c in _objects.AllComponents())
        {
            try { c.CallOnApplicationQuit(); }
            catch (Exception ex) { _lifecycle.LogCallback(ex, c, "OnApplicationQuit"); }
        }
        Log.FlushRepeats();
        // No frame follows to flush what the quit handlers wrote.
        _services.RunSystems(FramePhase.Quit);
    }

    // ---- objects ------------------------------------------------------------------------------

    internal int buildDepth => _lifecycle.buildDepth;

    internal void AddRoot(GameObject go)
    {
        _objects.AddRoot(go);
        _lifecycle.NoteRoot(go);
    }

    /// <summary>Room for <paramref name="extra"/> more roots than there are now, so adding them later makes nothing.</summary>
    internal void EnsureRootCapacity(int extra) => _objects.EnsureRootCapacity(extra);
    internal void RemoveRoot(GameObject go) => _objects.RemoveRoot(go);
    internal int RootIndex(GameObject go) => _objects.RootIndex(go);
    internal void SetRootIndex(GameObject go, int index) => _objects.SetRootIndex(go, index);

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, new Transform());
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        t_current = this;
        return _lifecycle.Instantiate(template, parent);
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        t_current = this;
        return _lifecycle.Instantiate(template, position, rotation, parent);
    }

    /// <summary>Builds a whole scene asleep, then wakes it, so every object exists before the first awake.</summary>
    internal void BuildAndWake(Action build, string sceneName) => _lifecycle.BuildAndWake(build, sceneName);

    internal void OnComponentAdded(Component c) => _lifecycle.OnComponentAdded(c);

    // A component's callbacks may run from now on, or no longer.
    internal void RunnableChanged(Component c) => _lifecycle.RunnableChanged(c);
    internal void OnEnabledChanged(Component c) => _lifecycle.OnEnabledChanged(c);
    internal void RefreshActivation(GameObject go) => _lifecycle.RefreshActivation(go);
    internal void Destroy(EngineObject obj, float delay) => _lifecycle.Destroy(obj, delay);
    internal void DestroyImmediate(EngineObject obj) => _lifecycle.DestroyImmediate(obj);
    internal void DontDestroyOnLoad(EngineObject obj) => _lifecycle.DontDestroyOnLoad(obj);
    internal void DestroySceneObjects() => _lifecycle.DestroySceneObjects();

    // ---- finding ------------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => _objects.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type T, for callers that look often.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => _objects.FindObjectsOfType(results, includeInactive);

    /// <summary>The first active object with this name; a name with '/' is a path from a root.</summary>
    public GameObject? Find(string name) => _objects.Find(name);
    public GameObject? FindWithTag(string tag) => _objects.FindWithTag(tag);
    public GameObject[] FindGameObjectsWithTag(string tag) => _objects.FindGameObjectsWithTag(tag);

    /// <summary>Every live object in the scene, active or not, depth first in sibling order.</summary>
    public List<GameObject> AllObjects() => _objects.AllObjects();
}
