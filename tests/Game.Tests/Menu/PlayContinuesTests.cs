/*
 * Writes stored progress, starts a battle either directly or through the PLAY button, and checks
 * which level and building it opens and what it costs. Store prepares the world, PressPlay goes
 * through the main menu, and Battle reads the model of the running level. The level chosen by PLAY
 * is recognised by the captured log line "关卡:" followed by its number.
 */
using Game.Battle;
using Game.Common;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Progress;

namespace Game.Tests.Menu;

/// <summary>The stored building index belongs to one level, and PLAY continues where the player is.</summary>
public class PlayContinuesTests
{
    /// <summary>
    /// Seeding comes first so that the levels, the stamina and the keys of the test case stand
    /// afterwards. Unless a test changes them, three levels are unlocked and stamina is 10.
    /// </summary>
    private static MenuWorld Store(Action<IPreferenceStore> write, int stamina = 10)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Progress.SeedFirstRun();
        m.Progress.Levels = 3;
        m.Progress.Brawns = stamina;
        write(m.World.Preferences);
        return m;
    }

    // Level 2's third building, written as a run that ended there leaves it.
    private static void Level2Building2(IPreferenceStore s)
    {
        // The index counts from 0, so 2 means the third building.
        s.SetInt(PlayProgress.BuildingKey, 2);
        s.SetInt(PlayProgress.BuildingLevelKey, 2);
        s.SetInt(PlayProgress.LastLevelKey, 2);
        // The 0 marks the last level as not cleared, which keeps it in progress and lets PLAY
        // resume it.
        s.SetInt(PlayProgress.LastClearedKey, 0);
    }

    /// <summary>
    /// Works only while a battle scene is loaded, because the context is looked up among the live
    /// objects.
    /// </summary>
    private static GameModel Battle(MenuWorld m) => m.World.FindObjectOfType<ApplicationContext>()!.model;

    private static void PressPlay(MenuWorld m)
    {
        m.Start(SceneNames.Main);
        m.Step(0.5f);
        m.Live<MainPanel>().playBtn!.Press();
        m.Step(4f);
    }

    /// <summary>
    /// The stored place belongs to level 2, so levels 1 and 3 start at building 0 with no kills
    /// credited.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(2, 2, 2)]
    public void ABuildingIndexResumesOnlyTheLevelItWasStoredFor(int level, int building, int creditedBuildings)
    {
        MenuWorld m = Store(Level2Building2);
        // Setting the level directly and loading the battle scene leaves out the menu and its
        // stamina cost.
        m.Progress.tempLevelId = level;
        m.Start(SceneNames.Game);
        m.Step(0.1f);
        GameModel model = Battle(m);
        Assert.Equal(building, model.Building);
        var buildings = m.World.FindObjectOfType<ApplicationContext>()!.controller.levelController.levelView!.levelSettings!.buildingControllers;
        // Resuming at building 2 counts the enemies of buildings 0 and 1 as killed already;
        // otherwise the total for the level could not be reached.
        Assert.Equal(buildings.Take(creditedBuildings).Sum(b => b.enemiesNeedToKill), model.EnemiesKilledLevel);
        // Another level's battle leaves level 2's place stored.
        Assert.Equal(2, m.World.Preferences.GetInt(PlayProgress.BuildingKey));
        Assert.Equal(2, m.World.Preferences.GetInt(PlayProgress.BuildingLevelKey));
    }

    [Fact]
    public void AnIndexFromAStoreWithoutItsLevelKeepsApplyingToWhicheverLevelIsPlayed()
    {
        // No level is stored beside the index, so it applies to level 1 as well.
        MenuWorld m = Store(s => s.SetInt(PlayProgress.BuildingKey, 2));
        m.Progress.tempLevelId = 1;
        m.Start(SceneNames.Game);
        m.Step(0.1f);
        Assert.Equal(2, Battle(m).Building);
    }

    [Fact]
    public void PlayResumesTheLevelInProgressAtItsBuildingForFree()
    {
        MenuWorld m = Store(Level2Building2);
        PressPlay(m);
        Assert.Equal(SceneNames.Game, m.Scene);
        Assert.Equal(1, m.LogCount("关卡:2"));
        Assert.Equal(2, Battle(m).Building);
        // Resuming costs nothing: stamina is still 10.
        Assert.Equal(10, m.Progress.Brawns);
    }

    /// <summary>
    /// PLAY follows the cleared level, not the highest unlocked one: after level 1 with three
    /// unlocked it opens level 2. After level 12 it returns to level 1, even with 13 unlocked.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 4, 4)]
    [InlineData(12, 13, 1)]
    public void AfterAClearedLevelPlayStartsTheNextOneForOneStamina(int cleared, int unlocked, int next)
    {
        MenuWorld m = Store(s =>
        {
            s.SetInt(PlayProgress.LastLevelKey, cleared);
            s.SetInt(PlayProgress.LastClearedKey, 1);
        });
        m.Progress.Levels = unlocked;
        PressPlay(m);
        Assert.Equal(1, m.LogCount("关卡:" + next.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(0, Battle(m).Building);
        Assert.Equal(9, m.Progress.Brawns);
    }

    [Fact]
    public void PlayingALevelNotInProgressWithNoStaminaOpensTheStaminaPanel()
    {
        MenuWorld m = Store(s =>
        {
            s.SetInt(PlayProgress.LastLevelKey, 1);
            // Level 1 is cleared, so PLAY would start level 2 for one stamina. With none left the
            // menu stays, the stamina panel opens and the count does not go below 0.
            s.SetInt(PlayProgress.LastClearedKey, 1);
        }, stamina: 0);
        PressPlay(m);
        Assert.Equal(SceneNames.Main, m.Scene);
        Assert.True(m.IsLive<BrawnPanel>());
        Assert.Equal(0, m.Progress.Brawns);
    }

    [Fact]
    public void ALevelWonThenHomeThenPlayStartsTheNextLevelThroughTheStaminaGate()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Main);
        m.Step(0.5f);
        // a fresh store: PLAY starts level 1, which is not in progress yet
        m.Live<MainPanel>().playBtn!.Press();
        m.Step(4f);
        Assert.Equal(1, m.LogCount("关卡:1"));
        Assert.Equal(9, m.Progress.Brawns);

        GameModel model = Battle(m);
        GameController controller = m.World.FindObjectOfType<ApplicationContext>()!.controller;
        // One kill short of the goal, so the single death reported next wins the level.
        model.EnemiesKilledLevel = model.EnemiesNeedToKillLevel - 1;
        controller.OnEnemyDied(1, System.Numerics.Vector3.Zero);
        m.Step(1.5f);
        WinPanel win = m.Live<WinPanel>();
        // The win has unlocked level 2, which the second PLAY then starts.
        Assert.Equal(2, m.Progress.Levels);
        win.GoHome();
        m.Step(4f);
        Assert.Equal(SceneNames.Main, m.Scene);

        m.Live<MainPanel>().playBtn!.Press();
        m.Step(4f);
        Assert.Equal(SceneNames.Game, m.Scene);
        Assert.Equal(1, m.LogCount("关卡:2"));
        // Two level starts at one stamina each take the count from 10 to 8.
        Assert.Equal(8, m.Progress.Brawns);
    }
}
