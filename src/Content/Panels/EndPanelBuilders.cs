/*
 * Builds the three panels that interrupt or end a level, each a Dialog card filled from top to
 * bottom and returned as its root object. The shared helpers draw the parts, and the finished
 * texts, images and buttons are stored in the panel's fields for it to drive later. Win uses the
 * private helpers for stars, earnings and confetti; Lost and Pause need only lines and buttons.
 * The stamina badges are pictures and spend nothing themselves. Positions are fixed numbers, so
 * changing a card's height or one element means checking its neighbours.
 */
using System.Numerics;
using Content.Configs;
using Game.Battle.Config;
using Game.Menu.BattlePanels;
using static Content.DialogParts;
using static Content.UiParts;

namespace Content;

/// <summary>The templates of the win, lose and pause panels: big next, restart and home buttons; restarting and moving on show their stamina cost.</summary>
public static class EndPanelBuilders
{
    /// <summary>
    /// Number of paper images made for one win panel. They are all created with the template, so
    /// raising it adds that many objects to each panel built.
    /// </summary>
    public const int ConfettiPieces = 48;

    // the fight shown again is neither a move on nor a way out: a colour of its own
    private static readonly Color Purple = Color.Rgb(126, 87, 194);
    private static readonly Color PurpleEdge = Color.Rgb(49, 27, 96);

    public static GameObject Win()
    {
        WinPanel panel = Dialog<WinPanel>(out Transform card, new Vector2(900, 1310), "胜利!", "Victory!", Orange, OrangeEdge);
        // The confetti hangs on the card's parent, the "Form" frame, and not on the card. As a
        // later sibling it is drawn over the card and whatever the card holds, including parts
        // added to it afterwards.
        panel.confetti = Confetti(card.parent ?? card);
        panel.starImages = Stars(card);
        // The bonus line is built without words and switched off, so its place between the stars
        // and the message stays blank until something fills it and turns it on.
        panel.bonusText = Line(card, "Bonus", "", "", 40, new Vector2(800, 56), new Vector2(0, -366));
        panel.bonusText.gameObject.SetActive(false);
        Text line = Line(card, "Text", "关卡完成! 新的关卡已解锁", "Level complete! The next level is open", 46, new Vector2(800, 120), new Vector2(0, -450));
        // Line returns the Text, but the panel gets the language component beside it, through
        // which the message can be replaced in both languages at once.
        panel.messageText = line.GetComponent<Game.Common.Localization.LanguageTextComponent>();
        panel.earnedCoinsText = Earning(card, "EarnedCoins", GameIcons.Coin, new Vector2(-190, -600));
        panel.earnedKillsText = Earning(card, "EarnedKills", EnemyIcon(), new Vector2(190, -600));
        // Buttons are measured up from the card's bottom. On this 1310 high card, next covers 720
        // to 880 below the top, the restart and home pair 940 to 1080, and watch 1130 to 1240.
        GameObject next = Action(card, "NextBtn", Green, GreenEdge, "下一关", "Next level", BattleIcons.Next, new Vector2(0.5f, 0f), new Vector2(620, 160), new Vector2(0, 510), 64);
        StaminaCost(next.transform);
        GameObject restart = Action(card, "RestartBtn", Orange, OrangeEdge, "重玩", "Replay", BattleIcons.Restart, new Vector2(0.5f, 0f), new Vector2(360, 140), new Vector2(-200, 300), 54);
        StaminaCost(restart.transform);
        GameObject home = Action(card, "HomeBtn", Blue, BlueEdge, "主页", "Home", BattleIcons.Home, new Vector2(0.5f, 0f), new Vector2(360, 140), new Vector2(200, 300), 54);
        GameObject watch = Action(card, "WatchBtn", Purple, PurpleEdge, "再看一遍 ×2", "Watch again ×2", BattleIcons.Rewatch, new Vector2(0.5f, 0f), new Vector2(560, 110), new Vector2(0, 125), 46);
        panel.nextBtn = ClickButton(next);
        panel.restartBtn = ClickButton(restart);
        panel.homeBtn = ClickButton(home);
        panel.watchBtn = ClickButton(watch);
        panel.OpenButtnAnime = true;
        panel.buttons.Add(next);
        return panel.gameObject;
    }

    public static GameObject Lost()
    {
        LostPanel panel = Dialog<LostPanel>(out Transform card, new Vector2(880, 760), "失败", "Defeated", Red, RedEdge);
        Line(card, "Text", "小队被击败了, 再试一次!", "Your squad was beaten. Try again!", 48, new Vector2(780, 160), new Vector2(0, -260));
        GameObject restart = Action(card, "RestartBtn", Orange, OrangeEdge, "重新开始", "Restart", BattleIcons.Restart, new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(0, 300), 60);
        StaminaCost(restart.transform);
        GameObject home = Action(card, "HomeBtn", Blue, BlueEdge, "主页", "Home", BattleIcons.Home, new Vector2(0.5f, 0f), new Vector2(600, 140), new Vector2(0, 120), 56);
        panel.restartBtn = ClickButton(restart);
        panel.homeBtn = ClickButton(home);
        return panel.gameObject;
    }

    public static GameObject Pause()
    {
        PausePanel panel = Dialog<PausePanel>(out Transform card, new Vector2(820, 860), "暂停", "Paused", Blue, BlueEdge);
        // Unlike the other two panels, the buttons here hang from the card's top: they cover 170
        // to 330, 375 to 525 and 565 to 715 of its 860 units.
        GameObject resume = Action(card, "ResumeBtn", Green, GreenEdge, "继续游戏", "Resume", BattleIcons.Play, Top, new Vector2(600, 160), new Vector2(0, -250), 62);
        GameObject restart = Action(card, "RestartBtn", Orange, OrangeEdge, "重新开始", "Restart", BattleIcons.Restart, Top, new Vector2(600, 150), new Vector2(0, -450), 58);
        StaminaCost(restart.transform);
        GameObject home = Action(card, "HomeBtn", Blue, BlueEdge, "返回主页", "Home", BattleIcons.Home, Top, new Vector2(600, 150), new Vector2(0, -640), 58);
        panel.resumeBtn = ClickButton(resume);
        panel.restartBtn = ClickButton(restart);
        panel.homeBtn = ClickButton(home);
        return panel.gameObject;
    }

    /// <summary>A pill with a picture and an amount: one figure of what the level earned.</summary>
    private static Text Earning(Transform card, string name, Sprite icon, Vector2 position)
    {
        // The corner radius of 55 is half the height, which makes the ends round. From the left
        // edge the icon covers 6 to 106 and the amount's box 110 to 330, so the two do not touch.
        GameObject pill = Node(name, card);
        Place(pill, Top, new Vector2(340, 110), position);
        Frame(pill, Paper, Ink, 55f, 5f).raycastTarget = false;
        Icon(pill.transform, "Icon", icon, new Vector2(0f, 0.5f), 100, new Vector2(56, 0)).raycastTarget = false;
        Text amount = Label(pill.transform, "Amount", "0", 58, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(220, 100), new Vector2(50, 0));
        amount.bold = true;
        return amount;
    }

    private static Sprite EnemyIcon()
    {
        // Shows the first enemy's icon as the sign for kills. A missing catalog, a missing or
        // empty enemy list, or an enemy without an icon gives the star instead.
        ConfigCatalog? catalog = World.Current.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath);
        return catalog?.enemyConfigs is { Count: > 0 } enemies && enemies[0].icon is Sprite s ? s : BattleIcons.Star;
    }

    /// <summary>Paper pieces in the panel's colours, thrown over the whole panel when it shows.</summary>
    private static ConfettiBurst Confetti(Transform parent)
    {
        GameObject holder = Node("Confetti", parent);
        Place(holder, Centre, new Vector2(10, 10), Vector2.Zero);
        ConfettiBurst burst = holder.AddComponent<ConfettiBurst>();
        Color[] colours = [Gold, Orange, Green, Blue, Red, Color.Rgb(171, 71, 188)];
        burst.pieces = new Image[ConfettiPieces];
        for (int i = 0; i < ConfettiPieces; i++)
        {
            GameObject piece = Node("Piece" + i, holder.transform);
            // Width alternates by two, height goes by three and colour by six, so the pattern
            // repeats every six pieces and a colour keeps one size: piece 0 is gold at 26 by 40,
            // piece 3 is blue at 18 by 40. With 48 pieces each colour comes up eight times.
            Place(piece, Centre, new Vector2(i % 2 == 0 ? 26 : 18, i % 3 == 0 ? 40 : 26), Vector2.Zero);
            Image img = piece.AddComponent<Image>();
            img.color = colours[i % colours.Length];
            img.raycastTarget = false;
            // At scale zero the piece cannot be seen; it waits at the centre until the burst
            // scales it up.
            piece.transform.localScale = Vector3.Zero;
            burst.pieces[i] = img;
        }
        return burst;
    }

    private static Image?[] Stars(Transform card)
    {
        GameObject row = Node("Stars", card);
        // The array runs from left to right. The middle star is larger and sits 30 units higher
        // than its neighbours, and the outer edges reach 275 units from the middle, inside the
        // row's 300.
        Place(row, Top, new Vector2(600, 220), new Vector2(0, -238));
        return
        [
            Icon(row.transform, "Star1", BattleIcons.Star, Centre, 170, new Vector2(-190, -20)),
            Icon(row.transform, "Star2", BattleIcons.Star, Centre, 220, new Vector2(0, 10)),
            Icon(row.transform, "Star3", BattleIcons.Star, Centre, 170, new Vector2(190, -20)),
        ];
    }
}
