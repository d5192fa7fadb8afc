namespace Game.Menu.BattlePanels;

/// <summary>
/// Shows the fight that cleared the level once more (the win panel's "watch again"): the platform plays the last
/// building's fight again on its own, twice as fast, while the battle waits on the win panel; nothing the game
/// keeps changes.
/// </summary>
public interface IFightRewatch
{
    /// <summary>True when the fight that just cleared the level can be shown again.</summary>
    bool CanWatch { get; }

    /// <summary>Starts showing it once this frame is over; the game goes on where it was when it has been shown.</summary>
    void Watch();
}
