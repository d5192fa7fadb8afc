using System.Text.Json;
using Game.Progress;

namespace Game.Battle.Config;

/// <summary>
/// Reads configuration records from JSON and registers each under a resource path, so later records and scenes
/// reach it by name. A file is one object with any of the sections "weapons", "units", "buildings", "currencies",
/// "levels", "popupWindows" (arrays of records, fields named as on the records) and "globalConfigs" (lists of record
/// paths). Templates and sprites are resource paths ("Units/Rifleman"); records are referenced by their path
/// ("Configs/Weapons/Rifle"). Sections are read in that order, so a file may reference its own earlier records.
/// </summary>
public sealed class ConfigLoader
{
    public const string WeaponsPath = "Configs/Weapons/";
    public const string UnitsPath = "Configs/Units/";
    public const string BuildingsPath = "Configs/Buildings/";
    public const string CurrenciesPath = "Configs/Currencies/";
    public const string LevelsPath = "Configs/Levels/";
    public const string PopupsPath = "Configs/Popups/";

    private static readonly string[] s_sections = ["weapons", "units", "buildings", "currencies", "levels", "popupWindows", "globalConfigs", "economy"];

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Resources _resources;
    private readonly List<(string section, string kind, string idField, Action<RecordReader> read)> _extra = new();

    public ConfigLoader(Resources resources) { _resources = resources; }

    /// <summary>
    /// Adds a section whose records a higher layer reads (the level layouts, which the content builds). Added
    /// sections are read before the built-in ones, so a level record can name a layout of the same file.
    /// </summary>
    public void AddSection(string section, string kind, string idField, Action<RecordReader> read)
        => _extra.Add((section, kind, idField, read));

    private bool IsSection(string name)
    {
        if (Array.IndexOf(s_sections, name) >= 0) return true;
        foreach (var e in _extra) if (e.section == name) return true;
        return false;
    }

    /// <summary>Reads a file from disk; see <see cref="Load"/>.</summary>
    public ConfigCatalog LoadFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ConfigLoadException(name, "", "", "cannot be read (" + ex.Message + ")");
        }
        return Load(name, text);
    }

    /// <summary>
    /// Reads every record of <paramref name="json"/> and registers it. The first problem stops the load with a
    /// <see cref="ConfigLoadException"/>; records already registered from this file stay registered.
    /// </summary>
    public ConfigCatalog Load(string fileName, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, s_options); }
        catch (JsonException ex)
        {
            throw new ConfigLoadException(fileName, "", "", $"not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ConfigLoadException(fileName, "", "", "must be a JSON object of sections");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!IsSection(p.Name))
                    throw new ConfigLoadException(fileName, "", p.Name, "is not a section (expected one of " + string.Join(", ", _extra.Select(e => e.section).Concat(s_sections)) + ")");
                // JSON lets the last of two win; here that would drop records without a word
                if (!seen.Add(p.Name)) throw new ConfigLoadException(fileName, "", p.Name, "is written twice; a section is written once");
            }
            var catalog = new ConfigCatalog();
            foreach (var e in _extra) ReadSection(fileName, root, e.section, e.kind, e.read, e.idField);
            ReadSection(fileName, root, "weapons", "WeaponConfig", r => Register(r, WeaponsPath, ReadWeapon(r), catalog.weapons));
            ReadSection(fileName, root, "units", "UnitConfig", r => Register(r, UnitsPath, ReadUnit(r), catalog.units));
            ReadSection(fileName, root, "buildings", "BuildingConfig", r => Register(r, BuildingsPath, ReadBuilding(r), catalog.buildings));
            ReadSection(fileName, root, "currencies", "CurrencyConfig", r => Register(r, CurrenciesPath, ReadCurrency(r), catalog.currencies));
            ReadSection(fileName, root, "levels", "LevelConfig", r => Register(r, LevelsPath, ReadLevel(r), catalog.levels));
            ReadSection(fileName, root, "popupWindows", "PopupWindowConfig", r => Register(r, PopupsPath, ReadPopups(r), catalog.popupWindows));
            if (root.TryGetProperty("economy", out JsonElement economy))
            {
                var r = new RecordReader(fileName, "EconomyConfig", economy, _resources);
                if (_resources.Contains(EconomyConfig.Path)) throw r.Fail("economy", "an economy record is already registered");
                _resources.Register(EconomyConfig.Path, ReadEconomy(r));
            }
            if (root.TryGetProperty("globalConfigs", out JsonElement global))
            {
                var r = new RecordReader(fileName, "GlobalConfigs", global, _resources);
                r.Allow("playerConfigs", "weaponConfigs", "enemyConfigs", "levelsConfigs");
                catalog.playerConfigs.AddRange(r.References<UnitConfig>("playerConfigs"));
                catalog.weaponConfigs.AddRange(r.References<WeaponConfig>("weaponConfigs"));
                catalog.enemyConfigs.AddRange(r.References<UnitConfig>("enemyConfigs"));
                catalog.levelsConfigs.AddRange(r.References<LevelConfig>("levelsConfigs"));
                catalog.hasGlobalConfigs = true;
            }
            return catalog;
        }
    }

    private void ReadSection(string file, JsonElement root, string section, string kind, Action<RecordReader> read, string? idField = null)
    {
        if (!root.TryGetProperty(section, out JsonElement list)) return;
        if (list.ValueKind != JsonValueKind.Array)
            throw new ConfigLoadException(file, "", section, "must be an array of " + kind + " records");
        int index = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            read(new RecordReader(file, RecordName(kind, item, index, idField), item, _resources));
            index++;
        }
    }

    private static string RecordName(string kind, JsonElement item, int index, string? idField)
    {
        string key = idField ?? (kind == "PopupWindowConfig" ? "name" : "ID");
        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out JsonElement id)
            && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } s)
            return $"{kind} '{s}'";
        return $"{kind} #{index}";
    }

    private void Register<T>(RecordReader r, string prefix, (string id, T record) read, List<T> into) where T : class
    {
        string path = prefix + read.id;
        if (_resources.Contains(path)) throw r.Fail(prefix == PopupsPath ? "name" : "ID", $"'{read.id}' is already registered at {path}");
        _resources.Register(path, read.record);
        into.Add(read.record);
    }

    private static (string, WeaponConfig) ReadWeapon(RecordReader r)
    {
        r.Allow("isMelee", "skin", "bulletSkin", "catridgeSkin", "ID", "damage", "reloadTime", "rateOfFire", "accuracy",
            "rangeOfFire", "cartridgesCount", "catridgeCaseMass", "catridgeCaseForce", "catridgeCaseTorque", "catridgeCaseScale",
            "catridgeCaseDestroyTime", "catridgeCaseDirectionRight", "catridgeCaseDirectionUp", "catridgeCaseDirectionForward",
            "bulletSpeed", "bulletLoadScale", "bulletScale", "muzzleFlashScale", "offsetTimeForward", "offsetTimeBackward", "offsetDistance", "rollSpread");
        var fresh = new WeaponConfig();
        var w = new WeaponConfig
        {
            isMelee = r.Bool("isMelee", fresh.isMelee),
            skin = r.Template("skin"),
            bulletSkin = r.Template("bulletSkin"),
            catridgeSkin = r.Template("catridgeSkin"),
            ID = r.Id("ID"),
            damage = r.Float("damage", fresh.damage, min: 0f),
            reloadTime = r.Float("reloadTime", fresh.reloadTime, min: 0f),
            rateOfFire = r.Float("rateOfFire", fresh.rateOfFire, min: 0f),
            accuracy = r.Float("accuracy", fresh.accuracy, min: 0f),
            rangeOfFire = r.Float("rangeOfFire", fresh.rangeOfFire, min: 0f),
            cartridgesCount = r.Int("cartridgesCount", fresh.cartridgesCount, min: 1),
            catridgeCaseMass = r.Float("catridgeCaseMass", fresh.catridgeCaseMass, min: 0f),
            catridgeCaseForce = r.Float("catridgeCaseForce", fresh.catridgeCaseForce),
            catridgeCaseTorque = r.Floats("catridgeCaseTorque", fresh.catridgeCaseTorque, minCount: 1),
            catridgeCaseScale = r.Float("catridgeCaseScale", fresh.catridgeCaseScale, min: 0f),
            catridgeCaseDestroyTime = r.Float("catridgeCaseDestroyTime", fresh.catridgeCaseDestroyTime, min: 0f),
            catridgeCaseDirectionRight = r.Range("catridgeCaseDirectionRight", fresh.catridgeCaseDirectionRight),
            catridgeCaseDirectionUp = r.Range("catridgeCaseDirectionUp", fresh.catridgeCaseDirectionUp),
            catridgeCaseDirectionForward = r.Range("catridgeCaseDirectionForward", fresh.catridgeCaseDirectionForward),
            bulletSpeed = r.Float("bulletSpeed", fresh.bulletSpeed, min: 0f),
            bulletLoadScale = r.Float("bulletLoadScale", fresh.bulletLoadScale, min: 0f),
            bulletScale = r.Float("bulletScale", fresh.bulletScale, min: 0f),
            muzzleFlashScale = r.Range("muzzleFlashScale", fresh.muzzleFlashScale),
            offsetTimeForward = r.Float("offsetTimeForward", fresh.offsetTimeForward, min: 0f),
            offsetTimeBackward = r.Float("offsetTimeBackward", fresh.offsetTimeBackward, min: 0f),
            offsetDistance = r.Float("offsetDistance", fresh.offsetDistance),
            rollSpread = r.Float("rollSpread", fresh.rollSpread, min: 0f),
        };
        return (w.ID, w);
    }

    private static (string, UnitConfig) ReadUnit(RecordReader r)
    {
        r.Allow("skin", "icon", "ID", "localizationKey", "isAvailableByDefault", "speed", "spriteID", "diedDelay",
            "hurtOffsetDistance", "hurtOffsetTime", "health", "price", "reward", "weaponConfig", "placeHigh", "hintCh", "hintEn");
        var u = new UnitConfig
        {
            skin = r.Template("skin", required: true),
            icon = r.Sprite("icon"),
            ID = r.Id("ID"),
            localizationKey = r.String("localizationKey"),
            isAvailableByDefault = r.Bool("isAvailableByDefault", false),
            speed = r.Float("speed", 0f, min: 0f),
            spriteID = r.Int("spriteID", 0),
            diedDelay = r.Float("diedDelay", new UnitConfig().diedDelay, min: 0f),
            hurtOffsetDistance = r.Float("hurtOffsetDistance", 0f),
            hurtOffsetTime = r.Float("hurtOffsetTime", 0f, min: 0f),
            health = r.Float("health", 0f, min: float.Epsilon, required: true),
            price = r.Int("price", 0, min: 0),
            reward = r.Int("reward", 0, min: 0),
            weaponConfig = r.Reference<WeaponConfig>("weaponConfig"),
            placeHigh = r.Bool("placeHigh", false),
            hintCh = r.String("hintCh"),
            hintEn = r.String("hintEn"),
        };
        return (u.ID, u);
    }

    private static (string, BuildingConfig) ReadBuilding(RecordReader r)
    {
        r.Allow("availableByDefault", "ID", "localizationKey", "picture", "spriteID");
        var b = new BuildingConfig
        {
            availableByDefault = r.Bool("availableByDefault", false),
            ID = r.Id("ID"),
            localizationKey = r.String("localizationKey"),
            picture = r.Sprite("picture"),
            spriteID = r.Int("spriteID", 0),
        };
        return (b.ID, b);
    }

    private static (string, CurrencyConfig) ReadCurrency(RecordReader r)
    {
        r.Allow("ID", "defaultAmount");
        var c = new CurrencyConfig
        {
            ID = r.Id("ID"),
            defaultAmount = r.WholeNumberText("defaultAmount", "0"),
        };
        return (c.ID, c);
    }

    private static EconomyConfig ReadEconomy(RecordReader r)
    {
        r.Allow("staminaCap", "staminaPeriod", "firstRunCoins", "freeCoins", "cheatCash", "threeStarCoins");
        var fresh = new EconomyConfig();
        return new EconomyConfig
        {
            staminaCap = r.Int("staminaCap", fresh.staminaCap, min: 1),
            staminaPeriod = r.Int("staminaPeriod", fresh.staminaPeriod, min: 1),
            firstRunCoins = r.Int("firstRunCoins", fresh.firstRunCoins, min: 0),
            freeCoins = r.Int("freeCoins", fresh.freeCoins, min: 0),
            cheatCash = r.Int("cheatCash", fresh.cheatCash, min: 0),
            threeStarCoins = r.Int("threeStarCoins", fresh.threeStarCoins, min: 0),
        };
    }

    private static (string, LevelConfig) ReadLevel(RecordReader r)
    {
        r.Allow("icon", "ID", "IDCh", "skin", "enemyConfigs", "starsLost", "starsSeconds");
        var fresh = new LevelConfig();
        var l = new LevelConfig
        {
            icon = r.Sprite("icon"),
            ID = r.Id("ID"),
            IDCh = r.String("IDCh"),
            skin = r.Template("skin", required: true),
            enemyConfigs = r.References<UnitConfig>("enemyConfigs").AsReadOnly(),
            starsLost = Limits(r, "starsLost", fresh.starsLost),
            starsSeconds = Limits(r, "starsSeconds", fresh.starsSeconds),
        };
        return (l.ID, l);
    }

    // [three-star, two-star] limits: neither negative, the two-star one no stricter than the three-star one.
    private static IReadOnlyList<float> Limits(RecordReader r, string field, IReadOnlyList<float> fallback)
    {
        IReadOnlyList<float> range = r.Range(field, fallback);
        if (range[0] < 0f) throw r.Fail(field, "limits must be 0 or more");
        return range;
    }

    private static (string, PopupWindowConfig) ReadPopups(RecordReader r)
    {
        r.Allow("name", "windowPrefabs", "notificationCashPrefab", "notificationSquadFullPrefab", "notificationNotEnoughCashPrefab");
        string name = r.Id("name");
        var p = new PopupWindowConfig
        {
            windowPrefabs = r.Templates("windowPrefabs"),
            notificationCashPrefab = r.Template("notificationCashPrefab"),
            notificationSquadFullPrefab = r.Template("notificationSquadFullPrefab"),
            notificationNotEnoughCashPrefab = r.Template("notificationNotEnoughCashPrefab"),
        };
        return (name, p);
    }
}
