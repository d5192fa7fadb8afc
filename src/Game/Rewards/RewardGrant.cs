using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards;

/// <summary>
/// How a reward feature pays: through the progress store at once, then the tips panel announces it; taking the gift
/// there refreshes the main menu's labels. Nothing here needs the paying panel to still exist.
/// </summary>
public static class RewardGrant
{
    /// <summary>Adds the prize to the store (stamina is not capped).</summary>
    public static void Add(World world, RewardPrize prize)
    {
        BrawnManager progress = BrawnManager.For(world);
        if (prize.IsStamina) progress.AddBrawns(prize.amount);
        else progress.AddCoins(prize.amount);
    }

    /// <summary>The log line of a paid prize: "奖励100金币", "奖励2体力".</summary>
    public static string LogLine(RewardPrize prize)
        => "奖励" + prize.amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + (prize.IsStamina ? "体力" : "金币");

    /// <summary>Shows the tips panel with the prize's picture and amount; <paramref name="taken"/> runs when it is taken (the counters follow the store).</summary>
    public static void Announce(World world, int type, int amount, Action? taken = null)
    {
        TipsPanel? tips = UIManager.For(world).ShowPanel<TipsPanel>();
        tips?.UpdateContext(type, amount, taken);
    }
}
