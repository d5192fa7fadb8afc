using System.Text.Json;

namespace Game.Common.Records;

/// <summary>
/// The declaration of one kind of record: its fields in reading order (each with its type, range, default or
/// required mark, or the kind of record it references), the checks across fields, and the maker that builds the
/// read-only record from the values. Reading, the allowed-key list and every error line come from these
/// declarations, and nothing is looked up by reflection.
/// A read takes each key once, refuses keys it does not declare, reads each field (a missing one takes its
/// default, a missing required one is a fault), runs the checks and makes the record. Strict reads stop at the
/// first fault; lenient ones write one line per fault and use the field's default, or leave the record out when a
/// required field is at fault.
/// </summary>
public sealed class RecordSchema<T> where T : class
{
    private readonly List<FieldDeclaration> _fields = new();
    private readonly List<(FieldDeclaration field, Func<RecordValues, string?> problem)> _checks = new();
    private Func<RecordValues, T>? _make;

    /// <param name="kind">The record's kind in error lines ("UnitConfig").</param>
    /// <param name="idField">The field that names a record in error lines ("UnitConfig 'Rifleman'"), if any.</param>
    /// <param name="closed">True: a key not declared, or one written twice, is a fault. False (records another
    /// program writes, which may carry more than is read): such keys pass unread.</param>
    public RecordSchema(string kind, string? idField = null, bool closed = true)
    {
        Kind = kind;
        IdField = idField;
        Closed = closed;
    }

    public string Kind { get; }
    public string? IdField { get; }
    public bool Closed { get; }

    /// <summary>The allowed keys, in declaration order.</summary>
    public IEnumerable<string> Keys => _fields.Select(f => f.Name);

    /// <summary>Sets the maker, once every field is declared; returns the schema for a one-expression declaration.</summary>
    public RecordSchema<T> Make(Func<RecordValues, T> make)
    {
        _make = make;
        return this;
    }

    /// <summary>A rule across fields: a problem text refuses the value of <paramref name="field"/>.</summary>
    public void Check(FieldDeclaration field, Func<RecordValues, string?> problem) => _checks.Add((field, problem));

    // ---- reading ----------------------------------------------------------------------------------------------

    /// <summary>The name of a record in error lines: its kind and id, or its kind and position.</summary>
    public string NameOf(JsonElement item, string position)
    {
        if (IdField != null && item.ValueKind == JsonValueKind.Object && item.TryGetProperty(IdField, out JsonElement id)
            && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } s)
            return $"{Kind} '{s}'";
        return $"{Kind} {position}";
    }

    /// <summary>The record, or null when a lenient read leaves it out (its line already reported).</summary>
    /// <exception cref="ConfigLoadException">A strict read's first fault.</exception>
    public T? Read(RecordScope scope, JsonElement element)
    {
        try { return ReadOrFail(scope, element); }
        catch (ConfigLoadException ex) when (!scope.Strict)
        {
            scope.Report!(ex.WithFallback("the record is left out"));
            return null;
        }
    }

    /// <summary>The record; any fault that leaves no record throws, in lenient reads too.</summary>
    public T ReadOrFail(RecordScope scope, JsonElement element)
    {
        if (_make == null) throw new InvalidOperationException(Kind + " has no maker");
        if (element.ValueKind != JsonValueKind.Object) throw scope.Fail("", "must be a JSON object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (Closed)
        {
            foreach (JsonProperty p in element.EnumerateObject())
            {
                if (Find(p.Name) == null)
                    scope.Fault(scope.Fail(p.Name, "is not a field of this record (its fields: " + string.Join(", ", Keys) + ")"), "ignored");
                else if (!seen.Add(p.Name)) scope.Fault(scope.Fail(p.Name, "is written twice"), "the last one is used");
            }
        }
        var values = new RecordValues(_fields, scope);
        foreach (FieldDeclaration f in _fields)
        {
            if (!element.TryGetProperty(f.Name, out JsonElement v))
            {
                if (f.Required) throw scope.Fail(f.Name, $"is missing ({f.Holds})");
                continue;
            }
            try { values.Set(f, f.Read(scope, v)); }
            catch (ConfigLoadException ex) when (!scope.Strict && !f.Required)
            {
                scope.Report!(ex.WithFallback("using " + f.DefaultText));
            }
        }
        foreach ((FieldDeclaration field, Func<RecordValues, string?> problem) in _checks)
        {
            if (problem(values) is not { } text) continue;
            ConfigLoadException fault = scope.Fail(field.Name, text);
            if (scope.Strict || field.Required) throw fault;
            scope.Report!(fault.WithFallback("using " + field.DefaultText));
            values.Set(field, field.DefaultValue);
        }
        return _make(values);
    }

    private FieldDeclaration? Find(string name)
    {
        foreach (FieldDeclaration f in _fields) if (f.Name == name) return f;
        return null;
    }

    private Field<TV> Add<TV>(string name, string holds, bool required, TV fallback, Func<RecordScope, JsonElement, TV> read)
    {
        if (Find(name) != null) throw new InvalidOperationException($"{Kind} declares {name} twice");
        var f = new Field<TV>(name, holds, required, fallback, (s, v) => read(s, v)) { Index = _fields.Count };
        _fields.Add(f);
        return f;
    }

    // ---- field kinds ------------------------------------------------------------------------------------------

    public Field<bool> Bool(string name, bool fallback)
        => Add(name, "true or false", false, fallback, (s, v) => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw s.Fail(name, "must be true or false"),
        });

    /// <summary>A text; <paramref name="check"/> returns the problem of a text it refuses.</summary>
    public Field<string> Text(string name, string fallback = "", bool required = false, Func<string, string?>? check = null, string holds = "a text")
        => Add(name, holds, required, fallback, (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.String) throw s.Fail(name, "must be a text");
            string text = v.GetString() ?? "";
            if (check?.Invoke(text) is { } problem) throw s.Fail(name, problem);
            return text;
        });

    /// <summary>The record's name: a text, required, not empty.</summary>
    public Field<string> Id(string name)
        => Text(name, "", required: true, check: t => t.Length == 0 ? "must not be empty" : null, holds: "a name, not empty");

    public Field<int> Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue, bool required = false)
        => Add(name, "a whole number" + Limits(min == int.MinValue ? null : min, max == int.MaxValue ? null : max), required, fallback,
            (s, v) => WholeNumber(s, name, v, min, max));

    /// <summary>A number; <paramref name="min"/> of <see cref="float.Epsilon"/> means "above 0".</summary>
    public Field<float> Float(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool required = false)
        => Add(name, "a number" + (min == float.Epsilon ? ", above 0" : Limits(float.IsFinite(min) ? min : null, float.IsFinite(max) ? max : null)), required, fallback,
            (s, v) =>
            {
                float f = Number(s, name, v);
                if (f > max) throw s.Fail(name, $"must be at most {RecordText.Show(max)}, not {RecordText.Show(f)}");
                if (f < min) throw s.Fail(name, min == float.Epsilon ? $"must be above 0, not {RecordText.Show(f)}" : $"must be at least {RecordText.Show(min)}, not {RecordText.Show(f)}");
                return f;
            });

    public Field<IReadOnlyList<float>> Floats(string name, IReadOnlyList<float> fallback, int minCount)
        => Add(name, $"an array of at least {minCount} number(s)", false, fallback, (s, v) => NumberList(s, name, v, minCount));

    /// <summary>A two-number [min, max] range; with <paramref name="nonNegative"/> neither below 0.</summary>
    public Field<IReadOnlyList<float>> Range(string name, IReadOnlyList<float> fallback, bool nonNegative = false)
        => Add(name, "[min, max]" + (nonNegative ? ", 0 or more" : ""), false, fallback, (s, v) =>
        {
            IReadOnlyList<float> r = NumberList(s, name, v, 2);
            if (r.Count != 2) throw s.Fail(name, $"must be [min, max], not {r.Count} numbers");
            if (r[0] > r[1]) throw s.Fail(name, $"min {RecordText.Show(r[0])} is above max {RecordText.Show(r[1])}");
            if (nonNegative && r[0] < 0f) throw s.Fail(name, "limits must be 0 or more");
            return r;
        });

    /// <summary>Exactly <paramref name="count"/> whole numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Field<int[]> Ints(string name, int[] fallback, int count, int min, int max)
        => Add(name, $"{count} whole numbers" + Limits(min, max), false, fallback, (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, $"must be an array of {count} whole numbers");
            var list = new List<int>();
            foreach (JsonElement item in v.EnumerateArray()) list.Add(WholeNumber(s, name, item, min, max));
            if (list.Count != count) throw s.Fail(name, $"needs exactly {count} amounts");
            return list.ToArray();
        });

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Field<Color> Color(string name, Color fallback, bool required = false)
        => Add(name, "a colour \"#RRGGBB\"", required, fallback, (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.String || v.GetString() is not { } t || t.Length < 7 || !Engine.Maths.Color.TryParseHtml(t, out Color c))
                throw s.Fail(name, "must be a colour written \"#RRGGBB\"");
            return c;
        });

    /// <summary>Names of <typeparamref name="TE"/>'s values, at least <paramref name="minCount"/> of them (required when above 0).</summary>
    public Field<TE[]> Enums<TE>(string name, int minCount) where TE : struct, Enum
        => Add(name, "an array of names (" + string.Join(", ", Enum.GetNames<TE>()) + ")", minCount > 0, [], (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, "must be an array of names (" + string.Join(", ", Enum.GetNames<TE>()) + ")");
            var list = new List<TE>();
            foreach (JsonElement item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || !Enum.TryParse(item.GetString(), false, out TE e) || !Enum.IsDefined(e) || int.TryParse(item.GetString(), out _))
                    throw s.Fail(name, $"'{item}' is not one of " + string.Join(", ", Enum.GetNames<TE>()));
                list.Add(e);
            }
            if (list.Count < minCount) throw s.Fail(name, $"needs at least {minCount} name(s)");
            return list.ToArray();
        });

    /// <summary>An array of fixed-length number arrays ([[floor, x], ...]).</summary>
    public Field<IReadOnlyList<float[]>> Tuples(string name, int length, bool required = false)
        => Add<IReadOnlyList<float[]>>(name, $"an array of [{length} numbers]", required, [], (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, $"must be an array of [{length} numbers]");
            var list = new List<float[]>();
            foreach (JsonElement item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != length) throw s.Fail(name, $"entry {list.Count + 1} must be {length} numbers");
                var t = new float[length];
                int i = 0;
                foreach (JsonElement n in item.EnumerateArray()) t[i++] = Number(s, name, n);
                list.Add(t);
            }
            return list.AsReadOnly();
        });

    /// <summary>A value of a kind of its own, read by <paramref name="read"/> (which throws through the scope).</summary>
    public Field<TV> Custom<TV>(string name, string holds, TV fallback, Func<RecordScope, JsonElement, TV> read, bool required = false)
        => Add(name, holds, required, fallback, read);

    public Field<Template?> Template(string name, bool required = false) => Asset<Template>(name, required, "template");

    public Field<Sprite?> Sprite(string name) => Asset<Sprite>(name, false, "sprite");

    /// <summary>Another record, by the resource path it is registered at ("Configs/Weapons/Rifle").</summary>
    public Field<TR?> Reference<TR>(string name, bool required = false) where TR : class => Asset<TR>(name, required, typeof(TR).Name);

    public Field<IReadOnlyList<Template>> Templates(string name) => AssetList<Template>(name, "template");

    public Field<IReadOnlyList<TR>> References<TR>(string name) where TR : class => AssetList<TR>(name, typeof(TR).Name);

    /// <summary>A record inside this one; its lines name it after this record ("LevelLayout 'X' theme").</summary>
    public Field<TN?> Nested<TN>(string name, RecordSchema<TN> schema, bool required = false) where TN : class
        => Add<TN?>(name, "a " + schema.Kind + " record", required, null, (s, v) => schema.ReadOrFail(s.For(s.Record + " " + name), v));

    /// <summary>
    /// An array of records, each named after this record with its position and id ("LevelLayout 'X' buildings #1
    /// 'Shed'"); a lenient read leaves out a broken one. <paramref name="fallback"/> is used when the field is absent.
    /// </summary>
    public Field<IReadOnlyList<TN>> Records<TN>(string name, RecordSchema<TN> schema, int minCount, int maxCount = int.MaxValue,
        IReadOnlyList<TN>? fallback = null, bool required = false) where TN : class
    {
        string count = minCount == maxCount ? $"exactly {minCount}" : maxCount == int.MaxValue ? $"at least {minCount}" : $"{minCount} to {maxCount}";
        return Add(name, $"an array of {count} {schema.Kind} records", required || (fallback == null && minCount > 0), fallback ?? [], (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, "must be an array of records");
            var list = new List<TN>();
            int position = 0;
            foreach (JsonElement item in v.EnumerateArray())
            {
                position++;
                string record = $"{s.Record} {name} #{position}";
                if (schema.IdField != null && item.ValueKind == JsonValueKind.Object && item.TryGetProperty(schema.IdField, out JsonElement id) && id.ValueKind == JsonValueKind.String)
                    record += $" '{id.GetString()}'";
                if (schema.Read(s.For(record), item) is { } made) list.Add(made);
            }
            if (list.Count < minCount || list.Count > maxCount)
                throw s.Fail(name, minCount == maxCount ? $"needs exactly {minCount} record(s)" : $"needs at least {minCount} record(s)" + (maxCount == int.MaxValue ? "" : $", at most {maxCount}"));
            return list.AsReadOnly();
        });
    }

    private Field<TA?> Asset<TA>(string name, bool required, string what) where TA : class
        => Add<TA?>(name, $"a {what} path", required, null, (s, v) =>
        {
            if (v.ValueKind == JsonValueKind.Null)
            {
                if (required) throw s.Fail(name, $"needs a {what} path");
                return null;
            }
            return Resolve<TA>(s, name, v, what);
        });

    private Field<IReadOnlyList<TA>> AssetList<TA>(string name, string what) where TA : class
        => Add<IReadOnlyList<TA>>(name, $"an array of {what} paths", false, [], (s, v) =>
        {
            if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, $"must be an array of {what} paths");
            var list = new List<TA>();
            foreach (JsonElement item in v.EnumerateArray()) list.Add(Resolve<TA>(s, name, item, what));
            return list.AsReadOnly();
        });

    private static TA Resolve<TA>(RecordScope s, string name, JsonElement v, string what) where TA : class
    {
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } path)
            throw s.Fail(name, $"must be a {what} path");
        return s.Resources.Load<TA>(path) ?? throw s.Fail(name, $"no {what} at '{path}'");
    }

    private static int WholeNumber(RecordScope s, string name, JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw s.Fail(name, "must be a whole number");
        if (i > max) throw s.Fail(name, $"must be at most {max}, not {i}");
        if (i < min) throw s.Fail(name, $"must be at least {min}, not {i}");
        return i;
    }

    private static float Number(RecordScope s, string name, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw s.Fail(name, "must be a number");
        float f = (float)d;
        if (!float.IsFinite(f)) throw s.Fail(name, "must be a finite number");
        return f;
    }

    private static IReadOnlyList<float> NumberList(RecordScope s, string name, JsonElement v, int minCount)
    {
        if (v.ValueKind != JsonValueKind.Array) throw s.Fail(name, "must be an array of numbers");
        var list = new List<float>();
        foreach (JsonElement item in v.EnumerateArray()) list.Add(Number(s, name, item));
        if (list.Count < minCount) throw s.Fail(name, $"needs at least {minCount} number(s)");
        return list.AsReadOnly();
    }

    private static string Limits(object? min, object? max) => (min, max) switch
    {
        ({ } a, { } b) => $", {RecordText.Show(a)} to {RecordText.Show(b)}",
        ({ } a, null) => $", at least {RecordText.Show(a)}",
        (null, { } b) => $", at most {RecordText.Show(b)}",
        _ => "",
    };
}
