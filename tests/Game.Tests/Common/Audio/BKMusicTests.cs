/*
 * Exercises BKMusic against an in-memory world: volumes at creation, the temporary objects that
 * play one-shot sounds, and switching sound off and on. Temporary objects are found by tag or
 * name, and the stored volumes are read back through the preferences or BrawnManager.
 */
using Engine;
using Game.Common.Audio;
using Game.Progress;

namespace Game.Tests.Common.Audio;

public class BKMusicTests
{
    private static (World w, BKMusic music) Make(float storedSound, float storedMusic)
    {
        var w = new World();
        w.Preferences.SetFloat("GameSoundValue", storedSound);
        w.Preferences.SetFloat("GameMusicValue", storedMusic);
        w.Resources.Register("Sounds/bullet", AudioClip.Create("bullet", new float[44100 * 2]));
        GameObject go = w.CreateObject("Audio");
        // The object stays inactive until bgmSource is assigned, so the component wakes up with
        // its source in place and the stored volumes already written.
        go.SetActive(false);
        BKMusic music = go.AddComponent<BKMusic>();
        music.bgmSource = go.AddComponent<AudioSource>();
        go.SetActive(true);
        return (w, music);
    }

    /// <summary>
    /// Stored values do not survive creation: even 0 and 0.3 come back as 1, and a sound played
    /// afterwards uses that full volume.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 1f)]
    public void CreationResetsBothVolumesToFull(float sound, float music)
    {
        var (w, player) = Make(sound, music);
        Assert.Same(player, BKMusic.Instance);
        Assert.Equal(1f, w.Preferences.GetFloat("GameSoundValue"));
        Assert.Equal(1f, w.Preferences.GetFloat("GameMusicValue"));
        player.PlaySound("Sounds/bullet");
        AudioSource source = w.FindObjectsOfType<AudioSource>().Single(s => s.name == BKMusic.TempObjectName);
        Assert.Equal(1f, source.volume);
        Assert.Equal(BKMusic.TempSoundsTag, source.tag);
    }

    [Fact]
    public void OneShotObjectIsRemovedAfterItsLifetimeEvenIfTheClipIsLonger()
    {
        var (w, player) = Make(1f, 1f);
        player.PlaySound("Sounds/bullet", 0.5f);
        // The lifetime given is 0.5 seconds: at 0.45 the object is still there, at 0.55 it is
        // gone, although the clip is longer.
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
        // The stopped sound is looked for only after a tick, which gives its removal time to
        // happen.
        w.Tick(0.01f);
        Assert.Null(w.FindWithTag(BKMusic.TempSoundsTag));
        // While sounds are stopped, playing the voice must leave no temporary object behind.
        player.PlayVoice();
        w.Tick(0.01f);
        Assert.Null(w.FindWithTag(BKMusic.TempSoundsTag));
        player.OpenSounds();
        Assert.Equal(1f, w.Audio.listenerVolume);
        Assert.Equal(1f, BrawnManager.For(w).MusicValue);
    }
}
