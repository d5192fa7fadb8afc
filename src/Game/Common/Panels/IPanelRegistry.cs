using Engine;

namespace Game.Common.Panels;

/// <summary>
/// The panel registry as folders below the menu see it: panels by class name only, so a lower folder can open a
/// panel of a higher one without naming its type. The menu's registry implements it.
/// </summary>
public interface IPanelRegistry
{
    /// <summary>Shows the panel of that class (built when none is live); null when no such panel class exists.</summary>
    Component? ShowPanel(string className);

    /// <summary>The live panel of that class, built hidden when none is live; null when no such panel class exists.</summary>
    Component? GetPanel(string className);

    /// <summary>Hides the panel of that class; nothing when none is live.</summary>
    void HidePanel(string className);

    /// <summary>The live panel registered under that class name, or null; never builds one.</summary>
    Component? LivePanel(string className);
}
