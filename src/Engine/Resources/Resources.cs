namespace Engine;

/// <summary>
/// Assets by path ("UI/MainPanel", "Sounds/Button"). Content registers objects or factories at start-up;
/// a factory runs once, on first load.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _loaded[path] = asset;

    public void RegisterFactory(string path, Func<object> factory)
    {
        _loaded.Remove(path);
        _factories[path] = factory;
    }

    public void RegisterTemplate(string path, Func<GameObject> build)
        => Register(path, new Template(path[(path.LastIndexOf('/') + 1)..], build));

    public bool Contains(string path) => _loaded.ContainsKey(path) || _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _loaded.Keys.Concat(_factories.Keys).Distinct();

    /// <summary>The asset at <paramref name="path"/> when it exists and has type <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (!_loaded.TryGetValue(path, out object? asset))
        {
            if (!_factories.TryGetValue(path, out Func<object>? f)) return null;
            asset = f();
            _loaded[path] = asset;
        }
        return asset as T;
    }
}
