namespace Game.Battle.Balance;

/// <summary>Shows the cash through its hud.</summary>
public sealed class BalanceView : Component
{
    public BalanceHud? balanceHud;

    /// <summary>Counts the label from <paramref name="previous"/> to <paramref name="current"/> and pulses it.</summary>
    public void UpdateCashText(long previous, long current)
    {
        if (balanceHud == null) return;
        balanceHud.StartCount(previous, current);
        balanceHud.Pulse();
    }
}
