using System.Numerics;
using Game.BattleUI;
using Game.Menu.Panels;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>Parts the menu panels are built from: the dimmed dialog with its card, ribbon and close button, round feature buttons, counters.</summary>
internal static class MenuParts
{
    public static readonly Color Dim = new(0.05f, 0.05f, 0.12f, 0.6f);
    public static readonly Color Sky = Color.Rgb(41, 121, 255);
    public static readonly Color SkyEdge = Color.Rgb(13, 60, 140);
    public static readonly Color Yellow = Color.Rgb(255, 202, 40);
    public static readonly Color YellowEdge = Color.Rgb(130, 90, 0);
    public static readonly Color RedEdge = Color.Rgb(110, 20, 20);
    public static readonly Color Grey = Color.Rgb(144, 164, 174);
    public static readonly Color GreyEdge = Color.Rgb(55, 71, 79);

    /// <summary>A full-screen panel root: the panel component, a dimmed backdrop that catches clicks, and its frame "Form".</summary>
    public static T Root<T>(out GameObject root, out Transform form, bool dim = true) where T : BasePanel, new()
    {
        root = GameObject.CreateUI(typeof(T).Name);
        Stretch(root);
        if (dim) root.AddComponent<Image>().color = Dim;
        T panel = root.AddComponent<T>();
        panel.rectTransform = root.rectTransform;
        GameObject f = Node("Form", root.transform);
        panel.formTransForm = Stretch(f);
        panel.IsPortrait = true;
        form = f.transform;
        return panel;
    }

    /// <summary>A cream card centred in the form with an orange title ribbon across its top edge.</summary>
    public static Transform Card(Transform form, Vector2 size, string titleCh, string titleEn, float y = 0f)
    {
        GameObject card = Node("Card", form);
        Place(card, Centre, size, new Vector2(0, y));
        Frame(card, Cream, Ink, 44f, 6f);
        GameObject ribbon = Node("Ribbon", card.transform);
        Place(ribbon, Top, new Vector2(Math.Min(680f, size.X - 120f), 130), Vector2.Zero);
        Frame(ribbon, Orange, OrangeEdge, 40f, 6f);
        Bilingual(Outlined(Label(ribbon.transform, "Title", titleEn, 66, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(640, 120), Vector2.Zero), OrangeEdge, 5f),
            titleCh, titleEn);
        return card.transform;
    }

    /// <summary>The red round close button on a card's top right corner.</summary>
    public static Button CloseButton(Transform card)
    {
        GameObject close = Node("CloseButton", card);
        // on the card's corner, but on a card nearly as wide as the screen far enough in for its focus ring to show whole
        float half = card.GetComponent<RectTransform>()!.sizeDelta.X * 0.5f;
        float inward = Math.Max(0f, half - 488f);
        Place(close, Vector2.One, new Vector2(120, 120), new Vector2(-28 - inward, -28));
        close.AddComponent<Image>().sprite = GameIcons.Close;
        close.AddComponent<ButtonAnimation>();
        return close.AddComponent<Button>();
    }

    /// <summary>Wrapped bilingual body text.</summary>
    public static Text Body(Transform parent, string name, string ch, string en, float size, Vector2 anchor, Vector2 box, Vector2 position,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        Text t = Label(parent, name, en, size, Ink, align, anchor, box, position);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.lineSpacing = 1.15f;
        Bilingual(t, ch, en);
        return t;
    }

    /// <summary>A big button with a bilingual label and, when given, an icon on its left.</summary>
    public static Button LabelButton(Transform parent, string name, Color fill, Color edge, string ch, string en, Vector2 anchor, Vector2 size,
        Vector2 position, Sprite? icon = null, float fontSize = 60f)
    {
        GameObject go = BigButton(parent, name, fill, edge, ch, en, anchor, size, position, fontSize);
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            Icon(go.transform, "Icon", icon, new Vector2(0, 0.5f), s, new Vector2(s * 0.5f + 24f, 0));
            // between the icon (and a gap) and the rounded right end; both shrink on a small button
            float gap = MathF.Min(12f, size.X * 0.03f), pad = MathF.Min(28f, size.X * 0.05f);
            RectTransform label = go.transform.Find("Label")!.GetComponent<RectTransform>()!;
            label.sizeDelta = new Vector2(size.X - s - 24f - gap - pad, size.Y);
            label.anchoredPosition = new Vector2((s + 24f + gap - pad) * 0.5f, 0);
        }
        return go.AddComponent<Button>();
    }

    /// <summary>A round feature button: a cream disc with the icon, its name under it in white lettering.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, string ch, string en, Vector2 anchor, Vector2 position,
        float size = 136f, Sprite? badge = null)
    {
        GameObject go = Node(name, parent);
        Place(go, anchor, new Vector2(size, size), position);
        Image disc = go.AddComponent<Image>();
        disc.sprite = FrameSprite(Paper, Ink, size * 0.5f - 1f, 6f);
        disc.type = Image.Type.Sliced;
        go.AddComponent<ButtonAnimation>();
        Icon(go.transform, "Icon", icon, Centre, size * 0.72f, Vector2.Zero);
        if (badge != null)
        {
            Image b = Icon(go.transform, "Badge", badge, new Vector2(1f, 0f), size * 0.42f, new Vector2(-size * 0.08f, size * 0.1f));
            b.gameObject.AddComponent<AdBtnAnime>();
        }
        // small enough that a long name under a button on the screen's edge keeps a margin; low enough that the focus
        // ring round the disc passes above the name, not through it
        Text label = Outlined(Label(go.transform, "Name", en, 28, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(size + 80, 50),
            new Vector2(0, -32)), Ink, 4f);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Bilingual(label, ch, en);
        return go.AddComponent<Button>();
    }

    /// <summary>A counter pill with its icon on the left and the amount in the middle.</summary>
    public static Text Counter(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject pill = Node(name, parent);
        Place(pill, anchor, size, position);
        Frame(pill, Paper, Ink, size.Y * 0.5f, 5f);
        Icon(pill.transform, "Icon", icon, new Vector2(0, 0.5f), size.Y + 16f, new Vector2(size.Y * 0.4f, 0));
        Text amount = Label(pill.transform, "Amount", "0", 54, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(size.X - size.Y, size.Y), new Vector2(size.Y * 0.4f, 0));
        amount.bold = true;
        return amount;
    }

    /// <summary>The game's name in big outlined letters.</summary>
    public static Text Title(Transform parent, Vector2 anchor, Vector2 position, float size = 116f)
    {
        Text t = Outlined(Label(parent, "GameTitle", "Squad Shooter", size, Color.white, TextAnchor.MiddleCenter, anchor, new Vector2(1060, size * 1.4f), position),
            Color.Rgb(13, 40, 100), 10f);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.shadowOffset = new Vector2(0, -10);
        t.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        Bilingual(t, "小队射手", "Squad Shooter");
        return t;
    }

    /// <summary>The full-screen background image, with the painted town as its template picture (the host's own may replace it).</summary>
    public static Image Background(Transform parent)
    {
        GameObject bg = Node("BgImg", parent);
        Stretch(bg);
        Image img = bg.AddComponent<Image>();
        img.sprite = MenuBackdrop.Picture;
        img.raycastTarget = false;
        return img;
    }

}
