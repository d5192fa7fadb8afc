namespace Game.Rewards;

/// <summary>A collectible vehicle of the lottery's rare boxes: the preference key that records it and its name.</summary>
public sealed class LotteryItem
{
    /// <summary>Preference key set to 1 once the item was won; never empty.</summary>
    public string key { get; init; } = "";

    /// <summary>Chinese name shown in the tips panel; never empty.</summary>
    public string nameCh { get; init; } = "";

    /// <summary>English name shown in the tips panel; never empty.</summary>
    public string nameEn { get; init; } = "";
}
