using Desktop.App;
using Desktop.App.Replays;
using Game.Battle;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;

namespace Desktop.Tests.App;

/// <summary>
/// The win panel's watch again, headless: the press plays the last building's fight again in an instance of its
/// own at twice the pace, to the very frame whose kill cleared the level, while the game takes no frame; then the
/// game goes on on its panel with nothing it keeps changed.
/// </summary>
public sealed class WatchAgainTests : IDisposable
{
    private readonly string _dir = BuiltGame.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("--demo", 4)]
    [InlineData("--autoplay", 7)]
    public void TheFightPlaysAgainToItsClearingKillAndTheGameGoesOnUnchanged(string driver, int seed)
    {
        string[] scene = driver == "--demo" ? ["--scene", "GameScene"] : [];
        CommandLine cl = CommandLine.Parse(["--headless", driver, .. scene, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", _dir], out _)!;
        using var session = new GameSession(cl);
        Assert.True(session.TryStartScene(out _));
        World world = session.World;
        WinPanel? panel = null;
        for (int i = 0; i < 60 * 60 * 6 && panel == null; i++)
        {
            Assert.True(session.RunFrame());
            panel = UIManager.For(world).GetPanel<WinPanel>();
            if (panel != null && !panel.gameObject.activeInHierarchy) panel = null;
        }
        Assert.NotNull(panel);
        // the panel's buttons act once it has been seen for a moment
        for (int i = 0; i < 40; i++) session.RunFrame();
        Assert.True(panel!.watchBtn!.gameObject.activeInHierarchy);

        FightRewatch rewatch = session.Rewatch!;
        int coins = BrawnManager.For(world).Coins;
        SortedDictionary<string, object> stored = FightTape.StoreValues(world);
        int frame = world.Time.frameCount;
        panel.watchBtn.onClick.Invoke();
        int turns = 0;
        while (session.RunFrame() && rewatch.Current != FightRewatch.State.Idle) turns++;

        // the game took no frame while its fight was shown
        Assert.Equal(frame, world.Time.frameCount);
        var (shownFrom, end, clearedAt) = rewatch.LastWatch;
        Assert.True(shownFrom > 0, "the fight shown begins at its building, not at the battle's start");
        // the instance of its own cleared the level at the same frame as the fight did, and the watch ended there
        Assert.Equal(end - 1, clearedAt);
        // two recorded frames to each frame of the loop (one frame of building up and one of ending aside)
        Assert.InRange(turns, (end - shownFrom) / 2 - 2, (end - shownFrom) / 2 + 2);

        Assert.Equal(coins, BrawnManager.For(world).Coins);
        Assert.Equal(stored, FightTape.StoreValues(world));
        // and on it goes, on its panel
        for (int i = 0; i < 20; i++) Assert.True(session.RunFrame());
        Assert.Equal(frame + 20, world.Time.frameCount);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(0, world.Log.Errors);
    }
}
