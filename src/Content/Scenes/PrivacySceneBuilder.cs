/*
 * Assembles the privacy gate's canvas and connects its views to the JPP component that runs the
 * gate. Build creates the gate inactive, makes the policy window before the agreement dialog
 * because the dialog links to it, adds the health advice screen, and switches the gate on last.
 * Both views start hidden, and their buttons and links call straight into JPP or JPPDetails. The
 * builder keeps no state of its own: whatever must be reached later is stored in the components'
 * fields.
 */
using System.Numerics;
using Content.Menu;
using Game.Autoplay;
using Game.Flow.Privacy;
using static Content.UiParts;

namespace Content.Scenes;

/// <summary>
/// The privacy gate "JPrivacyPolicy", first in the build: the agreement dialog (with the policy link and the full
/// text in a scrolling window) until the player agrees once, then on every start the health-advice screen with the
/// age badge and the publication lines, after which the gate opens the start scene.
/// </summary>
public static class PrivacySceneBuilder
{
    public static void Build(World world)
    {
        SceneBasics.EnsureRunObjects(world);
        Transform canvas = SceneBasics.Canvas(world, "PrivacyCanvas");
        GameObject art = Node("Backdrop", canvas);
        Stretch(art);
        Image backdrop = art.AddComponent<Image>();
        backdrop.sprite = MenuBackdrop.Picture;
        // Added after the backdrop, so it draws over the picture and darkens it behind the text.
        GameObject shade = Node("Shade", canvas);
        Stretch(shade);
        shade.AddComponent<Image>().color = new Color(0.04f, 0.06f, 0.14f, 0.55f);

        // Woken only once its views are in place: becoming active is what starts the gate.
        GameObject gate = Node("Gate", canvas);
        Stretch(gate);
        gate.SetActive(false);
        JPP jpp = gate.AddComponent<JPP>();
        // Hangs on the canvas beside the gate, not inside it, so it is shown and hidden
        // independently of the gate's two views.
        JPPDetails details = DetailsWindow(canvas);
        jpp.ppView = AgreementDialog(gate.transform, jpp, details);
        jpp.hdView = HealthAdvice(gate.transform, jpp);
        // The gate gets the whole set of badges, while the image built in HealthAdvice starts with
        // the first one.
        jpp.AGEImgArr = [.. AgeBadges.All];

        // The host's "jump" reaches the game through this switch; disabled, it does not jump by itself.
        GameObject switcher = world.CreateObject("PrivacySwitch");
        JPrivacyPolicy policy = switcher.AddComponent<JPrivacyPolicy>();
        // The switch stands outside the gate it points at, so it stays active while the gate is
        // inactive.
        policy.view = gate;
        policy.enabled = false;

        // The last child of the canvas draws on top, so the policy window covers the dialog it is
        // opened from.
        details.transform.SetAsLastSibling();
        gate.SetActive(true);
    }

    /// <summary>
    /// Returns the dialog hidden. Its links and buttons take their handlers from jpp and details
    /// while it is built, so both components must exist before this call.
    /// </summary>
    private static GameObject AgreementDialog(Transform parent, JPP jpp, JPPDetails details)
    {
        GameObject view = Node("AgreementDialog", parent);
        Stretch(view);
        view.SetActive(false);
        MenuParts.Title(view.transform, Top, new Vector2(0, -230));
        Transform card = MenuParts.Card(view.transform, new Vector2(960, 1240), "用户协议与隐私政策", "Privacy Policy", -110f);
        Icon(card, "Shield", MenuIcons.Shield, Top, 120, new Vector2(0, -150));
        MenuParts.Body(card, "Message",
            "欢迎来到《小队射手》！*我们非常重视你的隐私。本游戏只在这台电脑上保存你的游戏进度，不收集任何个人信息，也不会通过网络发送数据。*开始游戏前，请阅读并同意《隐私政策》。",
            "Welcome to Squad Shooter!*We care about your privacy. The game keeps your progress only on this computer. It collects no personal information and sends nothing over the network.*Please read and accept the Privacy Policy before you play.",
            42, Top, new Vector2(840, 560), new Vector2(0, -520), TextAnchor.UpperLeft);
        // Two links 400 units wide, centred at -210 and 210, span -410 to -10 and 10 to 410. The
        // 20 units between them keep their click areas apart.
        Link(card, "PolicyLink", "《隐私政策》", "Privacy Policy", new Vector2(-210, -860), jpp.showPP);
        Link(card, "FullTextLink", "阅读全文", "Read it here", new Vector2(210, -860), details.show);
        Button no = MenuParts.LabelButton(card, "DisagreeButton", MenuParts.Grey, MenuParts.GreyEdge, "不同意", "Disagree", new Vector2(0.5f, 0f),
            new Vector2(360, 140), new Vector2(-200, 120), null, 54f);
        no.onClick.AddListener(jpp.onExit);
        // The name comes from MenuAutoplay's constant and not from a literal, so the button and
        // the autoplay code cannot drift apart.
        Button yes = MenuParts.LabelButton(card, MenuAutoplay.AgreeButtonName, Green, GreenEdge, "同意", "Agree", new Vector2(0.5f, 0f),
            new Vector2(360, 140), new Vector2(200, 120), null, 60f);
        yes.onClick.AddListener(jpp.onEnter);
        return view;
    }

    private static void Link(Transform card, string name, string ch, string en, Vector2 position, Action open)
    {
        GameObject go = Node(name, card);
        Place(go, Top, new Vector2(400, 90), position);
        // The clear image is invisible but still receives the pointer, so the whole 400 x 90 area
        // can be clicked, not just the letters.
        Image hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        Text t = Label(go.transform, "Text", en, 44, MenuParts.Sky, TextAnchor.MiddleCenter, Centre, new Vector2(400, 90), Vector2.Zero);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.bold = true;
        Bilingual(t, ch, en);
        // The underline is a fixed 300 units and is not measured from the text, so a much longer
        // or shorter label needs a new width here.
        GameObject line = Node("Underline", go.transform);
        Place(line, new Vector2(0.5f, 0f), new Vector2(300, 5), new Vector2(0, 12));
        line.AddComponent<Image>().color = MenuParts.Sky;
        go.AddComponent<Button>().onClick.AddListener(open);
    }

    /// <summary>
    /// Returns the screen hidden and, on the way, fills jpp's AGE, SCI_author and SCI_number; the
    /// caller stores only the screen itself.
    /// </summary>
    private static GameObject HealthAdvice(Transform parent, JPP jpp)
    {
        GameObject view = Node("HealthAdvice", parent);
        Stretch(view);
        view.SetActive(false);
        view.AddComponent<Image>().color = new Color(0.03f, 0.05f, 0.12f, 0.78f);
        MenuParts.Title(view.transform, Top, new Vector2(0, -420));

        GameObject card = Node("AdviceCard", view.transform);
        Place(card, Centre, new Vector2(960, 720), new Vector2(0, 20));
        Frame(card, new Color(1f, 1f, 1f, 0.1f), new Color(1f, 1f, 1f, 0.7f), 40f, 4f);
        Text title = Outlined(Label(card.transform, "Title", "", 62, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(920, 100), new Vector2(0, -80)), Ink, 4f);
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        Bilingual(title, "健康游戏忠告", "Healthy Gaming Advice");
        Text lines = Label(card.transform, "Advice", "", 42, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(900, 540), new Vector2(0, -420));
        // The advice breaks into further lines at 900 units, unlike the title, which may run past
        // its box but stays on one line.
        lines.horizontalOverflow = HorizontalWrapMode.Wrap;
        lines.lineSpacing = 1.35f;
        Bilingual(lines,
            "抵制不良游戏，拒绝盗版游戏。*注意自我保护，谨防受骗上当。*适度游戏益脑，沉迷游戏伤身。*合理安排时间，享受健康生活。",
            "Say no to harmful and pirated games.*Stay safe and watch out for scams.*A little play is good for the mind;*too much harms the body.*Plan your time, enjoy a healthy life.");

        // AgeBadges.All must hold at least one badge, or the index throws. The badge starts hidden
        // even when the screen is shown, so it has to be switched on separately through jpp.AGE.
        Image age = Icon(view.transform, "AgeBadge", AgeBadges.All[0], Vector2.One, 170, new Vector2(-120, -120));
        age.gameObject.SetActive(false);
        jpp.AGE = age;
        // The lines sit 60 units apart and are 56 high, so they stack without touching.
        jpp.SCI_author = PublicationLine(view.transform, "PublicationAuthor", 180);
        jpp.SCI_number = PublicationLine(view.transform, "PublicationNumber", 120);
        return view;
    }

    /// <summary>
    /// Makes an empty, hidden line y units up from the parent's bottom edge. The caller must keep
    /// the returned text, as it still has to be given its words and switched on.
    /// </summary>
    private static Text PublicationLine(Transform parent, string name, float y)
    {
        Text t = Label(parent, name, "", 38, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(1000, 56), new Vector2(0, y));
        t.gameObject.SetActive(false);
        return t;
    }

    /// <summary>The window with the whole policy, filled from the host's text.</summary>
    private static JPPDetails DetailsWindow(Transform canvas)
    {
        // The holder stays active and only its child View is switched off, so the JPPDetails
        // component stays active while the window is closed.
        GameObject holder = Node("PrivacyDetails", canvas);
        Stretch(holder);
        JPPDetails details = holder.AddComponent<JPPDetails>();

        GameObject view = Node("View", holder.transform);
        Stretch(view);
        view.AddComponent<Image>().color = MenuParts.Dim;
        Transform card = MenuParts.Card(view.transform, new Vector2(960, 1580), "隐私政策", "Privacy Policy");
        MenuParts.CloseButton(card).onClick.AddListener(details.hide);

        GameObject box = Node("Scroll", card);
        Place(box, Top, new Vector2(860, 1360), new Vector2(0, -790));
        Frame(box, Paper, Color.Rgb(214, 170, 90), 30f, 4f);
        ScrollRect scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Clamped stops the text dead at its top and bottom instead of letting it be dragged past
        // them and spring back.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        GameObject viewport = Node("Viewport", box.transform);
        scroll.viewport = Stretch(viewport, 18f);
        // Cuts off the part of the policy that lies outside the viewport; without it, long text
        // would draw over the card and beyond.
        viewport.AddComponent<RectMask2D>();
        GameObject content = Node("Content", viewport.transform);
        // Anchored across the viewport's top edge with the pivot at the top, so the content is as
        // wide as the viewport (the 0 in sizeDelta) and any added height grows downwards. The
        // first line then stays in place when the height changes from its starting 1300.
        RectTransform cr = content.rectTransform!;
        cr.anchorMin = new Vector2(0, 1);
        cr.anchorMax = Vector2.One;
        cr.pivot = new Vector2(0.5f, 1f);
        cr.sizeDelta = new Vector2(0, 1300);
        scroll.content = cr;
        Text text = Label(content.transform, "Text", "", 40, Ink, TextAnchor.UpperLeft, Top, Vector2.Zero, Vector2.Zero);
        RectTransform tr = Stretch(text.gameObject, 12f);
        tr.offsetMin = new Vector2(12, 12);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.lineSpacing = 1.2f;
        FitHeightToText fit = content.AddComponent<FitHeightToText>();
        fit.text = text;
        details.contetText = text;
        details.scrollView = scroll;
        details.View = view;
        // Hidden only after the component holds its references; the window then waits for
        // details.show.
        view.SetActive(false);
        return details;
    }
}
