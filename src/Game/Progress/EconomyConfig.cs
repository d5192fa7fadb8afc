namespace Game.Progress;

/// <summary>
/// The authored economy of the meta progress (the "economy" record of currencies.json), registered at
/// <see cref="Path"/>. A run without the record uses these defaults.
/// </summary>
public sealed class EconomyConfig
{
    public const string Path = "Configs/Economy";

    /// <summary>Stamina cap that regeneration fills up to (points, 1 or more).</summary>
    public int staminaCap { get; init; } = 10;

    /// <summary>Seconds for one point of stamina to regenerate (1 or more).</summary>
    public int staminaPeriod { get; init; } = 300;

    /// <summary>Coins a new player starts with (0 or more).</summary>
    public int firstRunCoins { get; init; } = 500;

    /// <summary>Coins the free-coins panel grants for a watched video (0 or more).</summary>
    public int freeCoins { get; init; } = 2000;

    /// <summary>Battle cash the developer gesture adds (0 or more).</summary>
    public int cheatCash { get; init; } = 1000;

    /// <summary>Coins paid once per level, for its first three-star win (0 or more).</summary>
    public int threeStarCoins { get; init; } = 200;
}
