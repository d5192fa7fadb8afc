/*
 * Sells skins for coins and keeps their states in the preference store, from which the items are
 * redrawn. Init wires the buttons, seeds the free skin and draws the list; afterwards an item's
 * buttons call Buy or Use with its id. Buy redraws directly, while Use relies on the callback
 * bound in Init.
 */
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.Shops;

/// <summary>A list of skins bought with coins, under keys of its own.</summary>
public class SkinShopPanel : LookListPanel, ISkinSeller
{
    public Text? coins;
    public Button? CloseBtn;
    public Button? GetCoinsBtn;
    public SkinItem[] skinItems = [];
    public const string CurrentKey = "CurrentTessalySkinNum";

    /// <summary>
    /// Key prefix: id 3 is stored under TessalyItemSkin3 as 0 (not bought), 1 (owned) or 2 (in
    /// use).
    /// </summary>
    public string SaveSkinName = "TessalyItemSkin";
    public string SaveCurrentSkinName = CurrentKey;

    public override void Init()
    {
        ChangeCoins();
        CloseBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<SkinShopPanel>();
            MenuSound.Button(World);
        });
        GetCoinsBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).ShowPanel<GetCoinsPanel>();
            MenuSound.Button(World);
        });
        ShopLists.SeedFree(World.Preferences, SaveSkinName, SaveCurrentSkinName);
        RefItem();
        BindLooks(RefItem);
    }

    public void ChangeCoins()
    {
        // Bound once: the counter then follows the store, whichever panel spends or grants.
        if (coins != null) ProgressCounter.Bind(coins, ProgressValue.Coins);
    }

    public void Buy(int n)
    {
        MenuSound.Button(World);
        if (!ShopLists.InRange(skinItems, n, World, nameof(SkinShopPanel))) return;
        if (!ShopLists.Buy(World, SaveSkinName + ShopLists.Id(n), skinItems[n].price)) return;
        ChangeCoins();
        RefItem();
    }

    public void Use(int n)
    {
        MenuSound.Button(World);
        if (!ShopLists.InRange(skinItems, n, World, nameof(SkinShopPanel))) return;
        // Also makes Shop the worn list, so the role and video lists show their own stored 2 as 1.
        ShopLists.UseLook(World, LookList.Shop, SaveSkinName, skinItems.Length, n, SaveCurrentSkinName);
    }

    public void RefItem()
    {
        // The key uses item.id, but Buy and Use index the array with that number, so an item's id
        // must equal its position.
        foreach (SkinItem item in skinItems)
            if (item.Exists()) item.UpdateState(ShopLists.Shown(World.Preferences, LookList.Shop, World.Preferences.GetInt(SaveSkinName + ShopLists.Id(item.id))));
    }
}
