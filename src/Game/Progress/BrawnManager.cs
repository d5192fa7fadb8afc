// Size earned: every persisted progress value is a field under its stored key with a guarded, flushed property.
using System.Globalization;
using Game.Common.Audio;
using Game.Common;

namespace Game.Progress;

/// <summary>
/// The player's meta progress: coins, stamina ("brawns") and its regeneration stamp, unlocked levels, the pack
/// state and the volumes. Every value lives in the preference store and every write is flushed at once.
/// One instance per running engine, reached through <see cref="Instance"/>.
/// </summary>
public sealed class BrawnManager
{
    /// <summary>How the regeneration stamp is written: local time, culture-independent, whole seconds.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss";

    public int coins;
    public string CoinsPPName = "VantorelCoins";
    public int brawns = -1;
    public string BrawnsPPName = "VantorelBrawns";

    /// <summary>Stamina cap that regeneration fills up to: the economy record's, never a copy of it.</summary>
    public int BrawnsMax => Economy.staminaCap;

    /// <summary>Seconds for one stamina to regenerate: the economy record's.</summary>
    public int BrawnsTime => Economy.staminaPeriod;
    public string getBrawnsTime = "";
    public string BrawnsTimePPName = "VantorelBrawnsTime";
    public float musicValue = 1f;
    public string MusicPPName = AudioSettings.MusicKey;
    public float soundValue = 1f;
    public string SoundPPName = AudioSettings.SoundKey;
    public int tempLevelId = 1;
    public string levelSaveName = "VantorelLevels";
    public int levels = 1;
    public string SavePackGetState = "VantorelPackGetState";
    public int packGetState;

    public const string FirstRunKey = "FirstTestValue";

    private readonly World _world;
    private bool _seeding;

    public BrawnManager(World world)
    {
        _world = world;
        Clock = world.GetService<IWallClock>() ?? SystemWallClock.Instance;
        Economy = world.Resources.Load<EconomyConfig>(EconomyConfig.Path) ?? new EconomyConfig();
    }

    /// <summary>The instance of the engine running on this thread.</summary>
    public static BrawnManager Instance => For(World.Current);

    public static BrawnManager For(World world)
    {
        BrawnManager? m = world.GetService<BrawnManager>();
        if (m == null)
        {
            m = new BrawnManager(world);
            world.SetService(m);
        }
        return m;
    }

    /// <summary>The authored economy (stamina cap and period, first-run coins, free coins, cheat cash).</summary>
    public EconomyConfig Economy { get; }

    /// <summary>Local wall-clock time: the engine's <see cref="IWallClock"/> service, else the machine's clock.</summary>
    public IWallClock Clock { get; set; }

    private IPreferenceStore Store => _world.Preferences;

    private AudioSettings Audio => AudioSettings.For(_world);

    /// <summary>The coin balance changed (previous, new), raised once it is stored; counters bind to it.</summary>
    public event Action<int, int>? ON_COINS_CHANGE;

    /// <summary>Stamina changed (previous, new), raised once it is stored; counters bind to it.</summary>
    public event Action<int, int>? ON_BRAWNS_CHANGE;

    /// <summary>The unlocked-level count changed (previous, new), raised once it is stored.</summary>
    public event Action<int, int>? ON_LEVELS_CHANGE;

    /// <summary>The pack state changed (previous, new), raised once it is stored; the pack's claim button binds to it.</summary>
    public event Action<int, int>? ON_PACK_CHANGE;

    public int Coins
    {
        get
        {
            if (coins == 0) coins = ReadInt(CoinsPPName, 0, 0);
            return coins;
        }
        set
        {
            int previous = Coins;
            coins = value;
            WriteInt(CoinsPPName, value);
            if (previous != value) ON_COINS_CHANGE?.Invoke(previous, value);
        }
    }

    public int Brawns
    {
        get
        {
            if (brawns == -1) brawns = ReadInt(BrawnsPPName, 0, 0);
            return brawns;
        }
        set
        {
            int previous = Brawns;
            brawns = value;
            WriteInt(BrawnsPPName, value);
            if (previous != value) ON_BRAWNS_CHANGE?.Invoke(previous, value);
        }
    }

    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime == "") getBrawnsTime = Store.GetString(BrawnsTimePPName);
            return getBrawnsTime;
        }
        set
        {
            getBrawnsTime = value ?? "";
            Store.SetString(BrawnsTimePPName, getBrawnsTime);
            Flush();
        }
    }

    public float MusicValue
    {
        get
        {
            musicValue = Audio.Read(MusicPPName);
            return musicValue;
        }
        set
        {
            musicValue = value;
            Audio.Write(MusicPPName, value);
        }
    }

    public float SoundValue
    {
        get
        {
            soundValue = Audio.Read(SoundPPName);
            return soundValue;
        }
        set
        {
            soundValue = value;
            Audio.Write(SoundPPName, value);
        }
    }

    /// <summary>Prefix of the keys that mark a level won at least once, followed by its 1-based number.</summary>
    public string levelWonPrefix = "VantorelLevelWon";

    /// <summary>True once level <paramref name="level"/> (1-based) has been won; a level opened by video is not.</summary>
    public bool IsLevelWon(int level) => level >= 1 && Store.GetInt(levelWonPrefix + level.ToString(CultureInfo.InvariantCulture)) == 1;

    /// <summary>Marks level <paramref name="level"/> (1-based) won, written at once.</summary>
    public void MarkLevelWon(int level)
    {
        if (level < 1 || IsLevelWon(level)) return;
        WriteInt(levelWonPrefix + level.ToString(CultureInfo.InvariantCulture), 1);
    }

    /// <summary>Prefix of the keys that hold a level's best stars (1 to 3), followed by its 1-based number.</summary>
    public const string LevelStarsPrefix = "VantorelLevelStars";

    /// <summary>The best stars level <paramref name="level"/> (1-based) was won with; 0 while it has none.</summary>
    public int LevelStars(int level)
        => level < 1 ? 0 : Math.Clamp(Store.GetInt(LevelStarsPrefix + level.ToString(CultureInfo.InvariantCulture)), 0, 3);

    /// <summary>
    /// Keeps <paramref name="stars"/> for <paramref name="level"/> when better than its best, written at once; the
    /// first three-star win pays the economy's bonus. Returns the coins paid (0 but for that first time).
    /// </summary>
    public int RecordStars(int level, int stars)
    {
        stars = Math.Clamp(stars, 1, 3);
        int best = LevelStars(level);
        if (level < 1 || stars <= best) return 0;
        WriteInt(LevelStarsPrefix + level.ToString(CultureInfo.InvariantCulture), stars);
        if (stars < 3) return 0;
        AddCoins(Economy.threeStarCoins);
        return Economy.threeStarCoins;
    }

    public int Levels
    {
        get
        {
            if (levels == 1) levels = ReadLevels();
            return levels;
        }
        set
        {
            int previous = Levels;
            levels = value;
            WriteInt(levelSaveName, value);
            if (previous != value) ON_LEVELS_CHANGE?.Invoke(previous, value);
        }
    }

    public int PackGetState
    {
        get
        {
            // The state is written only when the pack is claimed: a value that cannot be read was a claim.
            packGetState = ReadInt(SavePackGetState, 0, unusable: 1);
            return packGetState;
        }
        set
        {
            int previous = packGetState;
            packGetState = value;
            WriteInt(SavePackGetState, value);
            if (previous != value) ON_PACK_CHANGE?.Invoke(previous, value);
        }
    }

    // Sums saturate at the integer range: an edited store near the maximum must not wrap to a huge debt.
    public void AddCoins(int coinsNum) => Coins = Saturated((long)Coins + coinsNum);

    public void DelCoins(int coinsNum) => Coins = Saturated((long)Coins - coinsNum);

    public void AddBrawns(int brawnNum) => Brawns = Saturated((long)Brawns + brawnNum);

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // At least one level is always open: a stored 0, negative or unreadable count would lock every level.
    private int ReadLevels()
    {
        if (!Store.HasKey(levelSaveName)) return 1;
        int stored = ReadInt(levelSaveName, 1, 1);
        if (stored >= 1) return stored;
        Replace(levelSaveName, stored.ToString(CultureInfo.InvariantCulture), 1);
        return 1;
    }

    /// <summary>
    /// The integer under <paramref name="key"/>; absent, <paramref name="absent"/>. A value stored as another kind
    /// (a text, a float) cannot be used: it is logged, and <paramref name="unusable"/> is written back in its place.
    /// </summary>
    private int ReadInt(string key, int absent, int unusable)
    {
        int a = Store.GetInt(key, 0), b = Store.GetInt(key, 1);
        if (a == b) return a;
        if (!Store.HasKey(key)) return absent;
        Replace(key, Shown(key), unusable);
        return unusable;
    }

    // How an unusable stored value is named in the log: a text in quotes and shortened, another kind by its number.
    private string Shown(string key)
        => Store.GetString(key, "\0") is string t && t != "\0"
            ? $"the text \"{HostText.ForLog(t, 40)}\""
            : $"the number {Store.GetFloat(key).ToString(CultureInfo.InvariantCulture)}";

    // One line, then the default is stored, so the value is usable from now on and the line is not repeated.
    private void Replace(string key, string shown, int value)
    {
        _world.Log.Warning($"BrawnManager. The value under \"{key}\" is {shown}, which cannot be used; {value.ToString(CultureInfo.InvariantCulture)} is stored in its place.");
        WriteInt(key, value);
    }

    /// <summary>Adds regenerated stamina up to the cap; stamina already at or above the cap (a reward) gets nothing.</summary>
    public void AddBrawnByTime(int brawnNum)
    {
        int current = Brawns;
        long sum = (long)current + brawnNum;
        if (sum > BrawnsMax)
        {
            if (current >= BrawnsMax) return;
            sum = BrawnsMax;
        }
        Brawns = (int)Math.Max(sum, int.MinValue);
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void ChangeMusicValue(int value) => MusicValue = Audio.Read(MusicPPName) + value;

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void ChangeSoundValue(int value) => SoundValue = Audio.Read(SoundPPName) + value;

    public void NextLevel() => Levels = Saturated((long)Levels + 1);

    public void GetPack() => PackGetState = 1;

    public bool IsGetPack() => PackGetState == 1;

    /// <summary>
    /// The first-run seeding: full stamina, a fresh stamp, one level, 500 coins, done once. Its writes and its
    /// marker are flushed together in one save, so a kill can never grant the coins without the marker.
    /// </summary>
    public bool SeedFirstRun()
    {
        // A marker that cannot be read belongs to a player who has played: seeding again would reset the levels.
        if (ReadInt(FirstRunKey, 0, unusable: 1) != 0) return false;
        _seeding = true;
        try
        {
            Brawns = BrawnsMax;
            GetBrawnsTime = FormatStamp(Clock.Now);
            Levels = 1;
            AddCoins(Economy.firstRunCoins);
            Store.SetInt(FirstRunKey, 1);
        }
        finally
        {
            _seeding = false;
        }
        Flush();
        return true;
    }

    /// <summary>
    /// One regeneration step: one stamina per whole <see cref="BrawnsTime"/> elapsed since the stamp, granted up to
    /// the cap; once more than one interval has passed the stamp restarts from now either way.
    /// </summary>
    public BrawnRegeneration RegenerateBrawns()
    {
        DateTime now = Clock.Now;
        if (!TryParseStamp(GetBrawnsTime, out DateTime stamp))
        {
            _world.Log.Error($"BrawnManager. Stamina stamp \"{GetBrawnsTime}\" cannot be read; counting from now.");
            GetBrawnsTime = FormatStamp(now);
            return new BrawnRegeneration(TimeSpan.Zero, false);
        }
        TimeSpan elapsed = now - stamp;
        if (elapsed.TotalSeconds <= BrawnsTime) return new BrawnRegeneration(elapsed, false);
        int grant = (int)Math.Min(int.MaxValue, Math.Truncate(elapsed.TotalSeconds)) / BrawnsTime;
        AddBrawnByTime(grant);
        GetBrawnsTime = FormatStamp(now);
        return new BrawnRegeneration(elapsed, true);
    }

    /// <summary>Minutes and seconds of the span, without leading zeros and wrapping at 60: 4:7, -3:-12.</summary>
    public static string FormatElapsed(TimeSpan elapsed)
        => elapsed.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + elapsed.Seconds.ToString(CultureInfo.InvariantCulture);

    public static string FormatStamp(DateTime localTime) => localTime.ToString(StampFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stamp in the written form; a stamp in another common form (an older build's) is accepted too.</summary>
    public static bool TryParseStamp(string? text, out DateTime stamp)
    {
        if (DateTime.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out stamp)) return true;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out stamp)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out stamp);
    }

    /// <summary>Drops every cached value, so the next reads go to the store (after the store was erased).</summary>
    public void ForgetCache()
    {
        coins = 0;
        brawns = -1;
        getBrawnsTime = "";
        levels = 1;
        packGetState = 0;
    }

    private void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Flush();
    }

    private void Flush()
    {
        if (!_seeding) Store.Save();
    }
}
