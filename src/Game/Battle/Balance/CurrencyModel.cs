using Game.Battle.Config;

namespace Game.Battle.Balance;

/// <summary>An amount of one currency; every change raises <see cref="ON_AMOUNT_CHANGE"/> with the previous and the new amount.</summary>
public sealed class CurrencyModel
{
    public event Action<long, long>? ON_AMOUNT_CHANGE;
    private long _amount;
    private CurrencyConfig? _config;

    public long Amount
    {
        get => _amount;
        set
        {
            if (_amount == value) return;
            long previous = _amount;
            _amount = value;
            ON_AMOUNT_CHANGE?.Invoke(previous, value);
        }
    }

    public CurrencyConfig? Config
    {
        get => _config;
        set { if (!ReferenceEquals(_config, value)) _config = value; }
    }

    public string GetID() => _config?.ID ?? "";
    public string GetDefaultAmount() => _config?.defaultAmount ?? "0";
}
