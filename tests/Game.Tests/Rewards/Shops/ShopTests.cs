/*
 * Runs the coin shops, the gun shop, the wear display and the units that wear the result through
 * the shipped templates. State is checked mainly in the preference store: a skin or wear holds 0
 * while not owned, 1 when owned and 2 when in use, a gun holds 0 or 1, and separate Current keys
 * hold the id in use. Each test starts a fresh ShopWorld, opens a panel, presses or calls its
 * methods and compares the keys, the coins and the visible buttons.
 */
using Game.Common.Localization;
using Game.Menu;
using Game.Menu.Panels;
using Game.Rewards.Shops;

namespace Game.Tests.Rewards.Shops;

/// <summary>Buying, using and seeding in the coin shops, the wear display and the gun showcase, through the shipped templates.</summary>
public class ShopTests
{
    public enum List { RoleSkins, Wears, ShopSkins, Guns }

    [Fact]
    public void FirstOpeningsSeedTheFreeEntryInUseAndOwnNoWear()
    {
        var w = new ShopWorld();
        ShopPanel shop = w.Show<ShopPanel>();
        Assert.Equal(2, w.Key("FerranItemSkin0"));
        // The fallback of -1 tells a stored id 0 from a key that was not written.
        Assert.Equal(0, w.Key("CurrentSkinNum", -1));
        Assert.True(shop.skinItems[0].UsedBtn!.gameObject.activeSelf);
        Assert.All(shop.skinItems.Skip(1), i => Assert.True(i.buyBtn!.gameObject.activeSelf));
        Assert.All(shop.wearItems, i => Assert.Equal(0, w.Key("FerranItemWear" + i.id)));
        Assert.Equal(-1, w.Key("CurrentWearNum", -1));
        Assert.Equal("X300", shop.skinItems[1].priceText!.text);
        Assert.Equal("X200", shop.wearItems[0].priceText!.text);

        // Each shop has its own keys, so each is opened before its seed is checked.
        w.Show<SkinShopPanel>();
        Assert.Equal(2, w.Key("TessalyItemSkin0"));
        Assert.Equal(0, w.Key("CurrentTessalySkinNum", -1));
        UnlockSkinShopPanel video = w.Show<UnlockSkinShopPanel>();
        Assert.Equal(2, w.Key("MorwenItemSkin0"));
        Assert.Equal(0, w.Key("CurrentMorwenSkinNum", -1));
        // The free skin is stored in use but the role skin is worn: it offers to be used, never to be unlocked.
        Assert.False(video.skinItems[0].usedBtn!.gameObject.activeSelf);
        Assert.True(video.skinItems[0].useBtn!.gameObject.activeSelf);
        Assert.False(video.skinItems[0].unlockBtn!.gameObject.activeSelf);
        Assert.True(video.skinItems[1].unlockBtn!.gameObject.activeSelf);
    }

    /// <summary>
    /// An overPrice of 0 gives exactly the price and -1 gives one coin less. Role skin 1 costs 300:
    /// with 300 coins it is bought and 0 remain, with 299 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(List.RoleSkins, 0)]
    [InlineData(List.RoleSkins, -1)]
    [InlineData(List.Wears, 0)]
    [InlineData(List.Wears, -1)]
    [InlineData(List.ShopSkins, 0)]
    [InlineData(List.ShopSkins, -1)]
    [InlineData(List.Guns, 0)]
    [InlineData(List.Guns, -1)]
    public void ABuyAtThePriceLeavesNoCoinsAndTooFewOpenTheFreeCoinsAndChangeNothing(List list, int overPrice)
    {
        var w = new ShopWorld();
        (string key, int price, Action buy) = Entry(w, list, 1);
        // The price is known only after Entry has shown the panel, so the balance is set here and
        // the press waits in a delegate until it is.
        w.M.Progress.Coins = price + overPrice;
        buy();
        bool bought = overPrice >= 0;
        Assert.Equal(bought ? 0 : price - 1, w.M.Progress.Coins);
        Assert.Equal(bought ? 1 : 0, w.Key(key));
        Assert.Equal(!bought, w.M.IsLive<GetCoinsPanel>());
        // No frame is stepped after the buy, so the menu's counter has to change during the press
        // itself.
        if (bought) Assert.Equal("0", w.M.Live<MainPanel>().coins!.text);
        // Checked for guns only: a purchase opens the message panel and a refusal does not.
        if (list == List.Guns) Assert.Equal(bought, w.M.IsLive<MsgPanel>());
    }

    /// <summary>
    /// Shows the panel that holds the list and returns entry n's store key, its price and a press
    /// to be made later. Nothing is bought here.
    /// </summary>
    private static (string key, int price, Action buy) Entry(ShopWorld w, List list, int n)
    {
        switch (list)
        {
            case List.RoleSkins:
                ShopPanel s = w.Show<ShopPanel>();
                return ("FerranItemSkin" + n, s.skinItems[n].price, () => s.skinItems[n].buyBtn!.Press());
            case List.Wears:
                ShopPanel v = w.Show<ShopPanel>();
                // Skins and wears share ShopPanel, so it is switched to the wears before one of
                // their buttons is used.
                v.ChangeWearForm();
                return ("FerranItemWear" + n, v.wearItems[n].price, () => v.wearItems[n].buyBtn!.Press());
            case List.ShopSkins:
                SkinShopPanel k = w.Show<SkinShopPanel>();
                return ("TessalyItemSkin" + n, k.skinItems[n].price, () => k.skinItems[n].buyBtn!.Press());
            default:
                GunShopPanel g = w.Show<GunShopPanel>();
                // The buy button acts on the gun on show, so gun n has to be selected before the
                // press.
                g.GetGun(n);
                return ("BrackwoodGun" + n, g.gunsItems[n].price, () => g.buyBtn!.Press());
        }
    }

    [Fact]
    public void UseLeavesExactlyOneEntryInUseAndRoleBuysWriteOnlyRoleKeys()
    {
        var w = new ShopWorld(coins: 100000);
        ShopPanel shop = w.Show<ShopPanel>();
        shop.skinItems[2].buyBtn!.Press();
        shop.skinItems[4].buyBtn!.Press();
        shop.skinItems[2].UseBtn!.Press();
        shop.skinItems[4].UseBtn!.Press();
        int[] states = shop.skinItems.Select(i => w.Key("FerranItemSkin" + i.id)).ToArray();
        // Buying sets 2 and 4 to 1. Using 2 raises it to 2 and drops the free entry 0 from 2 to 1;
        // using 4 then raises 4 and drops 2 back to 1.
        Assert.Equal([1, 0, 1, 0, 2, 0, 0], states);
        Assert.Equal(4, w.Key("CurrentSkinNum"));
        // Entries 0 and 2 are owned but not in use, so just these two offer the use button.
        Assert.Equal(2, shop.skinItems.Count(i => i.UseBtn!.gameObject.activeSelf));
        Assert.True(shop.skinItems[4].UsedBtn!.gameObject.activeSelf);
        // The role form never reaches the skin shop or its keys.
        Assert.False(w.UI.panelDic.ContainsKey(nameof(SkinShopPanel)));
        Assert.Equal(0, w.Key("TessalyItemSkin2"));
        Assert.Equal(-1, w.Key("CurrentTessalySkinNum", -1));
    }

    [Fact]
    public void AWearBuyPlaysNoSoundAndARoleSkinBuyOne()
    {
        var w = new ShopWorld(coins: 100000);
        ShopPanel shop = w.Show<ShopPanel>();
        // A button sound lasts a second, so 1.2 seconds let those from the opening end before the
        // count is taken.
        w.M.Step(1.2f);
        int before = w.ButtonSounds();
        shop.BuyWear(1);
        shop.UseWear(1);
        Assert.Equal(before, w.ButtonSounds());
        shop.Buy(1);
        // Time stands still from the first count on, so sounds add up: one for the purchase and
        // one more for the use below.
        Assert.Equal(before + 1, w.ButtonSounds());
        shop.Use(1);
        Assert.Equal(before + 2, w.ButtonSounds());
    }

    /// <summary>
    /// A stored 2 shows the object at index 2. A stored 4 shows none, although the array has an
    /// index 4, and null leaves the key unwritten, which shows none either.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, -1)]
    [InlineData(null, -1)]
    public void TheWearDisplayShowsTheWearInUse(int? stored, int shown)
    {
        var w = new ShopWorld();
        if (stored is int s) w.Store.SetInt(ShopPanel.CurrentWearKey, s);
        var go = new GameObject("Wears");
        var wears = Enumerable.Range(0, 5).Select(i => { var o = new GameObject("Wear" + i); o.transform.SetParent(go.transform); return o; }).ToArray();
        // Inactive while the component is added, so that wears is filled before the component
        // first becomes active.
        go.SetActive(false);
        go.AddComponent<WearEquip>().wears = wears;
        go.SetActive(true);
        // FindIndex returns -1 when no object is active, which is the expected value of the rows
        // that show nothing.
        Assert.Equal(shown, Array.FindIndex(wears, o => o.activeSelf));
        // FindIndex stops at the first active object, so a second one would only be caught by this
        // count.
        Assert.True(wears.Count(o => o.activeSelf) <= 1);
    }

    [Theory]
    [InlineData(Language.English, 0, "Owned", false)]
    [InlineData(Language.Chinese, 0, "已拥有", false)]
    [InlineData(Language.English, 1, "800 Coins", true)]
    [InlineData(Language.Chinese, 1, "800 金币", true)]
    public void TheGunShopOwnsTheFirstGunAndShowsOwnedOrThePrice(Language language, int gun, string price, bool buyShown)
    {
        var w = new ShopWorld();
        // Set before the shop is shown, so the texts compared below are written in this language.
        LanguageManager.mLanguage = language;
        GunShopPanel shop = w.Show<GunShopPanel>();
        Assert.Equal(1, w.Key("BrackwoodGun0"));
        shop.GetGun(gun);
        Assert.Equal(price, shop.GunPrice!.text);
        Assert.Equal(buyShown, shop.buyBtn!.gameObject.activeSelf);
        Assert.Equal(language == Language.Chinese ? shop.gunsItems[gun].nameCh : shop.gunsItems[gun].name, shop.GunName!.text);
        // Selecting a gun has to hide the one shown before it.
        Assert.Equal(1, shop.gunsItems.Count(g => g.gameObject.activeSelf));
    }

    [Fact]
    public void BrowsingStopsTheFillsOfTheGunShownBefore()
    {
        var w = new ShopWorld();
        GunShopPanel shop = w.Show<GunShopPanel>();
        GunsItem strong = shop.gunsItems.MaxBy(g => g.Damage)!, weak = shop.gunsItems.MinBy(g => g.Damage)!;
        shop.GetGun(strong.id);
        // Long enough to start the strong gun's fill but not to let it settle before the weak gun
        // is chosen.
        w.M.Step(0.2f);
        shop.GetGun(weak.id);
        w.M.Step(3f);
        // If the first fill kept running, the bar would end near the strong gun's damage. The
        // range lets the bar stop up to 0.011 above the target but not below it.
        Assert.InRange(shop.damageBar!.fillAmount, weak.Damage, weak.Damage + 0.011f);
        shop.nextBtn!.Press();
        // The next button wraps round: after the last gun the remainder is 0, the first gun.
        Assert.Equal((weak.id + 1) % shop.gunsItems.Length, shop.selectGunId);
    }

    /// <summary>
    /// With 500 coins role skin 1 at 300 is within reach. With 250 it is not, so wear 0 at 200 is
    /// bought instead. With 100 nothing can be bought, and the visit goes straight to closing.
    /// </summary>
    [Theory]
    [InlineData(500, "FerranItemSkin1", "CurrentSkinNum", 1)]
    [InlineData(250, "FerranItemWear0", "CurrentWearNum", 0)]
    [InlineData(100, null, null, -1)]
    public void AVisitBuysTheFirstAffordableEntryAndPutsItInUse(int coins, string? key, string? current, int id)
    {
        var w = new ShopWorld(coins: coins);
        ShopPanel shop = w.Show<ShopPanel>();
        // The limit stops the loop if the panel keeps offering a button; the count then ends at 6,
        // which fails the checks below.
        int presses = 0;
        while (shop.NextPress(out Component? control) == TourStep.Press && presses++ < 5) ((Button)control!).Press();
        Assert.Same(shop.CloseBtn, shop.CloseControl);
        if (key == null)
        {
            Assert.Equal(0, presses);
            Assert.Equal(coins, w.M.Progress.Coins);
            return;
        }
        Assert.Equal(2, w.Key(key));
        Assert.Equal(id, w.Key(current!, -1));
        // Buying and using a skin takes two presses, and a wear takes one more.
        Assert.Equal(key.Contains("Wear") ? 3 : 2, presses);
    }

    [Fact]
    public void TheHeroWearsWhatIsInUseAndCarriesTheGunLastShownAndTheSquadWearsItToo()
    {
        var w = new ShopWorld(coins: 100000);
        ShopPanel shop = w.Show<ShopPanel>();
        shop.Buy(3);
        shop.Use(3);
        shop.BuyWear(0);
        shop.UseWear(0);
        // Gun 2 is only shown and not bought, yet the hero is expected to carry it.
        w.Show<GunShopPanel>().GetGun(2);
        GameObject hero = w.World.Instantiate(w.World.Resources.Load<Template>("Units/Hero")!);
        Transform hand = hero.GetComponent<Game.Units.UnitSkinSettings>()!.GetWeaponNode()!;
        // One child means the hand holds the chosen gun alone, with no other left beside it.
        Assert.Equal(1, hand.childCount);
        Assert.Equal("Sniper", hand.GetChild(0).name);
        GameObject soldier = w.World.Instantiate(w.World.Resources.Load<Template>("Units/Grenadier")!);
        string torso = soldier.GetComponent<Game.Units.UnitSkinSettings>()!.meshRenderer!.mesh!.name;
        // The name joins both choices: s3 for skin 3 and w0 for wear 0.
        Assert.Equal("Grenadier~s3w0/Torso", torso);
    }
}
