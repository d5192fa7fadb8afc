namespace Game.Battle.Balance;

/// <summary>The battle's balances: the cash.</summary>
public sealed class BalanceModel
{
    public CurrencyModel cash = new();

    public BalanceModel GetBalanceModel() => this;
}
