/*
 * Records what audio sources play into a WAV file and reads it back to check levels, silences and
 * cue marks. The constructor wraps a silent device in the capture device and installs it as the
 * world's audio service, so stepping the world is what moves the recording on. Finish must come
 * before any reading, as it completes the file. xUnit builds a new instance for each test, giving
 * each its own world and temp file.
 */
namespace Engine.Tests.Audio;

/// <summary>What the capture device writes is what the sources asked to hear: volumes, pauses, loops and starts.</summary>
public sealed class WavCaptureDeviceTests : IDisposable
{
    private const int Rate = WavCaptureDevice.SampleRate;
    private readonly string _path = Path.Combine(Path.GetTempPath(), "squad-capture-" + Guid.NewGuid().ToString("N") + ".wav");
    private readonly World _world = new(1);
    private readonly NullAudioDevice _silent = new();
    private readonly WavCaptureDevice _capture;

    public WavCaptureDeviceTests()
    {
        _capture = new WavCaptureDevice(_silent, _world.Time, _path, _world.Log);
        _world.SetService<IAudioDevice>(_capture);
    }

    public void Dispose()
    {
        // Closed before the delete, since Windows refuses to delete a file that is open. Tests
        // have already called Finish by then, so Dispose must bear coming after it.
        _capture.Dispose();
        File.Delete(_path);
    }

    /// <summary>A steady tone at full scale, at the capture's own rate so no resampling blurs the level.</summary>
    private static AudioClip Tone(float seconds, string name = "tone", int rate = Rate)
    {
        var data = new float[(int)(seconds * rate)];
        // The peak of 0.8 is the figure from which the level checks below are worked out.
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * MathF.Tau * 441f / rate) * 0.8f;
        return AudioClip.Create(name, data, 1, rate);
    }

    private AudioSource Source(AudioClip clip, float volume, bool loop = false)
    {
        AudioSource s = _world.CreateObject(clip.name).AddComponent<AudioSource>();
        // Off, so that a sound starts at the test's own Play call and its time in the file is
        // known.
        s.playOnAwake = false;
        s.clip = clip;
        s.volume = volume;
        s.loop = loop;
        return s;
    }

    private WavReader Finish()
    {
        _capture.Finish();
        return WavReader.Read(_path);
    }

    private static long At(double seconds) => (long)(seconds * Rate);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    public void TheFileCarriesTheSourceVolumeTimesTheListenerVolume(float volume, float listener)
    {
        _world.Audio.listenerVolume = listener;
        Source(Tone(2f), volume).Play();
        _world.Step(1f);
        WavReader wav = Finish();
        Assert.Equal(Rate, wav.SampleRate);
        Assert.Equal(1.0, wav.Seconds, 2);
        double expected = WavReader.Db(0.8 * volume * listener);
        // The window starts at 0.1 s and lasts 0.8 s, clear of both ends. Volumes of 0.5 and 0.5
        // leave 0.8 × 0.25 = 0.2, about -14 dB.
        Assert.Equal(expected, wav.PeakDb(At(0.1), At(0.8)), 1);
        // a sine's RMS is 3 dB under its peak
        Assert.Equal(expected - 3.01, wav.RmsDb(At(0.1), At(0.8)), 1);
    }

    [Fact]
    public void APausedOrStoppedVoiceIsSilentAndALoopGoesOnWithoutAGap()
    {
        AudioSource music = Source(Tone(0.25f, "loop"), 1f, loop: true);
        AudioSource shot = Source(Tone(0.3f, "shot"), 1f);
        // The file should hold the loop until 0.5 s, silence until 1.0, both voices until 1.3, the
        // loop alone until 1.5, then silence.
        music.Play();
        _world.Step(0.5f);
        music.Pause();
        _world.Step(0.5f);
        music.UnPause();
        shot.Play();
        _world.Step(0.5f);
        music.Stop();
        _world.Step(0.5f);
        WavReader wav = Finish();

        // The lone tone has an RMS near -4.95 dB, so -6 leaves a small margin.
        Assert.True(wav.RmsDb(At(0.05), At(0.4)) > -6);
        // Negative infinity means that every sample in the window is exactly zero.
        Assert.Equal(double.NegativeInfinity, wav.PeakDb(At(0.55), At(0.4)));
        // both voices together, then the shot ends and the loop goes on alone, every 10 ms of it sounding
        Assert.True(wav.PeakDb(At(1.05), At(0.2)) > WavReader.Db(0.85));
        for (double t = 1.35; t < 1.49; t += 0.01) Assert.True(wav.RmsDb(At(t), At(0.01)) > -6, $"gap at {t:0.00} s");
        Assert.Equal(double.NegativeInfinity, wav.PeakDb(At(1.55), At(0.4)));
    }

    [Fact]
    public void EveryStartIsALabelledCueAtTheFrameItSoundsFrom()
    {
        _world.Step(0.5f);
        Source(Tone(0.2f, "bullet", rate: 22050), 1f).Play();
        _world.Step(0.5f);
        Source(Tone(0.2f, "die"), 1f).Play();
        _world.Step(0.5f);
        WavReader wav = Finish();

        Assert.Equal(["bullet", "die"], wav.Cues.Select(c => c.label));
        Assert.Equal(0.5, (double)wav.Cues[0].at / Rate, 2);
        Assert.Equal(1.0, (double)wav.Cues[1].at / Rate, 2);
        // a clip at half the rate is stretched back to its own length
        Assert.True(wav.RmsDb(wav.Cues[0].at, At(0.19)) > -6);
        // The window runs from 0.71 s to 0.96 s, after the bullet's end and before the next sound
        // at 1.0.
        Assert.Equal(double.NegativeInfinity, wav.PeakDb(wav.Cues[0].at + At(0.21), At(0.25)));
    }
}
