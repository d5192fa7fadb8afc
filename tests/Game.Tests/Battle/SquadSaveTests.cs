/*
 * Checks how a battle's squad becomes JSON in the preference store and comes back from it. The
 * tests build a battle with BattleFixture.Create, then either hire soldiers and read the text
 * under SaveSystemController.UnitsDataKey, or plant text there through the stored callback and run
 * a frame so that the restore takes place. Writes are provoked by an arrival, a death, lost focus,
 * a quit or a direct SaveUnitsData call. Saved text is compared as a whole string, so key order
 * and number format are part of what is checked.
 */
using Game.Battle.Config;
using Game.Battle.Save;
using Game.Common;
using Game.Units;

namespace Game.Tests.Battle;

public class SquadSaveTests
{
    /// <summary>
    /// A Rifleman at 100 followed by a Sniper at 80; another hiring order would give a different
    /// string and fail the comparison.
    /// </summary>
    private const string TwoSaved = "{\"unitsDatas\":[{\"unitID\":\"Rifleman\",\"health\":100},{\"unitID\":\"Sniper\",\"health\":80}]}";

    [Fact]
    public void SavesArrivedSoldiersInArrivalOrderAndNotOneStillWalking()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Hire(BattleFixture.Rifleman, BattleFixture.Sniper);
        // No frame runs between this call and the save, so the third soldier has not reached a
        // place and must be missing from the text.
        f.Controller.CreatePlayer(BattleFixture.Rifleman);
        f.Save.SaveUnitsData();
        Assert.Equal(TwoSaved, f.Store.GetString(SaveSystemController.UnitsDataKey));
        Assert.Equal(TwoSaved, f.Save.unitsDataString);
    }

    [Fact]
    public void SavedHealthIsWrittenButRestoredSoldiersStartAtFullHealthInSaveOrder()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        List<PlayerView> squad = f.Hire(BattleFixture.Sniper, BattleFixture.Rifleman);
        // 30 differs from the Sniper's full 80, which lets the saved value and the restored value
        // be told apart.
        squad[0].model!.Health = 30f;
        // Losing focus is the trigger for the write; the test makes no save call of its own.
        f.World.SetFocus(false);
        string text = f.Store.GetString(SaveSystemController.UnitsDataKey);
        Assert.Equal("{\"unitsDatas\":[{\"unitID\":\"Sniper\",\"health\":30},{\"unitID\":\"Rifleman\",\"health\":100}]}", text);

        // Sharing the first battle's store makes this battle start from the text written above.
        var next = BattleFixture.Create(new BattleSetup { spawnEnemies = false, store = f.Store });
        next.Frame();
        List<PlayerView> restored = next.Players;
        Assert.Equal(["Sniper", "Rifleman"], restored.Select(p => p.model!.GetID()));
        // 80 rather than the saved 30 shows that the health in the save is not applied on restore.
        Assert.Equal([80f, 100f], restored.Select(p => p.model!.Health));
        Assert.Equal([next.PlayerPlaces[0], next.PlayerPlaces[1]], restored.Select(p => p.placeController));
        Assert.All(restored, p => Assert.Equal(-5f, p.transform.position.Z));
    }

    /// <summary>
    /// 5 leaves two soldiers without a place and 100,000 leaves 99,997, yet both must end in three
    /// restored soldiers and a single notice.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(100_000)]
    public void MoreSavedSoldiersThanPlacesRestoresTheFirstAndShowsOneNoticeForTheRest(int saved)
    {
        // Even indexes give a Rifleman and odd ones a Sniper, so three places must hold the
        // entries 0, 1 and 2: Rifleman, Sniper, Rifleman.
        string many = "{\"unitsDatas\":[" + string.Join(",", Enumerable.Range(0, saved).Select(i => $"{{\"unitID\":\"{(i % 2 == 0 ? "Rifleman" : "Sniper")}\",\"health\":1}}")) + "]}";
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, playerPlaces = 3, stored = s => s.SetString(SaveSystemController.UnitsDataKey, many) });
        f.Frame();
        Assert.Equal(["Rifleman", "Sniper", "Rifleman"], f.Players.Select(p => p.model!.GetID()));
        Assert.Equal(1, f.Count("SquadFullNotice"));
    }

    [Fact]
    public void UnknownTypeIsSkippedWithAWarningAndTheLastTypeWithTheIdWins()
    {
        // Has the same id as the fixture's Rifleman but is a separate object, so Assert.Same below
        // can tell which config the id lookup chose.
        UnitConfig twin = BattleFixture.Unit("Rifleman", health: 55f, price: 1, reward: 0, BattleFixture.Rifle);
        string text = "{\"unitsDatas\":[{\"unitID\":\"Ghost\",\"health\":1},{\"unitID\":\"Rifleman\",\"health\":1}]}";
        var f = BattleFixture.Create(new BattleSetup
        {
            spawnEnemies = false,
            extraPlayerConfigs = [twin],
            stored = s => s.SetString(SaveSystemController.UnitsDataKey, text),
        });
        f.Frame();
        PlayerView only = Assert.Single(f.Players);
        Assert.Same(twin, only.model!.Config);
        Assert.Contains(f.Log, e => e.Level == LogLevel.Warning && e.Message == "GameController. Can find UnitConfig");
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("{\"unitsDatas\":[]}", false)]
    [InlineData("not json", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"unitsDatas\":5}", true)]
    [InlineData("{\"squad\":[]}", true)]
    [InlineData("{\"unitsDatas\":[{\"unitID\":\"Rifleman\",\"health\":1}", true)]
    public void EmptyOrBrokenSaveRestoresNothingAndTheBattleStarts(string text, bool error)
    {
        var f = BattleFixture.Create(new BattleSetup { stored = s => s.SetString(SaveSystemController.UnitsDataKey, text) });
        SaveData? raised = null;
        int raisedCount = 0;
        // Subscribed before the first frame, because the load finishes during it and a later
        // handler would miss the event.
        f.Save.ON_LOAD_UNIT_DATA_FINISHED += d => { raised = d; raisedCount++; };
        f.Frame();
        Assert.Empty(f.Players);
        Assert.Equal(1, raisedCount);
        // Only the well-formed list without soldiers yields a SaveData; a text that cannot be read
        // still raises the event once, with null.
        Assert.Equal(text == "{\"unitsDatas\":[]}", raised != null);
        Assert.True(error == f.Errors, string.Join("\n", f.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
        // Enemy spawning keeps its default here, so one enemy and an open popup show that the
        // battle carried on after the load.
        Assert.Single(f.Enemies);
        Assert.NotNull(f.Popups.activePopup);
    }

    [Fact]
    public void TheSquadIsWrittenWhenASoldierArrivesOrDiesButNotWhenTheBattleUnloads()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.World.Scenes.Register("Elsewhere", _ => { });
        List<PlayerView> squad = f.Hire(BattleFixture.Rifleman, BattleFixture.Sniper);
        Assert.Equal(TwoSaved, f.Store.GetString(SaveSystemController.UnitsDataKey));
        // A store that is not dirty means the arrival also flushed the text, not just set it in
        // memory.
        Assert.False(f.Store.IsDirty);

        BattleFixture.Kill(squad[0]);
        f.Frame();
        const string sniperOnly = "{\"unitsDatas\":[{\"unitID\":\"Sniper\",\"health\":80}]}";
        Assert.Equal(sniperOnly, f.Store.GetString(SaveSystemController.UnitsDataKey));

        // Unloading takes the living Sniper away too; if that counted as a death, the stored squad
        // would lose it.
        f.World.Scenes.LoadScene("Elsewhere");
        f.Frame();
        Assert.Equal(sniperOnly, f.Store.GetString(SaveSystemController.UnitsDataKey));
    }

    [Fact]
    public void QuittingKeepsTheSquadButAfterAnEraseNothingIsWrittenAgain()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.World.Scenes.Register(SceneNames.Load, _ => { });
        List<PlayerView> squad = f.Hire(BattleFixture.Rifleman, BattleFixture.Sniper);
        // With the key removed, the text found after the quit can only have been written by the
        // quit itself.
        f.Store.DeleteKey(SaveSystemController.UnitsDataKey);
        f.World.NotifyQuit();
        Assert.Equal(TwoSaved, f.Store.GetString(SaveSystemController.UnitsDataKey));
        Assert.False(f.Store.IsDirty);

        // After the reset a death, lost focus and a quit follow in turn, each of which writes the
        // squad in a running battle; none may bring the key back.
        f.Controller.ResetGame();
        BattleFixture.Kill(squad[0]);
        f.World.SetFocus(false);
        f.World.NotifyQuit();
        f.Frame();
        Assert.False(f.Store.HasKey(SaveSystemController.UnitsDataKey));
    }

    /// <summary>
    /// The rows cover unknown and missing fields, keys in another letter case with health given as
    /// a string, and unreadable entries between good ones.
    /// </summary>
    [Theory]
    [InlineData("{\"unitsDatas\":[{\"unitID\":\"Rifleman\",\"health\":1,\"rank\":3},{\"unitID\":\"Sniper\"}],\"version\":2}")]
    [InlineData("{\"UnitsDatas\":[{\"UNITID\":\"Rifleman\",\"Health\":\"100\"},{\"unitID\":\"Sniper\",\"health\":\"80.5\"}]}")]
    [InlineData("{\"unitsDatas\":[{\"unitID\":\"Rifleman\",\"health\":1},{\"unitID\":7},\"x\",{\"unitID\":\"Sniper\",\"health\":[]},{\"unitID\":\"Sniper\",\"health\":2}]}")]
    public void ASaveOfTheStoredShapeRestoresEverySoldierItCanRead(string text)
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false, stored = s => s.SetString(SaveSystemController.UnitsDataKey, text) });
        f.Frame();
        Assert.Equal(["Rifleman", "Sniper"], f.Players.Select(p => p.model!.GetID()));
        Assert.False(f.Errors);
        // Only the third text contains the bare "x". Its bad entries are the numeric id, that
        // string and the array as health, so three warnings are due while the first and last
        // entries are restored.
        int unreadable = text.Contains("\"x\"", StringComparison.Ordinal) ? 3 : 0;
        Assert.Equal(unreadable, f.Log.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("SaveSystemController.", StringComparison.Ordinal)));
    }

    [Fact]
    public void LosingFocusTwiceWritesTheSameTextTwice()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Hire(BattleFixture.Rifleman);
        f.World.SetFocus(false);
        string first = f.Store.GetString(SaveSystemController.UnitsDataKey);
        // Focus has to return first, so that the next call is a second loss of focus.
        f.World.SetFocus(true);
        f.World.SetFocus(false);
        Assert.Equal(first, f.Store.GetString(SaveSystemController.UnitsDataKey));
    }
}
