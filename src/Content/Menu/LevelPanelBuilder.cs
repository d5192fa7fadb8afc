using System.Globalization;
using System.Numerics;
using Content.Configs;
using Game.Battle.Config;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>
/// The template "UI/LevelPanel": one button per shipped level record, <see cref="LevelsPerPage"/> to a page, each with
/// the level's picture, number and name and a lock overlay as its second child; page arrows when there is more than
/// one page, and the unlock-by-video button.
/// </summary>
public static class LevelPanelBuilder
{
    /// <summary>
    /// Paging, page height and row positions all derive from this and the two sizes below: 3 rows
    /// at a pitch of 250 + 36 = 286 make a page 858 high.
    /// </summary>
    public const int LevelsPerPage = 3;
    public const float RowHeight = 250f;
    public const float RowGap = 36f;

    public static GameObject Build()
    {
        LevelPanel panel = MenuParts.Root<LevelPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(920, 1260), "选择关卡", "Levels", -20f);
        panel.CloseBtn = MenuParts.CloseButton(card);

        IReadOnlyList<LevelConfig?> levels = Levels();
        int pageCount = Math.Max(1, (levels.Count + LevelsPerPage - 1) / LevelsPerPage);
        var pages = new GameObject?[pageCount];
        var buttons = new GameObject?[levels.Count];
        for (int p = 0; p < pageCount; p++)
        {
            GameObject page = Node("Page" + (p + 1).ToString(CultureInfo.InvariantCulture), card);
            Place(page, Top, new Vector2(820, LevelsPerPage * (RowHeight + RowGap)), new Vector2(0, -150 - LevelsPerPage * (RowHeight + RowGap) / 2f));
            page.SetActive(p == 0);
            pages[p] = page;
            for (int i = p * LevelsPerPage; i < Math.Min(levels.Count, (p + 1) * LevelsPerPage); i++)
                buttons[i] = LevelButton(panel, page.transform, i + 1, levels[i], i - p * LevelsPerPage);
        }
        panel.pages = pages;
        panel.levelButtons = buttons;

        if (pageCount > 1)
        {
            Arrow(card, "PrevButton", GameIcons.ArrowLeft, -360, panel.PagePrev);
            panel.pageNextBtn = Arrow(card, "NextButton", GameIcons.ArrowRight, 360, panel.PageNext);
            panel.pageLabel = Outlined(Label(card, "PageLabel", "1 / " + pageCount.ToString(CultureInfo.InvariantCulture), 44, Color.white, TextAnchor.MiddleCenter,
                new Vector2(0.5f, 0f), new Vector2(200, 70), new Vector2(0, 215)), Ink, 4f);
            panel.pageLabel.bold = true;
        }
        Button unlock = MenuParts.LabelButton(card, "UnlockButton", MenuParts.Sky, MenuParts.SkyEdge, "解锁下一关", "Unlock next level", new Vector2(0.5f, 0f),
            new Vector2(600, 130), new Vector2(0, 110), MenuIcons.Video, 44f);
        unlock.onClick.AddListener(panel.UnLocked);
        panel.unlockOffer = unlock.gameObject;
        return root;
    }

    /// <summary>The shipped level records; three unnamed levels when the catalogue is missing.</summary>
    private static IReadOnlyList<LevelConfig?> Levels()
    {
        // A missing catalogue and an empty one take the same fallback. Its null entries are valid
        // input for LevelButton, which then uses the flag picture and numbered names.
        ConfigCatalog? catalog = World.Current.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath);
        if (catalog != null && catalog.levelsConfigs.Count > 0) return catalog.levelsConfigs;
        return [null, null, null];
    }

    private static GameObject LevelButton(LevelPanel panel, Transform page, int number, LevelConfig? level, int row)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        GameObject go = Node("Level" + n, page);
        Place(go, Top, new Vector2(800, RowHeight), new Vector2(0, -RowHeight / 2f - row * (RowHeight + RowGap)));
        Frame(go, Color.Rgb(255, 232, 176), Color.Rgb(190, 140, 60), 34f, 5f);
        go.AddComponent<Game.BattleUI.ButtonAnimation>();
        Button button = go.AddComponent<Button>();
        button.onClick.AddListener(() => panel.GetClickLevelID(number));

        GameObject content = Node("Content", go.transform);
        Stretch(content);
        Sprite? picture = level?.icon;
        if (picture != null) Icon(content.transform, "Picture", picture, new Vector2(0, 0.5f), 200, new Vector2(125, 0));
        else Icon(content.transform, "Picture", MenuIcons.Flag, new Vector2(0, 0.5f), 170, new Vector2(125, 0));
        // the number stops short of the top-right corner, where the won mark sits
        Text title = Label(content.transform, "Number", "", 62, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(320, 84), new Vector2(400, 42));
        title.bold = true;
        Bilingual(title, "第 " + n + " 关", "Level " + n);
        Text name = Label(content.transform, "Name", "", 46, Color.Rgb(121, 85, 72), TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(420, 64),
            new Vector2(450, -44));
        Bilingual(name, level?.IDCh is { Length: > 0 } ch ? ch : "关卡 " + n, level?.ID is { Length: > 0 } en ? en : "Stage " + n);
        Text cost = Label(content.transform, "Cost", "-1 <sprite=1>", 46, Ink, TextAnchor.MiddleCenter, new Vector2(1, 0.5f), new Vector2(160, 80), new Vector2(-95, 0));
        cost.bold = true;

        // the lock dims the row but leaves the name readable: the padlock covers the picture, "Locked" the cost
        GameObject locked = Node("Lock", go.transform);
        Stretch(locked);
        Frame(locked, new Color(0.16f, 0.14f, 0.2f, 0.55f), Color.Rgb(60, 50, 60), 34f, 5f);
        Icon(locked.transform, "LockIcon", GameIcons.Lock, new Vector2(0, 0.5f), 130, new Vector2(125, 0));
        GameObject tag = Node("LockTag", locked.transform);
        Place(tag, new Vector2(1, 0.5f), new Vector2(200, 84), new Vector2(-112, 0));
        Frame(tag, Color.Rgb(60, 50, 60), Color.Rgb(30, 24, 30), 42f, 4f).raycastTarget = false;
        Text lockText = Outlined(Label(tag.transform, "LockText", "", 40, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(190, 80), Vector2.Zero),
            Ink, 4f);
        Bilingual(lockText, "未解锁", "Locked");
        WonMark(go.transform);
        StarRow(go.transform);
        return go;
    }

    /// <summary>
    /// A green tab with a star in the button's top-right corner: the level has been won. It stays inside the button,
    /// so the focus ring drawn around the button never runs through its text.
    /// </summary>
    private static void WonMark(Transform button)
    {
        GameObject won = Node(LevelPanel.WonMarkName, button);
        Place(won, Vector2.One, new Vector2(216, 56), new Vector2(-126, -36));
        Frame(won, Color.Rgb(67, 176, 71), Color.Rgb(27, 94, 32), 28f, 4f).raycastTarget = false;
        Icon(won.transform, "Star", BattleIcons.Star, new Vector2(0f, 0.5f), 50, new Vector2(32, 1)).raycastTarget = false;
        Text text = Outlined(Label(won.transform, "Text", "", 34, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(150, 52), new Vector2(26, 0)),
            Color.Rgb(27, 94, 32), 4f);
        Bilingual(text, "已通关", "Cleared");
    }

    /// <summary>The level's best stars, on the bottom edge of its picture.</summary>
    private static void StarRow(Transform button)
    {
        GameObject row = Node(LevelPanel.StarsName, button);
        Place(row, new Vector2(0, 0.5f), new Vector2(200, 64), new Vector2(125, -96));
        for (int k = 0; k < 3; k++)
            Icon(row.transform, "Star" + (k + 1).ToString(CultureInfo.InvariantCulture), BattleIcons.Star, Centre, k == 1 ? 64 : 54, new Vector2(-62 + 62 * k, k == 1 ? 4 : 0)).raycastTarget = false;
        row.SetActive(false);
    }

    private static Button Arrow(Transform card, string name, Sprite icon, float x, Action turn)
    {
        GameObject go = Node(name, card);
        // beside the page number, above the unlock offer
        Place(go, new Vector2(0.5f, 0f), new Vector2(130, 130), new Vector2(x, 215));
        Frame(go, Paper, Ink, 64f, 5f);
        Icon(go.transform, "Icon", icon, Centre, 96, Vector2.Zero);
        go.AddComponent<Game.BattleUI.ButtonAnimation>();
        Button button = go.AddComponent<Button>();
        button.onClick.AddListener(turn);
        return button;
    }
}
