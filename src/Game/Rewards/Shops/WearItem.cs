using System.Globalization;
using Game.Menu.Panels;

namespace Game.Rewards.Shops;

/// <summary>A wear (accessory) for coins, bought and put in use through the main shop.</summary>
public class WearItem : ShopEntryItem
{
    protected override void Awake()
    {
        // Prices read as the other coin prices do: "X" and the price.
        if (priceText != null) priceText.text = "X" + price.ToString(CultureInfo.InvariantCulture);
        buyBtn?.onClick.AddListener(() => UIManager.For(World).GetPanel<ShopPanel>()?.BuyWear(id));
        UseBtn?.onClick.AddListener(() => UIManager.For(World).GetPanel<ShopPanel>()?.UseWear(id));
    }
}
