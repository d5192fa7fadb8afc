using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.Shops;

/// <summary>
/// The main menu's shop: role skins and wears for coins in two forms behind two tabs, the hero preview wearing what is
/// in use, and the ways into the skin shop, the video-skin shop and the gun shop.
/// </summary>
public class ShopPanel : LookListPanel, ISkinSeller, IPanelTour
{
    public const string CurrentSkinKey = "CurrentSkinNum";
    /// <summary>
    /// Holds the id of the wear in use. Wears get no free entry, so until one is used WearEquip
    /// falls back to -1 and shows none.
    /// </summary>
    public const string CurrentWearKey = "CurrentWearNum";

    /// <summary>Which list (<see cref="LookList"/>) the look put in use last came from; absent means the role skins.</summary>
    public const string LookListKey = "VantorelLookList";

    /// <summary>The list whose look the hero and the squad wear: the one whose entry was put in use last.</summary>
    public static LookList WornList(IPreferenceStore store)
        => store.GetInt(LookListKey) switch { 1 => LookList.Shop, 2 => LookList.Video, _ => LookList.Role };

    public Text? coins;
    public Button? CloseBtn;
    public Button? RoleBtn;
    public Button? WearBtn;
    public Button? GetCoinsBtn;
    public GameObject? RoleForm;
    public GameObject? WearForm;
    public SkinItem[] skinItems = [];
    public WearItem[] wearItems = [];
    /// <summary>
    /// Prefix of each skin's state key: entry 3 is kept under FerranItemSkin3. Changing it would
    /// make skins already bought read as not owned.
    /// </summary>
    public string SaveSkinName = "FerranItemSkin";
    public string SaveWearName = "FerranItemWear";

    /// <summary>Our entrances to the other shops.</summary>
    public Button? SkinShopBtn;
    public Button? VideoShopBtn;
    public Button? GunShopBtn;

    /// <summary>Tab pictures that show which form is up: the role tab's and the wear tab's "selected" look.</summary>
    public GameObject? RoleTabOn;
    public GameObject? WearTabOn;

    public override void Init()
    {
        ChangeCoins();
        UIManager ui = UIManager.For(World);
        Wire(CloseBtn, () => ui.HidePanel<ShopPanel>(), after: true);
        Wire(GetCoinsBtn, () => ui.ShowPanel<GetCoinsPanel>(), after: true);
        Wire(RoleBtn, ChangeRoleForm, after: true);
        Wire(WearBtn, ChangeWearForm, after: true);
        Wire(SkinShopBtn, () => ui.ShowPanel<SkinShopPanel>(), after: true);
        Wire(VideoShopBtn, () => ui.ShowPanel<UnlockSkinShopPanel>(), after: true);
        Wire(GunShopBtn, () => ui.ShowPanel<GunShopPanel>(), after: true);
        ShopLists.SeedFree(World.Preferences, SaveSkinName, CurrentSkinKey);
        RefItem();
        RefWearItem();
        BindLooks(() => { RefItem(); RefWearItem(); });
        if (RoleForm.Exists() && WearForm.Exists()) ShowTabs(RoleForm.activeSelf);
    }

    private void Wire(Button? button, Action action, bool after)
    {
        button?.onClick.AddListener(() =>
        {
            action();
            if (after) MenuSound.Button(World);
        });
    }

    public void ChangeCoins()
    {
        // Bound once: the counter then follows the store, whichever panel spends or grants.
        if (coins != null) ProgressCounter.Bind(coins, ProgressValue.Coins);
    }

    public void ChangeRoleForm()
    {
        if (RoleForm.Exists()) RoleForm.SetActive(true);
        if (WearForm.Exists()) WearForm.SetActive(false);
        ShowTabs(true);
    }

    public void ChangeWearForm()
    {
        if (RoleForm.Exists()) RoleForm.SetActive(false);
        if (WearForm.Exists()) WearForm.SetActive(true);
        ShowTabs(false);
    }

    private void ShowTabs(bool role)
    {
        if (RoleTabOn.Exists()) RoleTabOn.SetActive(role);
        if (WearTabOn.Exists()) WearTabOn.SetActive(!role);
    }

    /// <summary>
    /// The number is both the array position that gives the price and the id in the stored key, so
    /// each item's id must equal its index.
    /// </summary>
    public void Buy(int n)
    {
        MenuSound.Button(World);
        if (!ShopLists.InRange(skinItems, n, World, nameof(ShopPanel))) return;
        if (!ShopLists.Buy(World, SaveSkinName + ShopLists.Id(n), skinItems[n].price)) return;
        ChangeCoins();
        RefItem();
    }

    public void Use(int n)
    {
        MenuSound.Button(World);
        if (!ShopLists.InRange(skinItems, n, World, nameof(ShopPanel))) return;
        ShopLists.UseLook(World, LookList.Role, SaveSkinName, skinItems.Length, n, CurrentSkinKey);
    }

    public void BuyWear(int n)
    {
        if (!ShopLists.InRange(wearItems, n, World, nameof(ShopPanel))) return;
        if (!ShopLists.Buy(World, SaveWearName + ShopLists.Id(n), wearItems[n].price)) return;
        ChangeCoins();
        RefWearItem();
    }

    public void UseWear(int n)
    {
        if (!ShopLists.InRange(wearItems, n, World, nameof(ShopPanel))) return;
        ShopLists.Use(World.Preferences, SaveWearName, wearItems.Length, n, CurrentWearKey);
        LooksInUse.For(World).Changed();
    }

    public void RefItem()
    {
        foreach (SkinItem item in skinItems)
            if (item.Exists()) item.UpdateState(ShopLists.Shown(World.Preferences, LookList.Role, World.Preferences.GetInt(SaveSkinName + ShopLists.Id(item.id))));
    }

    public void RefWearItem()
    {
        foreach (WearItem item in wearItems)
            if (item.Exists()) item.UpdateState(World.Preferences.GetInt(SaveWearName + ShopLists.Id(item.id)));
    }

    /// <summary>
    /// Kept between calls because a bought entry has state 1 and would no longer match the search,
    /// which would then move on to another entry.
    /// </summary>
    private ShopEntryItem? _tourPick;

    /// <summary>A visit buys the first entry the coins reach (role skins first, then wears) and puts it in use.</summary>
    public TourStep NextPress(out Component? control)
    {
        control = null;
        if (_tourPick == null)
        {
            int coins = BrawnManager.For(World).Coins;
            // Takes the first match in array order, not the cheapest; a price equal to the coins
            // counts as affordable.
            _tourPick = skinItems.FirstOrDefault(i => i.Exists() && i.state == 0 && i.price <= coins)
                ?? (ShopEntryItem?)wearItems.FirstOrDefault(i => i.Exists() && i.state == 0 && i.price <= coins);
            if (_tourPick == null) return TourStep.Done;
        }
        ShopEntryItem pick = _tourPick;
        if (!pick.Exists() || pick.state == 2) return TourStep.Done;
        // An entry on the hidden form needs its tab pressed first. A wear picked while the role
        // form is up gives four answers in turn: WearBtn, buyBtn, UseBtn, then Done.
        if (!pick.gameObject.activeInHierarchy)
        {
            control = pick is WearItem ? WearBtn : RoleBtn;
            return control.Exists() ? TourStep.Press : TourStep.Done;
        }
        control = pick.state == 0 ? pick.buyBtn : pick.UseBtn;
        return control.Exists() && control.gameObject.activeInHierarchy ? TourStep.Press : TourStep.Done;
    }

    public Button? CloseControl => CloseBtn;
}
