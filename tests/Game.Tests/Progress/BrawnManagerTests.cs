using System.Globalization;
using Engine;
using Game.Progress;

namespace Game.Tests.Progress;

public class BrawnManagerTests
{
    private static readonly DateTime Stamp = new(2024, 3, 9, 13, 45, 7);

    private static (World w, BrawnManager m) Make(DateTime now)
    {
        var w = new World();
        w.Log.Capture();
        w.SetService<Func<DateTime>>(() => now);
        return (w, BrawnManager.For(w));
    }

    [Theory]
    [InlineData(8, 720.0, 10, true)]
    [InlineData(9, 720.0, 9, true)]
    [InlineData(12, 400.0, 12, true)]
    [InlineData(5, 300.0, 5, false)]
    [InlineData(5, 301.0, 6, true)]
    [InlineData(0, 3000.0, 10, true)]
    [InlineData(0, 3300.0, 0, true)]
    [InlineData(5, -192.0, 5, false)]
    public void RegenerationGrantsWholeIntervalsWithinTheCapAndResetsTheStampPastOneInterval(int brawns, double elapsed, int after, bool reset)
    {
        DateTime now = Stamp.AddSeconds(elapsed);
        var (w, m) = Make(now);
        m.Brawns = brawns;
        m.GetBrawnsTime = BrawnManager.FormatStamp(Stamp);
        BrawnRegeneration r = m.RegenerateBrawns();
        Assert.Equal(after, m.Brawns);
        Assert.Equal(after, w.Preferences.GetInt("VantorelBrawns"));
        Assert.Equal(reset, r.StampReset);
        Assert.Equal(BrawnManager.FormatStamp(reset ? now : Stamp), w.Preferences.GetString("VantorelBrawnsTime"));
    }

    [Theory]
    [InlineData(247.0, "4:7")]
    [InlineData(-192.0, "-3:-12")]
    [InlineData(3725.0, "2:5")]
    public void ElapsedLabelShowsMinutesAndSecondsWithoutLeadingZeros(double seconds, string label)
        => Assert.Equal(label, BrawnManager.FormatElapsed(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    [InlineData("ar-SA")]
    public void StampParsesBackToTheSameSecondWhateverTheCulture(string culture)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            DateTime now = Stamp.AddMilliseconds(640);
            string text = BrawnManager.FormatStamp(now);
            Assert.True(BrawnManager.TryParseStamp(text, out DateTime back));
            Assert.Equal(Stamp, back);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2024-13-45 99:00:00")]
    public void UnreadableStampLogsAnErrorAndCountsFromNowKeepingTheStamina(string stamp)
    {
        var (w, m) = Make(Stamp);
        m.Brawns = 4;
        m.GetBrawnsTime = stamp;
        BrawnRegeneration r = m.RegenerateBrawns();
        Assert.Equal(4, m.Brawns);
        Assert.Equal(TimeSpan.Zero, r.Elapsed);
        Assert.Contains(w.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Equal(BrawnManager.FormatStamp(Stamp), w.Preferences.GetString("VantorelBrawnsTime"));
    }

    [Fact]
    public void FirstRunSeedingHappensOnce()
    {
        var (w, m) = Make(Stamp);
        Assert.Equal(0, m.Levels);
        Assert.Equal(0, m.Coins);
        Assert.True(m.SeedFirstRun());
        Assert.Equal((10, 500, 1), (m.Brawns, m.Coins, m.Levels));
        Assert.Equal(BrawnManager.FormatStamp(Stamp), m.GetBrawnsTime);
        m.DelCoins(200);
        Assert.False(m.SeedFirstRun());
        Assert.Equal(300, w.Preferences.GetInt("VantorelCoins"));
    }

    [Fact]
    public void StoreIsUnclampedAndReadsThroughItsSentinels()
    {
        var (w, m) = Make(Stamp);
        w.Preferences.SetFloat("GameMusicValue", 1f);
        m.ChangeMusicValue(-1);
        Assert.Equal(0f, w.Preferences.GetFloat("GameMusicValue"));
        m.ChangeMusicValue(-1);
        Assert.Equal(-1f, m.MusicValue);
        m.Coins = 20;
        m.DelCoins(50);
        Assert.Equal(-30, w.Preferences.GetInt("VantorelCoins"));
        w.Preferences.SetInt("VantorelPackGetState", 1);
        Assert.True(m.IsGetPack());
        m.AddBrawns(15);
        Assert.Equal(15, m.Brawns);
    }
}
