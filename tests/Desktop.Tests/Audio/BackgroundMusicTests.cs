using Desktop.App;

namespace Desktop.Tests.Audio;

/// <summary>
/// The music as the listener hears it (the run's <c>--audio-out</c> capture) at the ten frames a second of an
/// unfocused or minimized window, from the start scene into the main menu: the same, sample for sample, as at sixty.
/// </summary>
public sealed class BackgroundMusicTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squad-bgmusic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private WavReader Run(string name, string dt)
    {
        string wav = Path.Combine(_folder, name + ".wav");
        CommandLine cl = CommandLine.Parse(["--headless", "--scene", "StartScene", "--seconds", "12", "--fixed-dt", dt, "--seed", "1",
            "--data-dir", Path.Combine(_folder, name), "--audio-out", wav], out string? error) ?? throw new InvalidOperationException(error);
        using (var session = new GameSession(cl))
        {
            // the music alone: the menu's own sounds fall on other samples at another frame rate
            session.World.Preferences.SetFloat(Game.Common.Audio.AudioSettings.SoundKey, 0f);
            Assert.True(session.TryStartScene(out string? sceneError), sceneError);
            session.Run();
        }
        return WavReader.Read(wav);
    }

    [Fact]
    public void TheMusicAtTenFramesASecondIsTheMusicAtSixty()
    {
        WavReader shown = Run("shown", "0.0166667");
        WavReader background = Run("background", "0.1");
        long a = Assert.Single(shown.Cues, c => c.label == "BGM").at;
        long b = Assert.Single(background.Cues, c => c.label == "BGM").at;
        int rate = shown.SampleRate;
        long length = Math.Min(shown.Samples.Length - a, background.Samples.Length - b) - rate / 10;
        Assert.True(length > 10 * rate, $"only {length / (double)rate:0.0} s of music to compare");
        float worst = 0f;
        for (long i = 0; i < length; i++) worst = Math.Max(worst, Math.Abs(shown.Samples[a + i] - background.Samples[b + i]));
        Assert.True(worst < 2f / 32767f, $"the music differs by {worst}");
        // and it sounds throughout: no tenth of a second of it is silent
        for (long at = b; at + rate / 10 < b + length; at += rate / 10)
            Assert.True(background.RmsDb(at, rate / 10) > -50, $"silence at {(at - b) / (double)rate:0.0} s");
    }
}
