using System.Globalization;

namespace Game.Battle.Balance;

/// <summary>Loads, changes and stores the battle cash and keeps its label up to date.</summary>
public sealed class BalanceController : GameElement
{
    public BalanceView? balanceView;

    private CurrencyModel? _subscribed;

    // Read back when the stored entry is of another type; no stored text is this.
    private const string NotText = "\u0000not text";

    private CurrencyModel? Cash => app?.model.balanceModel?.cash;

    public void LoadBalance()
    {
        CurrencyModel? cash = Cash;
        if (cash == null)
        {
            World.Log.Error("BalanceController. NO cash model.");
            return;
        }
        Load(cash);
    }

    /// <summary>Reads the stored amount (or the currency's default); text that is not a whole number falls back to the default.</summary>
    public void Load(CurrencyModel model)
    {
        if (model.Config == null)
        {
            World.Log.Error("BalanceController. Cash has NO CurrencyConfig.");
            return;
        }
        string id = model.GetID();
        string fallback = model.GetDefaultAmount();
        string text = World.Preferences.GetString(id, fallback);
        if (World.Preferences.HasKey(id) && World.Preferences.GetString(id, NotText) == NotText)
        {
            // Kept as a number (an edited or foreign store): say so, as for text that is no number.
            World.Log.Error($"BalanceController. Stored cash under \"{id}\" is not a text; using the default {fallback}.");
        }
        if (!TryParseAmount(text, out long amount))
        {
            World.Log.Error($"BalanceController. Stored cash \"{text}\" under \"{id}\" is not a whole number; using the default {fallback}.");
            if (!TryParseAmount(fallback, out amount))
            {
                World.Log.Error($"BalanceController. Default cash \"{fallback}\" of {id} is not a whole number; using 0.");
                amount = 0;
            }
        }
        model.Amount = amount;
    }

    public void Save(CurrencyModel model, long value)
    {
        if (model.Config == null) return;
        World.Preferences.SetString(model.GetID(), value.ToString(CultureInfo.InvariantCulture));
    }

    public bool CanPurchase(int price) => (Cash?.Amount ?? 0) >= price;

    /// <summary>Adds <paramref name="value"/>; the amount stops at the ends of its range instead of wrapping.</summary>
    public void AddCash(long value)
    {
        CurrencyModel? cash = Cash;
        if (cash != null) cash.Amount = SaturatingAdd(cash.Amount, value);
    }

    /// <summary>Subtracts <paramref name="value"/> with no floor; the amount stops at the ends of its range instead of wrapping.</summary>
    public void MinusCash(long value)
    {
        CurrencyModel? cash = Cash;
        if (cash != null) cash.Amount = value == long.MinValue ? SaturatingAdd(SaturatingAdd(cash.Amount, long.MaxValue), 1) : SaturatingAdd(cash.Amount, -value);
    }

    public static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow happened when both operands share a sign the sum does not.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public void UpdateCashText(long previous, long current) => balanceView?.UpdateCashText(previous, current);

    public void OnCashAmountCgange(long previous, long current)
    {
        CurrencyModel? cash = Cash;
        if (cash != null) Save(cash, current);
        UpdateCashText(previous, current);
    }

    public static bool TryParseAmount(string? text, out long amount)
        => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount);

    protected override void Start()
    {
        CurrencyModel? cash = Cash;
        if (cash == null) return;
        _subscribed = cash;
        cash.ON_AMOUNT_CHANGE += OnCashAmountCgange;
        UpdateCashText(cash.Amount, cash.Amount);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.ON_AMOUNT_CHANGE -= OnCashAmountCgange;
        _subscribed = null;
    }
}
