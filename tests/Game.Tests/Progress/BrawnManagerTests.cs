/*
 * Checks BrawnManager against a real preference store: stamina regeneration, the time stamp,
 * first-run seeding, and how bad or extreme stored values are read. Most tests take a fresh World
 * and manager from Make, set up the store through the manager or by raw key, then compare the
 * manager's answer with what was stored. The raw key strings are therefore part of what is pinned,
 * and renaming a key breaks these tests. A second manager built over the same World plays the next
 * run, because it has only the store to go by.
 */
using System.Globalization;
using Game.Progress;

namespace Game.Tests.Progress;

public class BrawnManagerTests
{
    /// <summary>
    /// Whole seconds only, because the stamp text keeps no fraction. A stamp with milliseconds
    /// would not compare equal after being written and parsed.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 3, 9, 13, 45, 7);

    /// <summary>
    /// The clock is registered before the manager is asked for and stands still, so the elapsed
    /// time is exactly the gap between the stored stamp and now. The log is captured for the tests
    /// that look for errors or warnings.
    /// </summary>
    private static (World w, BrawnManager m) Make(DateTime now)
    {
        var w = new World();
        w.Log.Capture();
        w.SetService<IWallClock>(new FixedClock(now));
        return (w, BrawnManager.For(w));
    }

    /// <summary>
    /// An interval is 300 s and must be exceeded, not just reached: 300 s grants nothing, 301 s
    /// grants one. From 8, 720 s holds two whole intervals and gives 10; from 9 the same time stops
    /// at the cap of 10. A count already above the cap, 12, is left alone although the stamp still
    /// moves. A stamp in the future (-192 s) changes nothing.
    /// </summary>
    [Theory]
    [InlineData(8, 720.0, 10, true)]
    [InlineData(9, 720.0, 10, true)]
    [InlineData(12, 400.0, 12, true)]
    [InlineData(5, 300.0, 5, false)]
    [InlineData(5, 301.0, 6, true)]
    [InlineData(0, 3000.0, 10, true)]
    [InlineData(0, 3300.0, 10, true)]
    [InlineData(5, -192.0, 5, false)]
    public void RegenerationGrantsWholeIntervalsUpToTheCapAndResetsTheStampPastOneInterval(int brawns, double elapsed, int after, bool reset)
    {
        DateTime now = Stamp.AddSeconds(elapsed);
        var (w, m) = Make(now);
        m.Brawns = brawns;
        m.GetBrawnsTime = BrawnManager.FormatStamp(Stamp);
        BrawnRegeneration r = m.RegenerateBrawns();
        Assert.Equal(after, m.Brawns);
        Assert.Equal(after, w.Preferences.GetInt("VantorelBrawns"));
        Assert.Equal(reset, r.StampReset);
        // On a reset the stamp becomes now, not the end of the last whole interval, so the
        // remainder is dropped: of 720 s, 600 s pay for two and 120 s are lost.
        Assert.Equal(BrawnManager.FormatStamp(reset ? now : Stamp), w.Preferences.GetString("VantorelBrawnsTime"));
    }

    /// <summary>
    /// 247 s is 4 min 7 s. A negative span carries the sign on both parts, and whole hours are left
    /// out: 3725 s is 1 h 2 min 5 s and shows as 2:5.
    /// </summary>
    [Theory]
    [InlineData(247.0, "4:7")]
    [InlineData(-192.0, "-3:-12")]
    [InlineData(3725.0, "2:5")]
    public void ElapsedLabelShowsMinutesAndSecondsWithoutLeadingZeros(double seconds, string label)
        => Assert.Equal(label, BrawnManager.FormatElapsed(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The cultures differ in separators, and ar-SA also in its default calendar, so a stamp
    /// written by one culture's rules and read by another's would fail or shift the date.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    [InlineData("ar-SA")]
    public void StampParsesBackToTheSameSecondWhateverTheCulture(string culture)
    {
        // Restored in the finally block, since the current culture would otherwise leak into later
        // tests on the same thread.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // The extra 640 ms must be cut off, not rounded up: the parsed time is the plain
            // Stamp.
            DateTime now = Stamp.AddMilliseconds(640);
            string text = BrawnManager.FormatStamp(now);
            Assert.True(BrawnManager.TryParseStamp(text, out DateTime back));
            Assert.Equal(Stamp, back);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Covers empty text, a word, and text shaped like a date with month 13 and hour 99. Each
    /// counts as zero elapsed time, so no stamina is granted or lost, and a readable stamp of now
    /// replaces it for the next count.
    /// </summary>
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
        // Before seeding, an empty store already reads as level 1 and 0 coins, so these defaults
        // do not tell whether seeding has run; the return value and the marker do.
        Assert.Equal(1, m.Levels);
        Assert.Equal(0, m.Coins);
        Assert.True(m.SeedFirstRun());
        Assert.Equal((10, 500, 1), (m.Brawns, m.Coins, m.Levels));
        Assert.Equal(BrawnManager.FormatStamp(Stamp), m.GetBrawnsTime);
        // Spending 200 of the 500 makes a second seeding visible: it would put the coins back to
        // 500 instead of leaving 300.
        m.DelCoins(200);
        Assert.False(m.SeedFirstRun());
        Assert.Equal(300, w.Preferences.GetInt("VantorelCoins"));
    }

    [Fact]
    public void FirstRunSeedingIsWrittenInOneSaveWithItsMarker()
    {
        // The counting store is attached before the manager is created, so the manager's writes go
        // through it. One save for values and marker together means that no stop in between can
        // keep the coins but lose the marker and seed again.
        var store = new SaveCounter(new MemoryPreferenceStore());
        var w = new World();
        w.AttachPreferences(store);
        w.SetService<IWallClock>(new FixedClock(Stamp));
        BrawnManager.For(w).SeedFirstRun();
        Assert.Equal(1, store.Saves);
        Assert.Equal(1, store.GetInt(BrawnManager.FirstRunKey));
        Assert.Equal(500, store.GetInt("VantorelCoins"));
    }

    private sealed record FixedClock(DateTime Now) : IWallClock;

    /// <summary>A store that counts how often its pending writes were made durable.</summary>
    private sealed class SaveCounter(IPreferenceStore inner) : IPreferenceStore
    {
        public int Saves { get; private set; }
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public bool IsDirty => inner.IsDirty;
        public void Dispose() => inner.Dispose();

        public void Save()
        {
            Saves++;
            inner.Save();
        }
    }

    [Fact]
    public void StoreIsUnclampedAndReadsThroughItsSentinels()
    {
        var (w, m) = Make(Stamp);
        // Nothing is held at zero: music goes from 1 to 0 to -1, and 20 coins less 50 is -30.
        // AddBrawns likewise passes the cap of 10 that regeneration keeps.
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

    /// <summary>
    /// Anything below 1, or of the wrong kind, reads as level 1 with a warning. A missing key also
    /// reads as 1 but silently, because that is a normal new player.
    /// </summary>
    [Theory]
    [InlineData("int", 0, 1, true)]
    [InlineData("int", -5, 1, true)]
    [InlineData("int", int.MinValue, 1, true)]
    [InlineData("text", 0, 1, true)]
    [InlineData("absent", 0, 1, false)]
    [InlineData("int", 4, 4, false)]
    public void EditedUnlockedLevelsStillOpenTheFirstLevel(string kind, int stored, int expected, bool warned)
    {
        var (w, m) = Make(Stamp);
        if (kind == "int") w.Preferences.SetInt("VantorelLevels", stored);
        else if (kind == "text") w.Preferences.SetString("VantorelLevels", "<b>lots</b>");

        Assert.Equal(expected, m.Levels);
        // Read twice on purpose: the second read must not warn again.
        Assert.Equal(expected, m.Levels);
        Assert.Equal(warned ? 1 : 0, w.Log.Warnings);
        // the safe value was written back: the next run reads it without a word
        if (kind != "absent") Assert.Equal(expected, w.Preferences.GetInt("VantorelLevels", -99));
        // Built directly, so that it starts without anything the first manager may hold in memory.
        var next = new BrawnManager(w);
        Assert.Equal(expected, next.Levels);
        Assert.Equal(warned ? 1 : 0, w.Log.Warnings);
        // Counts on from the repaired value: a stored -5 leads to 2, not to -4.
        m.NextLevel();
        Assert.Equal(expected + 1, w.Preferences.GetInt("VantorelLevels"));
    }

    /// <summary>
    /// The safe value is the one that gives nothing away: unreadable coins and stamina become 0,
    /// while an unreadable seeding marker or pack state becomes 1, meaning already done.
    /// </summary>
    [Theory]
    [InlineData("VantorelCoins", "text", 0)]
    [InlineData("VantorelCoins", "float", 0)]
    [InlineData("VantorelBrawns", "text", 0)]
    [InlineData("VantorelBrawns", "float", 0)]
    [InlineData(BrawnManager.FirstRunKey, "text", 1)]
    [InlineData("VantorelPackGetState", "float", 1)]
    public void AStoredValueOfTheWrongKindIsLoggedOnceAndItsSafeValueWrittenBack(string key, string kind, int safe)
    {
        var (w, m) = Make(Stamp);
        // Levels and marker are valid beforehand, so the key under test, written last, is the one
        // bad value and must account for the single warning.
        w.Preferences.SetInt("VantorelLevels", 3);
        w.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        if (kind == "text") w.Preferences.SetString(key, "12abc");
        else w.Preferences.SetFloat(key, 2.5f);

        bool seeded = m.SeedFirstRun();
        int coins = m.Coins, brawns = m.Brawns;
        bool claimed = m.IsGetPack();
        Assert.Equal(key == "VantorelPackGetState", claimed);
        Assert.Equal(1, w.Log.Warnings);
        Assert.Contains(w.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains('"' + key + '"', StringComparison.Ordinal));
        Assert.Equal(safe, w.Preferences.GetInt(key, -99));
        if (key == BrawnManager.FirstRunKey)
        {
            // a marker that cannot be read is a player who has played: no second seeding over the levels
            Assert.False(seeded);
            Assert.Equal(3, m.Levels);
            Assert.Equal((0, 0), (coins, brawns));
        }

        var next = new BrawnManager(w);
        // The marker and the pack state have no number to read here, so their rows compare the
        // store with the literal 1, their safe value.
        Assert.Equal(w.Preferences.GetInt(key), key == "VantorelCoins" ? next.Coins : key == "VantorelBrawns" ? next.Brawns : 1);
        if (key == "VantorelPackGetState") Assert.True(next.IsGetPack());
        Assert.False(next.SeedFirstRun());
        Assert.Equal(1, w.Log.Warnings);
    }

    /// <summary>
    /// Sums stop at the ends of the int range instead of wrapping: int.MaxValue - 3 plus 10 stays
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -10, int.MinValue)]
    [InlineData(5, 10, 15)]
    public void StaminaAndCoinSumsStayInTheIntegerRange(int stored, int added, int expected)
    {
        var (w, m) = Make(Stamp);
        w.Preferences.SetInt("VantorelBrawns", stored);
        w.Preferences.SetInt("VantorelCoins", stored);

        m.AddBrawns(added);
        m.AddCoins(added);

        Assert.Equal((expected, expected), (m.Brawns, m.Coins));
        // int.MinValue has no positive counterpart in an int, so removing it cannot be done by
        // adding its negation. From int.MinValue the result is 0; from the other rows it is above
        // the range and stops at int.MaxValue.
        m.DelCoins(int.MinValue);
        Assert.Equal(expected < 0 ? expected - int.MinValue : int.MaxValue, m.Coins);
    }
}
