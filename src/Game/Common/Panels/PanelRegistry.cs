namespace Game.Common.Panels;

/// <summary>Reaches the engine instance's panel registry by key; the registry installs itself when it is made.</summary>
public static class PanelRegistry
{
    /// <summary>The registry of <paramref name="world"/>, or null while none has been made.</summary>
    public static IPanelRegistry? Of(World world) => world.GetService<IPanelRegistry>();

    /// <summary>Shows the panel of <paramref name="key"/>; null (and a warning) when there is no registry yet.</summary>
    public static Component? Show(World world, PanelKey key)
    {
        IPanelRegistry? registry = Of(world);
        if (registry != null) return registry.ShowPanel(key);
        world.Log.Warning($"PanelRegistry. No panel registry; {key} was not shown.");
        return null;
    }
}
