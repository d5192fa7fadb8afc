using Game.Common;
using Game.Common.Audio;
using Game.Progress;

namespace Game.Battle;

/// <summary>
/// What the battle scene needs when it is entered directly (--scene GameScene): the audio player and the
/// first-run seeding that the start and menu scenes would have done, and the scene's settings.
/// </summary>
public static class BattleEntry
{
    /// <summary>The launch flag that turns the developer gestures on.</summary>
    public const string CheatsFlag = LaunchFlags.Cheats;

    /// <summary>Creates the audio player (with the background music) when none exists and seeds a first run; safe to call every time.</summary>
    public static void Prepare(World world)
    {
        if (world.GetService<BKMusicMarker>() == null && BKMusic.Of(world) == null)
        {
            BKMusic player = BKMusic.Create(world);
            world.SetService(new BKMusicMarker());
            // The player wakes with the scene; the music starts once it is awake.
            world.Post(() => { if (player.Exists()) player.PlayMusic(BKMusic.BackgroundMusic); });
        }
        BrawnManager.For(world).SeedFirstRun();
    }

    /// <summary>The battle scene's settings: enemies and weapons on, developer gestures only with the cheats flag.</summary>
    public static void Configure(GameSettings settings, World world)
    {
        settings.spawnEnemies = true;
        settings.spawnWeapon = true;
        LaunchOptions? launch = world.GetService<LaunchOptions>();
        settings.isCheating = launch?.Has(CheatsFlag) ?? false;
    }

    private sealed class BKMusicMarker;
}
