namespace Game.Battle.Config;

/// <summary>A currency's preference key and the decimal amount used when nothing is stored.</summary>
public sealed class CurrencyConfig
{
    public string ID { get; init; } = "";
    public string defaultAmount { get; init; } = "0";

    public override string ToString() => $"CurrencyConfig {ID}";
}
