using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Battle.Save;

/// <summary>
/// Writes the living soldiers as JSON under "unitsData" and reads them back when a battle opens. The squad is
/// written whenever it changes in play (a soldier arrives or dies; once, in that frame's late update, before the
/// frame's store flush) and on the ways out, so a killed process loses at most the soldiers still walking.
/// After the battle's progress was erased nothing is written again.
/// </summary>
public sealed partial class SaveSystemController : GameElement
{
    public const string UnitsDataKey = "unitsData";
    public const string UnitsMember = "unitsDatas";
    public const string UnitIdMember = "unitID";
    public const string HealthMember = "health";

    // A soldier's health is not expected to be NaN, but a save must never fail because of one.
    [JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    [JsonSerializable(typeof(SaveData))]
    private sealed partial class SaveJson : JsonSerializerContext;

    public event Action<SaveData?>? ON_LOAD_UNIT_DATA_FINISHED;
    public string unitsDataString = "";

    private bool _changed;

    public SquadSaveState State { get; private set; } = SquadSaveState.Keeping;

    /// <summary>Notes that the living squad changed; it is written at the end of this frame.</summary>
    public void OnSquadChanged() => _changed = true;

    /// <summary>The battle's progress was erased: from now on this battle writes no squad.</summary>
    public void StopAfterErase()
    {
        State = SquadSaveState.Erased;
        _changed = false;
    }

    protected override void LateUpdate()
    {
        if (_changed) SaveUnitsData();
    }

    public void SaveUnitsData()
    {
        _changed = false;
        if (State == SquadSaveState.Erased) return;
        var data = new SaveData();
        List<Transform>? players = app?.view.playersTransforms;
        if (players != null) data.SetUnitsData(players);
        unitsDataString = JsonSerializer.Serialize(data, SaveJson.Default.SaveData);
        World.Preferences.SetString(UnitsDataKey, unitsDataString);
    }

    public void LoadUnitsData()
    {
        unitsDataString = World.Preferences.GetString(UnitsDataKey, "");
        SaveData? data = Parse(unitsDataString);
        ON_LOAD_UNIT_DATA_FINISHED?.Invoke(data);
    }

    /// <summary>
    /// The squad in <paramref name="text"/>: none for an empty text, none with a logged error for a text that is not
    /// a squad record. Member names are matched ignoring case, unknown members are ignored, a health written as text
    /// is read as a number, and an entry that cannot be read is skipped with one warning while the others are kept.
    /// </summary>
    public SaveData? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryMember(root, UnitsMember, out JsonElement units) || units.ValueKind != JsonValueKind.Array)
            {
                World.Log.Error($"SaveSystemController. Saved squad under \"{UnitsDataKey}\" has no \"{UnitsMember}\" list; nothing is restored.");
                return null;
            }
            var data = new SaveData();
            int index = 0;
            foreach (JsonElement entry in units.EnumerateArray())
            {
                if (TryReadEntry(entry, out UnitsData? unit)) data.unitsDatas.Add(unit!);
                else World.Log.Warning($"SaveSystemController. Saved soldier {index.ToString(CultureInfo.InvariantCulture)} under \"{UnitsDataKey}\" cannot be read; it is skipped.");
                index++;
            }
            return data;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            World.Log.Error($"SaveSystemController. Saved squad under \"{UnitsDataKey}\" is not a squad record ({ex.Message}); nothing is restored.");
            return null;
        }
    }

    private static bool TryReadEntry(JsonElement entry, out UnitsData? unit)
    {
        unit = null;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (!TryMember(entry, UnitIdMember, out JsonElement id) || id.ValueKind != JsonValueKind.String) return false;
        string? unitId = id.GetString();
        if (unitId == null) return false;
        float health = 0f;
        if (TryMember(entry, HealthMember, out JsonElement h) && !TryReadHealth(h, out health)) return false;
        unit = new UnitsData { unitID = unitId, health = health };
        return true;
    }

    private static bool TryReadHealth(JsonElement h, out float health)
    {
        health = 0f;
        switch (h.ValueKind)
        {
            case JsonValueKind.Number:
                if (!h.TryGetDouble(out double d)) return false;
                health = (float)d;
                return true;
            case JsonValueKind.String:
                return float.TryParse(h.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out health);
            case JsonValueKind.Null:
                return true;
            default:
                return false;
        }
    }

    /// <summary>The member named <paramref name="name"/> ignoring case; of several, the last one.</summary>
    private static bool TryMember(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }
}
