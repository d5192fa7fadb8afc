/*
 * Builds the menu's dialogs as object trees, each public method creating a panel component, a
 * titled card and its contents, storing the buttons in the panel's fields and returning the root.
 * The settings dialog is laid out from the top down with a running y that its row helpers receive,
 * and the card's height is taken from where that y ends. Its rows come from SettingRow with
 * Choices at the right end, wrapped by SwitchRow and VolumeRow; TwoButtons serves the
 * confirmations. The code here attaches no click handlers: it only lays out and stores references.
 */
using System.Numerics;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>The templates of the menu's small dialogs: settings, quit, log out, side bar and unlock-level.</summary>
public static class DialogBuilders
{
    // rows of the settings card, from its top edge
    private const float RowHeight = 104f, RowStep = 114f, FirstRow = -150f;
    private const float RowWidth = 920f;

    /// <summary>
    /// Builds the settings dialog. The order of the statements is the order of the rows on screen,
    /// because each call of Next takes the next free place; moving or adding a row shifts those
    /// that follow without touching a number.
    /// </summary>
    public static GameObject BuildSetting()
    {
        SettingPanel panel = MenuParts.Root<SettingPanel>(out GameObject root, out Transform form);
        // The height of 1780 is provisional: the last step sets it again from the rows actually
        // placed.
        Transform card = MenuParts.Card(form, new Vector2(1000, 1780), "设置", "Settings");
        panel.closeBtn = MenuParts.CloseButton(card);
        float y = FirstRow;
        // Hands out the current row position and then moves y one step down: -150, -264, -378 and
        // so on. After the eleven calls below y stands at -1404, from which the email line is
        // placed.
        float Next() { float at = y; y -= RowStep; return at; }

        (panel.musicSlider, panel.musicPercent, panel.musicOpenBtn, panel.musicCloseBtn) = VolumeRow(card, "Music", MenuIcons.Music, "音乐", "Music", Next());
        (panel.soundSlider, panel.soundPercent, panel.soundOpenBtn, panel.soundCloseBtn) = VolumeRow(card, "Sound", MenuIcons.Speaker, "音效", "Sound", Next());
        (panel.shakeOnBtn, panel.shakeOffBtn) = SwitchRow(card, "Shake", "屏幕晃动与震动", "Screen shake & vibration", Next());
        (panel.motionOnBtn, panel.motionOffBtn) = SwitchRow(card, "Motion", "减少动态效果", "Reduced motion", Next());
        (panel.colourOnBtn, panel.colourOffBtn) = SwitchRow(card, "Colours", "色盲友好配色", "Colour-blind colours", Next());
        (panel.fullScreenOnBtn, panel.fullScreenOffBtn) = SwitchRow(card, "FullScreen", "全屏", "Full screen", Next());
        GameObject language = SettingRow(card, "Language", "语言", "Language", Next(), 290f);
        panel.languageRow = language;
        panel.languageBtns = Choices(language.transform, "Language", [("跟随系统", "System"), ("English", "English"), ("中文", "中文")], 180f);
        GameObject text = SettingRow(card, "TextSize", "文字大小", "Text size", Next(), 290f);
        panel.textSizeBtns = Choices(text.transform, "TextSize", [("100%", "100%"), ("125%", "125%"), ("150%", "150%")], 180f);
        // the frame rate's choices in the order the pacing lists them: 30, 60, 120, the display's, unlimited
        GameObject rate = SettingRow(card, "FrameRate", "帧率", "Frame rate", Next(), 190f);
        // Each label has its own width here, since five equal buttons for the longest label would
        // not fit: 5 * 180 + 4 * 10 + 16 = 956 against a row of 920. The smaller font goes with
        // the narrow buttons.
        panel.frameRateBtns = Choices(rate.transform, "FrameRate", [("30", "30"), ("60", "60"), ("120", "120"), ("跟随显示器", "Display"), ("不限", "Unlimited")],
            [96f, 96f, 110f, 180f, 180f], 32f);
        (panel.showFpsOnBtn, panel.showFpsOffBtn) = SwitchRow(card, "ShowFrameRate", "显示帧率", "Show frame rate", Next());

        // the controls page and the reset share a row; without the controls page the reset sits in the middle
        Transform pages = ActionRow(card, "Pages", Next());
        // The centre position and zero offset given to the two buttons do not matter, because the
        // row's grid places and sizes its children.
        panel.controlsBtn = MenuParts.LabelButton(pages, "ControlsButton", MenuParts.Sky, MenuParts.SkyEdge, "按键设置", "Controls", Centre, new Vector2(430, 110),
            Vector2.Zero, null, 44f);
        panel.resetBtn = MenuParts.LabelButton(pages, "ResetButton", Red, MenuParts.RedEdge, "重置进度", "Reset progress", Centre, new Vector2(430, 110),
            Vector2.Zero, null, 44f);

        panel.email = Label(card, "Email", "", 34, Ink, TextAnchor.MiddleCenter, Top, new Vector2(900, 80), new Vector2(0, y - 10));
        panel.email.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Hidden at first, and its space stays reserved either way, because y moves on by 90
        // regardless.
        panel.email.gameObject.SetActive(false);
        y -= 90f;

        // Quit and log out share a row; with log out hidden, quit sits in the middle.
        Transform actions = ActionRow(card, "Actions", y - 20f);
        panel.exitBtn = MenuParts.LabelButton(actions, "ExitButton", Orange, OrangeEdge, "退出游戏", "Quit game", Centre, new Vector2(430, 110),
            Vector2.Zero, MenuIcons.Door, 44f);
        panel.logoutBtn = MenuParts.LabelButton(actions, "LogoutButton", MenuParts.Grey, MenuParts.GreyEdge, "退出登录", "Log out", Centre,
            new Vector2(430, 110), Vector2.Zero, MenuIcons.Person, 44f);
        panel.logoutBtn.gameObject.SetActive(false);
        // Anchored to the card's bottom edge, so it follows when the height changes below. With y
        // at -1494 that height becomes 1494 + 190 = 1684.
        panel.version = Label(card, "Version", "", 26, Color.Rgb(150, 120, 90), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(900, 40),
            new Vector2(0, 34));
        // the card ends under its last row, whatever rows it has
        card.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1000, -y + 190f);
        return root;
    }

    /// <summary>A framed row with a setting's name on its left; the controls go on its right.</summary>
    private static GameObject SettingRow(Transform card, string name, string ch, string en, float y, float nameWidth, Sprite? icon = null)
    {
        GameObject row = Node(name + "Row", card);
        Place(row, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, y));
        Frame(row, Paper, Color.Rgb(214, 170, 90), 28f, 4f);
        float left = 28f;
        if (icon != null)
        {
            Icon(row.transform, "Icon", icon, new Vector2(0, 0.5f), 76, new Vector2(60, 0));
            left = 104f;
        }
        // The label is placed by its centre, hence half its width is added to the left edge:
        // without an icon a 560 wide name covers 28 to 588, with one a 170 wide name covers 104 to
        // 274.
        Text label = Label(row.transform, "Name", en, 40, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(nameWidth, RowHeight - 8f),
            new Vector2(left + nameWidth * 0.5f, 0));
        label.bold = true;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        Bilingual(label, ch, en);
        return row;
    }

    /// <summary>One setting switched on and off: its name, then an on and an off button.</summary>
    private static (Button on, Button off) SwitchRow(Transform card, string name, string ch, string en, float y)
    {
        GameObject row = SettingRow(card, name, ch, en, y, 560f);
        // Choices returns the buttons in label order, so index 0 is on and index 1 is off;
        // swapping the labels would swap what the panel's fields mean.
        Button[] b = Choices(row.transform, name, [("开", "On"), ("关", "Off")], 140f, Green, GreenEdge, Red, MenuParts.RedEdge);
        return (b[0], b[1]);
    }

    /// <summary>A volume: icon and name, a slider 0 … 100 with its percentage, then on and off.</summary>
    private static (Slider slider, Text percent, Button on, Button off) VolumeRow(Transform card, string name, Sprite icon, string ch, string en, float y)
    {
        GameObject row = SettingRow(card, name, ch, en, y, 170f, icon);
        GameObject track = Node(name + "Slider", row.transform);
        // the track, its handle at the full end and the percentage each keep a gap, whatever the text size
        Place(track, new Vector2(0, 0.5f), new Vector2(190, 44), new Vector2(300 + 95, 0));
        Frame(track, Color.Rgb(235, 220, 190), Color.Rgb(170, 130, 70), 22f, 3f);
        GameObject fillArea = Node("FillArea", track.transform);
        Stretch(fillArea, 6f);
        GameObject fill = Node("Fill", fillArea.transform);
        RectTransform fr = Stretch(fill);
        Image fillImg = fill.AddComponent<Image>();
        // Sized to the fill area, the track less the inset on both sides: 190 - 12 = 178 by 44 -
        // 12 = 32. Change the track or the inset and these numbers must follow.
        fillImg.sprite = SpriteFactory.RoundedRect(178, 32, 16f, Orange, 0f, default, "VolumeFill");
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        fillImg.raycastTarget = false;
        GameObject handleArea = Node("HandleArea", track.transform);
        Stretch(handleArea, 6f);
        GameObject handle = Node("Handle", handleArea.transform);
        // At the full end the handle's centre is at 484 and its edge at 512 from the row's left,
        // 10 short of the percentage box.
        RectTransform hr = Place(handle, new Vector2(0, 0.5f), new Vector2(56, 56), Vector2.Zero);
        Frame(handle, Color.white, OrangeEdge, 28f, 5f);
        // the whole track takes the pointer, so a tap anywhere on it sets the volume
        track.GetComponent<Image>()!.raycastTarget = true;
        Slider slider = track.AddComponent<Slider>();
        slider.fillRect = fr;
        slider.handleRect = hr;
        // The value is a percentage, 0 to 100 in whole steps, and not a fraction as on the loading
        // bar. The range comes before the value, since a slider clamps what it is given to its
        // current range.
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        slider.value = 100f;
        // Starts at the same 100 as the slider, but nothing here links the two: code that moves
        // the slider must also write this text.
        Text percent = Label(row.transform, "Percent", "100%", 36, Ink, TextAnchor.MiddleCenter, new Vector2(0, 0.5f), new Vector2(116, RowHeight - 10f),
            new Vector2(580, 0));
        percent.horizontalOverflow = HorizontalWrapMode.Overflow;
        Button[] b = Choices(row.transform, name, [("开", "On"), ("关", "Off")], 120f, Green, GreenEdge, Red, MenuParts.RedEdge);
        return (slider, percent, b[0], b[1]);
    }

    /// <summary>Buttons side by side at a row's right end, each with its bilingual label.</summary>
    private static Button[] Choices(Transform row, string name, (string ch, string en)[] labels, float width, Color? first = null, Color? firstEdge = null,
        Color? last = null, Color? lastEdge = null)
        => Choices(row, name, labels, Enumerable.Repeat(width, labels.Length).ToArray(), 36f, first, firstEdge, last, lastEdge);

    /// <summary>
    /// Lays the buttons out from the right edge inwards for however many labels there are; widths
    /// needs an entry for each label, otherwise the index fails. An empty labels array gives an
    /// empty result.
    /// </summary>
    private static Button[] Choices(Transform row, string name, (string ch, string en)[] labels, float[] widths, float fontSize, Color? first = null,
        Color? firstEdge = null, Color? last = null, Color? lastEdge = null)
    {
        var buttons = new Button[labels.Length];
        const float gap = 10f;
        float right = -16f;
        // Runs backwards because each position depends on the widths to its right. For two buttons
        // of 140 the last is centred at -16 - 70 = -86, right becomes -166 and the first is
        // centred at -236.
        for (int i = labels.Length - 1; i >= 0; i--)
        {
            // The first and last buttons take their own colours when given; the ones between, and
            // a colour left null, fall back to Sky. With a single label the first colour wins.
            // Fill and edge are chosen separately, so pass both.
            Color fill = i == 0 && first is Color f ? f : i == labels.Length - 1 && last is Color l ? l : MenuParts.Sky;
            Color edge = i == 0 && firstEdge is Color fe ? fe : i == labels.Length - 1 && lastEdge is Color le ? le : MenuParts.SkyEdge;
            buttons[i] = MenuParts.LabelButton(row, name + "Choice" + i, fill, edge, labels[i].ch, labels[i].en, new Vector2(1, 0.5f), new Vector2(widths[i], 84),
                new Vector2(right - widths[i] * 0.5f, 0), null, fontSize);
            right -= widths[i] + gap;
        }
        return buttons;
    }

    /// <summary>A row of big buttons centred in the card (a grid, so a hidden one leaves no gap).</summary>
    private static Transform ActionRow(Transform card, string name, float y)
    {
        GameObject actions = Node(name, card);
        Place(actions, Top, new Vector2(RowWidth, 130), new Vector2(0, y));
        GridLayoutGroup grid = actions.AddComponent<GridLayoutGroup>();
        // Two cells and the spacing make 2 * 430 + 30 = 890, which fits the row's 920; a third
        // button would not.
        grid.cellSize = new Vector2(430, 110);
        grid.spacing = new Vector2(30, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.MiddleCenter;
        return actions.transform;
    }

    public static GameObject BuildResetProgress()
    {
        ResetProgressPanel panel = MenuParts.Root<ResetProgressPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(900, 820), "重置进度", "Reset progress");
        MenuParts.Body(card, "Message",
            "将清除金币、体力、已解锁关卡、小队、签到与奖励记录和已购皮肤，无法恢复。*设置、按键和隐私协议会保留。",
            "Your coins, stamina, levels, squad, sign-in and reward records and bought skins are erased for good.*Settings, key bindings and the privacy agreement are kept.",
            44, Top, new Vector2(800, 440), new Vector2(0, -360));
        (panel.noBtn, panel.yesBtn) = TwoButtons(card, "取消", "Cancel", "重置", "Reset");
        return root;
    }

    public static GameObject BuildExit()
    {
        ExitPanel panel = MenuParts.Root<ExitPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(860, 640), "退出游戏", "Quit");
        MenuParts.Body(card, "Message", "确定要退出游戏吗？*你的进度已经保存。", "Quit the game now?*Your progress is saved.", 52, Top,
            new Vector2(760, 220), new Vector2(0, -250));
        (panel.noBtn, panel.yesBtn) = TwoButtons(card, "取消", "Cancel", "退出", "Quit");
        return root;
    }

    public static GameObject BuildLogout()
    {
        LogoutPanel panel = MenuParts.Root<LogoutPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(860, 640), "退出登录", "Log out");
        MenuParts.Body(card, "Message", "确定要退出当前账号吗？", "Log out of your account?", 52, Top, new Vector2(760, 220), new Vector2(0, -250));
        (panel.noBtn, panel.yesBtn) = TwoButtons(card, "取消", "Cancel", "退出登录", "Log out");
        return root;
    }

    /// <summary>"No" (stay, green) on the left and "yes" (red) on the right at the bottom of a card.</summary>
    private static (Button no, Button yes) TwoButtons(Transform card, string noCh, string noEn, string yesCh, string yesEn)
    {
        // Mirrored offsets of 190 with 340 wide buttons leave 40 between them and put the outer
        // edges 360 from the middle, inside the 430 half width of the narrowest card using this.
        Button no = MenuParts.LabelButton(card, "NoButton", Green, GreenEdge, noCh, noEn, new Vector2(0.5f, 0f), new Vector2(340, 140), new Vector2(-190, 120));
        Button yes = MenuParts.LabelButton(card, "YesButton", Red, MenuParts.RedEdge, yesCh, yesEn, new Vector2(0.5f, 0f), new Vector2(340, 140), new Vector2(190, 120));
        return (no, yes);
    }

    public static GameObject BuildSidebar()
    {
        SidebarPanel panel = MenuParts.Root<SidebarPanel>(out GameObject root, out Transform form);
        // Low enough that its title ribbon clears the menu's title and tagline.
        Transform card = MenuParts.Card(form, new Vector2(860, 860), "侧边栏", "Sidebar", -130f);
        panel.closeBtn = MenuParts.CloseButton(card);
        Icon(card, "Star", MenuIcons.Star, Top, 200, new Vector2(0, -230));
        MenuParts.Body(card, "Message", "从侧边栏进入游戏，*还能领取额外奖励！", "Start the game from the sidebar to collect extra rewards!", 46, Top,
            new Vector2(780, 260), new Vector2(0, -480));
        // The button is anchored to the bottom while star and message hang from the top, so a
        // change of the card's height moves them apart or together: at 860 the message ends at 610
        // and the button starts at 680.
        panel.okBtm = MenuParts.LabelButton(card, "OkButton", Green, GreenEdge, "去看看", "Take me there", new Vector2(0.5f, 0f), new Vector2(600, 140),
            new Vector2(0, 110), null, 56f);
        return root;
    }

    public static GameObject BuildUnlock()
    {
        UnlockPanel panel = MenuParts.Root<UnlockPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(860, 820), "解锁关卡", "Unlock Level");
        panel.closeBtn = MenuParts.CloseButton(card);
        Icon(card, "Lock", GameIcons.Lock, Top, 200, new Vector2(0, -230));
        MenuParts.Body(card, "Message", "观看一段视频，*立即解锁下一关！", "Watch a short video*to unlock the next level!", 50, Top,
            new Vector2(760, 200), new Vector2(0, -450));
        panel.unLockBtn = MenuParts.LabelButton(card, "UnlockButton", Green, GreenEdge, "解锁", "Unlock", new Vector2(0.5f, 0f), new Vector2(440, 140),
            new Vector2(0, 120), MenuIcons.Video);
        return root;
    }
}
