/*
 * Collects key and value pairs during a run and writes them as one JSON object. Game code stores
 * figures directly with Set or registers a provider, which ToJson calls back with this same report
 * so that it can Set its own. ToJson stores the engine's figures in the same list, then walks it
 * once, with Value turning each entry into JSON by its runtime type.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// The one-line JSON summary printed at the end of a run. The engine fills the basic figures; game
/// systems add theirs through providers that are asked at the moment the report is written.
/// </summary>
public sealed partial class RunReport
{
    /// <summary>
    /// A list rather than a dictionary, so fields are written in the order their keys were first
    /// set; setting a key again replaces its value in place.
    /// </summary>
    private readonly List<(string key, object? value)> _fields = new();
    private readonly List<Action<RunReport>> _providers = new();

    public void AddProvider(Action<RunReport> provider) => _providers.Add(provider);

    public void Set(string key, object? value)
    {
        int i = _fields.FindIndex(f => f.key == key);
        if (i >= 0) _fields[i] = (key, value);
        else _fields.Add((key, value));
    }

    /// <summary>
    /// For an unknown key, Find returns the default tuple, so the result is null, just as for a
    /// stored null.
    /// </summary>
    public object? Get(string key) => _fields.Find(f => f.key == key).value;

    public string ToJson(World world)
    {
        Set("frames", world.Time.frameCount);
        Set("seconds", Math.Round(world.Time.timeAsDouble, 3));
        Set("scene", world.Scenes.GetActiveScene().name);
        foreach (Action<RunReport> p in _providers)
        {
            // Caught per provider, so one that throws loses only the fields it had not yet set.
            try { p(this); }
            catch (Exception ex) { world.Log.Exception(ex, "Run report provider"); }
        }
        // Set after the providers, so the counts include what they logged and replace any value
        // they gave these keys.
        Set("errors", world.Log.Errors);
        Set("warnings", world.Log.Warnings);
        var sb = new StringBuilder("{");
        for (int i = 0; i < _fields.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Text(_fields[i].key)).Append(':').Append(Value(_fields[i].value));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Arm order matters: strings and dictionaries are also enumerable, so they must match before
    /// the array arm. Fractions keep at most three decimals (1.23456 gives 1.235), and NaN or
    /// infinity, which JSON cannot hold, becomes null.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => Text(s),
        double d => double.IsFinite(d) ? d.ToString("0.###", CultureInfo.InvariantCulture) : "null",
        float f => float.IsFinite(f) ? f.ToString("0.###", CultureInfo.InvariantCulture) : "null",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.IDictionary d => "{" + string.Join(",", d.Keys.Cast<object>().Select(k => Text(k.ToString()) + ":" + Value(d[k]))) + "}",
        System.Collections.IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Value)) + "]",
        _ => Text(v.ToString()),
    };

    private static string Text(string? s) => JsonSerializer.Serialize(s, ReportJson.Default.String);

    // Generated at build, so a trimmed or ahead-of-time compiled program writes the same texts.
    [JsonSerializable(typeof(string))]
    private sealed partial class ReportJson : JsonSerializerContext;
}
