/*
 * Checks the nine-box grid of GirdPanel: two free opens, then opens paid for by video. Opened
 * boxes are kept in the preference store under one key per box, while dwIds holds the ids still
 * closed, so the two must stay complementary across closing and reopening. The tests open boxes
 * through RewardWorld, take the gift from the tips panel after each, and compare the stored flags
 * with what the panel shows.
 */
using Game.Menu.Panels;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class GirdPanelTests
{
    /// <summary>
    /// Counts stored flags rather than panel objects, so it also works after the panel has been
    /// hidden.
    /// </summary>
    private static int Opened(RewardWorld w) => Enumerable.Range(0, GirdPanel.Boxes).Count(i => w.Store.GetInt(GirdPanel.BoxKey + i) == 1);

    [Fact]
    public void TwoFreeOpensOneBoxPerPressThenOnlyTheVideoAndTheGridIsRememberedOnReopening()
    {
        var w = new RewardWorld();
        GirdPanel panel = w.Show<GirdPanel>();
        Assert.True(panel.freeBtn!.gameObject.activeSelf);
        Assert.False(panel.openBtn!.gameObject.activeSelf);
        for (int press = 1; press <= 2; press++)
        {
            RewardWorld.Press(panel.freeBtn);
            Assert.Equal(press, Opened(w));
            Assert.Equal(GirdPanel.Boxes - press, panel.dwIds.Count);
            w.Take();
        }
        Assert.False(panel.freeBtn.gameObject.activeSelf);
        Assert.True(panel.openBtn.gameObject.activeSelf);
        // A box's cover must be inactive exactly when its stored flag is 1, whichever random boxes
        // were opened.
        Assert.All(panel.Items, i => Assert.Equal(w.Store.GetInt(GirdPanel.BoxKey + i.id) == 1, !i.box!.activeSelf));

        w.Hide<GirdPanel>();
        panel = w.Show<GirdPanel>();
        // Nine boxes less the two opened before closing leaves seven, rebuilt from the store by
        // the new panel.
        Assert.Equal(7, panel.dwIds.Count);
        Assert.False(panel.freeBtn!.gameObject.activeSelf);
        Assert.True(panel.openBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void VideoOpensPayTheirBoxEvenAfterThePanelClosedAndWithAllNineOpenNothingMoreIsPaid()
    {
        var w = new RewardWorld();
        GirdPanel panel = w.Show<GirdPanel>();
        panel.AdDrawBox();
        w.Refused();
        Assert.Equal("Failed to draw lottery!", w.LastAlert);
        Assert.Equal(0, Opened(w));
        // Eight watched videos leave one box closed, which the next request needs.
        for (int i = 1; i <= 8; i++)
        {
            panel.AdDrawBox();
            w.Watched();
            w.Take();
            Assert.Equal(i, Opened(w));
        }
        panel.AdDrawBox();
        // The panel is hidden between the request and its answer, so the ninth box has to be
        // opened and paid without it.
        w.Hide<GirdPanel>();
        w.Watched();
        Assert.Equal(9, Opened(w));
        Assert.Equal(1, w.Menu.LogCount("奖励2000金币"));
        w.Take();

        int coins = w.Menu.Progress.Coins;
        panel = w.Show<GirdPanel>();
        Assert.Empty(panel.dwIds);
        panel.DrawBox();
        Assert.Equal("Congratulations on receiving all the Nine Palaces rewards!", w.LastAlert);
        // With dwIds empty, even a watched video must leave the coins unchanged and show no gift.
        panel.AdDrawBox();
        w.Watched();
        Assert.Equal(coins, w.Menu.Progress.Coins);
        Assert.False(w.Menu.IsLive<TipsPanel>());
    }
}
