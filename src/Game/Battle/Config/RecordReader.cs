/*
 * Wraps one JSON object and returns its fields as typed, checked values, throwing a
 * ConfigLoadException at the first problem. The readers first go through Get, which separates an
 * absent field from a present one; numbers in float form then pass through Number, and paths
 * through Resolve, which looks them up in the shared Resources. A record or asset must therefore
 * be available there before a field naming it is read. Nested and Records build child readers with
 * the same file and resources but a longer record name. Reading a field leaves no trace, so
 * unknown names are caught only when Allow is called.
 */
using System.Globalization;
using System.Text.Json;
using Game.Battle.Balance;

namespace Game.Battle.Config;

/// <summary>Typed, validated access to the fields of one JSON record; every problem names the file, the record and the field.</summary>
public sealed class RecordReader
{
    private readonly string _file;
    private readonly string _record;
    /// <summary>
    /// A JsonElement is a view into its JsonDocument, so the reader works only while that document
    /// is not disposed.
    /// </summary>
    private readonly JsonElement _e;
    private readonly Resources _resources;

    public RecordReader(string file, string record, JsonElement element, Resources resources)
    {
        _file = file;
        _record = record;
        _e = element;
        _resources = resources;
        // Checked after the assignments because Fail uses the file and record names. Later calls
        // rely on it: TryGetProperty and EnumerateObject throw their own exceptions on anything
        // but an object.
        if (element.ValueKind != JsonValueKind.Object) throw Fail("", "must be a JSON object");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// switch arms and after "??". An empty field name is left out of the message.
    /// </summary>
    public ConfigLoadException Fail(string field, string problem) => new(_file, _record, field, problem);

    /// <summary>The record's name in error lines ("LevelLayout 'SunnyOutpost'").</summary>
    public string Record => _record;

    /// <summary>Rejects any field not listed, so a misspelt field does not pass silently, and any field written twice.</summary>
    public void Allow(params string[] fields)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in _e.EnumerateObject())
        {
            // The comparison is case-sensitive, so "Speed" is refused where "speed" is listed.
            if (Array.IndexOf(fields, p.Name) < 0) throw Fail(p.Name, "is not a field of this record");
            // TryGetProperty would quietly take the last of two equal names.
            if (!seen.Add(p.Name)) throw Fail(p.Name, "is written twice");
        }
    }

    public string Id(string field)
    {
        string id = String(field, required: true);
        if (id.Length == 0) throw Fail(field, "must not be empty");
        return id;
    }

    /// <summary>
    /// An absent optional field gives "", the same as an empty text. A JSON null counts as present
    /// and is refused.
    /// </summary>
    public string String(string field, bool required = false)
    {
        if (!Get(field, required, out JsonElement v)) return "";
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
        return v.GetString() ?? "";
    }

    public bool Bool(string field, bool fallback)
    {
        if (!Get(field, false, out JsonElement v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    /// <summary>
    /// Both bounds are inclusive, and the fallback is returned without being checked against them.
    /// A min of float.Epsilon, the smallest positive float, means "above 0": the value 0 is below
    /// it and fails, and the message is worded separately because Show would print that bound as
    /// "0".
    /// </summary>
    public float Float(string field, float fallback, float min = float.NegativeInfinity, bool required = false, float max = float.PositiveInfinity)
    {
        if (!Get(field, required, out JsonElement v)) return fallback;
        float f = Number(field, v);
        if (f > max) throw Fail(field, $"must be at most {Show(max)}, not {Show(f)}");
        if (f < min) throw Fail(field, min == float.Epsilon ? $"must be above 0, not {Show(f)}" : $"must be at least {Show(min)}, not {Show(f)}");
        return f;
    }

    public int Int(string field, int fallback, int min = int.MinValue, int max = int.MaxValue, bool required = false)
    {
        if (!Get(field, required, out JsonElement v)) return fallback;
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 and for 3000000000, which does not fit an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Fail(field, "must be a whole number");
        if (i > max) throw Fail(field, $"must be at most {max}, not {i}");
        if (i < min) throw Fail(field, $"must be at least {min}, not {i}");
        return i;
    }

    /// <summary>
    /// The minCount applies only to an array that is present; the fallback is returned as it is.
    /// </summary>
    public IReadOnlyList<float> Floats(string field, IReadOnlyList<float> fallback, int minCount)
    {
        if (!Get(field, false, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of numbers");
        var list = new List<float>();
        foreach (JsonElement item in v.EnumerateArray()) list.Add(Number(field, item));
        if (list.Count < minCount) throw Fail(field, $"needs at least {minCount} number(s)");
        return list.AsReadOnly();
    }

    /// <summary>A two-number [min, max] range.</summary>
    public IReadOnlyList<float> Range(string field, IReadOnlyList<float> fallback)
    {
        if (!Get(field, false, out _)) return fallback;
        // Floats reports fewer than two numbers, so the next check only meets longer arrays. Equal
        // ends, such as [1, 1], are accepted.
        IReadOnlyList<float> r = Floats(field, fallback, 2);
        if (r.Count != 2) throw Fail(field, $"must be [min, max], not {r.Count} numbers");
        if (r[0] > r[1]) throw Fail(field, $"min {Show(r[0])} is above max {Show(r[1])}");
        return r;
    }

    /// <summary>
    /// The amount is parsed only to validate it; the text itself is returned unchanged.
    /// </summary>
    public string WholeNumberText(string field, string fallback)
    {
        if (!Get(field, false, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text of decimal digits, like \"0\"");
        string s = v.GetString() ?? "";
        if (!BalanceController.TryParseAmount(s, out _)) throw Fail(field, $"\"{s}\" is not a whole number in the 64-bit range");
        return s;
    }

    public Template? Template(string field, bool required = false) => Asset<Template>(field, required, "template");

    public Sprite? Sprite(string field) => Asset<Sprite>(field, false, "sprite");

    public IReadOnlyList<Template> Templates(string field)
    {
        if (!Get(field, false, out JsonElement v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of template paths");
        var list = new List<Template>();
        foreach (JsonElement item in v.EnumerateArray()) list.Add(Resolve<Template>(field, item, "template"));
        return list.AsReadOnly();
    }

    /// <summary>
    /// The type's name goes into the error, as in "no WeaponConfig at 'Configs/Weapons/Rifle'".
    /// </summary>
    public T? Reference<T>(string field) where T : class => Asset<T>(field, false, typeof(T).Name);

    public List<T> References<T>(string field) where T : class
    {
        var list = new List<T>();
        if (!Get(field, false, out JsonElement v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"must be an array of {typeof(T).Name} paths");
        foreach (JsonElement item in v.EnumerateArray()) list.Add(Resolve<T>(field, item, typeof(T).Name));
        return list;
    }

    private T? Asset<T>(string field, bool required, string what) where T : class
    {
        // An explicit null is treated like an absent field here. Get has already thrown for a
        // missing required field, so the inner check catches a required field written as null.
        if (!Get(field, required, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) throw Fail(field, $"needs a {what} path");
            return null;
        }
        return Resolve<T>(field, v, what);
    }

    private T Resolve<T>(string field, JsonElement v, string what) where T : class
    {
        // The kind test must come first, since GetString throws on numbers, objects and arrays.
        // Null entries and empty paths fail here too.
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } path)
            throw Fail(field, $"must be a {what} path");
        return _resources.Load<T>(path) ?? throw Fail(field, $"no {what} at '{path}'");
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field, Color fallback, bool required = false)
    {
        if (!Get(field, required, out JsonElement v)) return fallback;
        // "#RRGGBB" has 7 characters, so a short form like "#FFF" is refused before parsing. The
        // type is written in full because plain Color would mean this method here.
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { } s || s.Length < 7 || !Engine.Maths.Color.TryParseHtml(s, out Color c))
            throw Fail(field, "must be a colour written \"#RRGGBB\"");
        return c;
    }

    /// <summary>Names of <typeparamref name="T"/>'s values, at least <paramref name="minCount"/> of them.</summary>
    public T[] Enums<T>(string field, int minCount) where T : struct, Enum
    {
        if (!Get(field, minCount > 0, out JsonElement v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of names (" + string.Join(", ", Enum.GetNames<T>()) + ")");
        var list = new List<T>();
        foreach (JsonElement item in v.EnumerateArray())
        {
            // Enum.TryParse also accepts digits: "1" would parse and pass IsDefined if some name
            // has the value 1, so the int.TryParse test refuses it. IsDefined drops values without
            // a name. Case must match.
            if (item.ValueKind != JsonValueKind.String || !Enum.TryParse(item.GetString(), false, out T e) || !Enum.IsDefined(e) || int.TryParse(item.GetString(), out _))
                throw Fail(field, $"'{item}' is not one of " + string.Join(", ", Enum.GetNames<T>()));
            list.Add(e);
        }
        if (list.Count < minCount) throw Fail(field, $"needs at least {minCount} name(s)");
        return list.ToArray();
    }

    /// <summary>A record inside this one; its errors name it after this record ("LevelLayout 'X' theme").</summary>
    public RecordReader? NestedOrNull(string field) => _e.TryGetProperty(field, out _) ? Nested(field) : null;

    public RecordReader Nested(string field)
    {
        // Throws when the field is missing, so v is always set below; a value that is no object is
        // refused by the constructor.
        Get(field, true, out JsonElement v);
        return new RecordReader(_file, _record + " " + field, v, _resources);
    }

    /// <summary>The records of an array field, each named after this record with its position and <paramref name="idField"/>.</summary>
    public List<RecordReader> Records(string field, string idField, int minCount)
    {
        var list = new List<RecordReader>();
        if (!Get(field, minCount > 0, out JsonElement v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of records");
        foreach (JsonElement item in v.EnumerateArray())
        {
            // The position counts from 1, as the list holds only the earlier items: the second one
            // becomes "... #2".
            string name = $"{_record} {field} #{list.Count + 1}";
            // The id only improves the name; a missing or non-text id raises no error here.
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(idField, out JsonElement id) && id.ValueKind == JsonValueKind.String)
                name += $" '{id.GetString()}'";
            list.Add(new RecordReader(_file, name, item, _resources));
        }
        if (list.Count < minCount) throw Fail(field, $"needs at least {minCount} record(s)");
        return list;
    }

    /// <summary>An array of fixed-length number arrays ([[floor, x], ...]).</summary>
    public List<float[]> Tuples(string field, int length, bool required = false)
    {
        var list = new List<float[]>();
        if (!Get(field, required, out JsonElement v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"must be an array of [{length} numbers]");
        foreach (JsonElement item in v.EnumerateArray())
        {
            // The exact length is checked before copying, so the index below cannot run past the
            // array.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != length) throw Fail(field, $"entry {list.Count + 1} must be {length} numbers");
            var t = new float[length];
            int i = 0;
            foreach (JsonElement n in item.EnumerateArray()) t[i++] = Number(field, n);
            list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// True means present, even when the value is JSON null, so callers must still check the kind.
    /// </summary>
    private bool Get(string field, bool required, out JsonElement value)
    {
        if (_e.TryGetProperty(field, out value)) return true;
        if (required) throw Fail(field, "is missing");
        return false;
    }

    private float Number(string field, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw Fail(field, "must be a number");
        float f = (float)d;
        // A double can be finite yet too large for a float: 1e39 becomes infinity in the cast and
        // is refused here.
        if (!float.IsFinite(f)) throw Fail(field, "must be a finite number");
        return f;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; at most three
    /// decimals are shown, so 0.0004 prints as "0".
    /// </summary>
    private static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
