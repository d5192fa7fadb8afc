/*
 * Plays whole game sessions in this process and judges the sound by the WAV each leaves: peaks,
 * RMS levels and the labelled cues that mark where sounds start. Most tests go through Run, which
 * parses the arguments, stores volumes if asked, plays the session to its end and returns a reader
 * on the file. The restart and unwritable file tests build their sessions themselves, as they need
 * two sessions on one data folder or a start that fails.
 */
using System.Globalization;
using Desktop.App;
using Game.Common.Audio;

namespace Desktop.Tests.Audio;

/// <summary>Headless runs with <c>--audio-out</c>, measured through the WAV they leave.</summary>
public sealed class AudioOutTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squad-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Leaves the stored volumes alone, so the session plays at whatever a fresh data folder gives.
    /// </summary>
    private WavReader Run(string name, params string[] args) => Run(name, null, args);

    /// <summary>A run whose stored volumes are set first, as a player left them.</summary>
    private WavReader Run(string name, (float music, float sound)? stored, params string[] args)
    {
        // The name picks both the WAV and the data folder, so runs within one test need different
        // names to stay apart.
        string wav = Path.Combine(_folder, name + ".wav");
        CommandLine cl = CommandLine.Parse([.. args, "--headless", "--data-dir", Path.Combine(_folder, name), "--audio-out", wav], out string? error)
            ?? throw new InvalidOperationException(error);
        // The session is disposed at the end of this block, before the WAV is read.
        using (var session = new GameSession(cl))
        {
            if (stored is (float music, float sound))
            {
                // Stored before the scene starts, so the scene finds them as it would after an
                // earlier run.
                session.World.Preferences.SetFloat(AudioSettings.MusicKey, music);
                session.World.Preferences.SetFloat(AudioSettings.SoundKey, sound);
            }
            Assert.True(session.TryStartScene(out string? sceneError), sceneError);
            session.Run();
        }
        return WavReader.Read(wav);
    }

    private const int Rate = 44100;
    /// <summary>
    /// Ends when the level is cleared, or after 300 seconds at the latest.
    /// </summary>
    private static readonly string[] DemoBattle = ["--scene", "GameScene", "--demo", "--until", "level-cleared", "--seconds", "300"];

    private static string[] Seeded(string[] args, int seed) => [.. args, "--seed", seed.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ADemoBattleNeverClipsAndEverySoundItTriggersIsHeard(int seed)
    {
        WavReader both = Run("both", (1f, 1f), Seeded(DemoBattle, seed));
        // -0.5 dBFS is about 0.944 of full scale, a small margin below clipping.
        Assert.True(both.PeakDb() <= -0.5, $"the battle peaks at {both.PeakDb():0.00} dBFS");

        // The same seed again with the music at zero, so the level measured at a cue can't come
        // from the music.
        WavReader sounds = Run("sounds", (0f, 1f), Seeded(DemoBattle, seed));
        Assert.True(sounds.PeakDb() <= -0.5, $"the sounds alone peak at {sounds.PeakDb():0.00} dBFS");
        // The music still has its cue at volume zero, and would fail the loudness check below.
        var started = sounds.Cues.Where(c => c.label != "BGM").ToList();
        Assert.Contains(started, c => c.label == "bullet");
        Assert.Contains(started, c => c.label == "die");
        Assert.Contains(started, c => c.label == "coin");
        foreach ((long at, string label) in started)
        {
            // 44100 * 15 / 100 is 6615 samples, the 150 ms named in the message. The limit of -40
            // dBFS is an RMS of 0.01 of full scale.
            double rms = sounds.RmsDb(at, Rate * 15 / 100);
            Assert.True(rms > -40, $"{label} at {at / (double)Rate:0.000} s: {rms:0.0} dBFS in its first 150 ms");
        }
    }

    [Fact]
    public void TheAutoplaysMenuAndBattlesNeverClipAndEveryPressAndShotIsHeard()
    {
        string[] autoplay = ["--autoplay", "--until", "battle:2", "--seconds", "400", "--seed", "2"];
        WavReader both = Run("auto-both", (1f, 1f), autoplay);
        Assert.True(both.PeakDb() <= -0.5, $"the autoplay peaks at {both.PeakDb():0.00} dBFS");
        WavReader sounds = Run("auto-sounds", (0f, 1f), autoplay);
        // Makes sure the loop below has at least one press to check.
        Assert.Contains(sounds.Cues, c => c.label == "Button");
        foreach ((long at, string label) in sounds.Cues.Where(c => c.label != "BGM"))
        {
            double rms = sounds.RmsDb(at, Rate * 15 / 100);
            Assert.True(rms > -40, $"{label} at {at / (double)Rate:0.000} s: {rms:0.0} dBFS in its first 150 ms");
        }
    }

    [Fact]
    public void StoredHalfVolumesHalveTheAmplitudeAndStoredZeroVolumesAreSilent()
    {
        WavReader full = Run("full", (1f, 1f), Seeded(DemoBattle, 4));
        WavReader half = Run("half", (0.5f, 0.5f), Seeded(DemoBattle, 4));
        WavReader none = Run("none", (0f, 0f), Seeded(DemoBattle, 4));
        // Volume must not change the course of the run; only runs of equal length can be compared
        // by level.
        Assert.Equal(full.Samples.Length, half.Samples.Length);
        // Half the amplitude is 20 * log10(0.5), about -6.02 dB, so the range leaves half a
        // decibel either way.
        Assert.InRange(half.RmsDb() - full.RmsDb(), -6.5, -5.5);
        Assert.InRange(half.PeakDb() - full.PeakDb(), -6.5, -5.5);
        // Rules out that the silence below is just an empty or very short file.
        Assert.True(none.Seconds > 10);
        // Negative infinity is the logarithm of a zero peak: not one sample differs from zero.
        Assert.Equal(double.NegativeInfinity, none.PeakDb());
    }

    [Fact]
    public void WithTheSoundOffOnlyTheMusicLoopIsHeardWhileTheBattleFires()
    {
        WavReader wav = Run("music", (1f, 0f), Seeded(DemoBattle, 5));
        // Cues are written for muted sounds too, which proves that shots were fired while nothing
        // but music should be heard.
        Assert.Contains(wav.Cues, c => c.label == "bullet");
        long start = Assert.Single(wav.Cues, c => c.label == "BGM").at;
        // the music repeats every eight seconds to the sample, so anything else sounding would show as a difference
        int loop = 8 * Rate;
        // At least three loops, 24 seconds or 1,058,400 samples, must follow the music's start.
        Assert.True(wav.Samples.Length > start + 3 * loop);
        float worst = 0f;
        // Each sample is compared with the one 352,800 later. A stray sound would have to recur
        // exactly eight seconds on to go unnoticed.
        for (long i = start; i + loop < wav.Samples.Length; i++) worst = Math.Max(worst, Math.Abs(wav.Samples[i] - wav.Samples[i + loop]));
        // Allows less than two steps of a 16-bit sample, room for rounding only.
        Assert.True(worst < 2f / 32767f, $"the loop differs from itself by {worst}");
        // A silent track would also repeat perfectly, so the loop has to be audible.
        Assert.True(wav.RmsDb(start, loop) > -30);
    }

    [Fact]
    public void AHeadlessRunLeavesAWavOfItsLengthWithTheMusicFromItsStart()
    {
        WavReader wav = Run("battle", "--scene", "GameScene", "--seconds", "3", "--seed", "2");
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(3.0, wav.Seconds, 1);
        // The music must start within the first 4410 samples, a tenth of a second.
        Assert.Contains(wav.Cues, c => c.label == "BGM" && c.at < 44100 / 10);
        Assert.True(wav.RmsDb(44100, 44100) > -40);
    }

    [Fact]
    public void AMusicVolumeSetInOneRunIsTheVolumeOfTheNext()
    {
        // Both sessions use this folder, the one thing that carries the volume from the first to
        // the second.
        string data = Path.Combine(_folder, "restart");
        GameSession Start()
        {
            CommandLine cl = CommandLine.Parse(["--headless", "--scene", "GameScene", "--seconds", "2", "--data-dir", data], out _)!;
            var session = new GameSession(cl);
            Assert.True(session.TryStartScene(out _));
            return session;
        }
        // The first session is disposed before the second starts, so the second can only learn the
        // volume from what was stored.
        using (GameSession first = Start())
        {
            first.World.Post(() => BKMusic.Of(first.World)!.SetMusicValue(0.3f));
            first.Run();
        }
        using GameSession second = Start();
        second.Run();
        // Checks the stored value, then that the music source took it over and is playing.
        Assert.Equal(0.3f, second.World.Preferences.GetFloat(AudioSettings.MusicKey));
        Assert.Equal(0.3f, BKMusic.Of(second.World)!.bgmSource!.volume);
        Assert.True(BKMusic.Of(second.World)!.bgmSource!.isPlaying);
    }

    [Fact]
    public void AFileThatCannotBeWrittenStopsTheStartWithOneLine()
    {
        // A folder already holds the WAV's path, so no file can be opened there for writing.
        Directory.CreateDirectory(Path.Combine(_folder, "taken.wav"));
        CommandLine cl = CommandLine.Parse(["--headless", "--data-dir", Path.Combine(_folder, "data"), "--audio-out", Path.Combine(_folder, "taken.wav")], out _)!;
        // The constructor is expected to throw; Dispose is reached only if it doesn't, and then
        // closes the session.
        SessionFailure failure = Assert.Throws<SessionFailure>(() => new GameSession(cl).Dispose());
        Assert.StartsWith("cannot write the sound file", failure.Message);
    }
}
