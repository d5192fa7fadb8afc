/*
 * Builds the object trees of two advertisement canvases in code and hands their parts to the
 * components that run them. EnsureCanvases is the way in: it builds whichever canvas the world
 * lacks and marks it to survive scene loads. BuildFull and BuildIcon follow the same path:
 * CanvasRoot makes the scaled root, an info component is added, the views are created and stored
 * in its fields, the buttons are wired to its handlers, and infoNative is called at the end. The
 * order in which siblings are created matters throughout, because later ones draw over earlier
 * ones and meet a tap first.
 */
using System.Numerics;
using Content.Menu;
using Game.BattleUI;
using Game.Host.NativeAds;
using static Content.UiParts;

namespace Content.NativeAds;

/// <summary>
/// The two native advertisement canvases, built once per run and kept across scene loads: the full card (a
/// 576 x 1024 design over everything: badge, picture by creative type, title and source, the action button, a
/// small close mark) and the icon canvas (a small card or a "mini" square the host places at a screen edge).
/// Every view is prepared and hidden; the canvases show what the host's records ask for.
/// </summary>
public static class NativeAdCanvasBuilder
{
    /// <summary>
    /// Higher orders draw in front, so the full card at 30 covers the icon canvas at 15.
    /// </summary>
    public const int FullSortingOrder = 30;
    public const int IconSortingOrder = 15;
    /// <summary>
    /// CloseMark uses these three as object names, so a search by name depends on them staying in
    /// step.
    /// </summary>
    public const string FullCloseName = "AdCloseIcon";
    public const string IconCloseName = "Icon_AdCloseIcon";
    public const string MiniCloseName = "Icon_miniAdCloseIcon";

    /// <summary>
    /// Laid over the whole screen behind the full card; at 62% opacity the game stays dimly
    /// visible.
    /// </summary>
    private static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.62f);
    private static readonly Color Slot = Color.Rgb(236, 239, 241);
    private static readonly Color Muted = Color.Rgb(120, 120, 130);
    private static readonly Color Badge = Color.Rgb(96, 125, 139);

    /// <summary>Both canvases, unless the run already has them.</summary>
    public static void EnsureCanvases(World world)
    {
        // Inactive objects count too, otherwise a hidden canvas would be missed and a second one
        // built. Each canvas is checked separately, so one that is missing is built without
        // touching the other.
        if (world.FindObjectOfType<ADCanvasInfo>(includeInactive: true) == null) EngineObject.DontDestroyOnLoad(BuildFull(world));
        if (world.FindObjectOfType<ADCanvasIconInfo>(includeInactive: true) == null) EngineObject.DontDestroyOnLoad(BuildIcon(world));
    }

    private static GameObject CanvasRoot(World world, string name, int order, Vector2 reference)
    {
        GameObject go = world.CreateUI(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.spriteAsset = GameIcons.CreateSpriteAsset();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = reference;
        // A match of 0 scales by width alone. On a 1080 x 2400 screen the 576-wide design is
        // scaled by 1.875, which leaves 1280 units of height instead of 1024, so content must be
        // anchored rather than rely on the design height.
        scaler.matchWidthOrHeight = 0f;
        return go;
    }

    // ---- full --------------------------------------------------------------------------------

    public static GameObject BuildFull(World world)
    {
        GameObject root = CanvasRoot(world, nameof(ADCanvasInfo), FullSortingOrder, new Vector2(576, 1024));
        ADCanvasInfo ad = root.AddComponent<ADCanvasInfo>();

        GameObject native = Node("NativeAd", root.transform);
        Stretch(native);
        native.AddComponent<Image>().color = Shade;
        ad.NativeAd = native;

        GameObject card = Node("Card", native.transform);
        Place(card, Centre, new Vector2(500, 640), new Vector2(0, 20));
        Frame(card, Paper, Ink, 26f, 4f);
        // The whole card acts as a button. The picture frames, pictures and badge turn
        // raycastTarget off, so a tap on them reaches this handler.
        card.AddComponent<Button>().onClick.AddListener(ad.clickNativeBtn);

        AdBadge(card.transform, new Vector2(0f, 1f), new Vector2(52, -30), 0.9f);

        // The picture area: one group per layout, all the same place.
        Vector2 area = new(470, 264);
        // Positions give an element's centre relative to its anchor. The picture area therefore
        // spans 68 to 332 units below the card's top, the text group 355 to 485 and the action
        // button 540 to 616; changing one height means checking its neighbours.
        Vector2 areaAt = new(0, -200);
        (ad.AdImageGroup, ad.AdImage) = PictureGroup(card.transform, "AdImageGroup", "AdImage", area, areaAt);
        (ad.AdVideoGroup, ad.Advideo) = PictureGroup(card.transform, "AdVideoGroup", "Advideo", area, areaAt);
        // Being a child of the video group, the play mark shows and hides with it, and it is
        // created after the picture so that it draws on top.
        Icon(ad.AdVideoGroup.transform, "Play", MenuIcons.Play, Centre, 110, Vector2.Zero);
        (ad.AdSmallGroup, ad.AdSmallImage) = PictureGroup(card.transform, "AdSmallGroup", "AdSmallImage", new Vector2(230, 230), areaAt);
        // ThreeGroup appends its images to the component's own list, which must therefore exist
        // already.
        ad.AdThreeGroup = ThreeGroup(card.transform, "AdThreeGroup", area, areaAt, 3, 146f, ad.AdThreeImages);

        GameObject text = Node("AdTextGroup", card.transform);
        Place(text, Top, new Vector2(460, 130), new Vector2(0, -420));
        // The button needs a graphic to receive taps; a fully clear one gives it the group's whole
        // rectangle without drawing anything.
        text.AddComponent<Image>().color = Color.clear;
        text.AddComponent<Button>().onClick.AddListener(ad.clickNativeTextGroup);
        ad.AdTextGroup = text;
        ad.AdTitle = Label(text.transform, "AdTitle", "", 30, Ink, TextAnchor.UpperLeft, Top, new Vector2(460, 84), new Vector2(0, -42));
        ad.AdTitle.bold = true;
        HostLabel(ad.AdTitle, wraps: true);
        ad.AdSourceText = HostLabel(Label(text.transform, "AdSourceText", "", 22, Muted, TextAnchor.MiddleLeft, Top, new Vector2(460, 34), new Vector2(0, -112)), wraps: false);

        GameObject action = Node("AdBtn", card.transform);
        Place(action, new Vector2(0.5f, 0f), new Vector2(340, 76), new Vector2(0, 62));
        Frame(action, Orange, OrangeEdge, 30f, 4f);
        action.AddComponent<ButtonAnimation>();
        ad.AdBtnText = HostLabel(Outlined(Label(action.transform, "AdBtnText", "", 32, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(320, 70), Vector2.Zero), OrangeEdge, 4f), wraps: false);
        // Runs the same handler as the card around it, so the button and the card's free space
        // lead to the same action.
        action.AddComponent<Button>().onClick.AddListener(ad.clickNativeBtn);
        ad.AdBtn = action;

        // The close area lies under the close mark, so with its default size of 0 the mark stays what a tap meets.
        GameObject closeArea = Node("AdCloseBtn", card.transform);
        RectTransform areaRect = Place(closeArea, Vector2.One, Vector2.Zero, Vector2.Zero);
        closeArea.AddComponent<Image>().color = Color.clear;
        closeArea.AddComponent<Button>().onClick.AddListener(ad.clickNativeCloseBg);
        // The RectTransform is stored rather than the object, so the tap area can be resized
        // through this field.
        ad.AdCloseBtn = areaRect;
        ad.AdCloseIcon = CloseMark(card.transform, FullCloseName, 46, new Vector2(-30, -30), ad.onNativeClose);

        // Comes after every field above is filled in; a new view has to be assigned before this
        // call.
        ad.infoNative();
        return root;
    }

    // ---- icon --------------------------------------------------------------------------------

    public static GameObject BuildIcon(World world)
    {
        // The units here are finer than on the full canvas: the card's 320 of 1080 is about 30% of
        // the screen width, where the full card's 500 of 576 is about 87%.
        GameObject root = CanvasRoot(world, nameof(ADCanvasIconInfo), IconSortingOrder, new Vector2(1080, 1920));
        ADCanvasIconInfo ad = root.AddComponent<ADCanvasIconInfo>();
        // Under every dialog while one is in front, over the screens otherwise.
        IconAdLayer layer = root.AddComponent<IconAdLayer>();
        layer.overOrder = IconSortingOrder;
        // Taken from the battle interface's own order, so the icon stays just beneath it if that
        // number changes.
        layer.underOrder = BattleInterfaceBuilder.SortingOrder - 1;

        // The common parent of the card and the mini square, so both can be hidden with one
        // switch.
        GameObject group = Node("Icon_NativeGroup", root.transform);
        Stretch(group);
        ad.Icon_NativeGroup = group;

        GameObject card = Node("Icon_NativeAd", group.transform);
        Place(card, Centre, new Vector2(320, 400), Vector2.Zero);
        Frame(card, Paper, Ink, 24f, 4f);
        card.AddComponent<Button>().onClick.AddListener(ad.clickNativeBtn);
        ad.Icon_NativeAd = card;
        Vector2 area = new(290, 170);
        Vector2 areaAt = new(0, -105);
        (ad.Icon_AdImageGroup, ad.Icon_AdImage) = PictureGroup(card.transform, "Icon_AdImageGroup", "Icon_AdImage", area, areaAt);
        (ad.Icon_AdVideoGroup, ad.Icon_Advideo) = PictureGroup(card.transform, "Icon_AdVideoGroup", "Icon_Advideo", area, areaAt);
        Icon(ad.Icon_AdVideoGroup.transform, "Play", MenuIcons.Play, Centre, 80, Vector2.Zero);
        (ad.Icon_AdSmallGroup, ad.Icon_AdSmallImage) = PictureGroup(card.transform, "Icon_AdSmallGroup", "Icon_AdSmallImage", new Vector2(160, 160), areaAt);
        // A single slot of 160 here, yet the picture still goes through a list as on the full
        // card.
        ad.Icon_AdThreeGroup = ThreeGroup(card.transform, "Icon_AdThreeGroup", area, areaAt, 1, 160f, ad.Icon_AdThreeImages);
        GameObject text = Node("Icon_AdTextGroup", card.transform);
        // Anchored to the card's bottom edge and spanning 10 to 200 units above it, just below the
        // picture area, which starts at 210.
        Place(text, new Vector2(0.5f, 0f), new Vector2(290, 190), new Vector2(0, 105));
        text.AddComponent<Image>().color = Color.clear;
        text.AddComponent<Button>().onClick.AddListener(ad.clickNativeTextGroup);
        ad.Icon_AdTextGroup = text;
        ad.Icon_AdTitle = Label(text.transform, "Icon_AdTitle", "", 32, Ink, TextAnchor.UpperLeft, Top, new Vector2(290, 120), new Vector2(0, -64));
        ad.Icon_AdTitle.bold = true;
        HostLabel(ad.Icon_AdTitle, wraps: true);
        ad.Icon_AdSourceText = HostLabel(Label(text.transform, "Icon_AdSourceText", "", 24, Muted, TextAnchor.MiddleLeft, Top, new Vector2(290, 40), new Vector2(0, -150)), wraps: false);
        // Must come after the picture groups: the badge begins about 13 units below the card's top
        // and the picture area 20 below, so they overlap and an earlier badge would be covered.
        AdBadge(card.transform, new Vector2(0f, 1f), new Vector2(46, -26), 0.8f);
        GameObject closeArea = Node("Icon_AdCloseBtn", card.transform);
        ad.Icon_AdCloseBtn = Place(closeArea, Vector2.One, Vector2.Zero, Vector2.Zero);
        closeArea.AddComponent<Image>().color = Color.clear;
        closeArea.AddComponent<Button>().onClick.AddListener(ad.clickNativeCloseBg);
        // Centred 4 units in from the corner with a size of 60, so the mark sticks out 26 units
        // past the card. It follows the close area so that it lies on top of it.
        ad.Icon_AdCloseIcon = CloseMark(card.transform, IconCloseName, 60, new Vector2(-4, -4), ad.onNativeClose);

        GameObject mini = Node("Icon_miniAD", group.transform);
        Place(mini, Centre, new Vector2(190, 190), Vector2.Zero);
        Frame(mini, Paper, Ink, 30f, 5f);
        mini.AddComponent<Button>().onClick.AddListener(ad.clickNativeBtn);
        ad.Icon_miniAD = mini;
        GameObject picture = Node("Icon_miniAdImage", mini.transform);
        // The inset of 10 leaves the frame's paper showing as a border around the picture.
        Stretch(picture, 10f);
        Image miniImage = picture.AddComponent<Image>();
        miniImage.color = Color.white;
        // Lets taps on the picture go to the mini square's own button.
        miniImage.raycastTarget = false;
        ad.Icon_miniAdImage = miniImage;
        // Created after the picture, which fills nearly the whole square and would otherwise hide
        // it.
        AdBadge(mini.transform, new Vector2(0f, 0f), new Vector2(42, 24), 0.75f);
        GameObject miniArea = Node("Icon_miniAdCloseBtn", mini.transform);
        ad.Icon_miniAdCloseBtn = Place(miniArea, Vector2.One, Vector2.Zero, Vector2.Zero);
        miniArea.AddComponent<Image>().color = Color.clear;
        miniArea.AddComponent<Button>().onClick.AddListener(ad.clickNativeCloseBg);
        ad.Icon_miniAdCloseIcon = CloseMark(mini.transform, MiniCloseName, 56, new Vector2(4, 4), ad.onNativeClose);

        ad.infoNative();
        // Only the group is switched off; the root stays active, and with it the info and layer
        // components.
        group.SetActive(false);
        return root;
    }

    // ---- parts -------------------------------------------------------------------------------

    private static (GameObject group, Image image) PictureGroup(Transform parent, string name, string imageName, Vector2 size, Vector2 position)
    {
        // Returns both the framed group, to be shown or hidden as one layout, and the image inside
        // it, which receives the picture.
        GameObject group = Node(name, parent);
        Place(group, Top, size, position);
        Frame(group, Slot, Color.Rgb(200, 205, 210), 14f, 2f).raycastTarget = false;
        GameObject picture = Node(imageName, group.transform);
        Stretch(picture, 4f);
        Image image = picture.AddComponent<Image>();
        // A picture of another shape is fitted inside instead of stretched. In the 470 x 264
        // frame, less 4 units on each side, a square one shows at 256 x 256 with the slot colour
        // beside it.
        image.preserveAspect = true;
        image.raycastTarget = false;
        return (group, image);
    }

    /// <summary>A group whose own image is a faint backdrop, with a row of picture slots.</summary>
    private static GameObject ThreeGroup(Transform parent, string name, Vector2 size, Vector2 position, int slots, float slotSize, List<Image> images)
    {
        GameObject group = Node(name, parent);
        Place(group, Top, size, position);
        Image backdrop = group.AddComponent<Image>();
        backdrop.color = new Color(1f, 1f, 1f, 0.35f);
        backdrop.raycastTarget = false;
        // Spreads the slots so that the outer ones touch the group's sides: three of 146 in 470
        // leave gaps of (470 - 438) / 2 = 16 and centres at -162, 0 and 162. A single slot has no
        // gap, and the test avoids dividing by zero.
        float gap = slots > 1 ? (size.X - slots * slotSize) / (slots - 1) : 0f;
        for (int i = 0; i < slots; i++)
        {
            float x = slots > 1 ? -size.X * 0.5f + slotSize * 0.5f + i * (slotSize + gap) : 0f;
            (GameObject _, Image image) = PictureGroup(group.transform, name + "Slot" + i, name.Replace("Group", "Images", StringComparison.Ordinal) + i,
                new Vector2(slotSize, slotSize), new Vector2(x, -size.Y * 0.5f));
            // Appended in slot order without clearing, so list index and slot number agree only if
            // the list arrives empty.
            images.Add(image);
        }
        return group;
    }

    /// <summary>
    /// Anchors the mark's centre to the parent's top right corner: negative offsets move it
    /// inwards, positive ones outwards. Its image is both what is seen and what takes the tap.
    /// </summary>
    private static GameObject CloseMark(Transform parent, string name, float size, Vector2 position, Action onClose)
    {
        GameObject close = Node(name, parent);
        Place(close, Vector2.One, new Vector2(size, size), position);
        close.AddComponent<Image>().sprite = GameIcons.Close;
        close.AddComponent<Button>().onClick.AddListener(onClose);
        return close;
    }

    /// <summary>The small grey "AD" tag every advertisement carries.</summary>
    private static void AdBadge(Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        GameObject badge = Node("AdBadge", parent);
        // The scale applies to size, text and corner radius but not to the position, so each
        // caller picks an offset to suit. At 0.9 the tag is 63 x 28.8.
        Place(badge, anchor, new Vector2(70, 32) * scale, position);
        Frame(badge, Badge, Badge, 10f * scale, 0f).raycastTarget = false;
        Text t = Label(badge.transform, "Label", "AD", 22 * scale, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(70, 32) * scale, Vector2.Zero);
        t.bold = true;
        Bilingual(t, "广告", "AD");
    }

    /// <summary>A label for the host's text: plain, on one line unless it wraps, "…" where it does not fit.</summary>
    private static Text HostLabel(Text t, bool wraps)
    {
        // The text comes from outside, so markup in it is shown as plain characters instead of
        // being interpreted.
        t.supportRichText = false;
        t.horizontalOverflow = wraps ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        t.ellipsis = true;
        // Hands back the same label, so the call can wrap its creation; the titles ignore the
        // result because they are already stored.
        return t;
    }
}
