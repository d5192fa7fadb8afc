namespace Game.Rewards;

/// <summary>One prize of a reward feature: coins or stamina and how many.</summary>
public sealed class RewardPrize
{
    public const string CoinsKind = "coins";
    public const string StaminaKind = "stamina";

    /// <summary>"coins" or "stamina".</summary>
    public string kind { get; init; } = CoinsKind;

    /// <summary>Amount granted, 1 to 1000000.</summary>
    public int amount { get; init; }

    public bool IsStamina => kind == StaminaKind;

    /// <summary>The tips panel's picture type: 1 coins, 2 stamina.</summary>
    public int TipsType => IsStamina ? 2 : 1;

    public static RewardPrize Coins(int amount) => new() { kind = CoinsKind, amount = amount };

    public static RewardPrize Stamina(int amount) => new() { kind = StaminaKind, amount = amount };
}
