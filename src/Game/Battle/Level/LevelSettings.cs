namespace Game.Battle.Level;

/// <summary>On the root of a level layout: the level's buildings in order.</summary>
public sealed class LevelSettings : Component
{
    public List<BuildingController> buildingControllers = new();
}
