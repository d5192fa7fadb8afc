namespace Content.Levels;

/// <summary>A level's layout: its buildings in fighting order on one ground.</summary>
public sealed class LevelPlan
{
    /// <summary>Names the layout template ("Levels/" + key) and its meshes.</summary>
    public required string key { get; init; }
    public required LevelTheme theme { get; init; }
    public required IReadOnlyList<BuildingPlan> buildings { get; init; }
}
