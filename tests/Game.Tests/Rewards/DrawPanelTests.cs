/*
 * Checks the eight-box lucky draw of DrawPanel, from the weighted pick to the payout. RewardWorld
 * shows the panel, presses its buttons and answers its video, and virtual time is stepped to move
 * the highlight along. A draw is charged when it starts and paid when the highlight ends or the
 * panel is closed, so the tests read the coins and stamina before starting one. The box is random,
 * so AssertPaid learns which one to expect from the log.
 */
using Game.Menu.Panels;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class DrawPanelTests
{
    /// <summary>
    /// The weights add up to running totals of 30, 60, 86, 96, 97, 98, 99 and 100, and the pick is
    /// the first box whose total is strictly greater than r. So 29 gives box 0 while 30 already
    /// gives box 1, and 99 gives box 7. No total exceeds 100, and that number falls back to box 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(99, 7)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(86, 3)]
    [InlineData(96, 4)]
    public void TheDrawTakesTheFirstBoxWhoseRunningWeightPassesTheNumber(int r, int box)
        => Assert.Equal(box, goLuckyDraw.PickBox(r, RewardsConfig.ParseWeights("30-30-26-10-1-1-1-1")!));

    [Fact]
    public void WithNoDrawsTheVideoGivesFiveAndADrawIsTakenOffBeforeTheHighlightAndPaidAtItsEnd()
    {
        var w = new RewardWorld();
        DrawPanel panel = w.Show<DrawPanel>();
        Assert.True(panel.getCountBtn!.gameObject.activeSelf);
        Assert.False(panel.drawBtn!.interactable);
        // With no draws left, starting one asks for the video instead of rotating.
        panel.goLuckyDraw!.StartLuckyDraw();
        Assert.Equal(1, w.Videos(DrawPanel.VideoReason));
        w.Watched();
        Assert.Equal(5, panel.GetDrawCount());
        Assert.Equal("X5", panel.numTxt!.text);
        Assert.False(panel.getCountBtn.gameObject.activeSelf);

        int coins = w.Menu.Progress.Coins, stamina = w.Menu.Progress.Brawns;
        RewardWorld.Press(panel.drawBtn);
        // The second press lands while the highlight is running, so the count drops from 5 to 4
        // and not to 3.
        RewardWorld.Press(panel.drawBtn);
        Assert.Equal(4, w.Store.GetInt(goLuckyDraw.DrawCountKey));
        Assert.True(panel.goLuckyDraw.isRotate);
        w.Menu.Step(1f);
        Assert.False(w.Menu.IsLive<TipsPanel>());
        w.Menu.Step(3f);
        Assert.False(panel.goLuckyDraw.isRotate);
        Assert.True(w.Menu.IsLive<TipsPanel>());
        Assert.Equal(4, panel.GetDrawCount());
        AssertPaid(w, coins, stamina);
    }

    /// <summary>The box the log names was paid: its coins or stamina, or its item's flag.</summary>
    private static void AssertPaid(RewardWorld w, int coins, int stamina)
    {
        // The last matching line is taken, so the result belongs to the latest draw.
        string line = w.World.Log.Captured.Last(e => e.Message.StartsWith("抽奖:", StringComparison.Ordinal)).Message;
        int box = int.Parse(line["抽奖:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        RewardsConfig numbers = RewardsConfig.Of(w.World);
        // Boxes 0 to 3 pay coins or stamina from lotteryPrizes; higher boxes set an item flag,
        // with box 5 reading lotteryItems[1].
        if (box < 4)
        {
            RewardPrize prize = numbers.lotteryPrizes[box];
            Assert.Equal(coins + (prize.IsStamina ? 0 : prize.amount), w.Menu.Progress.Coins);
            Assert.Equal(stamina + (prize.IsStamina ? prize.amount : 0), w.Menu.Progress.Brawns);
        }
        else Assert.Equal(1, w.Store.GetInt(numbers.lotteryItems[box - 4].key));
    }

    [Fact]
    public void ClosingDuringTheHighlightPaysTheDrawnBoxAtOnce()
    {
        var w = new RewardWorld();
        w.Store.SetInt(goLuckyDraw.DrawCountKey, 1);
        DrawPanel panel = w.Show<DrawPanel>();
        int coins = w.Menu.Progress.Coins, stamina = w.Menu.Progress.Brawns;
        panel.goLuckyDraw!.StartLuckyDraw();
        w.Menu.Step(0.5f);
        RewardWorld.Press(panel.closeBtn);
        Assert.True(w.Menu.IsLive<TipsPanel>());
        // Stepping past the normal end of the highlight shows that the closed panel does not pay
        // the box a second time.
        w.Menu.Step(3f);
        Assert.Equal(0, w.Store.GetInt(goLuckyDraw.DrawCountKey));
        AssertPaid(w, coins, stamina);
        Assert.Equal(0, w.World.Log.Errors);
    }
}
