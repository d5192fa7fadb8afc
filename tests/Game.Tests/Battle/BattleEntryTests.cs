/*
 * Covers what a battle scene needs when it is entered directly: BattleEntry.Prepare must be
 * repeatable without doubling the music player or the starting progress, and Configure must turn
 * on cheats only by launch flag.
 */
using Game.Battle;
using Game.Common.Audio;
using Game.Progress;

namespace Game.Tests.Battle;

public class BattleEntryTests
{
    [Fact]
    public void DirectEntryPreparesTheAudioPlayerAndTheFirstRunOnce()
    {
        var w = new World();
        w.Preferences.SetFloat("GameSoundValue", 0f);
        w.Resources.Register(BKMusic.BackgroundMusic, AudioClip.Create("BGM", new float[100]));
        w.Scenes.Register("GameScene", world =>
        {
            // Two calls in one load show that the second finds the first one's work and adds
            // nothing.
            BattleEntry.Prepare(world);
            BattleEntry.Prepare(world);
        });
        w.Scenes.LoadSceneImmediate("GameScene");
        w.Tick(0.1f);
        BKMusic player = Assert.Single(w.FindObjectsOfType<BKMusic>());
        Assert.Same(player, BKMusic.Of(w));
        Assert.True(player.bgmSource!.isPlaying);
        // The volume stored as zero before the load must survive Prepare, even though the music
        // plays.
        Assert.Equal(0f, w.Preferences.GetFloat("GameSoundValue"));
        BrawnManager progress = BrawnManager.For(w);
        Assert.Equal((500, 10, 1), (progress.Coins, progress.Brawns, progress.Levels));
        // The second load runs Prepare twice more, yet there is still one player and the coins
        // stay at 500.
        w.Scenes.LoadSceneImmediate("GameScene");
        Assert.Single(w.FindObjectsOfType<BKMusic>());
        Assert.Equal(500, progress.Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BattleSettingsHaveEnemiesAndWeaponsOnAndCheatsOnlyWithTheFlag(bool flag)
    {
        var w = new World();
        var launch = new LaunchOptions();
        if (flag) launch.Set(BattleEntry.CheatsFlag);
        w.SetService(launch);
        GameSettings settings = w.CreateObject("Settings").AddComponent<GameSettings>();
        BattleEntry.Configure(settings, w);
        Assert.True(settings.spawnEnemies && settings.spawnWeapon);
        Assert.Equal(flag, settings.isCheating);
    }
}
