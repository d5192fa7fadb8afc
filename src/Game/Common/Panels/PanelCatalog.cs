using System.Diagnostics.CodeAnalysis;

namespace Game.Common.Panels;

/// <summary>
/// The panel class behind each key, filled once by the content when it installs the game; the panel registry builds a
/// keyed panel through it. One per engine instance.
/// </summary>
public sealed class PanelCatalog
{
    private readonly Dictionary<PanelKey, Type> _types = new();
    private readonly Dictionary<PanelKey, PanelClass> _classes = new();

    public static PanelCatalog For(World world) => world.Singleton<PanelCatalog>();

    /// <summary>Every key registered so far, with its class.</summary>
    public IReadOnlyDictionary<PanelKey, Type> Entries => _types;

    /// <summary>Registers <typeparamref name="T"/> as the panel behind <paramref name="key"/>; a later call for the same key replaces it.</summary>
    public void Register<[DynamicallyAccessedMembers(PanelClass.Members)] T>(PanelKey key) where T : Component
    {
        _types[key] = typeof(T);
        _classes[key] = new PanelClass(typeof(T));
    }

    /// <summary>The class behind <paramref name="key"/>, or null when none was registered.</summary>
    public Type? TypeOf(PanelKey key) => _types.GetValueOrDefault(key);

    /// <summary>The class behind <paramref name="key"/> as the registry builds it, or null when none was registered.</summary>
    public PanelClass? ClassOf(PanelKey key) => _classes.GetValueOrDefault(key);
}
