using Engine.Core;

namespace Engine.Inputs;

/// <summary>
/// Which key and which pad button trigger each named action, for one engine instance. Actions are defined with
/// their defaults by whoever reads them; a game may rebind them at any time (<see cref="changed"/> tells its
/// screens). An action with <see cref="KeyCode.None"/> or <see cref="PadButton.None"/> has no key or no button.
/// </summary>
public sealed class InputBindings
{
    private readonly World _world;
    private readonly Dictionary<string, (KeyCode key, PadButton pad)> _map = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (KeyCode key, PadButton pad)> _defaults = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    private InputBindings(World world) { _world = world; }

    public static InputBindings Of(World world)
    {
        InputBindings? b = world.GetService<InputBindings>();
        if (b != null) return b;
        b = new InputBindings(world);
        world.SetService(b);
        return b;
    }

    /// <summary>Raised after any binding changed.</summary>
    public event Action? changed;

    /// <summary>Actions in the order they were defined.</summary>
    public IReadOnlyList<string> actions => _order;

    /// <summary>Defines an action with its defaults; an action already defined keeps its current binding.</summary>
    public void Define(string action, KeyCode key, PadButton pad)
    {
        if (_defaults.ContainsKey(action)) return;
        _defaults[action] = (key, pad);
        _map[action] = (key, pad);
        _order.Add(action);
    }

    public bool IsDefined(string action) => _map.ContainsKey(action);

    public KeyCode Key(string action) => _map.TryGetValue(action, out var b) ? b.key : KeyCode.None;
    public PadButton Pad(string action) => _map.TryGetValue(action, out var b) ? b.pad : PadButton.None;
    public KeyCode DefaultKey(string action) => _defaults.TryGetValue(action, out var b) ? b.key : KeyCode.None;
    public PadButton DefaultPad(string action) => _defaults.TryGetValue(action, out var b) ? b.pad : PadButton.None;

    public void SetKey(string action, KeyCode key)
    {
        if (!_map.TryGetValue(action, out var b) || b.key == key) return;
        _map[action] = (key, b.pad);
        changed?.Invoke();
    }

    public void SetPad(string action, PadButton pad)
    {
        if (!_map.TryGetValue(action, out var b) || b.pad == pad) return;
        _map[action] = (b.key, pad);
        changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (string a in _order) _map[a] = _defaults[a];
        changed?.Invoke();
    }

    /// <summary>The action that has <paramref name="key"/>, other than <paramref name="except"/>; null when free.</summary>
    public string? HolderOf(KeyCode key, string? except = null)
    {
        if (key == KeyCode.None) return null;
        foreach (string a in _order)
            if (a != except && _map[a].key == key) return a;
        return null;
    }

    public string? HolderOf(PadButton pad, string? except = null)
    {
        if (pad == PadButton.None) return null;
        foreach (string a in _order)
            if (a != except && _map[a].pad == pad) return a;
        return null;
    }

    /// <summary>True on the frame the action's key or pad button went down.</summary>
    public bool Pressed(string action)
    {
        if (!_map.TryGetValue(action, out var b)) return false;
        Input input = _world.Input;
        return (b.key != KeyCode.None && input.GetKeyDown(b.key)) || (b.pad != PadButton.None && input.GetPadButtonDown(b.pad));
    }

    public bool KeyPressed(string action)
    {
        KeyCode k = Key(action);
        return k != KeyCode.None && _world.Input.GetKeyDown(k);
    }

    public bool PadPressed(string action)
    {
        PadButton p = Pad(action);
        return p != PadButton.None && _world.Input.GetPadButtonDown(p);
    }
}
