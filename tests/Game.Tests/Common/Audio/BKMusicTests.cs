/*
 * Tests the music and sound player against a headless world: stored volumes, the listener volume,
 * and the life of one-shot sounds. Make stores two volumes, registers a clip and brings the player
 * to life, so a test starts from known preferences. The tests then switch volumes and compare
 * three places that must agree: the preferences, the playing sources and the world's listener.
 * Removal of one-shot objects is checked only after ticks, because it depends on world time.
 */
using Game.Common.Audio;
using Game.Progress;

namespace Game.Tests.Common.Audio;

public class BKMusicTests
{
    /// <summary>
    /// Stores the volumes before the player exists, because it reads them as it comes to life.
    /// </summary>
    private static (World w, BKMusic music) Make(float storedSound, float storedMusic)
    {
        var w = new World();
        w.Preferences.SetFloat("GameSoundValue", storedSound);
        w.Preferences.SetFloat("GameMusicValue", storedMusic);
        w.Resources.Register("Sounds/bullet", AudioClip.Create("bullet", new float[44100 * 2]));
        GameObject go = w.CreateObject("Audio");
        // The object stays inactive until bgmSource is set, so the component does not wake without
        // its music source.
        go.SetActive(false);
        BKMusic music = go.AddComponent<BKMusic>();
        music.bgmSource = go.AddComponent<AudioSource>();
        go.SetActive(true);
        return (w, music);
    }

    /// <summary>
    /// The listener is silent only when both volumes are 0: with sound 0.3 and music 0 it stays at
    /// 1. The stored values are read back to show that creation does not overwrite a stored 0 with
    /// a default.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 0.3f)]
    public void CreationKeepsTheStoredVolumesAndSoundsPlayAtTheirs(float sound, float music)
    {
        var (w, player) = Make(sound, music);
        Assert.Same(player, BKMusic.Instance);
        Assert.Equal(sound, w.Preferences.GetFloat("GameSoundValue"));
        Assert.Equal(music, w.Preferences.GetFloat("GameMusicValue"));
        // both off is all off: the listener too
        Assert.Equal(sound == 0f && music == 0f ? 0f : 1f, w.Audio.listenerVolume);
        player.PlaySound("Sounds/bullet");
        AudioSource source = w.FindObjectsOfType<AudioSource>().Single(s => s.name == BKMusic.TempObjectName);
        Assert.Equal(sound, source.volume);
        Assert.Equal(BKMusic.TempSoundsTag, source.tag);
    }

    [Fact]
    public void AFirstStartStoresFullVolumesAndABrokenStoredVolumeIsReplacedByFull()
    {
        var w = new World();
        w.Log.Capture();
        // Two cases at once: the sound volume is missing and the music volume is not a number.
        // Both end as 1, but only the broken one is worth a warning, hence the single entry below.
        w.Preferences.SetFloat("GameMusicValue", float.NaN);
        GameObject go = w.CreateObject("Audio");
        go.AddComponent<BKMusic>();
        Assert.Equal(1f, w.Preferences.GetFloat("GameSoundValue"));
        Assert.Equal(1f, w.Preferences.GetFloat("GameMusicValue"));
        Assert.Single(w.Log.Captured, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void MusicAndSoundSwitchEachTheirOwnVolumeAndTheMusicFollowsAtOnce()
    {
        var (w, player) = Make(1f, 1f);
        w.Resources.Register(BKMusic.BackgroundMusic, AudioClip.Create("BGM", new float[44100]));
        player.PlayMusic(BKMusic.BackgroundMusic);
        player.SetMusicValue(0.3f);
        Assert.Equal(0.3f, player.bgmSource!.volume);
        Assert.Equal(0.3f, w.Preferences.GetFloat("GameMusicValue"));

        player.SetSoundOn(false);
        // Sound off stores 0 and leaves the music at 0.3, so the listener must stay at 1 or the
        // music would fall silent too.
        Assert.Equal((0f, 0.3f, 1f), (w.Preferences.GetFloat("GameSoundValue"), player.bgmSource.volume, w.Audio.listenerVolume));
        player.SetMusicOn(false);
        Assert.Equal((0f, 0f), (player.bgmSource.volume, w.Audio.listenerVolume));
        // on brings back the level the music had, not full
        player.SetMusicOn(true);
        Assert.Equal((0.3f, 1f), (player.bgmSource.volume, w.Audio.listenerVolume));
        player.SetSoundOn(true);
        Assert.Equal(1f, w.Preferences.GetFloat("GameSoundValue"));
        // a sound already playing follows a change of the sound volume
        player.PlaySound("Sounds/bullet");
        AudioSource shot = w.FindObjectsOfType<AudioSource>().Single(s => s.name == BKMusic.TempObjectName && s.isPlaying);
        player.SetSoundValue(0.25f);
        Assert.Equal(0.25f, shot.volume);
    }

    /// <summary>
    /// The sound is requested between the scene load and the next tick. It must end up on a source
    /// of the player's own object, beside bgmSource, which outlives the change.
    /// </summary>
    [Fact]
    public void ASoundPlayedAsTheSceneChangesIsStillHeardAfterIt()
    {
        var (w, player) = Make(1f, 1f);
        w.Scenes.Register("Next", _ => { });
        w.Scenes.LoadScene("Next");
        player.PlaySound("Sounds/bullet");
        w.Tick(0.01f);
        w.Tick(0.01f);
        Assert.Contains(player.GetComponents<AudioSource>(), s => s != player.bgmSource && s.isPlaying);
    }

    [Fact]
    public void OneShotObjectIsRemovedAfterItsLifetimeEvenIfTheClipIsLonger()
    {
        var (w, player) = Make(1f, 1f);
        player.PlaySound("Sounds/bullet", 0.5f);
        // The lifetime is 0.5 s: the object is still there at 0.45 s and gone by 0.55 s.
        w.Step(0.45f, 0.05f);
        Assert.NotNull(w.FindWithTag(BKMusic.TempSoundsTag));
        w.Step(0.1f, 0.05f);
        Assert.Null(w.FindWithTag(BKMusic.TempSoundsTag));
    }

    [Fact]
    public void StopAndOpenSoundsSwitchTheListenerAndTheStoredVolumes()
    {
        var (w, player) = Make(1f, 1f);
        player.PlaySound("Sounds/bullet");
        player.StopSounds();
        Assert.Equal(0f, w.Audio.listenerVolume);
        Assert.Equal(0f, BrawnManager.For(w).SoundValue);
        // The listener is muted at once, but the one-shot object is looked for only after a tick.
        // PlayVoice while stopped must not leave a new object behind either.
        w.Tick(0.01f);
        Assert.Null(w.FindWithTag(BKMusic.TempSoundsTag));
        player.PlayVoice();
        w.Tick(0.01f);
        Assert.Null(w.FindWithTag(BKMusic.TempSoundsTag));
        player.OpenSounds();
        Assert.Equal(1f, w.Audio.listenerVolume);
        Assert.Equal(1f, BrawnManager.For(w).MusicValue);
    }
}
