/*
 * Builds the object tree for SamplePanel and hands its controls to the panel component. Build
 * makes the root, a stretched form and a framed card, then lets Counters, Bar and List add their
 * sections to that card. Counters and Bar also store the coin pill, coin label and bar fill in the
 * panel's fields, while Build stores the buttons itself. No listeners are attached here:
 * SamplePanel.Init does that later from those fields, and it skips a control whose field is null,
 * so a forgotten assignment gives a dead button and not an exception.
 */
using System.Numerics;
using Game.Common.Controls;
using Game.Menu.Panels;
using static Content.UiParts;

namespace Content;

/// <summary>The template "UI/SamplePanel": a cream card with a title ribbon, counters, a bar, a list and buttons.</summary>
public static class SamplePanelBuilder
{
    /// <summary>
    /// Sections hang from the card's top edge at hand-set offsets, down to -1330 for the bottom
    /// buttons. Changing the card's size does not respace them, so a shorter card can leave those
    /// buttons over its lower edge.
    /// </summary>
    public const float CardWidth = 940f;
    public const float CardHeight = 1480f;

    public static GameObject Build()
    {
        GameObject root = GameObject.CreateUI(nameof(SamplePanel));
        Stretch(root);
        SamplePanel panel = root.AddComponent<SamplePanel>();
        panel.rectTransform = root.rectTransform;

        GameObject form = Node("Form", root.transform);
        panel.formTransForm = Stretch(form);
        panel.IsPortrait = true;

        GameObject card = Node("Card", form.transform);
        Place(card, Centre, new Vector2(CardWidth, CardHeight), new Vector2(0, -170));
        Frame(card, Cream, Ink, 44f, 6f);
        Transform c = card.transform;

        GameObject ribbon = Node("Ribbon", c);
        Place(ribbon, Top, new Vector2(700, 130), new Vector2(0, 0));
        Frame(ribbon, Orange, OrangeEdge, 40f, 6f);
        Bilingual(Outlined(Label(ribbon.transform, "Title", "Sample Panel", 72, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(680, 120), Vector2.Zero), OrangeEdge, 5f),
            "示例面板", "Sample Panel");

        // Anchored to the card's top right corner, (1, 1), and pulled 30 units in on both axes.
        GameObject close = Node("CloseButton", c);
        Place(close, Vector2.One, new Vector2(120, 120), new Vector2(-30, -30));
        Image closeImage = close.AddComponent<Image>();
        closeImage.sprite = GameIcons.Close;
        panel.closeButton = close.AddComponent<Button>();
        close.AddComponent<Game.BattleUI.ButtonAnimation>();

        Counters(panel, c);

        Text reward = Label(c, "RewardLine", "", 56, Ink, TextAnchor.MiddleCenter, Top, new Vector2(680, 90), new Vector2(-60, -300));
        // Both languages repeat the same colour and sprite tags, because the markup belongs to the
        // text; change the amount in both strings together.
        Bilingual(reward, "奖励：<color=#E53935>250</color> <sprite=0>", "Reward: <color=#E53935>250</color> <sprite=0>");
        GameObject gift = Node("FreeCoins", c);
        Place(gift, Top, new Vector2(110, 110), new Vector2(350, -300));
        gift.AddComponent<Image>().sprite = GameIcons.Coin;
        gift.AddComponent<AdBtnAnime>();

        Bar(panel, c);
        List(c);

        GameObject language = Node("LanguageButton", c);
        Place(language, Top, new Vector2(720, 140), new Vector2(0, -1110));
        Frame(language, Paper, Ink, 30f, 4f);
        panel.languageButton = language.AddComponent<Button>();
        language.AddComponent<Game.BattleUI.ButtonAnimation>();
        Icon(language.transform, "Left", GameIcons.ArrowLeft, new Vector2(0, 0.5f), 80, new Vector2(60, 0));
        Icon(language.transform, "Right", GameIcons.ArrowRight, new Vector2(1, 0.5f), 80, new Vector2(-60, 0));
        // Each text names its own language, so the label also shows which one is active.
        Bilingual(Label(language.transform, "LanguageLabel", "", 46, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(560, 130), Vector2.Zero),
            "语言：中文*点击切换", "Language: English*Tap to switch");

        // Play and OK share a row: with centres 430 units apart and widths of 390, a gap of 40
        // remains between them.
        GameObject play = BigButton(c, "PlayButton", Orange, OrangeEdge, "开始", "Play", Top, new Vector2(390, 150), new Vector2(-215, -1330));
        // This is a GameButton because Init listens to its onPointerDown, so coins are added on
        // the press. OK is a plain Button whose onClick empties the bar.
        panel.playButton = play.AddComponent<GameButton>();
        GameObject ok = BigButton(c, "OkButton", Green, GreenEdge, "对", "OK", Top, new Vector2(390, 150), new Vector2(215, -1330));
        panel.okButton = ok.AddComponent<Button>();

        panel.OpenButtnAnime = true;
        panel.fadeTime = 0.5f;
        // Close and language were given a ButtonAnimation above; play and OK are registered in the
        // panel's own button list instead.
        panel.buttons.Add(play);
        panel.buttons.Add(ok);
        return root;
    }

    private static void Counters(SamplePanel panel, Transform card)
    {
        GameObject coins = Node("CoinCounter", card);
        // SamplePanel.AddCoins punches the scale of this transform, so the icon and amount, being
        // its children, bounce along with the frame.
        panel.coinPill = Place(coins, Top, new Vector2(360, 100), new Vector2(-200, -170));
        Frame(coins, Paper, Ink, 50f, 4f);
        Icon(coins.transform, "Icon", GameIcons.Coin, new Vector2(0, 0.5f), 96, new Vector2(40, 0));
        // The "0" is a placeholder: Init calls ShowCoins, which writes the panel's coins value,
        // 1,250 by default.
        panel.coinText = Label(coins.transform, "Amount", "0", 52, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(240, 90), new Vector2(30, 0));
        panel.coinText.bold = true;

        GameObject stamina = Node("StaminaCounter", card);
        Place(stamina, Top, new Vector2(360, 100), new Vector2(200, -170));
        Frame(stamina, Paper, Ink, 50f, 4f);
        Icon(stamina.transform, "Icon", GameIcons.Stamina, new Vector2(0, 0.5f), 96, new Vector2(40, 0));
        // Fixed sample text; unlike the coin label, it is not handed to the panel.
        Label(stamina.transform, "Amount", "5/5", 52, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(240, 90), new Vector2(30, 0)).bold = true;
    }

    private static void Bar(SamplePanel panel, Transform card)
    {
        GameObject track = Node("Bar", card);
        Place(track, Top, new Vector2(760, 72), new Vector2(0, -420));
        Frame(track, Color.Rgb(93, 64, 55), Ink, 30f, 4f);
        GameObject fill = Node("Fill", track.transform);
        // The 8-unit inset leaves 760 - 16 = 744 by 72 - 16 = 56, the size of the sprite drawn
        // below. Change the track, the inset and the sprite together.
        Stretch(fill, 8f);
        Image img = fill.AddComponent<Image>();
        // Not sliced: a filled image crops its picture, so the picture is the bar's own size.
        img.sprite = SpriteFactory.RoundedRect(744, 56, 26f, Color.Rgb(255, 202, 40), 0f, default, "BarFill");
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        // Init's tween takes the fill from its current value to 1 and back, so 0.3 is the low end
        // of the breathing motion.
        img.fillAmount = 0.3f;
        img.raycastTarget = false;
        panel.barFill = img;
        Bilingual(Outlined(Label(track.transform, "BarLabel", "", 40, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(740, 70), Vector2.Zero), Ink, 4f),
            "加载", "Loading...");
    }

    private static void List(Transform card)
    {
        // Builds a vertical list in three layers: a framed box that scrolls, a viewport that
        // clips, and a tall content strip that the grid fills with rows.
        GameObject box = Node("ScrollArea", card);
        Place(box, Top, new Vector2(800, 520), new Vector2(0, -760));
        Frame(box, Paper, Ink, 30f, 4f);
        ScrollRect scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        GameObject view = Node("Viewport", box.transform);
        // The inset of 14 keeps rows off the box's border and leaves a window 520 - 28 = 492 units
        // high; the mask below cuts off what lies outside it.
        scroll.viewport = Stretch(view, 14f);
        view.AddComponent<RectMask2D>();

        const int rows = 10;
        const float rowHeight = 110f, spacing = 12f;
        GameObject content = Node("Content", view.transform);
        RectTransform cr = content.rectTransform!;
        // The content spans the viewport's width and hangs from its top edge. With the pivot on
        // that edge, extra height extends downwards and the list opens at row 1.
        cr.anchorMin = new Vector2(0, 1);
        cr.anchorMax = Vector2.One;
        cr.pivot = new Vector2(0.5f, 1f);
        // Ten rows give 10 * (110 + 12) + 12 = 1232: a gap above each row and one below the last.
        // The grid's top padding supplies the first gap, so padding and height must change
        // together.
        cr.sizeDelta = new Vector2(0, rows * (rowHeight + spacing) + spacing);
        scroll.content = cr;
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(744, rowHeight);
        grid.spacing = new Vector2(0, spacing);
        grid.padding = new RectOffset(0, 0, (int)spacing, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // One fixed column makes the grid stack the rows in the order they are created, so the
        // loop below sets no positions.
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.UpperCenter;

        for (int i = 1; i <= rows; i++)
        {
            GameObject row = Node("Row" + i, content.transform);
            Frame(row, Color.Rgb(255, 232, 176), Color.Rgb(214, 170, 90), 24f, 3f);
            // Levels 1 to 3 show a coin and 4 to 10 a lock; the price, such as 400 for level 4, is
            // shown either way.
            bool locked = i > 3;
            Icon(row.transform, "Icon", locked ? GameIcons.Lock : GameIcons.Coin, new Vector2(0, 0.5f), 84, new Vector2(60, 0));
            Bilingual(Label(row.transform, "Name", "", 48, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(360, 90), new Vector2(300, 0)),
                $"第 {i} 关", $"Level {i}");
            Label(row.transform, "Price", $"<sprite=0> {i * 100}", 46, Ink, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(260, 90), new Vector2(-150, 0));
        }
    }
}
