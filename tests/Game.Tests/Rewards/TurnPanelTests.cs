/*
 * Checks the prize wheel: the angle arithmetic and the sector draw on their own, then spins bought
 * with coins or earned by a video. The panel tests build a RewardWorld, show the panel, start a
 * spin and step the world's time, since the prize is paid only as time passes. They then compare
 * coins, stamina and log lines with the configured prize. A prize has to be taken before the panel
 * is Ready or spins again.
 */
using Game.Menu;
using Game.Menu.Panels;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class TurnPanelTests
{
    /// <summary>
    /// Each case starts with the wheel already on its sector, and the way there then counts as a
    /// whole turn: from 90 with 4 turns to sector 3, 4 * 360 + 360 = 1800.
    /// </summary>
    [Theory]
    [InlineData(90f, 4, 3, 1800f)]
    [InlineData(0f, 5, 1, 2160f)]
    [InlineData(315f, 4, 8, 1800f)]
    public void TheWheelTurnsFullTurnsPlusTheWayToItsSector(float z0, int turns, int sector, float expected)
    {
        float a = TurnPanel.SpinAngle(z0, turns, sector);
        Assert.Equal(expected, a, 3);
        // The remainder keeps the sign of a negative dividend, so 360 is added before the second
        // one: 90 - 1800 = -1710 gives -270, then 90, which is sector 3.
        float end = ((z0 - a) % 360f + 360f) % 360f;
        Assert.Equal(45f * (sector - 1), end, 3);
    }

    [Fact]
    public void TheEighthSectorIsNeverDrawnAndTheOtherSevenAre()
    {
        var random = new EngineRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 3000; i++) seen.Add(TurnPanel.DrawSector(random));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], seen.Order());
    }

    [Fact]
    public void APaidSpinChargesOnceStopsOnItsSectorAndPaysItsPrize()
    {
        var w = new RewardWorld();
        w.Menu.Progress.Coins = 1200;
        TurnPanel panel = w.Show<TurnPanel>();
        Assert.Equal("X500", panel.price!.text);
        RewardWorld.Press(panel.coinDrawBtn);
        // The spin from the button is already running, so this second call must not take another
        // 500.
        panel.PlayTurn();
        Assert.Equal(700, w.Menu.Progress.Coins);
        Assert.False(panel.closeBtn!.interactable);
        w.Menu.Step(4.2f);

        // dwId counts sectors from 1, the prize list from 0.
        RewardPrize prize = RewardsConfig.Of(w.World).wheelPrizes[panel.dwId - 1];
        float z = (panel.turnTable!.localEulerAngles.Z % 360f + 360f) % 360f;
        Assert.Equal(45f * (panel.dwId - 1), z, 1);
        Assert.Equal(1, w.Menu.LogCount("奖牌ID:" + panel.dwId));
        Assert.Equal(1, w.Menu.LogCount(RewardGrant.LogLine(prize)));
        Assert.Equal(prize.amount.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Menu.Live<TipsPanel>().countText!.text);
        w.Take();
        Assert.True(panel.closeBtn.interactable);
        Assert.Equal(TurnState.Ready, panel.State);
    }

    [Fact]
    public void TooFewCoinsOpensTheFreeCoinsPanelAndChargesNothing()
    {
        var w = new RewardWorld();
        // One coin short of the price of 500.
        w.Menu.Progress.Coins = 499;
        TurnPanel panel = w.Show<TurnPanel>();
        panel.PlayTurn();
        Assert.True(w.Menu.IsLive<GetCoinsPanel>());
        Assert.Equal(499, w.Menu.Progress.Coins);
        Assert.Equal(TurnState.Ready, panel.State);
    }

    [Fact]
    public void AVideoRunPaysFivePrizesEachAfterThePreviousIsTakenWithTheCloseButtonLockedThroughout()
    {
        var w = new RewardWorld();
        TurnPanel panel = w.Show<TurnPanel>();
        panel.AdPlayTurn();
        w.Watched();
        var paid = new List<int>();
        for (int spin = 0; spin < 5; spin++)
        {
            w.Menu.Step(4.5f);
            Assert.Equal(TurnState.Paying, panel.State);
            // Waiting longer changes nothing: the next spin starts only after Take, and then by
            // itself.
            w.Menu.Step(2f);
            Assert.Equal(TurnState.Paying, panel.State);
            Assert.False(panel.closeBtn!.interactable);
            paid.Add(panel.dwId);
            w.Take();
        }
        w.Menu.Step(0.1f);
        Assert.Equal(1, w.Menu.LogCount("结束抽奖"));
        Assert.Equal(paid.Count, w.World.Log.Captured.Count(e => e.Message.StartsWith("奖牌ID:", StringComparison.Ordinal)));
        Assert.True(panel.closeBtn!.interactable);
        Assert.False(panel.isFiveDraw);
    }

    [Fact]
    public void AWheelGoneWhileItTurnsStillPaysTheDrawnPrize()
    {
        var w = new RewardWorld();
        TurnPanel panel = w.Show<TurnPanel>();
        int coins = w.Menu.Progress.Coins, stamina = w.Menu.Progress.Brawns;
        panel.PlayTurn();
        w.Menu.Step(1f);
        EngineObject.Destroy(panel.gameObject);
        w.Menu.Step(4f);
        // The drawn sector is still readable from the destroyed panel. The prize is either stamina
        // or coins, so just one of the two totals grows by it.
        RewardPrize prize = RewardsConfig.Of(w.World).wheelPrizes[panel.dwId - 1];
        Assert.Equal(coins - 500 + (prize.IsStamina ? 0 : prize.amount), w.Menu.Progress.Coins);
        Assert.Equal(stamina + (prize.IsStamina ? prize.amount : 0), w.Menu.Progress.Brawns);
        Assert.Equal(0, w.World.Log.Errors);
    }
}
