namespace Game.Battle.Config;

/// <summary>Authored level: its picture, English and Chinese names and the layout template (root carries a LevelSettings).</summary>
public sealed class LevelConfig
{
    /// <summary>The level's picture in the level panel (a sprite path), or none.</summary>
    public Sprite? icon { get; init; }
    /// <summary>The level's English name; unique, not empty.</summary>
    public string ID { get; init; } = "";
    /// <summary>The level's Chinese name.</summary>
    public string IDCh { get; init; } = "";
    /// <summary>The level layout template ("Levels/..."), whose root carries the buildings.</summary>
    public Template? skin { get; init; }
    /// <summary>The enemy types this level spawns, each drawn uniformly; empty: the catalogue's list.</summary>
    public IReadOnlyList<UnitConfig> enemyConfigs { get; init; } = [];
    /// <summary>Most soldiers lost for [three, two] stars; more than the second gives one star.</summary>
    public IReadOnlyList<float> starsLost { get; init; } = [0f, 2f];
    /// <summary>Most fighting seconds for [three, two] stars.</summary>
    public IReadOnlyList<float> starsSeconds { get; init; } = [90f, 150f];

    /// <summary>Stars (1 to 3) a win with <paramref name="lost"/> soldiers lost in <paramref name="seconds"/> of fighting earns.</summary>
    public int Stars(int lost, float seconds)
    {
        if (lost <= starsLost[0] && seconds <= starsSeconds[0]) return 3;
        if (lost <= starsLost[1] && seconds <= starsSeconds[1]) return 2;
        return 1;
    }

    public override string ToString() => $"LevelConfig {ID}";
}
