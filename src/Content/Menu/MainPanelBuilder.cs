using System.Numerics;
using Content.Rewards;
using Game.Common.Bridge;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>
/// The template "UI/MainPanel": the town backdrop, coins and stamina with its timer at the top, settings in the corner,
/// the title, feature buttons down both sides, the big play button and the levels button, and the host's privacy
/// and more-games links in the bottom corners (shown when the channel wants them).
/// </summary>
public static class MainPanelBuilder
{
    public const float RailX = 122f;

    public static GameObject Build()
    {
        MainPanel panel = MenuParts.Root<MainPanel>(out GameObject root, out Transform form, dim: false);
        panel.bgImg = MenuParts.Background(form);
        panel.bgImg.color = new Color(0f, 0f, 0f, 0f);

        panel.coins = MenuParts.Counter(form, "CoinCounter", GameIcons.Coin, new Vector2(0, 1), new Vector2(230, -100), new Vector2(360, 100));
        panel.brawns = MenuParts.Counter(form, "StaminaCounter", GameIcons.Stamina, new Vector2(0, 1), new Vector2(630, -100), new Vector2(360, 100));
        // The timer's own object is what the menu shows and hides: white lettering with a small clock beside it.
        panel.brawnsTime = Outlined(Label(form, "StaminaTimer", "0:0", 44, Color.white, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(200, 60),
            new Vector2(700, -184)), Ink, 5f);
        Icon(panel.brawnsTime.transform, "Clock", MenuIcons.Clock, new Vector2(0, 0.5f), 56, new Vector2(-36, 0));

        panel.settingBtn = MenuParts.RoundButton(form, "SettingButton", MenuIcons.Gear, "设置", "Settings", Vector2.One, new Vector2(-RailX, -100), 128f);

        MenuParts.Title(form, Top, new Vector2(0, -390));
        GameObject ribbon = Node("Tagline", form);
        Place(ribbon, Top, new Vector2(760, 96), new Vector2(0, -520));
        Frame(ribbon, Orange, OrangeEdge, 40f, 5f);
        // the words keep clear of the pill's round ends at any text size
        Bilingual(Outlined(Label(ribbon.transform, "Text", "", 46, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(690, 90), Vector2.Zero), OrangeEdge, 4f),
            "招募小队，夺回城镇！", "Hire a squad. Win the town!");

        Vector2 left = new(0, 0.5f), right = new(1, 0.5f);
        panel.signBtn = MenuParts.RoundButton(form, "SignButton", MenuIcons.Calendar, "签到", "Sign in", left, new Vector2(RailX, 330));
        panel.turnBtn = MenuParts.RoundButton(form, "TurnButton", MenuIcons.Wheel, "转盘", "Wheel", left, new Vector2(RailX, 130));
        panel.turnBtn.gameObject.AddComponent<AdShowTurn>();
        panel.packBtn = MenuParts.RoundButton(form, "PackButton", MenuIcons.Gift, "礼包", "Pack", left, new Vector2(RailX, -70));
        panel.sideBarBtn = MenuParts.RoundButton(form, "SideBarButton", MenuIcons.Star, "侧边栏", "Sidebar", left, new Vector2(RailX, -270));
        panel.sideBarBtn.gameObject.AddComponent<AdShowSideBar>();
        // Asks the host for the menu's icon advertisement each time the menu is built.
        root.AddComponent<AdShowNotBtnView>();
        panel.shopBtn = MenuParts.RoundButton(form, "ShopButton", MenuIcons.Shop, "商店", "Shop", right, new Vector2(-RailX, 330));
        panel.coinsBtn = MenuParts.RoundButton(form, "CoinsButton", GameIcons.Coin, "免费金币", "Free coins", right, new Vector2(-RailX, 130), badge: MenuIcons.Video);
        panel.brawnBtn = MenuParts.RoundButton(form, "BrawnButton", GameIcons.Stamina, "免费体力", "Free stamina", right, new Vector2(-RailX, -70), badge: MenuIcons.Video);
        panel.drawBtn = MenuParts.RoundButton(form, "DrawButton", RewardPictures.LotteryIcon, "抽奖", "Lottery", right, new Vector2(-RailX, -270));
        panel.girdBtn = MenuParts.RoundButton(form, "GirdButton", RewardPictures.GridIcon, "九宫格", "Nine boxes", right, new Vector2(-RailX, -470));

        // The hero in the role skin and wear in use, turning slowly in the street.
        Shops.ShopParts.ModelWindow(form, "Hero", Shops.ShopLooks.HeroPath, Top, new Vector2(440, 660), new Vector2(0, -950), 1.65f, 1.3f, framed: false);

        // Narrow enough that, breathing, it keeps clear of the lowest rail buttons and their names.
        panel.playBtn = MenuParts.LabelButton(form, "PlayButton", Orange, OrangeEdge, "开始游戏", "PLAY", new Vector2(0.5f, 0f), new Vector2(540, 200),
            new Vector2(0, 500), MenuIcons.Play, 84f);
        panel.levelsBtn = MenuParts.LabelButton(form, "LevelsButton", MenuParts.Sky, MenuParts.SkyEdge, "选择关卡", "Levels", new Vector2(0.5f, 0f),
            new Vector2(460, 130), new Vector2(0, 320), MenuIcons.Flag, 56f);

        panel.privacyBtn = CornerLink(form, "PrivacyButton", MenuIcons.Shield, "隐私政策", "Privacy", new Vector2(0, 0), new Vector2(RailX, 110));
        panel.moveBtn = CornerLink(form, "MoreButton", MenuIcons.Games, "更多游戏", "More games", new Vector2(1, 0), new Vector2(-RailX, 110));

        panel.OpenButtnAnime = true;
        panel.fadeTime = 0.5f;
        panel.buttons.Add(panel.playBtn.gameObject);
        panel.buttons.Add(panel.levelsBtn.gameObject);
        return root;
    }

    /// <summary>A small round link, hidden until the channel asks for it.</summary>
    private static Button CornerLink(Transform form, string name, Sprite icon, string ch, string en, Vector2 anchor, Vector2 position)
    {
        Button b = MenuParts.RoundButton(form, name, icon, ch, en, anchor, position, 104f);
        b.gameObject.SetActive(false);
        return b;
    }
}
