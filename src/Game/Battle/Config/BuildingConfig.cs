using Engine;

namespace Game.Battle.Config;

/// <summary>Authored building unlock record; its ID is also the preference key of the unlock flag.</summary>
public sealed class BuildingConfig
{
    public bool availableByDefault { get; init; }
    public string ID { get; init; } = "";
    public string localizationKey { get; init; } = "";
    public Sprite? picture { get; init; }
    public int spriteID { get; init; }

    public override string ToString() => $"BuildingConfig {ID}";
}
