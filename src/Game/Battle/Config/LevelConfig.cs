using Engine;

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

    public override string ToString() => $"LevelConfig {ID}";
}
