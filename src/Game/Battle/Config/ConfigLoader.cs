using System.Text.Json;
using Game.Common;
using Game.Common.Records;
using Game.Progress;

namespace Game.Battle.Config;

/// <summary>
/// Reads configuration records from JSON through their declarations (<see cref="BattleRecords"/>) and registers
/// each under a resource path, so later records and scenes reach it by name. A file is one object with any of the
/// sections "weapons", "units", "buildings", "currencies", "levels", "popupWindows" (arrays of records, fields named
/// as on the records), "economy" (one record) and "globalConfigs" (lists of record paths). Templates and sprites are
/// resource paths ("Units/Rifleman"); records are referenced by their path ("Configs/Weapons/Rifle"). Sections are
/// read in that order, so a file may reference its own earlier records. A strict loader (no report) stops at the
/// first fault; a lenient one reports each fault as one line with what it used instead and goes on.
/// </summary>
public sealed class ConfigLoader
{
    /// <summary>
    /// These prefixes join with a record's id to form its resource path: the weapon 'Rifle' is
    /// stored at Configs/Weapons/Rifle, the form in which other records name it. Changing a prefix
    /// breaks the references already written in configuration files.
    /// </summary>
    public const string WeaponsPath = "Configs/Weapons/";
    public const string UnitsPath = "Configs/Units/";
    public const string BuildingsPath = "Configs/Buildings/";
    public const string CurrenciesPath = "Configs/Currencies/";
    public const string LevelsPath = "Configs/Levels/";
    public const string PopupsPath = "Configs/Popups/";

    /// <summary>
    /// Comments and trailing commas are not strict JSON; without these options the parser would
    /// reject a file that has them.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Resources _resources;
    private readonly Action<string>? _report;
    private readonly List<Section> _extra = new();
    private readonly List<Section> _sections;

    /// <param name="report">Null: the first fault throws. Otherwise: takes one line per fault, and the read goes on.</param>
    public ConfigLoader(Resources resources, Action<string>? report = null)
    {
        _resources = resources;
        _report = report;
        _sections =
        [
            List("weapons", BattleRecords.Weapon, WeaponsPath, w => w.ID, w => w, c => c.weapons),
            List("units", BattleRecords.Unit, UnitsPath, u => u.ID, u => u, c => c.units),
            List("buildings", BattleRecords.Building, BuildingsPath, b => b.ID, b => b, c => c.buildings),
            List("currencies", BattleRecords.Currency, CurrenciesPath, c => c.ID, c => c, c => c.currencies),
            List("levels", BattleRecords.Level, LevelsPath, l => l.ID, l => l, c => c.levels),
            List("popupWindows", BattleRecords.Popups, PopupsPath, p => p.name, p => p.config, c => c.popupWindows),
            new("globalConfigs", BattleRecords.Global.Kind, false, (scope, e, catalog) =>
            {
                if (BattleRecords.Global.Read(scope.For(BattleRecords.Global.Kind), e) is not { } g) return;
                catalog.playerConfigs.AddRange(g.playerConfigs);
                catalog.weaponConfigs.AddRange(g.weaponConfigs);
                catalog.enemyConfigs.AddRange(g.enemyConfigs);
                catalog.levelsConfigs.AddRange(g.levelsConfigs);
                catalog.hasGlobalConfigs = true;
            }),
            new("economy", BattleRecords.Economy.Kind, false, (scope, e, catalog) =>
            {
                RecordScope r = scope.For(BattleRecords.Economy.Kind);
                if (BattleRecords.Economy.Read(r, e) is not { } economy) return;
                if (_resources.Contains(EconomyConfig.Path)) r.Fault(r.Fail("economy", "an economy record is already registered"), "the record is left out");
                else _resources.Register(EconomyConfig.Path, economy);
            }),
        ];
    }

    /// <summary>
    /// Adds a section whose records a higher layer declares and registers (the level layouts, which the content
    /// builds). Added sections are read before the built-in ones, so a level record can name a layout of the same
    /// file. <paramref name="register"/> may refuse a record by throwing through its scope.
    /// </summary>
    public void AddSection<T>(string section, RecordSchema<T> schema, Action<RecordScope, T> register) where T : class
        => _extra.Add(new Section(section, schema.Kind, true, (scope, item, _) =>
        {
            if (schema.Read(scope, item) is not { } record) return;
            try { register(scope, record); }
            catch (ConfigLoadException ex) when (!scope.Strict) { scope.Report!(ex.WithFallback("the record is left out")); }
        }, schema.NameOf));

    /// <summary>Every section a file may hold, in reading order.</summary>
    public IEnumerable<string> SectionNames => _extra.Concat(_sections).Select(s => s.Name);

    /// <summary>Reads a file from disk; see <see cref="Load"/>.</summary>
    [KeptUnused("reading one file from disk by path; the game reads its files through the content source")]
    public ConfigCatalog LoadFile(string path)
    {
        // Error messages carry the bare file name, without its folders.
        string name = Path.GetFileName(path);
        string text;
        // Failed access becomes a ConfigLoadException, so a caller handles it like a bad record;
        // other exceptions, such as the one for an empty path, pass through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ConfigLoadException(name, "", "", "cannot be read (" + ex.Message + ")");
        }
        return Load(name, text);
    }

    /// <summary>
    /// Reads every record of <paramref name="json"/> and registers it. A strict loader's first problem stops the
    /// load with a <see cref="ConfigLoadException"/>; records already registered from this file stay registered.
    /// A text that is no JSON object stops a lenient load too.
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
            var file = new RecordScope(fileName, "", _resources, _report);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!SectionNames.Contains(p.Name))
                    file.Fault(file.Fail(p.Name, "is not a section (expected one of " + string.Join(", ", SectionNames) + ")"), "ignored");
                // JSON lets the last of two win; here that would drop records without a word
                else if (!seen.Add(p.Name)) throw file.Fail(p.Name, "is written twice; a section is written once");
            }
            var catalog = new ConfigCatalog();
            foreach (Section section in _extra.Concat(_sections)) Read(file, root, section, catalog);
            return catalog;
        }
    }

    private static void Read(RecordScope file, JsonElement root, Section section, ConfigCatalog catalog)
    {
        if (!root.TryGetProperty(section.Name, out JsonElement value)) return;
        if (!section.IsList)
        {
            section.Read(file, value, catalog);
            return;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            file.Fault(file.Fail(section.Name, "must be an array of " + section.Kind + " records"), "the section is left out");
            return;
        }
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
            section.Read(file.For(section.NameOf!(item, "#" + index++)), item, catalog);
    }

    private Section List<TRead, T>(string name, RecordSchema<TRead> schema, string prefix, Func<TRead, string> id, Func<TRead, T> record,
        Func<ConfigCatalog, List<T>> into) where TRead : class where T : class
        => new(name, schema.Kind, true, (scope, item, catalog) =>
        {
            if (schema.Read(scope, item) is not { } read) return;
            string path = prefix + id(read);
            if (_resources.Contains(path))
            {
                scope.Fault(scope.Fail(schema.IdField ?? "", $"'{id(read)}' is already registered at {path}"), "the record is left out");
                return;
            }
            _resources.Register(path, record(read)!);
            into(catalog).Add(record(read));
        }, schema.NameOf);

    /// <summary>One section: a list of records (each named by <see cref="NameOf"/>) or one record.</summary>
    private sealed record Section(string Name, string Kind, bool IsList, Action<RecordScope, JsonElement, ConfigCatalog> Read,
        Func<JsonElement, string, string>? NameOf = null);
}
