using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Assets by path ("UI/MainPanel", "Sounds/Button"). Content registers objects or factories at start-up;
/// a factory runs once, on first load. A staging set (<see cref="Resources(Resources, string)"/>) reads through to
/// another set except under one prefix, so records can be re-read and checked beside the live ones before they
/// replace them (<see cref="ReplaceFrom"/>).
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Resources? _under;
    private readonly string _hidden = "";

    public Resources() { }

    /// <summary>
    /// A staging set: its own registrations first, then those of <paramref name="under"/>, except paths starting
    /// with <paramref name="hiddenPrefix"/>, which only its own registrations answer (a record the staged files
    /// dropped must not be found among the live ones).
    /// </summary>
    public Resources(Resources under, string hiddenPrefix)
    {
        _under = under;
        _hidden = hiddenPrefix;
    }

    public void Register(string path, object asset)
    {
        _factories.Remove(path);
        _loaded[path] = asset;
    }

    public void RegisterFactory(string path, Func<object> factory)
    {
        _loaded.Remove(path);
        _factories[path] = factory;
    }

    public void RegisterTemplate(string path, Func<GameObject> build)
        => Register(path, new Template(path[(path.LastIndexOf('/') + 1)..], build));

    public bool Contains(string path)
        => _loaded.ContainsKey(path) || _factories.ContainsKey(path) || (ReadsThrough(path) && _under!.Contains(path));

    /// <summary>This set's own paths (a staging set's, without those it reads through to).</summary>
    public IEnumerable<string> Paths => _loaded.Keys.Concat(_factories.Keys).Distinct();

    /// <summary>The asset at <paramref name="path"/> when it exists and has type <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (!_loaded.TryGetValue(path, out object? asset))
        {
            if (!_factories.TryGetValue(path, out Func<object>? f)) return ReadsThrough(path) ? _under!.Load<T>(path) : null;
            asset = f();
            _loaded[path] = asset;
        }
        return asset as T;
    }

    /// <summary>
    /// Takes every own registration of <paramref name="staged"/> (overwriting), after dropping this set's paths
    /// under <paramref name="prefix"/> that the staged set no longer has.
    /// </summary>
    public void ReplaceFrom(Resources staged, string prefix)
    {
        foreach (string path in Paths.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList())
        {
            if (staged._loaded.ContainsKey(path) || staged._factories.ContainsKey(path)) continue;
            _loaded.Remove(path);
            _factories.Remove(path);
        }
        foreach ((string path, object asset) in staged._loaded) Register(path, asset);
        foreach ((string path, Func<object> factory) in staged._factories)
            if (!staged._loaded.ContainsKey(path)) RegisterFactory(path, factory);
    }

    private bool ReadsThrough(string path) => _under != null && !path.StartsWith(_hidden, StringComparison.Ordinal);
}
