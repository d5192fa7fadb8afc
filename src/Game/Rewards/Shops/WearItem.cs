using System.Globalization;
using Game.Menu.Panels;

namespace Game.Rewards.Shops;

/// <summary>A wear (accessory) for coins, bought and put in use through the main shop.</summary>
public class WearItem : ShopEntryItem
{
    protected override void Awake()
    {
        if (priceText != null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
        buyBtn?.onClick.AddListener(() => UIManager.For(World).GetPanel<ShopPanel>()?.BuyWear(id));
        UseBtn?.onClick.AddListener(() => UIManager.For(World).GetPanel<ShopPanel>()?.UseWear(id));
    }
}
