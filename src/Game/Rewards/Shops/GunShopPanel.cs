/*
 * Shows one gun at a time and sells it for coins. GetGun is the centre: Init, each showing, the
 * arrows and a purchase all go through it, and it selects the gun, restarts the stat bars, reads
 * ownership from the preference store and draws the price or "owned". Ownership is one integer per
 * gun, under saveGunName plus the gun's id, where 1 means owned. The id of the gun on show is
 * saved as well, and LooksInUse is told of the change.
 */
using System.Collections;
using System.Globalization;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.Shops;

/// <summary>
/// The gun showcase: one gun on show at a time with its name, its price or "owned", and five stat bars that fill; the
/// arrows browse every gun. The first gun is owned from its first showing.
/// </summary>
public class GunShopPanel : BasePanel
{
    /// <summary>Id of the gun last put on show, which the hero carries in the previews.</summary>
    public const string ShownGunKey = "CurrentBrackwoodGunShow";

    /// <summary>
    /// A full bar takes about 100 steps, with a wait of FillWait seconds before each.
    /// </summary>
    public const float FillStep = 0.01f;
    public const float FillWait = 0.01f;

    public GunsItem[] gunsItems = [];
    public Button? buyBtn;
    public Text? GunName;
    public Text? GunPrice;
    public Image? damageBar;
    public Image? accuracyBar;
    public Image? fireRateBar;
    public Image? portablityBar;
    public Image? bulletsBar;
    public Text? coins;
    public Button? coinsBtn;
    public Button? closeBtn;
    /// <summary>
    /// Start of each gun's ownership key; with another value, guns already bought would be looked
    /// up under keys that were never written.
    /// </summary>
    public string saveGunName = "BrackwoodGun";
    /// <summary>
    /// A gun's id, not its position in gunsItems; GetGun sets it only once a gun with that id is
    /// found.
    /// </summary>
    public int selectGunId;

    /// <summary>Our browse arrows: the previous and the next gun, round the list.</summary>
    public Button? prevBtn;
    public Button? nextBtn;

    /// <summary>
    /// One slot per bar, in the order GetGun fills them; null where no fill was started.
    /// </summary>
    private readonly Coroutine?[] _fills = new Coroutine?[5];

    public override void Init()
    {
        GetGun(0);
        ChangeCoins();
        UIManager ui = UIManager.For(World);
        coinsBtn?.onClick.AddListener(() =>
        {
            ui.ShowPanel<GetCoinsPanel>();
            MenuSound.Button(World);
        });
        closeBtn?.onClick.AddListener(() =>
        {
            ui.HidePanel<GunShopPanel>();
            MenuSound.Button(World);
        });
        buyBtn?.onClick.AddListener(() =>
        {
            BuyGun(selectGunId);
            MenuSound.Button(World);
        });
        prevBtn?.onClick.AddListener(() => Browse(-1));
        nextBtn?.onClick.AddListener(() => Browse(1));
    }

    private void Browse(int step)
    {
        int count = gunsItems.Length;
        // C# keeps the sign of a remainder, so count is added before the second one: with 5 guns,
        // stepping back from 0 gives -1, then 4. The result is used as an id, so the ids must run
        // from 0 to count - 1. An empty list is skipped, as it would divide by zero.
        if (count > 0) GetGun(((selectGunId + step) % count + count) % count);
        MenuSound.Button(World);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        // Each showing starts again at gun 0, which also makes it the saved gun on show.
        GetGun(0);
        ChangeCoins();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    public void ChangeCoins()
    {
        // Bound once: the counter then follows the store, whichever panel spends or grants.
        if (coins != null) ProgressCounter.Bind(coins, ProgressValue.Coins);
    }

    /// <summary>
    /// An unknown id only logs a warning; the gun on show, the bars and the store stay as they
    /// were.
    /// </summary>
    public void GetGun(int n)
    {
        GunsItem? item = Find(n);
        if (item == null)
        {
            World.Log.Warning($"GunShopPanel. No gun with id {n}.");
            return;
        }
        selectGunId = n;
        foreach (GunsItem g in gunsItems)
            if (g.Exists()) g.gameObject.SetActive(g.id == n);
        if (GunName != null) GunName.text = AdShow.AdFanYi(item.nameCh, item.name);

        // The fills of the gun shown before stop, so browsing never leaves an old fill running on.
        for (int i = 0; i < _fills.Length; i++)
        {
            StopCoroutine(_fills[i]);
            _fills[i] = null;
        }
        _fills[0] = Fill(damageBar, item.Damage);
        _fills[1] = Fill(accuracyBar, item.Accuracy);
        _fills[2] = Fill(fireRateBar, item.FireRate);
        _fills[3] = Fill(portablityBar, item.Portablity);
        _fills[4] = Fill(bulletsBar, item.Bullets);

        IPreferenceStore store = World.Preferences;
        string key = saveGunName + ShopLists.Id(n);
        item.state = store.GetInt(key);
        // Runs before the price is drawn, so gun 0 shows as owned and never offers the buy button.
        if (n == 0)
        {
            item.state = 1;
            store.SetInt(key, 1);
        }
        store.SetInt(ShownGunKey, n);
        store.Save();

        if (item.state == 1)
        {
            if (GunPrice != null) GunPrice.text = AdShow.AdFanYi("已拥有", "Owned");
            if (buyBtn.Exists()) buyBtn.gameObject.SetActive(false);
        }
        else
        {
            if (GunPrice != null) GunPrice.text = item.price.ToString(CultureInfo.InvariantCulture) + AdShow.AdFanYi(" 金币", " Coins");
            if (buyBtn.Exists()) buyBtn.gameObject.SetActive(true);
        }
        // Comes last, when the store already holds the new id under ShownGunKey.
        LooksInUse.For(World).Changed();
    }

    public void BuyGun(int n)
    {
        GunsItem? item = Find(n);
        if (item == null) return;
        if (!ShopLists.Buy(World, saveGunName + ShopLists.Id(n), item.price)) return;
        // Reads the ownership key again, so the price and the buy button follow what the store
        // holds after the purchase.
        GetGun(n);
        ChangeCoins();
        MsgPanel msg = UIManager.For(World).ShowPanel<MsgPanel>();
        if (msg.message != null) msg.message.text = AdShow.AdFanYi("购买商品成功!", "Buy item successful!");
    }

    /// <summary>
    /// Skips entries whose object is gone; if two guns share an id, the first in the list is
    /// returned.
    /// </summary>
    private GunsItem? Find(int n)
    {
        foreach (GunsItem g in gunsItems)
            if (g.Exists() && g.id == n) return g;
        return null;
    }

    private Coroutine? Fill(Image? bar, float target)
    {
        if (bar == null) return null;
        bar.fillAmount = 0f;
        // The bar is already emptied, so a stat of 0 or less leaves it empty. Written as a
        // negation, the test also stops NaN. A stat above 1, such as 1.4, is cut to a full bar.
        if (!(target > 0f)) return null;
        return StartCoroutine(FillBar(bar, MathF.Min(target, 1f)));
    }

    private IEnumerator FillBar(Image bar, float target)
    {
        var wait = new WaitForSeconds(FillWait);
        // Adds whole steps until the target is reached, so the bar can end up to one step past it:
        // 0.255 stops near 0.26.
        while (bar.fillAmount < target)
        {
            yield return wait;
            bar.fillAmount += FillStep;
        }
    }
}
