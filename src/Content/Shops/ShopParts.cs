using System.Globalization;
using System.Numerics;
using Content.Menu;
using Game.BattleUI;
using Game.Menu;
using Game.Rewards.Shops;
using static Content.UiParts;

namespace Content.Shops;

/// <summary>What the shop screens are made of: the coin balance with its free-coins button, item cards, tabs, stat bars, model windows.</summary>
internal static class ShopParts
{
    /// <summary>
    /// The name width in Picture and the button width in SmallButton derive from X. The vertical
    /// offsets are plain numbers fitted to a height of 372: measured from the top, disc 14 to 170,
    /// name 173 to 219, price 221 to 271, button 285 to 359. A change of height means checking
    /// those offsets too.
    /// </summary>
    public static readonly Vector2 CardSize = new(225, 372);
    public static readonly Color Sky = Color.Rgb(41, 121, 255);
    public static readonly Color SkyEdge = Color.Rgb(13, 60, 140);
    /// <summary>
    /// Fills the disc behind an entry's picture; ModelWindow paints its own gradient and takes just
    /// WindowEdge from this palette.
    /// </summary>
    public static readonly Color Window = Color.Rgb(200, 228, 255);
    public static readonly Color WindowEdge = Color.Rgb(90, 140, 200);

    /// <summary>The coin balance at the top left of a card and the free-coins button beside it.</summary>
    public static (Text coins, Button free) Balance(Transform card, float y = -140f)
    {
        Text coins = MenuParts.Counter(card, "Coins", GameIcons.Coin, new Vector2(0, 1), new Vector2(250, y), new Vector2(330, 96));
        GameObject free = Node("GetCoinsButton", card);
        // Shares y with the counter, so the two stay level at whatever height the caller passes.
        Place(free, new Vector2(0, 1), new Vector2(96, 96), new Vector2(480, y));
        // A radius of 47 on a 96-unit square is one short of half the side, so the frame looks
        // like a disc.
        Frame(free, Green, GreenEdge, 47f, 5f);
        free.AddComponent<ButtonAnimation>();
        Text plus = Outlined(Label(free.transform, "Plus", "+", 70, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(96, 96), new Vector2(0, 4)), GreenEdge, 5f);
        plus.horizontalOverflow = HorizontalWrapMode.Overflow;
        Image badge = Icon(free.transform, "Video", MenuIcons.Video, new Vector2(1, 0), 48, new Vector2(-6, 8));
        badge.gameObject.AddComponent<Game.Menu.Panels.AdBtnAnime>();
        // The button comes back with no action attached; the caller adds the click handler and
        // keeps the coin text up to date.
        return (coins, free.AddComponent<Button>());
    }

    /// <summary>A window with a turning model: a light framed box, a soft floor shadow, the model's picture.</summary>
    public static ModelPreview ModelWindow(Transform parent, string name, string templatePath, Vector2 anchor, Vector2 size, Vector2 position,
        float viewSize, float viewHeight, float turnSpeed = 30f, bool framed = true, bool floor = true)
    {
        // The frame node is made even when framed is false, because the floor and the view are
        // placed relative to it.
        GameObject frame = Node(name, parent);
        Place(frame, anchor, size, position);
        if (framed)
        {
            Image back = frame.AddComponent<Image>();
            back.sprite = SpriteFactory.VerticalGradient(8, 64, Color.Rgb(170, 214, 255), Color.Rgb(236, 246, 255), "PreviewSky");
            back.raycastTarget = false;
            GameObject edge = Node("Edge", frame.transform);
            // A negative inset pushes the edge 6 units beyond each side of the window, and its
            // transparent fill leaves the gradient visible inside the outline.
            Stretch(edge, -6f);
            Image e = Frame(edge, new Color(1f, 1f, 1f, 0f), WindowEdge, 30f, 6f);
            e.raycastTarget = false;
        }
        if (floor)
        {
            GameObject shadow = Node("Floor", frame.transform);
            // The round sprite is squashed into an ellipse five times as wide as it is high. A 600
            // by 800 window gets a 360 by 72 shadow centred 80 units above its bottom edge.
            Place(shadow, new Vector2(0.5f, 0f), new Vector2(size.X * 0.6f, size.X * 0.12f), new Vector2(0, size.Y * 0.1f));
            Image f = shadow.AddComponent<Image>();
            f.sprite = SpriteFactory.Circle(128, new Color(0.1f, 0.2f, 0.4f, 0.25f));
            f.raycastTarget = false;
        }
        GameObject view = Node("View", frame.transform);
        Stretch(view);
        RawImage raw = view.AddComponent<RawImage>();
        raw.raycastTarget = false;
        ModelPreview preview = view.AddComponent<ModelPreview>();
        preview.image = raw;
        preview.templatePath = templatePath;
        preview.viewSize = viewSize;
        preview.viewHeight = viewHeight;
        preview.turnSpeed = turnSpeed;
        // Must match the shape of the view, which fills the frame, or the model would look
        // stretched: 600 by 800 gives 0.75.
        preview.aspect = size.X / size.Y;
        return preview;
    }

    /// <summary>An item card: picture, name, then the price with its buy button, the use button or the in-use marker.</summary>
    public static T EntryCard<T>(Transform parent, int id, Sprite picture, string nameCh, string nameEn, int price) where T : ShopEntryItem, new()
    {
        GameObject card = Node("Item" + id.ToString(CultureInfo.InvariantCulture), parent);
        Place(card, Centre, CardSize, Vector2.Zero);
        Frame(card, Paper, Color.Rgb(214, 170, 90), 28f, 5f);
        T item = card.AddComponent<T>();
        item.id = id;
        item.price = price;
        Picture(card.transform, picture, nameCh, nameEn);

        GameObject priceObj = Node("Price", card.transform);
        Place(priceObj, Top, new Vector2(200, 50), new Vector2(0, -246));
        Icon(priceObj.transform, "Coin", GameIcons.Coin, new Vector2(0, 0.5f), 50, new Vector2(34, 0));
        Text priceText = Label(priceObj.transform, "Amount", "X" + price.ToString(CultureInfo.InvariantCulture), 38, Color.Rgb(150, 90, 0), TextAnchor.MiddleLeft,
            new Vector2(0, 0.5f), new Vector2(140, 50), new Vector2(134, 0));
        priceText.bold = true;
        item.priceObj = priceObj;
        item.priceText = priceText;

        item.buyBtn = SmallButton(card.transform, "BuyButton", Green, GreenEdge, "购买", "Buy");
        item.UseBtn = SmallButton(card.transform, "UseButton", Sky, SkyEdge, "使用", "Use");
        item.UsedBtn = SmallButton(card.transform, "UsedButton", MenuParts.Grey, MenuParts.GreyEdge, "使用中", "In use");
        item.UsedBtn.transition = Selectable.Transition.None;
        // Until the store is read the entry shows as owned-and-in-use, never as something to buy.
        item.buyBtn.gameObject.SetActive(false);
        item.UseBtn.gameObject.SetActive(false);
        priceObj.SetActive(false);
        return item;
    }

    /// <summary>The picture of an entry on a light disc, and its name under it.</summary>
    public static void Picture(Transform card, Sprite picture, string nameCh, string nameEn)
    {
        GameObject disc = Node("Disc", card);
        Place(disc, Top, new Vector2(156, 156), new Vector2(0, -92));
        Image d = disc.AddComponent<Image>();
        d.sprite = SpriteFactory.Circle(128, Window);
        d.raycastTarget = false;
        Icon(disc.transform, "Picture", picture, Centre, 150, Vector2.Zero);
        Text name = Label(card, "Name", nameEn, 34, Ink, TextAnchor.MiddleCenter, Top, new Vector2(CardSize.X - 16f, 46), new Vector2(0, -196));
        name.bold = true;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A long name shrinks to its card instead of running over the edge; the larger text sizes raise the least size
        // too, so it is low enough for the longest name at 150 %.
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 18;
        name.resizeTextMaxSize = 34;
        Bilingual(name, nameCh, nameEn);
    }

    /// <summary>The button at the bottom of an item card.</summary>
    public static Button SmallButton(Transform card, string name, Color fill, Color edge, string ch, string en, Sprite? icon = null)
        => MenuParts.LabelButton(card, name, fill, edge, ch, en, new Vector2(0.5f, 0f), new Vector2(CardSize.X - 30f, 74), new Vector2(0, 50), icon, 36f);

    /// <summary>A grid of item cards under <paramref name="parent"/>, <paramref name="columns"/> across.</summary>
    public static Transform Grid(Transform parent, string name, int columns, Vector2 cell, Vector2 size, Vector2 position)
    {
        // The size passed in must hold the columns and their gaps: four cells of 225 with three
        // gaps of 14 need 942 units.
        GameObject grid = Node(name, parent);
        Place(grid, Top, size, position);
        GridLayoutGroup g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = cell;
        g.spacing = new Vector2(14, 18);
        // The column count is fixed, so further cards start new rows and the grid grows downwards;
        // nothing here clips or scrolls it.
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = columns;
        g.childAlignment = TextAnchor.UpperCenter;
        return grid.transform;
    }

    /// <summary>A tab: its button and the brighter picture shown while its form is up.</summary>
    public static (Button button, GameObject on) Tab(Transform parent, string name, string ch, string en, Vector2 position)
    {
        Vector2 size = new(300, 104);
        GameObject go = Node(name, parent);
        Place(go, Top, size, position);
        Frame(go, MenuParts.Grey, MenuParts.GreyEdge, 34f, 5f);
        // Created before the label so that the label comes later among the children and is not
        // hidden by the highlight. The caller switches this object on and off; the grey frame
        // beneath stays as it is.
        GameObject on = Node("Selected", go.transform);
        Stretch(on);
        Image onImg = Frame(on, Orange, OrangeEdge, 34f, 5f);
        onImg.raycastTarget = false;
        Text label = Outlined(Label(go.transform, "Label", en, 50, Color.white, TextAnchor.MiddleCenter, Centre, size, Vector2.Zero), Ink, 4f);
        Bilingual(label, ch, en);
        go.AddComponent<ButtonAnimation>();
        return (go.AddComponent<Button>(), on);
    }

    /// <summary>A stat row: its name on the left, a bar filling to the right.</summary>
    public static Image StatBar(Transform parent, string name, string ch, string en, Color color, float y)
    {
        GameObject row = Node(name, parent);
        Place(row, Top, new Vector2(860, 70), new Vector2(0, y));
        Text label = Label(row.transform, "Name", en, 40, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(260, 60), new Vector2(130, 0));
        label.bold = true;
        Bilingual(label, ch, en);
        GameObject track = Node("Track", row.transform);
        // The name takes units 0 to 260 of the 860-unit row and the track 280 to 860, which leaves
        // a gap of 20.
        Place(track, new Vector2(1, 0.5f), new Vector2(580, 44), new Vector2(-290, 0));
        Frame(track, Color.Rgb(93, 64, 55), Ink, 22f, 4f);
        GameObject fill = Node("Fill", track.transform);
        Stretch(fill, 6f);
        Image img = fill.AddComponent<Image>();
        // The track of 580 by 44 less an inset of 6 on each side is 568 by 32, the size painted
        // here, so the round ends are not distorted. Resize the track and this sprite together.
        img.sprite = SpriteFactory.RoundedRect(568, 32, 16f, color, 0f, default, name + "Fill");
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        // The bar starts empty, and the caller sets a share from 0 to 1 on the returned image. At
        // 0.5 the left 284 units show; the sprite is uncovered, not squeezed.
        img.fillAmount = 0f;
        img.raycastTarget = false;
        return img;
    }
}
