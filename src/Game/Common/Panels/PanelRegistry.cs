using Engine;

namespace Game.Common.Panels;

/// <summary>Reaches the engine instance's panel registry by class name; the registry installs itself when it is made.</summary>
public static class PanelRegistry
{
    /// <summary>The registry of <paramref name="world"/>, or null while none has been made.</summary>
    public static IPanelRegistry? Of(World world) => world.GetService<IPanelRegistry>();

    /// <summary>Shows the panel of class <paramref name="className"/>; null (and a warning) when there is no registry yet.</summary>
    public static Component? Show(World world, string className)
    {
        IPanelRegistry? registry = Of(world);
        if (registry != null) return registry.ShowPanel(className);
        world.Log.Warning($"PanelRegistry. No panel registry; {className} was not shown.");
        return null;
    }

    /// <summary>The live panel of class <paramref name="className"/>, or null; never builds one.</summary>
    public static Component? Live(World world, string className) => Of(world)?.LivePanel(className);

    /// <summary>Hides the panel of class <paramref name="className"/> when one is live.</summary>
    public static void Hide(World world, string className) => Of(world)?.HidePanel(className);
}
