namespace Game.Progress;

/// <summary>
/// Where the player is: the level last played and whether it was cleared, and which level the stored building
/// index belongs to. PLAY continues from here and a battle resumes its building only when the index is its own.
/// </summary>
public sealed class PlayProgress
{
    /// <summary>The level (1-based) whose battle started last.</summary>
    public const string LastLevelKey = "VantorelPlayLevel";

    /// <summary>1 once the level last played was cleared, 0 while it is in progress.</summary>
    public const string LastClearedKey = "VantorelPlayCleared";

    /// <summary>The current building index (0-based), one value for the level it belongs to.</summary>
    public const string BuildingKey = "building";

    /// <summary>The level (1-based) the stored building index belongs to; absent in stores older than this key.</summary>
    public const string BuildingLevelKey = "buildingLevel";

    private readonly World _world;

    private PlayProgress(World world) => _world = world;

    public static PlayProgress For(World world)
    {
        PlayProgress? p = world.GetService<PlayProgress>();
        if (p == null)
        {
            p = new PlayProgress(world);
            world.SetService(p);
        }
        return p;
    }

    private IPreferenceStore Store => _world.Preferences;

    /// <summary>A battle of <paramref name="level"/> has started: it is the level last played, and in progress.</summary>
    public void Started(int level)
    {
        Store.SetInt(LastLevelKey, level);
        Store.SetInt(LastClearedKey, 0);
        Store.Save();
    }

    /// <summary>The level last played was cleared: PLAY moves on to the next one.</summary>
    public void Cleared(int level)
    {
        Store.SetInt(LastLevelKey, level);
        Store.SetInt(LastClearedKey, 1);
        Store.Save();
    }

    /// <summary>
    /// Whether the stored building index applies to <paramref name="level"/>: it does when it was written for that
    /// level, and for every level when the store predates the level key.
    /// </summary>
    public bool BuildingBelongsTo(int level)
        => !Store.HasKey(BuildingLevelKey) || Store.GetInt(BuildingLevelKey) == level;

    /// <summary>Writes the building index as <paramref name="level"/>'s own (not flushed: the building key never was).</summary>
    public void WriteBuilding(int building, int level)
    {
        Store.SetInt(BuildingKey, building);
        Store.SetInt(BuildingLevelKey, level);
    }

    /// <summary>
    /// The level PLAY starts, of <paramref name="levelCount"/> levels with <paramref name="unlocked"/> open: the level
    /// last played while it is unfinished (a resume, free), else the one after the last cleared (the first after the
    /// last level). A store with no level played yet starts the first level, resumed when an older build left a
    /// building index in it.
    /// </summary>
    public PlayChoice Choose(int levelCount, int unlocked)
    {
        int open = Math.Clamp(unlocked, 1, Math.Max(1, levelCount));
        if (!Store.HasKey(LastLevelKey))
        {
            bool oldProgress = !Store.HasKey(BuildingLevelKey) && Store.GetInt(BuildingKey) > 0;
            return new PlayChoice(1, oldProgress);
        }
        int last = Store.GetInt(LastLevelKey);
        if (last < 1 || last > levelCount)
        {
            _world.Log.Warning($"PlayProgress. The level last played under \"{LastLevelKey}\" is {last}; PLAY starts level 1.");
            return new PlayChoice(1, false);
        }
        if (Store.GetInt(LastClearedKey) != 1) return new PlayChoice(last, true);
        int next = last >= levelCount ? 1 : last + 1;
        return new PlayChoice(Math.Min(next, open), false);
    }
}
