/*
 * Builds the objects of the two lucky-bag events and makes them available as templates. Install
 * registers the builders of the gift panel, the rain panel and the falling bag under their paths,
 * so it has to run before those paths are looked up. GiftEvent and RainEvent are separate
 * templates, each giving a tagged object with one scene component. The panel builders create
 * children in drawing order and store references to them in the panel's fields; parts that a later
 * stage needs start inactive.
 */
using System.Numerics;
using Content.Menu;
using Game.BattleUI;
using Game.Flow;
using Game.Menu.Panels;
using Game.Rewards.LuckyBags;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>
/// The lucky-bag events: the gift panel (the gift large and rocking over a burst, the draining bar, the pulsing
/// tap button), the rain panel (an intro card, then a full-screen rain with the countdown on top), the falling bag
/// "UI/Btn/FDBtn" and the two event objects the host's answers spawn.
/// </summary>
public static class LuckyBagBuilders
{
    public const string BagButtonName = "FDBtn";
    public const string TapButtonName = "OpenButton";
    public const string StartButtonName = "StartButton";

    private static readonly Color Night = new(0.08f, 0.03f, 0.12f, 0.86f);
    private static readonly Color BarTrack = Color.Rgb(93, 64, 55);

    public static void Install(Resources r)
    {
        // The path ends in the class name, so renaming FDPanel or FDYPanel also changes the path
        // it is registered under.
        r.RegisterTemplate(UIManager.PanelPathPrefix + nameof(FDPanel), BuildGift);
        r.RegisterTemplate(UIManager.PanelPathPrefix + nameof(FDYPanel), BuildRain);
        r.RegisterTemplate(RainAnime.BagTemplatePath, BuildBag);
    }

    /// <summary>The object a "Random props" answer spawns, tagged "FD".</summary>
    public static Template GiftEvent { get; } = new("RP", () => EventObject<FDScene>("RP", FDPanel.Tag));

    /// <summary>The object a "Lucky bag rain" answer spawns, tagged "FDY".</summary>
    public static Template RainEvent { get; } = new("LBR", () => EventObject<FDYScene>("LBR", FDYPanel.Tag));

    private static GameObject EventObject<T>(string name, string tag) where T : Component, new()
    {
        GameObject go = GameObject.CreateUI(name);
        // Tagged before the component is added, so the component finds the tag already set.
        go.tag = tag;
        go.AddComponent<T>();
        return go;
    }

    // ---- gift ----------------------------------------------------------------------------------

    public static GameObject BuildGift()
    {
        FDPanel panel = MenuParts.Root<FDPanel>(out GameObject root, out Transform form);
        // Relies on Root having put an Image on the root; without one this line throws.
        root.GetComponent<Image>()!.color = Night;

        Text context = Outlined(Label(form, "Context", "", 60, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(980, 200), new Vector2(0, -330)), Ink, 6f);
        context.horizontalOverflow = HorizontalWrapMode.Wrap;
        panel.fdContext = context;

        // Made before the gifts so that it turns behind them.
        Image burst = Icon(form, "Burst", LuckyBagArt.Burst, Centre, 940, new Vector2(0, 150));
        burst.gameObject.AddComponent<Spin>();
        string[] names = ["Bag", "Box", "Balloon", "Shaker"];
        Sprite[] gifts = LuckyBagArt.Gifts;
        // names and gifts are read by the same index and must stay in step: a fifth gift without a
        // name would throw. FdTypeObj gets the same order: 0 bag, 1 box, 2 balloon, 3 shaker.
        for (int i = 0; i < gifts.Length; i++)
        {
            // The reveal pops and rocks the first child; the holder only switches it on.
            GameObject holder = Node(names[i], form);
            Place(holder, Centre, new Vector2(620, 620), new Vector2(0, 150));
            Icon(holder.transform, "Picture", gifts[i], Centre, 620, Vector2.Zero);
            holder.SetActive(false);
            panel.FdTypeObj.Add(holder);
        }

        GameObject track = Node("Slider", form);
        Place(track, Centre, new Vector2(800, 84), new Vector2(0, -290));
        Frame(track, BarTrack, Color.white, 40f, 7f);
        GameObject fillArea = Node("FillArea", track.transform);
        // An inset of 10 on each side turns the 800 x 84 track into a 780 x 64 area, the size of
        // the fill sprite below; change the three together.
        Stretch(fillArea, 10f);
        GameObject fill = Node("Fill", fillArea.transform);
        RectTransform fr = Stretch(fill);
        Image fillImg = fill.AddComponent<Image>();
        fillImg.sprite = SpriteFactory.RoundedRect(780, 64, 30f, Color.Rgb(255, 202, 40), 0f, default, "GiftFill");
        // Filled shows part of the sprite from one side instead of resizing it, so the rounded
        // corners are not squashed at low values.
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        fillImg.raycastTarget = false;
        Slider slider = track.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fr;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        panel.fdSlider = slider;

        GameObject tap = Node(TapButtonName, form);
        Place(tap, Centre, new Vector2(520, 170), new Vector2(0, -500));
        Frame(tap, Orange, OrangeEdge, 44f, 7f);
        Text label = Outlined(Label(tap.transform, "Label", "OPEN", 72, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(500, 160), Vector2.Zero), OrangeEdge, 6f);
        panel.fdBtnText = label;
        tap.AddComponent<ButtonAnime>();
        panel.openBtn = tap.AddComponent<Button>();

        panel.closeBtn = CloseButton(form);
        return root;
    }

    // ---- rain ----------------------------------------------------------------------------------

    public static GameObject BuildRain()
    {
        FDYPanel panel = MenuParts.Root<FDYPanel>(out GameObject root, out Transform form);
        root.GetComponent<Image>()!.color = Night;

        // The intro and the rain both fill the form; the intro starts active and the rain
        // inactive, so the panel opens on the intro.
        GameObject intro = Node("OpenForm", form);
        Stretch(intro);
        panel.OpenForm = intro;
        Transform card = MenuParts.Card(intro.transform, new Vector2(900, 1120), "福袋雨", "Lucky Bag Rain", 40f);
        GameObject item = Node("FdItem", card);
        Place(item, Top, new Vector2(460, 460), new Vector2(0, -420));
        Image bag = Icon(item.transform, "Picture", LuckyBagArt.Bag, Centre, 460, Vector2.Zero);
        // The button on this picture gets its taps through it, so it must be a raycast target.
        bag.raycastTarget = true;
        panel.formBtn = bag.gameObject.AddComponent<Button>();
        item.SetActive(false);
        panel.fdItem = item;
        MenuParts.Body(card, "Message", "福袋从天而降，*快点击福袋领取道具！", "Lucky bags fall from the sky!*Tap them to win a prize!", 52, Top,
            new Vector2(820, 250), new Vector2(0, -775));
        panel.openBtn = MenuParts.LabelButton(card, StartButtonName, Green, GreenEdge, "开始", "Start", new Vector2(0.5f, 0f), new Vector2(460, 150),
            new Vector2(0, 130), MenuIcons.Play);
        panel.openBtn.gameObject.AddComponent<ButtonAnime>();

        GameObject rain = Node("FDYForm", form);
        Stretch(rain);
        rain.SetActive(false);
        panel.FDYForm = rain;
        GameObject pill = Node("Countdown", rain.transform);
        Place(pill, Top, new Vector2(340, 130), new Vector2(0, -200));
        Frame(pill, Paper, Ink, 65f, 6f);
        Icon(pill.transform, "Clock", MenuIcons.Clock, new Vector2(0f, 0.5f), 110, new Vector2(70, 0));
        Text time = Label(pill.transform, "Time", "20", 76, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(180, 120), new Vector2(45, 0));
        time.bold = true;
        GameObject caught = Node("Caught", rain.transform);
        Place(caught, Top, new Vector2(300, 120), new Vector2(0, -440));
        Frame(caught, Paper, Ink, 60f, 6f);
        Icon(caught.transform, "Bag", LuckyBagArt.RainBag, new Vector2(0f, 0.5f), 100, new Vector2(66, 0)).raycastTarget = false;
        Text caughtCount = Label(caught.transform, "Count", "x0", 70, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(170, 110), new Vector2(50, 0));
        caughtCount.bold = true;
        panel.caughtText = caughtCount;
        Bilingual(Outlined(Label(rain.transform, "Hint", "Tap the lucky bags!", 56, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(900, 90),
            new Vector2(0, -320)), Ink, 6f), "快点击福袋！", "Tap the lucky bags!");

        // Sits on the rain form itself, so it is switched on and off together with it. Panel and
        // animation hold references to each other, and both are set here.
        RainAnime anime = rain.AddComponent<RainAnime>();
        anime.panel = panel;
        anime.timeText = time;
        // Diagonal rain starts just above the top edge (mostly its right half) and beyond the right edge, so each bag
        // crosses the screen on its way down-left.
        float[] tops = [1360, 760, 1160, 560, 1560, 960];
        float[] sides = [1450, 950, 1700, 700, 1200];
        // Takes a top point on even steps and a side point on odd ones until one list runs out,
        // then the rest of the other. With 6 tops and 5 sides, steps 0 to 9 alternate, and step 10
        // finds the sides used up and takes tops[5], 960, giving 11 points. The loop condition
        // guarantees that the chosen list still has an entry.
        for (int i = 0, t = 0, s = 0; t < tops.Length || s < sides.Length; i++)
        {
            bool top = s >= sides.Length || (t < tops.Length && i % 2 == 0);
            Vector2 at = top ? new Vector2(tops[t++], 1990) : new Vector2(1150, sides[s++]);
            anime.italicPostions.Add(Point(rain.transform, "Italic" + i, at));
        }
        // Six evenly spaced points above the top edge, at x = 120, 288, 456, 624, 792 and 960.
        for (int i = 0; i < 6; i++) anime.downPostions.Add(Point(rain.transform, "Down" + i, new Vector2(120 + i * 168, 1990)));
        panel.rainAnime = anime;

        // Added last so that it stays on top of both the intro and the rain.
        panel.closeBtn = CloseButton(form);
        return root;
    }

    /// <summary>
    /// Makes a bare marker anchored at the bottom left corner, so canvasPosition counts right and
    /// up from there. The caller keeps just the transform.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 canvasPosition)
    {
        GameObject go = Node(name, parent);
        Place(go, Vector2.Zero, new Vector2(10, 10), canvasPosition);
        return go.transform;
    }

    /// <summary>A falling bag: a tappable bag picture.</summary>
    public static GameObject BuildBag()
    {
        // Built without a parent or a position; whoever spawns it supplies both.
        GameObject go = GameObject.CreateUI(BagButtonName);
        RectTransform rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(210, 210);
        Image img = go.AddComponent<Image>();
        // Bags share this one sprite, so tint a bag through its own Image and not through the
        // sprite.
        img.sprite = LuckyBagArt.RainBag;
        img.preserveAspect = true;
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>
    /// Anchored to the form's top right corner, 100 in and 200 down, and not to a card, since the
    /// gift and the rain fill the form without one.
    /// </summary>
    private static Button CloseButton(Transform form)
    {
        GameObject close = Node("CloseButton", form);
        Place(close, Vector2.One, new Vector2(130, 130), new Vector2(-100, -200));
        close.AddComponent<Image>().sprite = GameIcons.Close;
        close.AddComponent<ButtonAnimation>();
        return close.AddComponent<Button>();
    }
}
