namespace Game.Rewards;

/// <summary>Where the lucky wheel is: ready for a spin, spinning, or waiting for its prize to be taken in the tips panel.</summary>
public enum TurnState
{
    Ready,
    Spinning,
    Paying,
}
