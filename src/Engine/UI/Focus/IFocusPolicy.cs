using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a game tells the focus navigator about its screens. A root is the top object of one screen (the direct
/// child of a root canvas that holds the controls, usually a panel).
/// </summary>
public interface IFocusPolicy
{
    /// <summary>The control focus starts on when <paramref name="root"/> comes to the front; null for the navigator's choice.</summary>
    Component? MainControl(Transform root, IReadOnlyList<Component> controls);

    /// <summary>Whether pressing <paramref name="control"/> goes back or closes its screen.</summary>
    bool IsBack(Component control);

    /// <summary>A screen played with shortcuts (the battle) shows no focus until a direction is pressed.</summary>
    bool QuietUntilMoved(Transform root);

    /// <summary>The back action, offered to the game first; true when it was handled.</summary>
    bool HandleBack(Transform root);
}
