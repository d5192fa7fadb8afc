namespace Engine.Core;

/// <summary>
/// What is plugged into one engine instance: services found by their type, systems run at a phase of the frame,
/// and work posted for the main thread. A service is registered under the type its users ask for (an interface
/// such as <see cref="IWallClock"/> when there may be several kinds), never under a delegate type.
/// </summary>
internal sealed class WorldServices
{
    private readonly World _world;
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action>[] _systems;
    private readonly Queue<Action> _posted = new();

    public WorldServices(World world)
    {
        _world = world;
        _systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<Action>();
    }

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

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

    /// <summary>Runs the systems of one phase in the order they were added; one that throws is logged and the rest run.</summary>
    public void RunSystems(FramePhase phase)
    {
        List<Action> list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception ex) { _world.Log.Exception(ex, $"Engine system {phase}"); }
        }
    }

    /// <summary>Queues work from any thread; <see cref="DeliverPosted"/> runs it on the main thread.</summary>
    public void Post(Action action)
    {
        lock (_posted) _posted.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call began; what those post in turn waits for the next frame.</summary>
    public void DeliverPosted()
    {
        int n;
        lock (_posted) n = _posted.Count;
        for (int i = 0; i < n; i++)
        {
            Action a;
            lock (_posted) a = _posted.Dequeue();
            try { a(); }
            catch (Exception ex) { _world.Log.Exception(ex, "Queued message"); }
        }
    }
}
