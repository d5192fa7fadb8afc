namespace Game.Menu.Panels;

/// <summary>What a player on a tour of a panel does next: press a control, wait for the panel, or leave it.</summary>
public enum TourStep
{
    Press,
    Wait,
    Done,
}
