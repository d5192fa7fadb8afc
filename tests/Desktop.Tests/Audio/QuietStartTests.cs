/*
 * Launches the built squad.dll through the dotnet command as a child process whose sound settings
 * point at things that do not exist. A separate process lets the test read the real output
 * streams, where a native library can print without going through the managed log. The exit code,
 * standard output and standard error must all match exactly.
 */
using System.Diagnostics;
using Desktop.Tests.Rendering;

namespace Desktop.Tests.Audio;

/// <summary>The built game started in a window on a machine whose sound system has no device to offer.</summary>
public sealed class QuietStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squad-quiet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void AStartWithoutAnAudioDevicePrintsOneWarningAndNothingNative()
    {
        Directory.CreateDirectory(_folder);
        // An ALSA configuration whose default device does not exist, and no sound server to fall back to.
        string alsa = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 57 }\nctl.!default { type hw card 57 }\n");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "squad.dll"), "--scene", "GameScene", "--seconds", "0.3", "--data-dir", Path.Combine(_folder, "data") })
            start.ArgumentList.Add(a);
        // These variables are set on the child alone, so the test process keeps its own sound
        // settings.
        start.Environment["ALSA_CONFIG_PATH"] = alsa;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-pulse");
        start.Environment["PIPEWIRE_REMOTE"] = Path.Combine(_folder, "no-pipewire");
        using Process game = Process.Start(start)!;
        // Both pipes are read while the game runs. If one filled up unread, the game would block
        // on its next write and the wait below would time out.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not end");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", output.Result);
        Assert.Equal(["[Warning] RaylibAudioDevice. No audio device; playing silently."], errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
