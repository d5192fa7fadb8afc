using Game.Battle.Config;

namespace Game.Battle;

/// <summary>The catalogue of unit, weapon and level records a battle scene uses.</summary>
public sealed class GlobalConfigs : GameElement
{
    /// <summary>Hireable soldier types in display order.</summary>
    public UnitConfig[] playerConfigs = [];
    public List<WeaponConfig> weaponConfigs = new();
    public List<UnitConfig> enemyConfigs = new();

    /// <summary>Entry k is level number k + 1.</summary>
    public List<LevelConfig> levelsConfigs = new();
}
