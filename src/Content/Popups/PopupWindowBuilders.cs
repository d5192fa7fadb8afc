/*
 * Builds the battle's popup windows and the slot used by the hire shop. Each window method calls
 * Window to get a root with its component, adds a card with a title and buttons, and stores those
 * controls in the component's fields. Shop also sets up a grid container, a camera for the preview
 * soldiers and an image to show its picture, and passes Slot on as the template for its entries.
 * No click listeners are attached here.
 */
using System.Numerics;
using Game.Battle.Config;
using Game.BattleUI;
using Game.Common;
using static Content.DialogParts;
using static Content.UiParts;

namespace Content;

/// <summary>
/// The battle's popup window templates: the hire shop with its slot, the start-level, building-cleared and
/// level-complete windows. Each slides up from <see cref="StartY"/> into the middle.
/// </summary>
public static class PopupWindowBuilders
{
    public const float StartY = -1500f;
    public const int Columns = 3;
    public static readonly Vector2 SlotSize = new(290, 250);
    /// <summary>
    /// X is the gap between columns and Y the gap between rows; Shop uses both for the grid and for
    /// its size sums, so they stay in step.
    /// </summary>
    public static readonly Vector2 SlotSpacing = new(35, 20);
    public const int SlotBottomPadding = 20;
    public const float ShopCardWidth = 980f;
    public const float ShopHeaderHeight = 140f;

    /// <summary>How high above a slot's centre the preview soldier stands (the camera holder's anchored y).</summary>
    public const float PreviewHeight = 40f;

    /// <summary>How far in front of the interface plane the shop camera stands; far, so it sees every slot nearly head-on.</summary>
    public const float CameraDistance = 1200f;

    public static GameObject Shop(int slots)
    {
        GameObject root = Window<PopupWindowShop>(PopupIds.Shop, out PopupWindowShop shop);
        // Rounds up to whole rows: 7 slots in 3 columns give 3 rows. A count of zero or less still
        // gives one row, so the card keeps room for a line of slots.
        int rows = Math.Max(1, (int)MathF.Ceiling((float)Math.Max(1, slots) / Columns));
        // Three rows give (250 + 20) * 3 + 20 = 830, and the card becomes 140 + 830 + 20 = 990
        // high. A gap is counted for each row, including the last, which leaves 20 units to spare.
        float gridHeight = (SlotSize.Y + SlotSpacing.Y) * rows + SlotBottomPadding;
        float cardHeight = ShopHeaderHeight + gridHeight + 20f;
        // high enough that the start button below it, over the street, stays clear of its slots
        GameObject card = Card(root.transform, new Vector2(ShopCardWidth, cardHeight), new Vector2(0, 200));
        Title(card.transform, "招募士兵", "Hire soldiers", Orange, OrangeEdge);
        Bilingual(Label(card.transform, "Hint", "", 36, Ink, TextAnchor.MiddleCenter, Top, new Vector2(700, 50), new Vector2(0, -96)),
            "用战斗现金招募", "Paid in battle cash");
        shop.closeButton = Close(card.transform);

        GameObject container = Node("Container", card.transform);
        RectTransform crt = container.rectTransform!;
        crt.anchorMin = crt.anchorMax = Top;
        crt.pivot = new Vector2(0.5f, 1f);
        // The width is exact: 290 * 3 + 35 * 2 = 940, leaving 20 on each side of the 980 card. The
        // height of 100 does not follow the row count; since the pivot is on the top edge, a later
        // height change grows the container downwards from the header.
        crt.sizeDelta = new Vector2(SlotSize.X * Columns + SlotSpacing.X * (Columns - 1), 100f);
        crt.anchoredPosition = new Vector2(0, -ShopHeaderHeight);
        GridLayoutGroup grid = container.AddComponent<GridLayoutGroup>();
        grid.cellSize = SlotSize;
        grid.spacing = SlotSpacing;
        grid.padding = new RectOffset(0, 0, 0, SlotBottomPadding);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        shop.container = container;
        shop._containerGridLayoutGroup = grid;
        shop._containerRectTransform = crt;
        // Passes the Slot method itself, and the container is left without slots here.
        shop.shopSlotUnit = new Template("ShopSlot", Slot);

        GameObject holder = Node("CameraHolder", card.transform);
        shop.cameraHolder = Place(holder, Centre, new Vector2(10, 10), new Vector2(0, PreviewHeight));

        var cameraGo = new GameObject("ShopCamera");
        cameraGo.transform.SetParent(root.transform, false);
        // The projection is orthographic, so this distance does not change how large the soldiers
        // look. It does matter for clipping: with the far plane at twice the distance, the
        // interface plane lies midway in the visible depth.
        cameraGo.transform.localPosition = new Vector3(0f, 0f, -CameraDistance);
        Camera cam = cameraGo.AddComponent<Camera>();
        cam.orthographic = true;
        // This is half the visible height, so the camera covers 1920 units, in keeping with the
        // 1080 by 1920 ratio set on ShopView.
        cam.orthographicSize = 960f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = CameraDistance * 2f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Zero alpha leaves the picture transparent where no soldier is drawn, so the card and
        // slots show through the view laid over them.
        cam.backgroundColor = new Color(1f, 1f, 1f, 0f);
        // A mask with a single bit set: the camera draws objects on the ShopPreview layer and
        // skips the rest, including interface parts on other layers.
        cam.cullingMask = 1 << RenderLayers.ShopPreview;
        cam.depth = -1f;
        shop.shopCamera = cam;

        GameObject view = Node("ShopView", root.transform);
        Stretch(view);
        RawImage raw = view.AddComponent<RawImage>();
        // The view stretches over the whole window and is added after the card, so it would catch
        // the taps meant for the slots and the close button if it took raycasts.
        raw.raycastTarget = false;
        AspectRatioFitter fitter = view.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        fitter.aspectRatio = 1080f / 1920f;
        // No texture is assigned here, so the view begins hidden; the shop reaches it through the
        // RawImage field.
        view.SetActive(false);
        shop.viewFromCameraRawImage = raw;
        return root;
    }

    /// <summary>One hire-shop slot: a card greyed while cash is short, the soldier's name, its price with the cash picture, a hint sign.</summary>
    public static GameObject Slot()
    {
        GameObject root = GameObject.CreateUI("ShopSlot");
        RectTransform rt = root.rectTransform!;
        // Matches the grid's cell size. No position is set, as the shop's grid places the slot.
        rt.sizeDelta = SlotSize;
        ShopSlotUnit slot = root.AddComponent<ShopSlotUnit>();
        // The unitIcon field holds the card's background, not a portrait; the soldier appears
        // through the shop camera's view.
        slot.unitIcon = Frame(root, Color.Rgb(187, 222, 251), Color.Rgb(21, 67, 130), 30f, 5f);
        slot.hireButton = root.AddComponent<Button>();
        root.AddComponent<ButtonAnimation>();

        GameObject pedestal = Node("Pedestal", root.transform);
        // Puts the shadow at 40 - 52 = -12, a little below the preview's height, and squashes the
        // round sprite to 190 by 56 so that it reads as a disc on the ground. It follows
        // PreviewHeight when that changes.
        Place(pedestal, Centre, new Vector2(190, 56), new Vector2(0, PreviewHeight - 52f));
        Image ped = pedestal.AddComponent<Image>();
        ped.sprite = SpriteFactory.Circle(128, new Color(0.08f, 0.2f, 0.4f, 0.28f));
        ped.raycastTarget = false;

        // The name at -44 and the price row at -94 stay in the lower half, leaving the upper half
        // clear for the soldier.
        Text name = Label(root.transform, "Name", "", 30, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(SlotSize.X - 10f, 44), new Vector2(0, -44));
        name.bold = true;
        slot.unitName = name;
        slot.priceIcon = Icon(root.transform, "PriceIcon", BattleIcons.Cash, Centre, 64, new Vector2(-62, -94));
        Text price = Label(root.transform, "Price", "$ 0", 42, Color.Rgb(27, 94, 32), TextAnchor.MiddleLeft, Centre, new Vector2(150, 54), new Vector2(42, -94));
        price.bold = true;
        slot.unitPrice = price;

        GameObject sign = Node("TutorialSign", root.transform);
        Place(sign, Vector2.One, new Vector2(84, 84), new Vector2(-36, -30));
        Image pointer = sign.AddComponent<Image>();
        pointer.sprite = BattleIcons.Pointer;
        // Raycasts are off on both the image and its group, so the sign over the slot's corner
        // does not become the target of a tap meant for hiring.
        pointer.raycastTarget = false;
        CanvasGroup group = sign.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UITutorialSignController tutorial = sign.AddComponent<UITutorialSignController>();
        tutorial.rect = sign.rectTransform;
        tutorial.canvasGroup = group;
        slot.tutorialSignController = tutorial;
        return root;
    }

    /// <summary>
    /// Unlike the two completion windows, this one has no Background, so its component receives
    /// just the two buttons.
    /// </summary>
    public static GameObject StartLevel()
    {
        GameObject root = Window<PopupWindowStartLevel>(PopupIds.StartLevel, out PopupWindowStartLevel window);
        GameObject card = Card(root.transform, new Vector2(860, 600), new Vector2(0, 120));
        Title(card.transform, "准备战斗", "Get ready", Blue, BlueEdge);
        Line(card.transform, "Text", "敌人已经就位, 准备好就出发!", "The enemy is in place. Go when you are ready!", 46, new Vector2(760, 170), new Vector2(0, -230));
        window.closeButton = Close(card.transform);
        // Anchored to the card's bottom edge, so the button keeps its distance from that edge if
        // the card's height changes, while the text line keeps to its own offset.
        GameObject start = Action(card.transform, "StartLevelBtn", Orange, OrangeEdge, "开始战斗", "Start", BattleIcons.Play, new Vector2(0.5f, 0f), new Vector2(480, 160), new Vector2(0, 120), 64);
        window.startLevelButton = start.AddComponent<Button>();
        return root;
    }

    public static GameObject BuildingCleared()
    {
        GameObject root = Window<PopupWindowBuildingCleared>(PopupIds.BuildingCleared, out PopupWindowBuildingCleared window);
        // Added before the card so that it lies behind it.
        window.backgroundImage = Background(root.transform);
        GameObject card = Card(root.transform, new Vector2(860, 620), new Vector2(0, 120));
        Title(card.transform, "清理完成!", "Cleared!", Green, GreenEdge);
        Line(card.transform, "Text", "这栋楼的敌人已被消灭, 前往下一栋!", "This building is clear. On to the next one!", 46, new Vector2(760, 170), new Vector2(0, -230));
        window.closeButton = Close(card.transform);
        GameObject next = Action(card.transform, "NextBuildingBtn", Green, GreenEdge, "下一栋楼", "Next building", BattleIcons.Next, new Vector2(0.5f, 0f), new Vector2(660, 160), new Vector2(0, 120), 56);
        window.nextBuildingButton = next.AddComponent<Button>();
        return root;
    }

    public static GameObject LevelComplete()
    {
        GameObject root = Window<PopupWindowLevelComplete>(PopupIds.LevelComplete, out PopupWindowLevelComplete window);
        window.backgroundImage = Background(root.transform);
        GameObject card = Card(root.transform, new Vector2(860, 620), new Vector2(0, 120));
        Title(card.transform, "关卡完成!", "Level complete!", Orange, OrangeEdge);
        Line(card.transform, "Text", "所有敌人都被消灭了!", "Every enemy is down!", 50, new Vector2(760, 150), new Vector2(0, -230));
        window.closeButton = Close(card.transform);
        GameObject next = Action(card.transform, "NextLevelBtn", Green, GreenEdge, "下一关", "Next level", BattleIcons.Next, new Vector2(0.5f, 0f), new Vector2(600, 160), new Vector2(0, 120), 58);
        window.nextLevelButton = next.AddComponent<Button>();
        return root;
    }

    /// <summary>
    /// Creates a stretched root carrying the window component T and fills the settings shared by
    /// the windows: the id, which also names the object, the start position and 0.2 for showing and
    /// hiding. The component comes back through the out parameter because callers still have to set
    /// its buttons and other parts.
    /// </summary>
    private static GameObject Window<T>(string id, out T window) where T : PopupWindowBase, new()
    {
        GameObject root = GameObject.CreateUI(id);
        Stretch(root);
        window = root.AddComponent<T>();
        window._windowID = id;
        window._startPosition = new Vector2(0f, StartY);
        window._durationShowAnimation = 0.2f;
        window._durationHideAnimation = 0.2f;
        return root;
    }

    private static GameObject Card(Transform parent, Vector2 size, Vector2 position)
    {
        GameObject card = Node("Card", parent);
        Place(card, Centre, size, position);
        Frame(card, Cream, Ink, 48f, 7f);
        return card;
    }

    /// <summary>
    /// Returns the Button so that the caller can store it in its window's closeButton field;
    /// without that assignment the window has no reference to it.
    /// </summary>
    private static Button Close(Transform card)
    {
        GameObject close = Node("CloseBtn", card);
        Place(close, Vector2.One, new Vector2(112, 112), new Vector2(-14, -14));
        close.AddComponent<Image>().sprite = GameIcons.Close;
        close.AddComponent<ButtonAnimation>();
        return close.AddComponent<Button>();
    }

    /// <summary>
    /// Adds a backdrop reaching 400 units past each side of the window, so its edges stay out of
    /// sight when the window is moved by less than that. It starts fully transparent and ignores
    /// taps, so it shows nothing until its colour is changed through backgroundImage.
    /// </summary>
    private static Image Background(Transform parent)
    {
        GameObject bg = Node("Background", parent);
        Stretch(bg, -400f);
        Image img = bg.AddComponent<Image>();
        img.color = new Color(0f, 0f, 0f, 0f);
        img.raycastTarget = false;
        return img;
    }
}
