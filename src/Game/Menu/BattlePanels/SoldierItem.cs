using System.Globalization;
using Game.Battle.Config;
using Game.Common.Controls;
using Game.Common.Localization;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>One hire button of the battle panel: a soldier type by index, its coin price as "X" and the price; greyed while coins are short.</summary>
public class SoldierItem : Component
{
    public static readonly Color ShortGrey = new(0.55f, 0.55f, 0.55f, 1f);

    public int id;
    public Text? soldierName;
    public int price;
    public GameButton? buyBtn;
    public Text? priceText;

    /// <summary>The soldier's picture, greyed while the coins do not cover the price.</summary>
    public Image? icon;

    private bool _wired;

    protected override void Start()
    {
        ShowPrice();
        if (buyBtn.Exists() && !_wired)
        {
            buyBtn!.onPointerDown.AddListener(Buy);
            _wired = true;
        }
    }

    public void UpdateState(UnitConfig mode)
    {
        if (mode == null) return;
        if (soldierName.Exists()) soldierName.text = UnitNames.Of(mode.localizationKey, mode.ID);
        price = mode.price;
        ShowPrice();
    }

    public void SetAffordable(int coins)
    {
        if (icon.Exists()) icon.color = coins < price ? ShortGrey : Color.white;
    }

    private void Buy() => UIManager.For(World).GetPanel<GamePanel>()?.BuySoldier(id);

    private void ShowPrice()
    {
        if (priceText.Exists()) priceText.text = "X" + price.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_wired && buyBtn.Exists()) buyBtn.onPointerDown.RemoveListener(Buy);
    }
}
