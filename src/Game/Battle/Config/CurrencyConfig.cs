namespace Game.Battle.Config;

/// <summary>A currency's preference key and the decimal amount used when nothing is stored.</summary>
public sealed class CurrencyConfig
{
    /// <summary>The currency's name and preference key of its amount; unique, not empty.</summary>
    public string ID { get; init; } = "";
    /// <summary>Amount when nothing is stored (whole decimal number, as text).</summary>
    public string defaultAmount { get; init; } = "0";

    public override string ToString() => $"CurrencyConfig {ID}";
}
