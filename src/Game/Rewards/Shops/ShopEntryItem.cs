namespace Game.Rewards.Shops;

/// <summary>
/// What a bought-with-coins entry shows: its price and buy button when not owned (0), a use button when owned (1),
/// the in-use marker when in use (2). Any other state leaves the entry as it is.
/// </summary>
public abstract class ShopEntryItem : Component
{
    public int id;

    /// <summary>Coins, 0 or more.</summary>
    public int price;

    /// <summary>The state last drawn.</summary>
    public int state;

    public GameObject? priceObj;
    public Text? priceText;
    public Button? buyBtn;
    public Button? UseBtn;

    /// <summary>The in-use marker; it has no action.</summary>
    public Button? UsedBtn;

    public void UpdateState(int state)
    {
        this.state = state;
        if (state is < 0 or > 2) return;
        Show(priceObj, state == 0);
        Show(buyBtn, state == 0);
        Show(UseBtn, state == 1);
        Show(UsedBtn, state == 2);
    }

    private static void Show(Component? c, bool on)
    {
        if (c.Exists()) c.gameObject.SetActive(on);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.Exists()) go.SetActive(on);
    }
}
