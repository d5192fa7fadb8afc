namespace Game.Progress;

/// <summary>The stored values a counter can show.</summary>
public enum ProgressValue
{
    /// <summary>The coin balance.</summary>
    Coins,

    /// <summary>Stamina over its cap, as "7/10".</summary>
    BrawnsOverCap,
}
