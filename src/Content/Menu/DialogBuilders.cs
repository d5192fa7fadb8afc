using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>The templates of the menu's small dialogs: settings, quit, log out, side bar and unlock-level.</summary>
public static class DialogBuilders
{
    public static GameObject BuildSetting()
    {
        SettingPanel panel = MenuParts.Root<SettingPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(900, 960), "设置", "Settings");
        panel.closeBtn = MenuParts.CloseButton(card);

        (panel.musicOpenBtn, panel.musicCloseBtn) = SwitchRow(card, "Music", MenuIcons.Music, "音乐", "Music", -230);
        (panel.soundOpenBtn, panel.soundCloseBtn) = SwitchRow(card, "Sound", MenuIcons.Speaker, "音效", "Sound", -420);

        panel.email = Label(card, "Email", "", 34, Ink, TextAnchor.MiddleCenter, Top, new Vector2(800, 100), new Vector2(0, -580));
        panel.email.horizontalOverflow = HorizontalWrapMode.Wrap;
        panel.email.gameObject.SetActive(false);

        // Quit and log out share a row; with log out hidden, quit sits in the middle.
        GameObject actions = Node("Actions", card);
        Place(actions, Top, new Vector2(820, 150), new Vector2(0, -780));
        GridLayoutGroup row = actions.AddComponent<GridLayoutGroup>();
        row.cellSize = new Vector2(390, 140);
        row.spacing = new Vector2(30, 0);
        row.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        row.constraintCount = 1;
        row.childAlignment = TextAnchor.MiddleCenter;
        panel.exitBtn = MenuParts.LabelButton(actions.transform, "ExitButton", Orange, OrangeEdge, "退出游戏", "Quit game", Centre, new Vector2(390, 140),
            Vector2.Zero, MenuIcons.Door, 44f);
        panel.logoutBtn = MenuParts.LabelButton(actions.transform, "LogoutButton", MenuParts.Grey, MenuParts.GreyEdge, "退出登录", "Log out", Centre,
            new Vector2(390, 140), Vector2.Zero, MenuIcons.Person, 44f);
        panel.logoutBtn.gameObject.SetActive(false);
        panel.version = Label(card, "Version", "", 26, Color.Rgb(150, 120, 90), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(800, 40),
            new Vector2(0, 34));
        return root;
    }

    /// <summary>One setting: its icon and name, then an on and an off button.</summary>
    private static (Button on, Button off) SwitchRow(Transform card, string name, Sprite icon, string ch, string en, float y)
    {
        GameObject row = Node(name + "Row", card);
        Place(row, Top, new Vector2(800, 150), new Vector2(0, y));
        Frame(row, Paper, Color.Rgb(214, 170, 90), 30f, 4f);
        Icon(row.transform, "Icon", icon, new Vector2(0, 0.5f), 104, new Vector2(80, 0));
        Text label = Label(row.transform, "Name", en, 54, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(260, 100), new Vector2(280, 0));
        label.bold = true;
        Bilingual(label, ch, en);
        Button on = MenuParts.LabelButton(row.transform, name + "OpenButton", Green, GreenEdge, "开", "On", new Vector2(1, 0.5f), new Vector2(160, 104),
            new Vector2(-270, 0), null, 48f);
        Button off = MenuParts.LabelButton(row.transform, name + "CloseButton", Red, MenuParts.RedEdge, "关", "Off", new Vector2(1, 0.5f), new Vector2(160, 104),
            new Vector2(-100, 0), null, 48f);
        return (on, off);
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
