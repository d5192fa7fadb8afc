using System.Numerics;
using Engine;
using Game.Menu.BattlePanels;
using static Content.DialogParts;
using static Content.UiParts;

namespace Content;

/// <summary>The templates of the win, lose and pause panels: big next, restart and home buttons; restarting and moving on show their stamina cost.</summary>
public static class EndPanelBuilders
{
    public static GameObject Win()
    {
        WinPanel panel = Dialog<WinPanel>(out Transform card, new Vector2(900, 1000), "胜利!", "Victory!", Orange, OrangeEdge);
        Stars(card);
        Engine.UI.Text line = Line(card, "Text", "关卡完成! 新的关卡已解锁", "Level complete! The next level is open", 46, new Vector2(800, 120), new Vector2(0, -470));
        panel.messageText = line.GetComponent<Game.Common.Localization.LanguageTextComponent>();
        GameObject next = Action(card, "NextBtn", Green, GreenEdge, "下一关", "Next level", BattleIcons.Next, new Vector2(0.5f, 0f), new Vector2(620, 160), new Vector2(0, 360), 64);
        StaminaCost(next.transform);
        GameObject restart = Action(card, "RestartBtn", Orange, OrangeEdge, "重玩", "Replay", BattleIcons.Restart, new Vector2(0.5f, 0f), new Vector2(360, 140), new Vector2(-200, 150), 54);
        StaminaCost(restart.transform);
        GameObject home = Action(card, "HomeBtn", Blue, BlueEdge, "主页", "Home", BattleIcons.Home, new Vector2(0.5f, 0f), new Vector2(360, 140), new Vector2(200, 150), 54);
        panel.nextBtn = ClickButton(next);
        panel.restartBtn = ClickButton(restart);
        panel.homeBtn = ClickButton(home);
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
        GameObject resume = Action(card, "ResumeBtn", Green, GreenEdge, "继续游戏", "Resume", BattleIcons.Play, Top, new Vector2(600, 160), new Vector2(0, -250), 62);
        GameObject restart = Action(card, "RestartBtn", Orange, OrangeEdge, "重新开始", "Restart", BattleIcons.Restart, Top, new Vector2(600, 150), new Vector2(0, -450), 58);
        StaminaCost(restart.transform);
        GameObject home = Action(card, "HomeBtn", Blue, BlueEdge, "返回主页", "Home", BattleIcons.Home, Top, new Vector2(600, 150), new Vector2(0, -640), 58);
        panel.resumeBtn = ClickButton(resume);
        panel.restartBtn = ClickButton(restart);
        panel.homeBtn = ClickButton(home);
        return panel.gameObject;
    }

    private static void Stars(Transform card)
    {
        GameObject row = Node("Stars", card);
        Place(row, Top, new Vector2(600, 220), new Vector2(0, -270));
        Icon(row.transform, "Star1", BattleIcons.Star, Centre, 170, new Vector2(-190, -20));
        Icon(row.transform, "Star2", BattleIcons.Star, Centre, 220, new Vector2(0, 10));
        Icon(row.transform, "Star3", BattleIcons.Star, Centre, 170, new Vector2(190, -20));
    }
}
