using Engine;

namespace Game.Battle.Config;

/// <summary>Authored level: its picture, English and Chinese names and the layout template (root carries a LevelSettings).</summary>
public sealed class LevelConfig
{
    public Sprite? icon { get; init; }
    public string ID { get; init; } = "";
    public string IDCh { get; init; } = "";
    public Template? skin { get; init; }

    public override string ToString() => $"LevelConfig {ID}";
}
