using Content.Levels;
using Game.Battle.Config;
using Game.Common.Records;

namespace Content.Configs;

/// <summary>
/// The rules the loaded records must meet together, beyond each field's own: what a battle needs to be winnable.
/// One catalogue (the "globalConfigs" section) in one file; at least one soldier type to hire, one enemy type to
/// spawn and one level; every level a layout with at least one building, and every building at least one enemy
/// spot and a kill quota of at least one. A broken rule names the file, the record and the field.
/// </summary>
public static class ContentCheck
{
    /// <summary>Where the catalogue is expected when no file gives one.</summary>
    public const string CatalogFile = "catalog.json";

    /// <param name="catalogs">Every loaded file with the records it held, in load order.</param>
    /// <exception cref="ConfigLoadException">The first rule broken.</exception>
    public static void Check(Resources resources, IReadOnlyList<(string file, ConfigCatalog catalog)> catalogs)
    {
        (string file, ConfigCatalog catalog)? global = null;
        foreach ((string file, ConfigCatalog catalog) in catalogs)
        {
            if (!catalog.hasGlobalConfigs) continue;
            if (global is { } first)
                throw new ConfigLoadException(file, "GlobalConfigs", "", $"is given twice: {first.file} already gives the catalogue");
            global = (file, catalog);
        }
        if (global is not { } g) throw new ConfigLoadException(CatalogFile, "GlobalConfigs", "", "is missing: no file gives a globalConfigs section");

        AtLeastOne(g.file, "playerConfigs", g.catalog.playerConfigs.Count, "soldier type (a UnitConfig path) to hire");
        AtLeastOne(g.file, "enemyConfigs", g.catalog.enemyConfigs.Count, "enemy type (a UnitConfig path) to spawn");
        AtLeastOne(g.file, "levelsConfigs", g.catalog.levelsConfigs.Count, "level (a LevelConfig path)");
        foreach (LevelConfig level in g.catalog.levelsConfigs) CheckLevel(resources, FileOf(level, catalogs, g.file), level);
    }

    private static void AtLeastOne(string file, string field, int count, string what)
    {
        if (count == 0) throw new ConfigLoadException(file, "GlobalConfigs", field, $"needs at least one {what}; with none no battle can end");
    }

    private static void CheckLevel(Resources resources, string file, LevelConfig level)
    {
        string record = $"LevelConfig '{level.ID}'";
        LevelPlan plan = LevelContent.PlanOf(resources, level.skin)
            ?? throw new ConfigLoadException(file, record, "skin", $"'{level.skin?.name}' is not a level layout (a template under {LevelContent.Prefix})");
        if (plan.buildings.Count == 0)
            throw new ConfigLoadException(file, record, "skin", $"layout {LevelContent.Prefix}{plan.key} has no building");
        for (int i = 0; i < plan.buildings.Count; i++)
        {
            BuildingPlan b = plan.buildings[i];
            if (b.spots.Count == 0)
                throw new ConfigLoadException(file, record, "skin", $"building {i + 1} ({b.name}) of {LevelContent.Prefix}{plan.key} has no enemy spot");
            if (b.enemiesNeedToKill < 1)
                throw new ConfigLoadException(file, record, "skin", $"building {i + 1} ({b.name}) of {LevelContent.Prefix}{plan.key} has a kill quota of {b.enemiesNeedToKill}; it needs at least 1");
        }
    }

    // The file that defined the level record; the catalogue's own file when none of them did.
    private static string FileOf(LevelConfig level, IReadOnlyList<(string file, ConfigCatalog catalog)> catalogs, string fallback)
    {
        foreach ((string file, ConfigCatalog catalog) in catalogs)
            if (catalog.levels.Contains(level)) return file;
        return fallback;
    }
}
