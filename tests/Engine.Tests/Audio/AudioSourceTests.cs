/*
 * Exercises AudioSource against a device that only records calls, so the world's own clock decides
 * when a sound ends. xUnit creates the class anew for each test case, which gives every case a
 * fresh world, device and source. A test plays sounds, moves time with Step or Tick, then compares
 * the source's view (isPlaying, time) with the device's voices, which are listed in the order they
 * were started. AudioListener's volume and pause are static members that act on the running world.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly World _world = new(1);
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _world.SetService<IAudioDevice>(_device);
        _source = _world.CreateObject("Speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// Makes a silent mono clip at 1000 samples per second, so 0.25 s is 250 samples and lengths
    /// come out exact to the millisecond.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone")
        => AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 2f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void ClipPlaysForItsLengthOnTheUnscaledClock(bool loop, float timeScale, float pitch)
    {
        // Even a scale of 0 must not slow the sound; the expectations below do not mention
        // timeScale.
        _world.Time.timeScale = timeScale;
        _source.clip = Clip(0.5f);
        _source.loop = loop;
        _source.pitch = pitch;
        _source.Play();

        // Pitch speeds up progress through the clip, so dividing by it always covers 0.4 s of
        // sound: at pitch 2, 0.2 s of world time is enough.
        _world.Step(0.4f / pitch);
        Assert.True(_source.isPlaying);
        Assert.Equal(0.4f, _source.time, 3);

        // Now 0.6 s of a 0.5 s clip: a loop has wrapped to 0.1, while a single play has stopped
        // and gone back to 0.
        _world.Step(0.2f / pitch);
        // One voice even after wrapping, so looping is left to the device and is not done by
        // starting the clip again.
        RecordingAudioDevice.Voice voice = Assert.Single(_device.voices);
        Assert.Equal(loop, voice.loop);
        Assert.Equal(pitch, voice.pitch);
        Assert.Equal(loop, _source.isPlaying);
        Assert.Equal(!loop, voice.stopped);
        Assert.Equal(loop ? 0.1f : 0f, _source.time, 3);
        Assert.Equal(loop ? 1 : 0, _world.Audio.activeSourceCount);
    }

    [Fact]
    public void DeviceHearsSourceVolumeTimesListenerVolume()
    {
        _source.clip = Clip(10f, "music");
        _source.volume = 0.5f;
        AudioListener.volume = 0.5f;
        _source.Play();
        _source.PlayOneShot(Clip(10f, "shot"), 0.5f);
        RecordingAudioDevice.Voice music = _device.voices[0], shot = _device.voices[1];
        // The one-shot also carries its own scale: 0.5 source × 0.5 listener × 0.5 shot = 0.125.
        Assert.Equal((0.25f, 0.125f), (music.volume, shot.volume));

        // No step follows any of these changes, so each setter has to reach the voices already
        // sounding before it returns.
        AudioListener.volume = 1f;
        Assert.Equal((0.5f, 0.25f), (music.volume, shot.volume));
        _source.mute = true;
        Assert.Equal((0f, 0f), (music.volume, shot.volume));
        _source.mute = false;
        _source.volume = 1f;
        Assert.Equal((1f, 0.5f), (music.volume, shot.volume));
        AudioListener.volume = 0f;
        Assert.Equal((0f, 0f), (music.volume, shot.volume));

        // The listener volume belongs to the running instance: a new one starts at full volume.
        _ = new World(2);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void OneShotPlaysOverTheClipWithoutReplacingIt()
    {
        AudioClip music = Clip(1f, "music"), click = Clip(0.25f, "click");
        _source.clip = music;
        _source.Play();
        _world.Step(0.1f);
        _source.PlayOneShot(click);
        _source.PlayOneShot(click);

        Assert.Same(music, _source.clip);
        Assert.Equal(new[] { "music", "click", "click" }, _device.Live.Select(v => v.clip.name));
        // Outlasts the 0.25 s clicks but not the music, whose position is then 0.1 + 0.3 = 0.4.
        _world.Step(0.3f);
        Assert.Equal(new[] { "music" }, _device.Live.Select(v => v.clip.name));
        Assert.Equal(0.4f, _source.time, 3);

        // A one-shot alone keeps the source playing until it ends.
        _source.Stop();
        Assert.Empty(_device.Live);
        _source.PlayOneShot(click);
        Assert.True(_source.isPlaying);
        _world.Step(0.3f);
        Assert.False(_source.isPlaying);
        Assert.Empty(_device.Live);
    }

    /// <summary>
    /// Each case removes the source in a different way, from above, directly or by switching it
    /// off, and all must silence both of its voices.
    /// </summary>
    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy parent")]
    [InlineData("deactivate parent")]
    [InlineData("disable source")]
    [InlineData("destroy source")]
    public void SourceThatLeavesStopsItsVoices(string how)
    {
        GameObject parent = _world.CreateObject("Soldier");
        GameObject holder = _world.CreateObject("SoundTempObj", parent.transform);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.clip = Clip(1f);
        // The loop would never end by itself and the one-shot has most of its second left, so any
        // stop seen below was caused by the source leaving.
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        _world.Tick(0.1f);

        switch (how)
        {
            case "destroy object": EngineObject.Destroy(holder); break;
            case "destroy parent": EngineObject.Destroy(parent); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable source": source.enabled = false; break;
            case "destroy source": EngineObject.Destroy(source); break;
        }
        // Destroy takes effect during a tick and not in the call, so the checks need one more
        // frame.
        _world.Tick(0.1f);

        // Still two voices in total: nothing was restarted on the way out.
        Assert.Equal(2, _device.voices.Count);
        Assert.Empty(_device.Live);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _world.Audio.activeSourceCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PausedVoicesHoldTheirPlace(bool byListener)
    {
        _source.clip = Clip(1f);
        _source.Play();
        _world.Step(0.5f);
        if (byListener) AudioListener.pause = true;
        else _source.Pause();
        RecordingAudioDevice.Voice voice = _device.voices[0];
        Assert.True(voice.paused);
        // The two pauses differ here: a source held by the listener still reports that it is
        // playing, while one paused by its own Pause does not.
        Assert.Equal(byListener, _source.isPlaying);

        // A sound started while the listener is paused starts held.
        AudioSource other = _world.CreateObject("Other").AddComponent<AudioSource>();
        other.PlayOneShot(Clip(0.1f, "late"));
        // Pausing one source must not hold another, so the late sound is paused only in the
        // listener case.
        Assert.Equal(byListener, _device.voices[1].paused);

        // Four times the half second that is left; the position would run out if paused time
        // counted.
        _world.Step(2f);
        Assert.Equal(0.5f, _source.time, 3);
        if (byListener) AudioListener.pause = false;
        else _source.UnPause();
        Assert.False(voice.paused);
        // Reaches 0.95 of the 1-second clip, still playing; the next step passes the end.
        _world.Step(0.45f);
        Assert.True(_source.isPlaying);
        _world.Step(0.1f);
        Assert.False(_source.isPlaying);
        Assert.True(voice.stopped);
    }

    [Theory]
    [InlineData(true, "Sounds/BGM", true)]
    [InlineData(false, "Sounds/BGM", false)]
    [InlineData(true, "Sounds/Missing", false)]
    public void PlayOnAwakePlaysTheClipLoadedByPath(bool playOnAwake, string path, bool plays)
    {
        // Only this path is registered, so "Sounds/Missing" loads nothing, and the source must
        // then stay silent without logging a warning or error.
        _world.Resources.RegisterFactory("Sounds/BGM", () => Clip(2f, "BGM"));
        var template = new Template("Music", () =>
        {
            var go = new GameObject("Music");
            AudioSource s = go.AddComponent<AudioSource>();
            // The builder sets the clip and playOnAwake before the instance wakes; set any later,
            // they would miss the moment at which playback is decided.
            s.clip = _world.Resources.Load<AudioClip>(path);
            s.playOnAwake = playOnAwake;
            s.loop = true;
            return go;
        });
        AudioSource source = _world.Instantiate(template).GetComponent<AudioSource>()!;
        _world.Step(1f);

        Assert.Equal(plays, source.isPlaying);
        Assert.Equal(plays ? new[] { "BGM" } : Array.Empty<string>(), _device.Live.Select(v => v.clip.name));
        Assert.Equal(0, _world.Log.Errors + _world.Log.Warnings);
    }

    [Fact]
    public void VoicesMoveToADeviceSetWhilePlayingAndSeeksRestartThem()
    {
        // A separate world, so that playback can begin before the recording device is installed.
        var world = new World(3);
        AudioSource source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.clip = Clip(1f);
        source.Play();
        world.Step(0.25f);
        var device = new RecordingAudioDevice();
        world.SetService<IAudioDevice>(device);
        world.Tick(0.05f);

        RecordingAudioDevice.Voice moved = Assert.Single(device.voices);
        // The tick hands the voice over at the position reached so far, 0.25, and then advances by
        // 0.05, which is why the source reads 0.3.
        Assert.Equal(0.25f, moved.startTime, 3);
        Assert.Equal(0.3f, source.time, 3);

        // Seeking acts at once: the old voice is stopped and a second one starts at 0.75, with no
        // tick needed.
        source.time = 0.75f;
        Assert.True(moved.stopped);
        Assert.Equal(0.75f, device.voices[1].startTime, 3);
        world.Step(0.2f);
        Assert.True(source.isPlaying);
        world.Step(0.1f);
        Assert.False(source.isPlaying);
    }
}
