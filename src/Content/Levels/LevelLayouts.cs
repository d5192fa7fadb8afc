using System.Text.Json;
using Content.Configs;
using Game.Common.Records;

namespace Content.Levels;

/// <summary>
/// The shipped level layouts, read once from the "layouts" section of the shipped level file, so the level
/// templates and pictures exist before any record names them.
/// </summary>
public static class LevelLayouts
{
    public const string File = "levels.json";

    private static readonly Lazy<IReadOnlyList<LevelPlan>> s_shipped = new(
        () => Read(File, ConfigContent.ReadData(File) ?? throw new ConfigLoadException(File, "", "", "is not shipped")),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <exception cref="ConfigLoadException">The shipped file is broken.</exception>
    public static IReadOnlyList<LevelPlan> All => s_shipped.Value;

    public static LevelPlan Get(string key) => All.First(p => p.key == key);

    public static LevelPlan Outpost => Get("SunnyOutpost");

    /// <summary>The layouts of a level file's text; the first problem throws with the file, record and field.</summary>
    public static IReadOnlyList<LevelPlan> Read(string file, string json)
    {
        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        using JsonDocument doc = JsonDocument.Parse(json, options);
        var plans = new List<LevelPlan>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(LevelLayoutReader.Section, out JsonElement list)) return plans;
        if (list.ValueKind != JsonValueKind.Array)
            throw new ConfigLoadException(file, "", LevelLayoutReader.Section, "must be an array of " + LevelLayoutReader.Kind + " records");
        var scratch = new Resources();
        foreach (JsonElement item in list.EnumerateArray())
        {
            var scope = new RecordScope(file, LevelLayoutReader.Layout.NameOf(item, "#" + plans.Count), scratch);
            LevelPlan plan = LevelLayoutReader.Layout.ReadOrFail(scope, item);
            if (plans.Any(p => p.key == plan.key)) throw scope.Fail("key", $"'{plan.key}' is written twice");
            plans.Add(plan);
        }
        return plans.AsReadOnly();
    }
}
