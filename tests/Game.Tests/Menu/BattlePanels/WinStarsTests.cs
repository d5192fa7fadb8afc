/*
 * Checks star scoring at three depths: the plain rule in LevelConfig, the best result and coin
 * bonus kept by BrawnManager, and the stars drawn by WinPanel and LevelPanel. The rule needs no
 * world, while the other tests run in a ShippedBattle that gets a frame before its panels open.
 * The last test leaves the stars aside and turns the level panel's pages.
 */
using Game.Battle.Config;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Progress;
using Game.Tests.BattleUI;

namespace Game.Tests.Menu.BattlePanels;

/// <summary>A win earns one to three stars by the level's thresholds; the best is kept and a first three-star win pays once.</summary>
public class WinStarsTests
{
    [Theory]
    [InlineData(0, 10f, 3)]
    [InlineData(0, 30f, 2)]
    [InlineData(2, 10f, 2)]
    [InlineData(3, 10f, 1)]
    [InlineData(0, 61f, 1)]
    public void StarsFollowTheLevelsLimitsOnLossesAndTime(int lost, float seconds, int stars)
    {
        // Index 0 holds the limits for three stars and index 1 those for two, and both losses and
        // time must keep within them. A value equal to its limit passes: 2 lost in 10 s misses the
        // 0 limit but meets the 2, giving two stars, while 3 lost gives one.
        var level = new LevelConfig { starsLost = [0f, 2f], starsSeconds = [20f, 60f] };
        Assert.Equal(stars, level.Stars(lost, seconds));
    }

    [Fact]
    public void TheBestStarsAreKeptAndOnlyTheFirstThreeStarWinPays()
    {
        var b = new ShippedBattle();
        BrawnManager p = b.Progress;
        int coins = p.Coins, bonus = p.Economy.threeStarCoins;
        // RecordStars returns the coins it paid. Two stars pay nothing and leave the bonus still
        // to be earned; the later one-star result neither pays nor lowers the stored 3.
        Assert.Equal(0, p.RecordStars(2, 2));
        Assert.Equal(bonus, p.RecordStars(2, 3));
        Assert.Equal(0, p.RecordStars(2, 3));
        Assert.Equal(0, p.RecordStars(2, 1));
        Assert.Equal((3, coins + bonus), (p.LevelStars(2), p.Coins));
        Assert.Equal(0, p.LevelStars(3));
    }

    [Fact]
    public void TheWinPanelLightsTheEarnedStarsAndTheLevelPanelShowsTheBest()
    {
        var b = new ShippedBattle(progress: p => p.tempLevelId = 1);
        b.Frame();
        // four soldiers lost: past every limit of the first level, one star
        for (int i = 0; i < 4; i++) b.App.model.CountSoldierLost();
        // No frame runs between this call and the checks up to the stored stars, so ShowPanel
        // itself must count the stars, colour them and record the best.
        WinPanel win = b.UI.ShowPanel<WinPanel>();
        Assert.Equal(1, win.Stars);
        Assert.Equal(new[] { true, false, false }, win.starImages.Select(s => s!.color == win.starOn));
        Assert.False(win.bonusText!.gameObject.activeSelf);
        Assert.Equal(1, b.Progress.LevelStars(1));

        LevelPanel levels = b.UI.ShowPanel<LevelPanel>();
        b.Step(0.05f);
        Engine.Core.Transform row = levels.levelButtons[0]!.transform.Find(LevelPanel.StarsName)!;
        Assert.True(row.gameObject.activeSelf);
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(k => row.GetChild(k).GetComponent<Engine.UI.Image>()!.color == levels.starOn));
        Assert.False(levels.levelButtons[1]!.transform.Find(LevelPanel.StarsName)!.gameObject.activeSelf);
    }

    [Fact]
    public void PageTurnsWrapBothWaysOverTheCampaignsPages()
    {
        var b = new ShippedBattle();
        b.Frame();
        LevelPanel levels = b.UI.ShowPanel<LevelPanel>();
        b.Step(0.05f);
        int pages = levels.pages.Length;
        Assert.True(pages >= 4);
        // One step back from page 0 lands on the last: with four pages, index 3 and label "4 / 4",
        // as the index counts from 0 and the label from 1.
        levels.PagePrev();
        Assert.Equal((pages - 1, $"{pages} / {pages}"), (levels.pageIndex, levels.pageLabel!.text));
        Assert.True(levels.pages[pages - 1]!.activeSelf && !levels.pages[0]!.activeSelf);
        levels.PageNext();
        Assert.Equal((0, "1 / " + pages), (levels.pageIndex, levels.pageLabel.text));
        Assert.Equal(ConfigCatalog.LevelCount(b.World), levels.levelButtons.Length);
    }
}
