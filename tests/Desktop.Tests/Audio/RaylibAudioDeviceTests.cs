using Desktop.Audio;

namespace Desktop.Tests.Audio;

/// <summary>
/// Runs whichever path the machine offers. Without a sound card the device falls back to silence; the
/// playing path can be run there too by pointing ALSA_CONFIG_PATH at a file holding
/// <c>pcm.!default { type null }</c>.
/// </summary>
public class RaylibAudioDeviceTests
{
    [Fact]
    public void PlaysWhenThereIsADeviceAndOtherwiseKeepsTimeSilently()
    {
        var world = new World(1);
        IReadOnlyList<LogEntry> log = world.Log.Capture();
        RaylibAudioDevice? started = null;
        // A native start-up that never returns fails this test rather than hanging the run.
        var start = new Thread(() => started = new RaylibAudioDevice(world.Log)) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(30)), "starting the audio device did not return");
        using RaylibAudioDevice audio = started!;

        Assert.Equal(audio.IsReady ? 0 : 1, log.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("RaylibAudioDevice.")));
        world.MakeCurrent();
        world.SetService<IAudioDevice>(audio);

        AudioClip click = new Synth(seed: 2).Note(Waveform.Square, 0f, 0.1f, 900f, 300f, 0.5f, Envelope.Percussive(0.1f)).ToClip("Button");
        AudioClip music = AudioClip.Create("BGM", new short[44100 * 2 * 3], 2, 44100);
        AudioSource bgm = world.CreateObject("BKMusic").AddComponent<AudioSource>();
        bgm.clip = music;
        bgm.loop = true;
        bgm.Play();
        AudioSource sfx = world.CreateObject("SoundTempObj").AddComponent<AudioSource>();
        sfx.clip = click;
        sfx.Play();
        sfx.time = 0.05f;
        for (int i = 0; i < RaylibAudioDevice.MaxAliasesPerClip + 2; i++) sfx.PlayOneShot(click);
        // Every alias of the click (the oldest one-shots are cut), the music stream and the click's stream.
        Assert.Equal(audio.IsReady ? RaylibAudioDevice.MaxAliasesPerClip + 2 : 0, audio.VoiceCount);

        world.Step(0.2f);
        Assert.False(sfx.isPlaying);
        Assert.True(bgm.isPlaying);
        Assert.Equal(audio.IsReady ? 1 : 0, audio.VoiceCount);

        AudioListener.pause = true;
        AudioListener.volume = 0.5f;
        world.Step(1.5f);
        AudioListener.pause = false;
        world.Step(1.5f);
        Assert.Equal(1.7f, bgm.time, 2);

        EngineObject.Destroy(bgm.gameObject);
        world.Tick(1f / 60f);
        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(0, world.Log.Errors);
    }
}
