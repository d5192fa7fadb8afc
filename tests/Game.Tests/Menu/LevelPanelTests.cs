/*
 * Tests the level panel in two setups. Open and the won-mark test register SevenLevels as the
 * panel's template, a small panel with uneven pages on which locks, page turns and stamina are
 * easy to count. The unlock offer and the mark's layout use the game's own panel of twelve levels.
 * In both, progress is set before ShowPanel, and a short step then lets the panel settle before it
 * is read.
 */
using System.Numerics;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Tests.Menu;

/// <summary>Level buttons: locks follow the unlocked count, pages wrap, and a start costs one stamina.</summary>
public class LevelPanelTests
{
    /// <summary>A level panel of seven buttons on pages of three (3, 3, 1), each button with content and a lock overlay.</summary>
    private static GameObject SevenLevels()
    {
        GameObject root = GameObject.CreateUI(nameof(LevelPanel));
        LevelPanel panel = root.AddComponent<LevelPanel>();
        GameObject form = World.Current.CreateUI("Form", root.transform);
        panel.formTransForm = form.rectTransform;
        var pages = new List<GameObject?>();
        var levels = new List<GameObject?>();
        for (int i = 0; i < 7; i++)
        {
            // A page starts at i = 0, 3 and 6 and each level goes under the newest one, which
            // gives 3, 3 and 1. Only the first page starts active, as in a panel just opened.
            if (i % 3 == 0)
            {
                GameObject page = World.Current.CreateUI("Page" + pages.Count, form.transform);
                page.SetActive(pages.Count == 0);
                pages.Add(page);
            }
            // Levels count from 1 and the array from 0. The listener needs this copy made inside
            // the loop: capturing i would hand 7 to GetClickLevelID from each button.
            int number = i + 1;
            GameObject level = World.Current.CreateUI("Level" + number, pages[^1]!.transform);
            level.rectTransform!.sizeDelta = new Vector2(100, 100);
            level.AddComponent<Image>();
            level.AddComponent<Button>().onClick.AddListener(() => panel.GetClickLevelID(number));
            // The order of these children matters: the lock is found by its position,
            // LockChildIndex, while the won mark is found by name.
            World.Current.CreateUI("Content", level.transform);
            World.Current.CreateUI("Lock", level.transform);
            World.Current.CreateUI(LevelPanel.WonMarkName, level.transform);
            levels.Add(level);
        }
        panel.pages = [.. pages];
        panel.levelButtons = [.. levels];
        return root;
    }

    private static (MenuWorld m, LevelPanel panel) Open(int unlocked, int brawns)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        // The template must be registered under the panel's path before ShowPanel, which builds
        // the panel from it. FirstRunKey marks the player as not new, so the progress set below
        // stands.
        m.World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(LevelPanel), SevenLevels);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.Levels = unlocked;
        m.Progress.Brawns = brawns;
        LevelPanel panel = m.UI.ShowPanel<LevelPanel>();
        m.Step(0.05f);
        return (m, panel);
    }

    /// <summary>
    /// A level counts as open only when its button can be pressed and its lock overlay is hidden;
    /// either one alone makes it read as locked.
    /// </summary>
    private static bool Open(LevelPanel panel, int i) => panel.levelButtons[i]!.GetComponent<Button>()!.interactable
        && !panel.levelButtons[i]!.transform.GetChild(LevelPanel.LockChildIndex).gameObject.activeSelf;

    [Fact]
    public void OnlyLevelsWonCarryTheWonMarkNotThoseOpenedByVideo()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(LevelPanel), SevenLevels);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        // Three levels are unlocked but only two are marked won, so the third is open and must
        // still show no mark.
        m.Progress.Levels = 3;
        m.Progress.MarkLevelWon(1);
        m.Progress.MarkLevelWon(2);
        LevelPanel panel = m.UI.ShowPanel<LevelPanel>();
        m.Step(0.05f);
        bool[] won = [.. panel.levelButtons.Select(l => l!.transform.Find(LevelPanel.WonMarkName)!.gameObject.activeSelf)];
        Assert.Equal([true, true, false, false, false, false, false], won);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(12, 7)]
    public void TheFirstUnlockedLevelsAreOpenAndTheRestLocked(int unlocked, int open)
    {
        (MenuWorld m, LevelPanel panel) = Open(unlocked, 5);
        // An unlocked count above the number of buttons is allowed: 12 opens all seven and logs no
        // error.
        for (int i = 0; i < 7; i++) Assert.Equal(i < open, Open(panel, i));
        Assert.Equal(0, m.World.Log.Errors);

        // The panel is already showing, so its locks are refreshed by hand. From 4 unlocked,
        // levels 1 to 5 are then open; from 12 it stays at seven.
        m.Progress.NextLevel();
        panel.SetUnLockingStatus();
        for (int i = 0; i < 7; i++) Assert.Equal(i < Math.Min(open + 1, 7), Open(panel, i));
    }

    [Fact]
    public void PageTurnsWrapBothWaysWithOnePageShowing()
    {
        (MenuWorld m, LevelPanel panel) = Open(1, 5);
        // Lists each active page, so comparing with a single index also proves that the others are
        // hidden.
        int[] Shown() => Enumerable.Range(0, panel.pages.Length).Where(i => panel.pages[i]!.activeSelf).ToArray();
        panel.PagePrev();
        Assert.Equal([2], Shown());
        panel.PageNext();
        Assert.Equal([0], Shown());
        panel.PageNext();
        panel.PageNext();
        Assert.Equal([2], Shown());
        panel.PageNext();
        Assert.Equal([0], Shown());
        // The test has turned the page five times, once back and four times forward. Each turn,
        // wrapping or not, asks the host for one ad.
        Assert.Equal(5, m.Host.Sent.Count(c => c == ("ADShowNative", AdShow.ComPlacement)));
    }

    [Theory]
    [InlineData(1, 3, 0, true)]
    [InlineData(5, 2, 4, true)]
    [InlineData(0, 1, 0, false)]
    [InlineData(-2, 1, -2, false)]
    public void StartingALevelCostsOneStaminaAndNoStaminaStartsNothing(int brawns, int level, int left, bool starts)
    {
        (MenuWorld m, LevelPanel panel) = Open(7, brawns);
        // All seven levels are unlocked, so stamina alone decides. With 0 or -2 nothing is spent,
        // no scene load is pending and tempLevelId keeps its 1.
        panel.levelButtons[level - 1]!.GetComponent<Button>()!.Press();
        Assert.Equal(left, m.Progress.Brawns);
        Assert.Equal(starts, m.World.Scenes.IsLoadPending);
        Assert.Equal(starts ? level : 1, m.Progress.tempLevelId);
        // A start leaves the panel alive but hiding, not gone at once; without a start it is not
        // hiding.
        Assert.Equal(starts, m.IsLive<LevelPanel>() && m.Live<LevelPanel>().IsHiding);
    }

    [Fact]
    public void TwoPressesOfALevelButtonInOneFrameSpendOneStamina()
    {
        (MenuWorld m, LevelPanel panel) = Open(7, 5);
        Button level = panel.levelButtons[1]!.GetComponent<Button>()!;
        // No step runs between the presses, so the second finds the panel and its button still
        // there and must be turned away: 5 goes to 4, not 3.
        level.Press();
        level.Press();
        Assert.Equal(4, m.Progress.Brawns);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(20, false)]
    public void TheUnlockOfferIsGoneOnceEveryLevelIsOpen(int unlocked, bool offered)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.Levels = unlocked;
        LevelPanel panel = m.UI.ShowPanel<LevelPanel>();
        m.Step(0.05f);
        // The cases turn on this count: with 11 unlocked one level is still to be had, with 12 or
        // more none is.
        Assert.Equal(12, panel.levelButtons.Length);
        Assert.Equal(offered, panel.unlockOffer!.activeSelf);
        // Called directly and not through the offer's button, so hiding the offer is not enough:
        // the method itself must refuse when nothing is left to unlock.
        panel.UnLocked();
        Assert.Equal(offered, m.IsLive<UnlockPanel>());
    }

    [Theory]
    [InlineData("en", 100)]
    [InlineData("en", 150)]
    [InlineData("zh", 100)]
    [InlineData("zh", 150)]
    public void TheWonMarkSitsInsideItsButtonClearOfTheNumberWithItsWordWhole(string language, int percent)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue, language: language);
        m.Start(Game.Common.SceneNames.Main);
        Game.Common.Settings.PlayerSettings.For(m.World).TextSize = percent;
        m.Progress.Levels = 12;
        // Each level is won so that each button shows its mark, and the text size is set before
        // the panel opens.
        for (int level = 1; level <= 12; level++) m.Progress.MarkLevelWon(level);
        m.Step(0.1f);
        LevelPanel panel = m.UI.ShowPanel<LevelPanel>();
        m.Step(1f);
        var faults = new List<string>();
        // Only buttons on the active page are measured, so the loop turns the page and steps after
        // each round. The last turn wraps to the first page, but the count has ended the loop by
        // then.
        for (int page = 0; page < panel.pages.Length; page++, panel.PageNext(), m.Step(0.1f))
            foreach (Transform level in panel.levelButtons.Where(b => b!.activeInHierarchy).Select(b => b!.transform))
            {
                Rect button = UISystem.ScreenBounds((RectTransform)level);
                Transform won = level.Find(LevelPanel.WonMarkName)!;
                Rect mark = UISystem.ScreenBounds((RectTransform)won);
                // the focus ring runs just outside the button: a mark over the edge has its word crossed out
                if (mark.x < button.x || mark.y < button.y || mark.xMax > button.xMax || mark.yMax > button.yMax)
                    faults.Add($"{level.name}: the mark {mark} leaves the button {button}");
                Text word = won.Find("Text")!.GetComponent<Text>()!;
                TextLayout wordLayout = word.GetLayout();
                // The hundredth of a unit allows for rounding when the word fills its mark
                // exactly.
                if (wordLayout.truncated || wordLayout.size.X > word.rectTransform!.rect.width + 0.01f)
                    faults.Add($"{level.name}: \"{word.text}\" overflows its mark");
                Text number = level.Find("Content/Number")!.GetComponent<Text>()!;
                Rect box = UISystem.ScreenBounds(number.rectTransform!);
                float drawn = number.GetLayout().size.X * box.width / number.rectTransform!.rect.width;
                // The number is taken to start at the left of its box. From x = 100 and 40 wide it
                // ends at 140, so a mark starting at 130 is run under if the two also overlap in
                // height.
                if (box.x + drawn > mark.x && box.y < mark.yMax && box.yMax > mark.y)
                    faults.Add($"{level.name}: \"{number.text}\" runs under the mark");
            }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
