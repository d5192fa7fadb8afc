using System.Globalization;

namespace Desktop.Tests.App;

/// <summary>
/// Two runs of the built game with one seed and one fixed step, each on a fresh data folder, give the same report
/// and the same log line for line (times aside): the demo battle, the autoplay through two battles, and each scene.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        foreach (string f in _folders)
        {
            try { Directory.Delete(f, recursive: true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(2, "--scene", "GameScene", "--demo", "--until", "level-cleared")]
    [InlineData(5, "--scene", "GameScene", "--demo", "--until", "level-cleared")]
    [InlineData(4, "--autoplay", "--until", "battle:2")]
    [InlineData(7, "--scene", "MainScene", "--autoplay", "--seconds", "8")]
    [InlineData(8, "--scene", "StartScene", "--seconds", "5")]
    [InlineData(9, "--scene", "LoadScene", "--seconds", "5")]
    [InlineData(10, "--scene", "LoadHomeScene", "--seconds", "5")]
    [InlineData(11, "--scene", "sandbox", "--seconds", "5")]
    [InlineData(13, "--scene", "JPrivacyPolicy", "--autoplay", "--seconds", "5")]
    public async Task OneSeedGivesOneRun(int seed, params string[] args)
    {
        string a = Folder(), b = Folder();
        string[] common = [.. args, "--headless", "--fixed-dt", "0.02", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report"];
        Task<BuiltGame.Result> first = BuiltGame.RunAsync([.. common, "--data-dir", a]);
        Task<BuiltGame.Result> second = BuiltGame.RunAsync([.. common, "--data-dir", b]);
        BuiltGame.Result r1 = await first, r2 = await second;
        Assert.True(r1.ExitCode == 0, r1.Stderr);
        Assert.Equal(BuiltGame.Untimed(r1.Stdout), BuiltGame.Untimed(r2.Stdout));
        string[] log1 = BuiltGame.Log(a), log2 = BuiltGame.Log(b);
        Assert.NotEmpty(log1);
        Assert.Equal(log1, log2);
    }

    private string Folder()
    {
        string f = BuiltGame.TempFolder();
        _folders.Add(f);
        return f;
    }
}
