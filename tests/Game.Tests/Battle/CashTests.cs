/*
 * Follows a battle's cash from the preference store into the model and, through AddCash and
 * MinusCash, back to the store as text. The remaining tests leave the battle out: Label puts a
 * BalanceHud and its text in a bare world, which is then ticked by hand so that a count or a pulse
 * can be read at a known time.
 */
using Game.Battle.Balance;

namespace Game.Tests.Battle;

public class CashTests
{
    /// <summary>
    /// A missing key gives the default of 100 without an error. Text that is present but does not
    /// fit a long, such as a word or a 20-digit number, also gives 100 but logs an error. A
    /// negative amount is kept as it is.
    /// </summary>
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
        Assert.Equal(amount.ToString(), f.Hud.cashText!.text);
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
        // AddCash writes the store before it returns, but the label counts up over frames and none
        // has run since.
        Assert.Equal("100", f.Hud.cashText!.text);
        f.Balance.MinusCash(1100);
        Assert.True(f.Balance.CanPurchase(0));
        Assert.False(f.Balance.CanPurchase(1));
        Assert.Equal("0", f.Store.GetString(BattleFixture.Cash.ID));
    }

    [Fact]
    public void CashStopsAtTheEndsOfItsRangeAndCashStoredAsANumberIsReported()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, stored = s => s.SetInt(BattleFixture.Cash.ID, 7) });
        Assert.Equal(100, f.Model.balanceModel.cash.Amount);
        Assert.Contains(f.Log, e => e.Level == LogLevel.Error && e.Message.Contains("is not a text", StringComparison.Ordinal));
        f.Balance.AddCash(long.MaxValue);
        f.Balance.AddCash(1000);
        Assert.Equal(long.MaxValue, f.Model.balanceModel.cash.Amount);
        // Starting from long.MaxValue, the first call leaves 0 and the second long.MinValue + 1;
        // the third would go below the range and stops at long.MinValue.
        f.Balance.MinusCash(long.MaxValue);
        f.Balance.MinusCash(long.MaxValue);
        f.Balance.MinusCash(long.MaxValue);
        Assert.Equal(long.MinValue, f.Model.balanceModel.cash.Amount);
    }

    [Fact]
    public void CountRoutineShowsIntermediateValuesAndEndsExactlyOnTheNewAmount()
    {
        var (w, hud) = Label();
        var shown = new List<string>();
        hud.StartCount(100, 1100);
        shown.Add(hud.cashText!.text);
        for (int i = 0; i < 5; i++)
        {
            w.Tick(0.0625f);
            shown.Add(hud.cashText.text);
        }
        // Each tick covers 0.0625 / 0.2 = 0.3125 of the 1000 difference, or 312.5, and the
        // fraction is dropped for display, so 412.5 shows as 412. The fourth tick would reach 1350
        // and is held at 1100.
        Assert.Equal(["100", "412", "725", "1037", "1100", "1100"], shown);
    }

    [Fact]
    public void OverlappingCountsEndOnTheLatestAmount()
    {
        var (w, hud) = Label();
        hud.StartCount(0, 500);
        w.Tick(0.0625f);
        // The first count is still running here, and it must not leave the label on its own target
        // of 500.
        hud.StartCount(500, 800);
        w.Step(0.5f, 0.0625f);
        Assert.Equal("800", hud.cashText!.text);
    }

    [Fact]
    public void PulseSqueezesTheLabelAndSpringsItBack()
    {
        var (w, hud) = Label();
        Transform rect = hud.cashText!.transform;
        hud.Pulse();
        // The scale is down to 0.7 after 0.1 seconds, past 1 at 0.14 and back to rest at 0.28.
        w.Step(0.1f, 0.02f);
        Assert.Equal(0.7f, rect.localScale.X, 3);
        w.Step(0.04f, 0.02f);
        Assert.True(rect.localScale.X > 1f);
        w.Step(0.14f, 0.02f);
        Assert.Equal(1f, rect.localScale.X, 3);
    }

    private static (World w, BalanceHud hud) Label()
    {
        var w = new World();
        GameObject go = GameObject.CreateUI("Label");
        BalanceHud hud = go.AddComponent<BalanceHud>();
        hud.cashText = go.AddComponent<Text>();
        return (w, hud);
    }
}
