namespace Game.Common.Panels;

/// <summary>
/// The panel registry as folders below the menu see it: panels by key only, so a lower folder can open a panel of a
/// higher one without naming its type. The menu's registry implements it.
/// </summary>
public interface IPanelRegistry
{
    /// <summary>Shows the panel of that key (built when none is live); null when no class is registered for it.</summary>
    Component? ShowPanel(PanelKey key);

    /// <summary>The live panel of that key, built hidden when none is live; null when no class is registered for it.</summary>
    Component? GetPanel(PanelKey key);

    /// <summary>Hides the panel of that key; nothing when none is live.</summary>
    void HidePanel(PanelKey key);

    /// <summary>The live panel registered under that key, or null; never builds one.</summary>
    Component? LivePanel(PanelKey key);
}
