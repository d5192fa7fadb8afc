/*
 * Tests the grid of nine prize boxes: two free opens, then one box per watched video, until none
 * is left. RewardWorld supplies the menu, the video answers and the taking of a prize, while
 * opened boxes are counted from the store and not from the panel. That count therefore stays valid
 * when the panel is closed, reopened or answered late.
 */
using Game.Menu.Panels;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class GirdPanelTests
{
    /// <summary>
    /// A box counts as opened when its own key, BoxKey plus its index, holds 1.
    /// </summary>
    private static int Opened(RewardWorld w) => Enumerable.Range(0, GirdPanel.Boxes).Count(i => w.Store.GetInt(GirdPanel.BoxKey + i) == 1);

    public enum Way { Button, Box }

    // The log lines of the free open, the free open that leaves only the video, and the video offer, pressed one way.
    private static (List<string> log, int videos, int opened) OpenThrice(Way way)
    {
        var w = new RewardWorld();
        GirdPanel panel = w.Show<GirdPanel>();
        Game.Common.Controls.ScreenPresser finger = w.World.CreateObject("Finger").AddComponent<Game.Common.Controls.ScreenPresser>();
        // Log lines written while the panel was being shown are left out of the comparison.
        int from = w.World.Log.Captured.Count;
        for (int press = 0; press < 3; press++)
        {
            // The button way follows whichever button is visible, so the third press moves from
            // the free button to the video one. The box way takes the first box still in state 0,
            // which is closed.
            Engine.Core.GameObject target = way == Way.Button
                ? (panel.freeBtn!.gameObject.activeSelf ? panel.freeBtn : panel.openBtn!).gameObject
                : panel.Items.First(i => i.state == 0).box!;
            // Goes through the screen presser instead of calling the handler, so a target that
            // cannot be pressed fails here.
            Assert.True(finger.TryPress(target), $"{target.name} cannot be pressed");
            w.Menu.Step(0.05f);
            // The third press only asks for a video that is never answered, so there is no prize
            // to take. This is why two boxes are open and one video is counted.
            if (press < 2) w.Take();
        }
        List<string> log = w.World.Log.Captured.Skip(from).Select(e => e.Message).ToList();
        return (log, w.Videos(GirdPanel.VideoReason), Opened(w));
    }

    [Fact]
    public void ATapOnAClosedBoxDoesWhatTheButtonUnderTheGridWouldDo()
    {
        (List<string> button, int buttonVideos, int buttonOpened) = OpenThrice(Way.Button);
        (List<string> box, int boxVideos, int boxOpened) = OpenThrice(Way.Box);
        // Guards the comparison below, which two empty logs would also pass.
        Assert.Contains(button, l => l.Contains("GirdDraw", StringComparison.Ordinal));
        Assert.Equal(button, box);
        Assert.Equal((1, 2), (buttonVideos, buttonOpened));
        Assert.Equal((1, 2), (boxVideos, boxOpened));
    }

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
        // An opened box has its cover object switched off, so the store and the picture must agree
        // for each item.
        Assert.All(panel.Items, i => Assert.Equal(w.Store.GetInt(GirdPanel.BoxKey + i.id) == 1, !i.box!.activeSelf));

        w.Hide<GirdPanel>();
        panel = w.Show<GirdPanel>();
        // Nine boxes less the two opened: the remaining ids and the button choice come back from
        // the store.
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
        // A refused video opens nothing and leaves all nine boxes for the loop and the late answer
        // below.
        w.Refused();
        Assert.Equal("Failed to draw lottery!", w.LastAlert);
        Assert.Equal(0, Opened(w));
        for (int i = 1; i <= 8; i++)
        {
            panel.AdDrawBox();
            w.Watched();
            w.Take();
            Assert.Equal(i, Opened(w));
        }
        panel.AdDrawBox();
        // Closed between request and answer, so the ninth box must be paid without its panel.
        w.Hide<GirdPanel>();
        w.Watched();
        Assert.Equal(9, Opened(w));
        Assert.Equal(1, w.Menu.LogCount("奖励2000金币"));
        w.Take();

        // Read after the last prize is taken, so any later difference would be an extra payment.
        int coins = w.Menu.Progress.Coins;
        panel = w.Show<GirdPanel>();
        Assert.Empty(panel.dwIds);
        panel.DrawBox();
        Assert.Equal("Congratulations on receiving all the Nine Palaces rewards!", w.LastAlert);
        panel.AdDrawBox();
        w.Watched();
        Assert.Equal(coins, w.Menu.Progress.Coins);
        Assert.False(w.Menu.IsLive<TipsPanel>());
    }
}
