/*
 * Holds the single cash amount that BalanceController loads, changes, saves and shows.
 */
using Game.Common;
namespace Game.Battle.Balance;

/// <summary>The battle's balances: the cash.</summary>
public sealed class BalanceModel
{
    public CurrencyModel cash = new();

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public BalanceModel GetBalanceModel() => this;
}
