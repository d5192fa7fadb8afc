/*
 * Builds the panel shown during a battle as one object tree, with no dimming or card, and hands
 * its live parts to the GamePanel component. Build runs the helpers from back to front: the coin
 * counter first, because its icon is later the target of the flying coins, and the coins last, so
 * that they are drawn over the rest. The hire row takes its size and contents from the player
 * units in the config catalog, with a fixed count when there are none. The components that watch
 * the battle sit on the root or on a button, not on the parts they show and hide, so they stay
 * active while those parts are off.
 */
using System.Numerics;
using Content.Configs;
using Game.Battle.Config;
using Game.BattleUI;
using Game.Common.Controls;
using Game.Common.Localization;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using static Content.DialogParts;
using static Content.UiParts;

namespace Content;

/// <summary>
/// The template "UI/GamePanel": coins at the top left, pause at the top right, the level bar and under it the
/// building bar, the start and next-building buttons over the street between the building and the squad, and one hire button per soldier type along
/// the bottom (its number key in the corner).
/// </summary>
public static class GamePanelBuilder
{
    /// <summary>
    /// Used when the catalog is missing or lists no player units, so the row still has buttons to
    /// show.
    /// </summary>
    public const int FallbackSoldierTypes = 5;
    public const float RowWidth = 1044f;
    public const float ItemGap = 12f;
    public const float ItemHeight = 276f;
    /// <summary>
    /// Size of the fixed set of coin images; they are created with the panel, not at the moment of
    /// a kill.
    /// </summary>
    public const int FlyingCoinCount = 18;

    /// <summary>Centre of the coin pill from the left edge; the battle's cash pill stands clear to its right.</summary>
    public const float CoinPillX = 226f;

    public static readonly Color LevelFill = Color.Rgb(255, 193, 7);
    public static readonly Color BuildingFill = Color.Rgb(38, 198, 218);
    public static readonly Color Track = Color.Rgb(62, 46, 40);

    public static GameObject Build()
    {
        // Makes the same root and "Form" pair as Dialog, but without a background image, so the
        // battle stays visible behind the panel.
        GameObject root = GameObject.CreateUI(nameof(GamePanel));
        Stretch(root);
        GamePanel panel = root.AddComponent<GamePanel>();
        panel.rectTransform = root.rectTransform;
        GameObject form = Node("Form", root.transform);
        panel.formTransForm = Stretch(form);
        panel.IsPortrait = true;
        Transform f = form.transform;

        Image coinIcon = Coins(panel, f);
        GameObject pause = Node(BattleKeys.PauseButton, f);
        // The centre stands 84 units in from the top and right edges and half the size is 62,
        // which leaves a margin of 22.
        Place(pause, Vector2.One, new Vector2(124, 124), new Vector2(-84, -84));
        pause.AddComponent<Image>().sprite = BattleIcons.Pause;
        pause.AddComponent<ButtonAnimation>()._depensOnInteactability = false;
        panel.pauseBtn = pause.AddComponent<GameButton>();
        Badge(pause, ControlBindings.Pause, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(110, 50));

        panel.levelImg = Bar(f, "LevelBar", new Vector2(1000, 78), -196, LevelFill, 38, out panel.levelText);
        panel.buildingImg = Bar(f, "BuildingBar", new Vector2(860, 66), -290, BuildingFill, 34, out panel.buildingText);

        // Both buttons are built at the same spot with the same key badge, and neither is hidden
        // here. While both are active, the second is drawn over the first.
        panel.startBtn = MiddleButton(f, BattleKeys.StartButton, Orange, OrangeEdge, "开始战斗", "START", BattleIcons.Play);
        panel.nextBuildBtn = MiddleButton(f, BattleKeys.NextBuildingButton, Green, GreenEdge, "下一栋楼", "NEXT BUILDING", BattleIcons.Next);

        panel.soldierItems = Items(f);
        Hint(root, f, panel);
        FocusPause focus = root.AddComponent<FocusPause>();
        focus.panel = panel;
        focus.unattendedFlags = [Game.Autoplay.AutoPlayer.LaunchFlag, Game.Autoplay.DemoDirector.Flag];
        // Keep this after the other parts of the form: later siblings are drawn on top, and
        // coinIcon must already exist as the target.
        panel.coinFlight = FlyingCoins(root, f, coinIcon.transform, panel);
        return root;
    }

    /// <summary>The hint over the hire row when the squad is gone: hire again, or, with the coins short, the first button offers free coins.</summary>
    private static void Hint(GameObject root, Transform parent, GamePanel panel)
    {
        GameObject hint = Node("SquadHint", parent);
        // The hire row ends 302 units above the bottom edge (26 + 276). Adding half of this box's
        // 260 puts its lower edge exactly there.
        Place(hint, new Vector2(0.5f, 0f), new Vector2(RowWidth, 260), new Vector2(0, ItemHeight + 26f + 130f));
        GameObject line = Node("Line", hint.transform);
        Place(line, Top, new Vector2(1000, 96), new Vector2(0, -48));
        Frame(line, Color.Rgb(40, 30, 26, 225), Color.white, 48f, 4f).raycastTarget = false;
        Text text = Outlined(Label(line.transform, "Text", "", 40, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(960, 90), Vector2.Zero),
            Color.Rgb(40, 30, 26), 3f);
        LanguageTextComponent lineText = Bilingual(text, "小队全灭! 点士兵按钮领取免费金币", "Squad down! Tap for free coins");
        // Repeats the width formula of Items for a row of five: (1044 - 48) / 5 = 199.2, so the
        // first button's centre is at -522 + 99.6 = -422.4. Change both places together, or the
        // pointer no longer stands over the first button.
        float firstX = -RowWidth * 0.5f + MathF.Min(204f, (RowWidth - ItemGap * 4) / 5) * 0.5f;
        GameObject pointer = Node("Pointer", hint.transform);
        Place(pointer, new Vector2(0.5f, 0f), new Vector2(110, 110), new Vector2(firstX, 40));
        Image arrow = pointer.AddComponent<Image>();
        arrow.sprite = BattleIcons.Pointer;
        arrow.raycastTarget = false;
        // The component goes on the root and not on the hint, so switching the hint off does not
        // switch off the code that shows it again.
        SquadHint squadHint = root.AddComponent<SquadHint>();
        squadHint.panel = panel;
        squadHint.hint = hint;
        squadHint.pointer = pointer.transform;
        squadHint.line = lineText;
    }

    /// <summary>The coins a kill throws to the counter, over everything else of the panel.</summary>
    private static CoinFlight FlyingCoins(GameObject root, Transform parent, Transform target, GamePanel panel)
    {
        GameObject holder = Node("FlyingCoins", parent);
        Stretch(holder);
        CoinFlight flight = root.AddComponent<CoinFlight>();
        flight.target = target;
        flight.panel = panel;
        flight.coins = new Image[FlyingCoinCount];
        for (int i = 0; i < FlyingCoinCount; i++)
        {
            // Anchored at the lower left corner of a holder that fills the form, so a coin's
            // position is its offset from that corner. Scale zero below keeps it unseen until it
            // flies, and without a raycast target it cannot take a press meant for a button.
            Image coin = Icon(holder.transform, "Coin" + i, GameIcons.Coin, Vector2.Zero, 76, Vector2.Zero);
            coin.raycastTarget = false;
            coin.transform.localScale = Vector3.Zero;
            flight.coins[i] = coin;
        }
        return flight;
    }

    private static Image Coins(GamePanel panel, Transform parent)
    {
        GameObject pill = Node("CoinCounter", parent);
        // Its icon pokes out on the left: the pill stands far enough in that the icon is whole at the window edge.
        Place(pill, new Vector2(0f, 1f), new Vector2(300, 96), new Vector2(CoinPillX, -84));
        Frame(pill, Paper, Ink, 48f, 5f);
        // The pill spans 76 to 376 from the window's left edge. The icon is centred 10 units
        // inside the pill and is 116 wide, so it covers 28 to 144.
        Image icon = Icon(pill.transform, "Icon", GameIcons.Coin, new Vector2(0f, 0.5f), 116, new Vector2(10, 0));
        icon.raycastTarget = false;
        Text amount = Label(pill.transform, "Amount", "0", 54, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(220, 90), new Vector2(34, 0));
        amount.bold = true;
        panel.coinsText = amount;
        return icon;
    }

    /// <summary>A dark track with a filled picture and a white caption over it.</summary>
    private static Image Bar(Transform parent, string name, Vector2 size, float y, Color fill, float fontSize, out Text? caption)
    {
        GameObject track = Node(name, parent);
        Place(track, Top, size, new Vector2(0, y));
        Frame(track, Track, Color.Rgb(20, 14, 10), size.Y * 0.5f, 5f);
        GameObject fillGo = Node("Fill", track.transform);
        Stretch(fillGo, 7f);
        Image img = fillGo.AddComponent<Image>();
        // Stretch leaves 7 units free on each side, so both measures lose 14: the 1000 by 78 level
        // bar gets a picture of 986 by 64, with a corner radius of 32. A change to the inset must
        // be made here too.
        int w = (int)(size.X - 14f), h = (int)(size.Y - 14f);
        // A filled image crops its picture, so the picture has the bar's own size.
        img.sprite = SpriteFactory.RoundedRect(w, h, h * 0.5f, fill, 0f, default, name + "Fill");
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0f;
        img.raycastTarget = false;
        caption = Outlined(Label(track.transform, "Caption", "", fontSize, Color.white, TextAnchor.MiddleCenter, Centre,
            new Vector2(size.X - 30f, size.Y), Vector2.Zero), Color.Rgb(20, 14, 10), 5f);
        return img;
    }

    private static GameButton MiddleButton(Transform parent, string name, Color fill, Color edge, string ch, string en, Sprite icon)
    {
        GameObject go = Action(parent, name, fill, edge, ch, en, icon, Centre, new Vector2(520, 116), new Vector2(0, -232), 56);
        go.AddComponent<ButtonAnime>();
        Badge(go, ControlBindings.StartNext, new Vector2(0f, 1f), new Vector2(40, -8), new Vector2(120, 54));
        return go.AddComponent<GameButton>();
    }

    /// <summary>The key or pad button of an action, on a badge shown once the keyboard or the pad is in use.</summary>
    private static void Badge(GameObject button, string action, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject badge = Node("KeyHint", button.transform);
        Place(badge, anchor, size, position);
        Image back = badge.AddComponent<Image>();
        // One 128 by 64 picture serves the different badge sizes and is scaled to each.
        back.sprite = SpriteFactory.RoundedRect(128, 64, 28f, Color.Rgb(21, 67, 130), 4f, Color.white, "KeyBadge");
        back.raycastTarget = false;
        Text label = Label(badge.transform, "Label", "", 30, Color.white, TextAnchor.MiddleCenter, Centre, size, Vector2.Zero);
        label.bold = true;
        label.raycastTarget = false;
        // KeyHint sits on the button while the badge below it starts hidden; on the badge itself
        // it would be switched off along with it.
        KeyHint hint = button.AddComponent<KeyHint>();
        hint.action = action;
        hint.label = label;
        hint.back = back;
        hint.badge = badge;
        hint.onlyForKeysOrPad = true;
        badge.SetActive(false);
    }

    private static SoldierItem[] Items(Transform parent)
    {
        ConfigCatalog? catalog = World.Current.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath);
        List<UnitConfig>? types = catalog?.playerConfigs;
        // A null or empty list gives the fallback count, and the buttons are then built without a
        // unit.
        int n = types is { Count: > 0 } ? types.Count : FallbackSoldierTypes;
        // The gaps are taken off before the width is shared out, and 204 is the upper limit. Five
        // types get 199.2 each and six get 164; four could have 252 but stop at 204, so the row
        // fills from the left and ends before its right edge.
        float w = MathF.Min(204f, (RowWidth - ItemGap * (n - 1)) / n);

        GameObject row = Node("SoldierItems", parent);
        Place(row, new Vector2(0.5f, 0f), new Vector2(RowWidth, ItemHeight), new Vector2(0, ItemHeight * 0.5f + 26f));
        var items = new SoldierItem[n];
        for (int i = 0; i < n; i++)
        {
            // Null only in the fallback case; Item then shows a coin, an empty name and a price of
            // 0.
            UnitConfig? type = types != null && i < types.Count ? types[i] : null;
            // Centre of button i measured from the row's middle: half a row to the left, half a
            // button in, then one width and gap per step. With five types, the third lands on 0.
            float x = -RowWidth * 0.5f + w * 0.5f + i * (w + ItemGap);
            items[i] = Item(row.transform, i, type, new Vector2(w, ItemHeight), x);
        }
        return items;
    }

    private static SoldierItem Item(Transform parent, int index, UnitConfig? type, Vector2 size, float x)
    {
        GameObject go = Node(BattleKeys.SoldierButtonPrefix + index, parent);
        // The parts stack within the 276 units of height: the picture down to 170, the name from
        // 170 to 206, the price strip from 205 to 267. A change to ItemHeight or to one part moves
        // the others' room.
        Place(go, Centre, size, new Vector2(x, 0));
        Frame(go, Color.Rgb(227, 242, 253), Color.Rgb(21, 67, 130), 30f, 5f);
        go.AddComponent<ButtonAnimation>()._depensOnInteactability = false;
        SoldierItem item = go.AddComponent<SoldierItem>();
        item.id = index;
        item.buyBtn = go.AddComponent<GameButton>();
        Sprite picture = type?.icon ?? GameIcons.Coin;
        // Narrow buttons shrink the picture to keep 12 units free on each side: at a width of 164
        // it is 140, while from 180 up it stays at 156.
        item.icon = Icon(go.transform, "Icon", picture, Top, MathF.Min(156f, size.X - 24f), new Vector2(0, -92));

        GameObject key = Node("Key", go.transform);
        Place(key, new Vector2(0f, 1f), new Vector2(50, 50), new Vector2(28, -28));
        Image keyBack = key.AddComponent<Image>();
        keyBack.sprite = SpriteFactory.Circle(64, Color.Rgb(21, 67, 130));
        keyBack.raycastTarget = false;
        Text number = Label(key.transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, Color.white,
            TextAnchor.MiddleCenter, Centre, new Vector2(50, 50), Vector2.Zero);
        number.bold = true;
        // The number names the hire key as bound; with the pad, the highlighted button shows Y instead.
        KeyHint hint = go.AddComponent<KeyHint>();
        // Hire actions count from 1, like the number on the badge, while item.id, the node's name
        // and the highlighted index count from 0.
        hint.action = ControlBindings.Hire(index + 1);
        hint.padAction = ControlBindings.HireSelected;
        hint.label = number;
        hint.back = keyBack;
        hint.badge = key;
        // The world is taken now, while the panel is being built, so the callback below searches
        // this same world whichever one is current when it runs.
        World world = World.Current;
        BattleKeys? keys = null;
        hint.padShown = () =>
        {
            // BattleKeys is looked up on the first call and kept, then looked up again if the kept
            // one no longer exists. While none is found the result is false, so the pad hint is
            // not asked for on this button.
            if (!keys.Exists()) keys = world.FindObjectOfType<BattleKeys>();
            return keys != null && keys.highlighted == index;
        };

        Text name = Label(go.transform, "Name", type?.ID ?? "", 25, Ink, TextAnchor.MiddleCenter, Top, new Vector2(size.X - 8f, 36), new Vector2(0, -188));
        name.bold = true;
        item.soldierName = name;

        GameObject strip = Node("Price", go.transform);
        Place(strip, new Vector2(0.5f, 0f), new Vector2(size.X - 18f, 62), new Vector2(0, 40));
        Frame(strip, Orange, OrangeEdge, 28f, 4f);
        Icon(strip.transform, "Coin", GameIcons.Coin, new Vector2(0f, 0.5f), 52, new Vector2(30, 0));
        Text price = Outlined(Label(strip.transform, "Amount", "X0", 38, Color.white, TextAnchor.MiddleCenter, Centre,
            new Vector2(size.X - 70f, 58), new Vector2(20, 0)), OrangeEdge, 4f);
        item.priceText = price;
        // Only the number is stored; the label made above still reads "X0" until other code writes
        // the price into it.
        item.price = type?.price ?? 0;
        return item;
    }
}
