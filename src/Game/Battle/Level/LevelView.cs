using Game.Battle.Config;

namespace Game.Battle.Level;

/// <summary>Holds the instantiated level layout and the building being fought.</summary>
public sealed class LevelView : Component
{
    public LevelModel model = new();
    public LevelSettings? levelSettings;
    public BuildingController? currentBuilding;

    /// <summary>Stores the config and, when it exists, builds its layout under this object.</summary>
    public void SetConfig(LevelConfig? config)
    {
        model.Config = config;
        if (config == null) return;
        if (config.skin == null)
        {
            World.Log.Error($"LevelView. LevelConfig {config.ID} has NO skin.");
            return;
        }
        GameObject layout = World.Instantiate(config.skin, transform);
        levelSettings = layout.GetComponent<LevelSettings>();
        if (levelSettings == null) World.Log.Error($"LevelView. Level {config.ID} layout has NO LevelSettings.");
    }
}
