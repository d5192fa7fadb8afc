/*
 * Loads battle configuration from JSON text and checks both the objects that come out and the
 * errors for bad input. Assets supplies the templates that skin paths may point to, and a
 * ConfigLoader over those resources turns each JSON section into typed records, which can then be
 * found in the same resources by path. The good document is followed from text to catalog to a
 * GlobalConfigs component, while the bad ones must each end in a ConfigLoadException that
 * pinpoints the mistake.
 */
using Game.Battle;
using Game.Battle.Config;
using Game.Common.Records;

namespace Game.Tests.Battle;

public class ConfigLoaderTests
{
    /// <summary>
    /// Builds a new Resources on each call, so records registered by one test or data row cannot
    /// clash with those of another. A skin path outside these three counts as unknown, which the
    /// bad-record rows rely on.
    /// </summary>
    private static Resources Assets()
    {
        var r = new Resources();
        r.RegisterTemplate("Units/Rifleman", () => new GameObject("Rifleman"));
        r.RegisterTemplate("Weapons/RifleSkin", () => new GameObject("RifleSkin"));
        r.RegisterTemplate("Levels/Harbour", () => new GameObject("Harbour"));
        return r;
    }

    /// <summary>
    /// Besides the comment and the trailing commas, this leaves out many fields on purpose, so that
    /// defaults can be checked. The unit names its weapon by path, and the same unit is listed
    /// twice under playerConfigs.
    /// </summary>
    private const string Good = """
        {
          // comments and trailing commas are allowed
          "weapons": [ { "ID": "Rifle", "skin": "Weapons/RifleSkin", "damage": 12, "catridgeCaseTorque": [5], "muzzleFlashScale": [0.4, 0.6], } ],
          "units": [ { "ID": "Rifleman", "skin": "Units/Rifleman", "health": 100, "price": 150, "weaponConfig": "Configs/Weapons/Rifle" } ],
          "currencies": [ { "ID": "cash", "defaultAmount": "250" } ],
          "levels": [ { "ID": "Harbour", "IDCh": "港口", "skin": "Levels/Harbour" } ],
          "globalConfigs": { "playerConfigs": ["Configs/Units/Rifleman", "Configs/Units/Rifleman"], "levelsConfigs": ["Configs/Levels/Harbour"] }
        }
        """;

    [Fact]
    public void RecordsLoadWithFreshValuesAndReferencesResolvedByPath()
    {
        Resources r = Assets();
        ConfigCatalog c = new ConfigLoader(r).Load("battle.json", Good);
        WeaponConfig rifle = Assert.Single(c.weapons);
        Assert.Equal(12f, rifle.damage);
        // The JSON gives neither rangeOfFire nor bulletLoadScale, so these two values come from
        // the record's defaults.
        Assert.Equal(50f, rifle.rangeOfFire);
        Assert.Equal(0f, rifle.bulletLoadScale);
        Assert.Equal([5f], rifle.catridgeCaseTorque);
        // A loaded record is registered under Configs, its kind and its ID. References are
        // resolved through that path to the same instance, not to a copy, as the unit's
        // weaponConfig shows below.
        Assert.Same(rifle, r.Load<WeaponConfig>("Configs/Weapons/Rifle"));
        UnitConfig unit = Assert.Single(c.units);
        Assert.Same(rifle, unit.weaponConfig);
        Assert.Same(r.Load<Template>("Units/Rifleman"), unit.skin);
        Assert.Equal("250", Assert.Single(c.currencies).defaultAmount);
        // The catalog only holds the global lists until ApplyTo copies them onto a component
        // living in a world.
        var global = new World().CreateObject("Configs").AddComponent<GlobalConfigs>();
        c.ApplyTo(global);
        // Order and repeats in the list are kept: naming one unit twice gives two entries of the
        // same object.
        Assert.Equal([unit, unit], global.playerConfigs);
        Assert.Equal("港口", Assert.Single(global.levelsConfigs).IDCh);
    }

    /// <summary>
    /// The record is named by its type and ID, or by its position, as in UnitConfig #0, when the ID
    /// is missing or empty or the entry is not an object. A popup window goes by its name, and the
    /// global section by its type alone. An unknown top-level key leaves the record empty and is
    /// reported as the field. The rows cover unknown, missing, repeated, mistyped and out-of-range
    /// fields, such as 1e400, which is too large for a float, and paths that lead nowhere or to the
    /// wrong kind, such as a unit given as a weapon.
    /// </summary>
    [Theory]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"damgae\": 3 } ]}", "UnitConfig 'A'", "damgae")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Nobody\", \"health\": 1 } ]}", "UnitConfig 'A'", "skin")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\" } ]}", "UnitConfig 'A'", "health")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"weaponConfig\": \"Configs/Weapons/Nope\" } ]}", "UnitConfig 'A'", "weaponConfig")]
    [InlineData("{\"units\": [ { \"skin\": \"Units/Rifleman\", \"health\": 1 } ]}", "UnitConfig #0", "ID")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"muzzleFlashScale\": [1] } ]}", "WeaponConfig 'W'", "muzzleFlashScale")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"catridgeCaseTorque\": [] } ]}", "WeaponConfig 'W'", "catridgeCaseTorque")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"cartridgesCount\": 0 } ]}", "WeaponConfig 'W'", "cartridgesCount")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"damage\": \"ten\" } ]}", "WeaponConfig 'W'", "damage")]
    [InlineData("{\"currencies\": [ { \"ID\": \"cash\", \"defaultAmount\": \"1e3\" } ]}", "CurrencyConfig 'cash'", "defaultAmount")]
    [InlineData("{\"levels\": [ { \"ID\": \"L\" } ]}", "LevelConfig 'L'", "skin")]
    [InlineData("{\"level\": []}", "", "level")]
    [InlineData("{\"units\": [ 5 ]}", "UnitConfig #0", "")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"price\": 1.5 } ]}", "UnitConfig 'A'", "price")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1e400 } ]}", "UnitConfig 'A'", "health")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"price\": -5 } ]}", "UnitConfig 'A'", "price")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"weaponConfig\": 5 } ]}", "UnitConfig 'A'", "weaponConfig")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"weaponConfig\": \"Configs/Units/A\" } ]}", "UnitConfig 'A'", "weaponConfig")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"isAvailableByDefault\": \"yes\" } ]}", "UnitConfig 'A'", "isAvailableByDefault")]
    [InlineData("{\"units\": [ { \"ID\": \"A\", \"skin\": \"Units/Rifleman\", \"health\": 1, \"health\": 2 } ]}", "UnitConfig 'A'", "health")]
    [InlineData("{\"units\": [ { \"ID\": \"\", \"skin\": \"Units/Rifleman\", \"health\": 1 } ]}", "UnitConfig #0", "ID")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"damage\": -1 } ]}", "WeaponConfig 'W'", "damage")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"muzzleFlashScale\": [2, 1] } ]}", "WeaponConfig 'W'", "muzzleFlashScale")]
    [InlineData("{\"weapons\": [ { \"ID\": \"W\", \"skin\": \"Weapons/Nope\" } ]}", "WeaponConfig 'W'", "skin")]
    [InlineData("{\"globalConfigs\": { \"playerConfigs\": [\"Configs/Units/Nope\"] }}", "GlobalConfigs", "playerConfigs")]
    [InlineData("{\"globalConfigs\": { \"playerConfigs\": \"Configs/Units/Nope\" }}", "GlobalConfigs", "playerConfigs")]
    [InlineData("{\"popupWindows\": [ { \"name\": \"p\", \"windowPrefabs\": [\"UI/Nope\"] } ]}", "PopupWindowConfig 'p'", "windowPrefabs")]
    public void BadRecordFailsNamingTheFileTheRecordAndTheField(string json, string record, string field)
    {
        var ex = Assert.Throws<ConfigLoadException>(() => new ConfigLoader(Assets()).Load("bad.json", json));
        // The three parts are compared as properties, so callers can use them without parsing the
        // message, which has to carry the file and the field as well.
        Assert.Equal(("bad.json", record, field), (ex.File, ex.Record, ex.Field));
        Assert.StartsWith("bad.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void BrokenJsonAndDuplicateIdsFail()
    {
        var loader = new ConfigLoader(Assets());
        Assert.Contains("not valid JSON", Assert.Throws<ConfigLoadException>(() => loader.Load("a.json", "{ \"units\": [")).Message);
        // The same loader takes both files, because an ID has to be unique across loads and not
        // just inside one document. The error names c.json, the file that repeats the ID, and not
        // the one that had it first.
        loader.Load("b.json", "{\"weapons\": [ { \"ID\": \"W\" } ]}");
        ConfigLoadException dup = Assert.Throws<ConfigLoadException>(() => loader.Load("c.json", "{\"weapons\": [ { \"ID\": \"W\" } ]}"));
        Assert.Equal(("c.json", "ID"), (dup.File, dup.Field));
    }
}
