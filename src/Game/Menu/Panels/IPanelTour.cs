namespace Game.Menu.Panels;

/// <summary>A panel the autoplay player can use the way a player would, one press at a time, then close.</summary>
public interface IPanelTour
{
    /// <summary>The next step; with <see cref="TourStep.Press"/>, <paramref name="control"/> is the button to press.</summary>
    TourStep NextPress(out Component? control);

    /// <summary>The button that closes the panel.</summary>
    Button? CloseControl { get; }
}
