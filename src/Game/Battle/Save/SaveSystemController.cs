using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Battle.Save;

/// <summary>Writes the living soldiers as JSON under "unitsData" and reads them back when a battle opens.</summary>
public sealed class SaveSystemController : GameElement
{
    public const string UnitsDataKey = "unitsData";

    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        // A soldier's health is not expected to be NaN, but a save must never fail because of one.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public event Action<SaveData?>? ON_LOAD_UNIT_DATA_FINISHED;
    public string unitsDataString = "";

    public void SaveUnitsData()
    {
        var data = new SaveData();
        List<Transform>? players = app?.view?.playersTransforms;
        if (players != null) data.SetUnitsData(players);
        unitsDataString = JsonSerializer.Serialize(data, s_json);
        World.Preferences.SetString(UnitsDataKey, unitsDataString);
    }

    public void LoadUnitsData()
    {
        unitsDataString = World.Preferences.GetString(UnitsDataKey, "");
        SaveData? data = Parse(unitsDataString);
        ON_LOAD_UNIT_DATA_FINISHED?.Invoke(data);
    }

    /// <summary>The squad in <paramref name="text"/>; none for an empty text, and none with a logged error for a broken one.</summary>
    public SaveData? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            SaveData? data = JsonSerializer.Deserialize<SaveData>(text, s_json);
            if (data == null) return null;
            data.unitsDatas ??= new List<UnitsData>();
            data.unitsDatas.RemoveAll(static u => u == null);
            return data;
        }
        catch (JsonException ex)
        {
            World.Log.Error($"SaveSystemController. Saved squad under \"{UnitsDataKey}\" is not a squad record ({ex.Message}); nothing is restored.");
            return null;
        }
    }
}
