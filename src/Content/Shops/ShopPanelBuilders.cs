/*
 * Builds the shop panels in code and registers each builder under the path of its panel class. A
 * builder makes the panel's root and card, adds the controls and hands them to the panel's fields,
 * then fills a grid or showcase with one item per ShopCatalogue entry. Items carry the entry's id,
 * which ties a card back to the catalogue. The builders only set the starting state: prices, names
 * and stats that depend on the player's choice are left empty or hidden for the panel.
 */
using System.Globalization;
using System.Numerics;
using Content.Icons;
using Content.Menu;
using Content.Units;
using Game.Menu;
using Game.Menu.Panels;
using Game.Rewards.Shops;
using static Content.UiParts;

namespace Content.Shops;

/// <summary>
/// The shop templates: the main shop (hero preview, the other shops' entrances, role and wear tabs over their card
/// grids), the skin shop, the video-skin shop with its own confirmation, and the gun showcase.
/// </summary>
public static class ShopPanelBuilders
{
    public static GameObject Shop()
    {
        // Root gives back the panel together with two objects: the root, which is returned as the
        // template, and the form, which the card hangs from.
        ShopPanel panel = MenuParts.Root<ShopPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1020, 1720), "商店", "Shop");
        panel.CloseBtn = MenuParts.CloseButton(card);
        (panel.coins, panel.GetCoinsBtn) = ShopParts.Balance(card);

        // The preview names the hero by template path instead of building it here. It spans x from
        // -470 to -30 and the entrance buttons from 10 to 470, which leaves 40 between them on a
        // card 1020 wide.
        ShopParts.ModelWindow(card, "HeroPreview", ShopLooks.HeroPath, Top, new Vector2(440, 540), new Vector2(-250, -480), 1.55f, 1.3f);
        // The three entrances are 130 high and 160 apart, so 30 stays free between them; a fourth
        // at that step would run into the tabs at -820.
        panel.SkinShopBtn = MenuParts.LabelButton(card, "SkinShopButton", MenuParts.Sky, MenuParts.SkyEdge, "皮肤商店", "Skin Shop", Top,
            new Vector2(460, 130), new Vector2(240, -300), MenuIcons.Person, 44f);
        panel.VideoShopBtn = MenuParts.LabelButton(card, "VideoShopButton", Orange, OrangeEdge, "视频皮肤", "Video Skins", Top,
            new Vector2(460, 130), new Vector2(240, -460), MenuIcons.Video, 44f);
        panel.GunShopBtn = MenuParts.LabelButton(card, "GunShopButton", Green, GreenEdge, "枪械商店", "Gun Shop", Top,
            new Vector2(460, 130), new Vector2(240, -620), MenuIcons.Star, 44f);

        (panel.RoleBtn, panel.RoleTabOn) = ShopParts.Tab(card, "RoleTab", "角色", "Roles", new Vector2(-160, -820));
        (panel.WearBtn, panel.WearTabOn) = ShopParts.Tab(card, "WearTab", "装扮", "Wears", new Vector2(160, -820));

        // Four columns have three gaps of 14, and two rows have one gap of 18. The seven role
        // skins leave one cell free; a ninth would need a third row and a taller grid.
        Vector2 gridSize = new(4 * ShopParts.CardSize.X + 3 * 14, 2 * ShopParts.CardSize.Y + 18);
        // Half the height is taken off because the position is the grid's centre: this keeps its
        // top edge at -900 whatever the card size.
        Transform roles = ShopParts.Grid(card, "RoleForm", 4, ShopParts.CardSize, gridSize, new Vector2(0, -900 - gridSize.Y * 0.5f));
        panel.RoleForm = roles.gameObject;
        // ToArray runs the Select at once, so the cards are created here, in catalogue order, and
        // not when someone first walks the list.
        panel.skinItems = ShopCatalogue.RoleSkins.Select(s =>
        {
            // Hero passes a key of its own, so even the free skin gives a look keyed "Hero~s0" and
            // not the plain rifleman's.
            UnitLook hero = ShopLooks.Hero(s, null);
            SkinItem item = ShopParts.EntryCard<SkinItem>(roles, s.id, IconContent.Unit(hero), s.nameCh, s.nameEn, s.price);
            return item;
        }).ToArray();

        // The wear form takes the same size and place as the role form, so switching tabs swaps
        // one for the other. Its own grid fills only the upper row, and the hint uses the space of
        // the second.
        GameObject wearForm = Node("WearForm", card);
        Place(wearForm, Top, gridSize, new Vector2(0, -900 - gridSize.Y * 0.5f));
        Transform wears = ShopParts.Grid(wearForm.transform, "Wears", 4, ShopParts.CardSize, new Vector2(gridSize.X, ShopParts.CardSize.Y),
            new Vector2(0, -ShopParts.CardSize.Y * 0.5f));
        panel.WearForm = wearForm;
        // Each wear is pictured on the hero in the free role skin, so only the wear differs from
        // card to card; the medal's look is keyed "Hero~s0w2".
        panel.wearItems = ShopCatalogue.Wears.Select(w =>
            ShopParts.EntryCard<WearItem>(wears, w.id, IconContent.Unit(ShopLooks.Hero(ShopCatalogue.RoleSkins[0], w)), w.nameCh, w.nameEn, w.price)).ToArray();
        MenuParts.Body(wearForm.transform, "Hint", "装扮可以搭配任何角色皮肤！", "Wears go with every role skin!", 44, Top, new Vector2(900, 100),
            new Vector2(0, -ShopParts.CardSize.Y - 90));
        // The role form is up first.
        panel.WearForm.SetActive(false);
        return root;
    }

    public static GameObject SkinShop()
    {
        // These cards use SkinItem as the main shop's do, but picture the entry's own look,
        // headgear shape included, and not the hero tinted by a role skin.
        SkinShopPanel panel = MenuParts.Root<SkinShopPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 800), "皮肤商店", "Skin Shop");
        panel.CloseBtn = MenuParts.CloseButton(card);
        (panel.coins, panel.GetCoinsBtn) = ShopParts.Balance(card);
        Vector2 cell = ShopParts.CardSize;
        // One row of four holds the present list exactly; a fifth skin needs another row here and
        // a taller card.
        Vector2 gridSize = new(4 * cell.X + 3 * 14, cell.Y);
        MenuParts.Body(card, "Hint", "挑选一套喜欢的皮肤吧！", "Pick a skin you like!", 44, Top, new Vector2(900, 80), new Vector2(0, -260));
        // The grid's top edge lies at -330. The hint above is 80 high around -260 and ends at
        // -300, so 30 stays free.
        Transform grid = ShopParts.Grid(card, "Skins", 4, cell, gridSize, new Vector2(0, -330 - cell.Y * 0.5f));
        panel.skinItems = ShopCatalogue.ShopSkins.Select(s =>
            ShopParts.EntryCard<SkinItem>(grid, s.id, IconContent.Unit(s.look), s.nameCh, s.nameEn, s.price)).ToArray();
        return root;
    }

    public static GameObject UnlockSkinShop()
    {
        // No coin balance is built in this shop, since a video and not a price unlocks its skins.
        UnlockSkinShopPanel panel = MenuParts.Root<UnlockSkinShopPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 720), "视频皮肤", "Video Skins");
        panel.CloseBtn = MenuParts.CloseButton(card);
        MenuParts.Body(card, "Hint", "观看视频，免费解锁皮肤！", "Watch a video to unlock a skin for free!", 42, Top, new Vector2(940, 110), new Vector2(0, -180));
        Vector2 cell = ShopParts.CardSize;
        Vector2 gridSize = new(4 * cell.X + 3 * 14, cell.Y);
        Transform grid = ShopParts.Grid(card, "Skins", 4, cell, gridSize, new Vector2(0, -290 - cell.Y * 0.5f));
        panel.skinItems = ShopCatalogue.VideoSkins.Select(s => VideoCard(grid, s)).ToArray();

        // The confirmation of one unlock: a modal of its own, dimming the whole screen, title banner included.
        GameObject confirm = Node("Confirm", form);
        // The confirmation hangs from the form and not from the card, so stretching it covers more
        // than the card's own area.
        Stretch(confirm);
        confirm.AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.12f, 0.55f);
        GameObject box = Node("Box", confirm.transform);
        Place(box, Centre, new Vector2(820, 600), new Vector2(0, -40));
        Frame(box, Cream, Ink, 40f, 6f);
        Icon(box.transform, "Video", MenuIcons.Video, Top, 150, new Vector2(0, -110));
        MenuParts.Body(box.transform, "Message", "观看一段视频，*解锁这个皮肤？", "Watch a short video*to unlock this skin?", 48, Top,
            new Vector2(740, 170), new Vector2(0, -270));
        // The two buttons are 320 wide and centred 180 to either side, which leaves 40 between
        // them and 70 to each edge of the 820 wide box.
        panel.cancelBtn = MenuParts.LabelButton(box.transform, "CancelButton", MenuParts.Grey, MenuParts.GreyEdge, "取消", "Cancel", new Vector2(0.5f, 0f),
            new Vector2(320, 130), new Vector2(-180, 100), null, 48f);
        panel.confirmBtn = MenuParts.LabelButton(box.transform, "ConfirmButton", Green, GreenEdge, "观看", "Watch", new Vector2(0.5f, 0f),
            new Vector2(320, 130), new Vector2(180, 100), MenuIcons.Video, 48f);
        panel.confirmForm = confirm;
        // The template starts with the confirmation closed; the panel reaches it through
        // confirmForm.
        confirm.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one video skin's card with a control for each state: locked, unlocked and in use. The
    /// UnlockSkinItem on the card holds them all, and VideoCard picks only which show at first.
    /// </summary>
    private static UnlockSkinItem VideoCard(Transform grid, SkinEntry s)
    {
        GameObject card = Node("Item" + s.id.ToString(CultureInfo.InvariantCulture), grid);
        Place(card, Centre, ShopParts.CardSize, Vector2.Zero);
        Frame(card, Paper, Color.Rgb(214, 170, 90), 28f, 5f);
        UnlockSkinItem item = card.AddComponent<UnlockSkinItem>();
        item.id = s.id;
        ShopParts.Picture(card.transform, IconContent.Unit(s.look), s.nameCh, s.nameEn);
        // The unlock, use and in-use buttons are made without a position of their own, so only one
        // of them should be active at a time.
        item.unlockBtn = ShopParts.SmallButton(card.transform, "UnlockButton", Orange, OrangeEdge, "解锁", "Unlock");
        Icon(item.unlockBtn.transform, "Video", MenuIcons.Video, new Vector2(1, 1), 50, new Vector2(-8, -4));
        item.useBtn = ShopParts.SmallButton(card.transform, "UseButton", ShopParts.Sky, ShopParts.SkyEdge, "使用", "Use");
        item.usedBtn = ShopParts.SmallButton(card.transform, "UsedButton", MenuParts.Grey, MenuParts.GreyEdge, "使用中", "In use");
        // The in-use button is a marker, so its colour must not react to the pointer as a working
        // button's would.
        item.usedBtn.transition = Selectable.Transition.None;
        GameObject badge = Node("UnlockedBadge", card.transform);
        // clear of the use button under it, whose focus ring runs just outside it
        Place(badge, Top, new Vector2(190, 46), new Vector2(0, -240));
        Frame(badge, Green, GreenEdge, 22f, 4f);
        Text t = Outlined(Label(badge.transform, "Label", "Unlocked", 30, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(190, 46), Vector2.Zero), GreenEdge, 3f);
        Bilingual(t, "已解锁", "Unlocked");
        // The badge gets a Button because the item's field takes one; with no transition it still
        // looks like a plain label.
        item.unlockedBtn = badge.AddComponent<Button>();
        item.unlockedBtn.transition = Selectable.Transition.None;
        // The in-use marker is the default, so a skin never offers to unlock before its state is read.
        item.unlockBtn.gameObject.SetActive(false);
        item.useBtn.gameObject.SetActive(false);
        // The badge is hidden as well, so whoever reads the skin's state has to switch it on
        // together with the right button.
        badge.SetActive(false);
        return item;
    }

    public static GameObject GunShop()
    {
        GunShopPanel panel = MenuParts.Root<GunShopPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 1480), "枪械商店", "Gun Shop");
        panel.closeBtn = MenuParts.CloseButton(card);
        (panel.coins, panel.coinsBtn) = ShopParts.Balance(card);

        GameObject show = Node("Showcase", card);
        Place(show, Top, new Vector2(700, 440), new Vector2(0, -450));
        // Every gun gets its own window of the same size at the same spot, so they overlap until
        // only the chosen one is left showing. A new catalogue entry needs no change here.
        panel.gunsItems = ShopCatalogue.Guns.Select(g =>
        {
            ModelPreview p = ShopParts.ModelWindow(show.transform, "Gun" + g.id.ToString(CultureInfo.InvariantCulture), g.model, Centre, new Vector2(700, 440),
                Vector2.Zero, 0.62f, 0.12f, 45f, floor: false);
            // The model begins a quarter turn round, and the entry's own scale replaces the
            // window's: 1.7 for the rifle but 0.9 for the long sniper rifle.
            p.startTurn = 90f;
            p.modelScale = g.previewScale;
            // The item sits on the preview's parent, the window itself, so switching the item's
            // object on or off takes the whole window with it.
            GunsItem item = p.transform.parent!.gameObject.AddComponent<GunsItem>();
            item.id = g.id;
            item.name = g.nameEn;
            item.nameCh = g.nameCh;
            item.price = g.price;
            item.Damage = g.damage;
            item.Accuracy = g.accuracy;
            item.FireRate = g.fireRate;
            item.Portablity = g.portability;
            item.Bullets = g.bullets;
            return item;
        }).ToArray();
        // The arrows are level with the showcase's centre. Each spans 375 to 485 from the middle,
        // clear of the showcase's edge at 350 and inside the card's at 500.
        panel.prevBtn = Arrow(card, "PrevButton", GameIcons.ArrowLeft, new Vector2(-430, -450));
        panel.nextBtn = Arrow(card, "NextButton", GameIcons.ArrowRight, new Vector2(430, -450));

        GameObject plate = Node("NamePlate", card);
        Place(plate, Top, new Vector2(640, 100), new Vector2(0, -730));
        Frame(plate, Orange, OrangeEdge, 40f, 5f);
        // The name stays empty until the panel fills in the shown gun's. Overflow keeps a long
        // name on one line instead of wrapping it out of the plate.
        panel.GunName = Outlined(Label(plate.transform, "GunName", "", 54, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(620, 96), Vector2.Zero), OrangeEdge, 4f);
        panel.GunName.horizontalOverflow = HorizontalWrapMode.Overflow;

        // The last argument is the bar's height on the card, in steps of 85. A sixth bar would
        // land at -1275, on top of the price row, which covers -1215 to -1295.
        panel.damageBar = ShopParts.StatBar(card, "Damage", "伤害", "Damage", Color.Rgb(239, 83, 80), -850);
        panel.accuracyBar = ShopParts.StatBar(card, "Accuracy", "精准", "Accuracy", Color.Rgb(66, 165, 245), -935);
        panel.fireRateBar = ShopParts.StatBar(card, "FireRate", "射速", "Fire rate", Color.Rgb(255, 202, 40), -1020);
        panel.portablityBar = ShopParts.StatBar(card, "Portability", "便携", "Portability", Color.Rgb(102, 187, 106), -1105);
        panel.bulletsBar = ShopParts.StatBar(card, "Bullets", "弹量", "Bullets", Color.Rgb(171, 71, 188), -1190);

        GameObject priceRow = Node("PriceRow", card);
        Place(priceRow, Top, new Vector2(600, 80), new Vector2(0, -1255));
        panel.GunPrice = Label(priceRow.transform, "GunPrice", "", 56, Color.Rgb(150, 90, 0), TextAnchor.MiddleCenter, Centre, new Vector2(600, 80), Vector2.Zero);
        panel.GunPrice.bold = true;
        // The button is anchored to the card's bottom edge, unlike the rows above, which hang from
        // the top. On a card 1480 high its top edge is at -1320, 25 below the price row; a shorter
        // card would push them together.
        panel.buyBtn = MenuParts.LabelButton(card, "BuyButton", Green, GreenEdge, "购买", "Buy", new Vector2(0.5f, 0f), new Vector2(440, 140),
            new Vector2(0, 90), GameIcons.Coin, 58f);
        return root;
    }

    /// <summary>
    /// Makes a picture button for stepping through the guns; the icon keeps its proportions inside
    /// the 110 square, and the caller stores the returned Button on the panel.
    /// </summary>
    private static Button Arrow(Transform card, string name, Sprite icon, Vector2 position)
    {
        GameObject go = Node(name, card);
        Place(go, Top, new Vector2(110, 110), position);
        Image img = go.AddComponent<Image>();
        img.sprite = icon;
        img.preserveAspect = true;
        go.AddComponent<Game.BattleUI.ButtonAnimation>();
        return go.AddComponent<Button>();
    }

    /// <summary>Registers the shop templates and the hero.</summary>
    public static void Register(Resources r)
    {
        // Each path is the prefix plus the panel's class name, so renaming a panel class also
        // changes the path its template is found under. The builders are passed as methods, not
        // called here.
        const string ui = UIManager.PanelPathPrefix;
        r.RegisterTemplate(ui + nameof(ShopPanel), Shop);
        r.RegisterTemplate(ui + nameof(SkinShopPanel), SkinShop);
        r.RegisterTemplate(ui + nameof(UnlockSkinShopPanel), UnlockSkinShop);
        r.RegisterTemplate(ui + nameof(GunShopPanel), GunShop);
    }
}
