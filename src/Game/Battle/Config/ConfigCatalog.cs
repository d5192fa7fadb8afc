namespace Game.Battle.Config;

/// <summary>The records one configuration file held, in file order, and its catalogue lists when it had one.</summary>
public sealed class ConfigCatalog
{
    /// <summary>Where the content registers the catalogue the battle scene takes.</summary>
    public const string Path = "Configs/Catalog";

    /// <summary>Levels when no catalogue is registered (a bare test world).</summary>
    public const int FallbackLevelCount = 3;

    /// <summary>How many levels the campaign has: the registered catalogue's, else <see cref="FallbackLevelCount"/>.</summary>
    public static int LevelCount(Engine.Core.World world)
        => world.Resources.Load<ConfigCatalog>(Path) is { levelsConfigs.Count: > 0 } c ? c.levelsConfigs.Count : FallbackLevelCount;

    public List<WeaponConfig> weapons { get; } = new();
    public List<UnitConfig> units { get; } = new();
    public List<BuildingConfig> buildings { get; } = new();
    public List<CurrencyConfig> currencies { get; } = new();
    public List<LevelConfig> levels { get; } = new();
    public List<PopupWindowConfig> popupWindows { get; } = new();

    /// <summary>The "globalConfigs" section: the lists a scene's <see cref="GlobalConfigs"/> takes.</summary>
    public List<UnitConfig> playerConfigs { get; } = new();
    public List<WeaponConfig> weaponConfigs { get; } = new();
    public List<UnitConfig> enemyConfigs { get; } = new();
    public List<LevelConfig> levelsConfigs { get; } = new();
    public bool hasGlobalConfigs { get; internal set; }

    /// <summary>Fills <paramref name="target"/> with this file's catalogue lists.</summary>
    public void ApplyTo(GlobalConfigs target)
    {
        target.playerConfigs = playerConfigs.ToArray();
        target.weaponConfigs = new List<WeaponConfig>(weaponConfigs);
        target.enemyConfigs = new List<UnitConfig>(enemyConfigs);
        target.levelsConfigs = new List<LevelConfig>(levelsConfigs);
    }
}
