using Desktop.App;
using Engine;

namespace Desktop.Tests.Audio;

/// <summary>Headless runs with <c>--audio-out</c>, measured through the WAV they leave.</summary>
public sealed class AudioOutTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squad-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private WavReader Run(string name, params string[] args)
    {
        string wav = Path.Combine(_folder, name + ".wav");
        CommandLine cl = CommandLine.Parse([.. args, "--headless", "--data-dir", Path.Combine(_folder, "data"), "--audio-out", wav], out string? error)
            ?? throw new InvalidOperationException(error);
        using (var session = new GameSession(cl))
        {
            Assert.True(session.TryStartScene(out string? sceneError), sceneError);
            session.Run();
        }
        return WavReader.Read(wav);
    }

    [Fact]
    public void AHeadlessRunLeavesAWavOfItsLengthWithTheMusicFromItsStart()
    {
        WavReader wav = Run("battle", "--scene", "GameScene", "--seconds", "3", "--seed", "2");
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(3.0, wav.Seconds, 1);
        Assert.Contains(wav.Cues, c => c.label == "BGM" && c.at < 44100 / 10);
        Assert.True(wav.RmsDb(44100, 44100) > -40);
    }

    [Fact]
    public void AFileThatCannotBeWrittenStopsTheStartWithOneLine()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "taken.wav"));
        CommandLine cl = CommandLine.Parse(["--headless", "--data-dir", Path.Combine(_folder, "data"), "--audio-out", Path.Combine(_folder, "taken.wav")], out _)!;
        SessionFailure failure = Assert.Throws<SessionFailure>(() => new GameSession(cl).Dispose());
        Assert.StartsWith("cannot write the sound file", failure.Message);
    }
}
