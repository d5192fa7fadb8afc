using System.Globalization;

namespace Game.Progress;

/// <summary>
/// A label bound to a stored progress value: it shows the value from the frame it changes, whichever panel changed
/// it, so no screen has to be told to refresh.
/// </summary>
public sealed class ProgressCounter : Component
{
    public ProgressValue value;
    public Text? text;

    /// <summary>Raised after each showing with the value shown (the menu's stamina timer hides at the cap).</summary>
    public event Action<int>? Shown;

    private BrawnManager? _progress;
    private Action<int, int>? _onChange;

    /// <summary>Binds <paramref name="label"/> to <paramref name="shown"/> and shows it now.</summary>
    public static ProgressCounter Bind(Text label, ProgressValue shown)
    {
        ProgressCounter counter = label.gameObject.GetComponent<ProgressCounter>() ?? label.gameObject.AddComponent<ProgressCounter>();
        counter.value = shown;
        counter.text = label;
        counter.Show();
        return counter;
    }

    protected override void OnEnable()
    {
        _progress ??= BrawnManager.For(World);
        _onChange ??= (_, _) => Show();
        _progress.ON_COINS_CHANGE += _onChange;
        _progress.ON_BRAWNS_CHANGE += _onChange;
        Show();
    }

    protected override void OnDisable()
    {
        if (_progress == null || _onChange == null) return;
        _progress.ON_COINS_CHANGE -= _onChange;
        _progress.ON_BRAWNS_CHANGE -= _onChange;
    }

    /// <summary>Shows the stored value now.</summary>
    public void Show()
    {
        if (text == null) return;
        BrawnManager progress = _progress ??= BrawnManager.For(World);
        int current = value == ProgressValue.Coins ? progress.Coins : progress.Brawns;
        text.text = value == ProgressValue.Coins
            ? current.ToString(CultureInfo.InvariantCulture)
            : current.ToString(CultureInfo.InvariantCulture) + "/" + progress.BrawnsMax.ToString(CultureInfo.InvariantCulture);
        Shown?.Invoke(current);
    }
}
