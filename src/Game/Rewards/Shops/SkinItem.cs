using System.Globalization;
using Game.Menu.Panels;

namespace Game.Rewards.Shops;

/// <summary>
/// A skin for coins. It buys and uses through the panel it sits on (the shop's role form or the skin shop), so a
/// role skin never writes the skin shop's keys; an item on no such panel reaches the skin shop through the registry.
/// </summary>
public class SkinItem : ShopEntryItem
{
    protected override void Awake()
    {
        if (priceText != null) priceText.text = "X" + price.ToString(CultureInfo.InvariantCulture);
        buyBtn?.onClick.AddListener(() => Seller()?.Buy(id));
        UseBtn?.onClick.AddListener(() => Seller()?.Use(id));
    }

    private ISkinSeller? Seller() => GetComponentInParent<ISkinSeller>() ?? UIManager.For(World).GetPanel<SkinShopPanel>();
}
