namespace Game.Battle.Config;

/// <summary>Authored building unlock record; its ID is also the preference key of the unlock flag.</summary>
public sealed class BuildingConfig
{
    /// <summary>Unlocked without a stored flag (true/false).</summary>
    public bool availableByDefault { get; init; }
    /// <summary>The building's name and preference key of its unlock flag; unique, not empty.</summary>
    public string ID { get; init; } = "";
    /// <summary>Key of the building's shown name; exposed, not authored in the shipped data.</summary>
    public string localizationKey { get; init; } = "";
    /// <summary>The building's picture; exposed, not authored in the shipped data.</summary>
    public Sprite? picture { get; init; }
    /// <summary>Index of the building's inline text sprite; exposed, not authored in the shipped data.</summary>
    public int spriteID { get; init; }

    public override string ToString() => $"BuildingConfig {ID}";
}
