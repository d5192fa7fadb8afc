using Engine;
using Game.Battle;

namespace Game.Tests.Battle;

public class CashTests
{
    [Theory]
    [InlineData(null, 100L, false)]
    [InlineData("2500", 2500L, false)]
    [InlineData("-40", -40L, false)]
    [InlineData("lots", 100L, true)]
    [InlineData("99999999999999999999", 100L, true)]
    [InlineData("", 100L, true)]
    public void CashLoadsFromTheStoreOrTheDefaultAndBrokenTextFallsBack(string? stored, long amount, bool error)
    {
        var f = BattleFixture.Create(new BattleSetup
        {
            spawnEnemies = false,
            stored = s => { if (stored != null) s.SetString(BattleFixture.Cash.ID, stored); },
        });
        Assert.Equal(amount, f.Model.balanceModel.cash.Amount);
        Assert.Equal(error, f.Errors);
        f.Frame();
        Assert.Equal(amount.ToString(), f.Hud.shownText);
        Assert.NotNull(f.Popups.activePopup);
    }

    [Fact]
    public void EveryChangeIsStoredAtOnceAndAddingNothingChangesNothing()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Frame();
        Assert.False(f.Store.HasKey(BattleFixture.Cash.ID));
        f.Balance.AddCash(0);
        Assert.False(f.Store.HasKey(BattleFixture.Cash.ID));
        f.Balance.AddCash(1000);
        Assert.Equal("1100", f.Store.GetString(BattleFixture.Cash.ID));
        Assert.Equal("100", f.Hud.shownText);
        f.Balance.MinusCash(1100);
        Assert.True(f.Balance.CanPurchase(0));
        Assert.False(f.Balance.CanPurchase(1));
        Assert.Equal("0", f.Store.GetString(BattleFixture.Cash.ID));
    }

    [Fact]
    public void CountRoutineShowsIntermediateValuesAndEndsExactlyOnTheNewAmount()
    {
        var w = new World();
        BalanceHud hud = w.CreateObject("Label").AddComponent<BalanceHud>();
        var shown = new List<string>();
        hud.StartCount(100, 1100);
        shown.Add(hud.shownText);
        for (int i = 0; i < 5; i++)
        {
            w.Tick(0.0625f);
            shown.Add(hud.shownText);
        }
        Assert.Equal(["100", "412", "725", "1037", "1100", "1100"], shown);
    }

    [Fact]
    public void OverlappingCountsEndOnTheLatestAmount()
    {
        var w = new World();
        BalanceHud hud = w.CreateObject("Label").AddComponent<BalanceHud>();
        hud.StartCount(0, 500);
        w.Tick(0.0625f);
        hud.StartCount(500, 800);
        w.Step(0.5f, 0.0625f);
        Assert.Equal("800", hud.shownText);
    }
}
