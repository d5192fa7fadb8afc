using Game.Battle;
using Game.Battle.Config;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Game.Tests.Content;

/// <summary>
/// Every field of the authored records is read by the game: a value a designer tunes that nothing reads would
/// mislead whoever tunes it. Reads are found in the built game and content assemblies, outside the loader that
/// fills the records.
/// </summary>
public sealed class AuthoredFieldUseTests
{
    /// <summary>Sections of the shipped data files and the record type each one fills.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Sections = new Dictionary<string, Type>
    {
        ["weapons"] = typeof(WeaponConfig),
        ["units"] = typeof(UnitConfig),
        ["buildings"] = typeof(BuildingConfig),
        ["currencies"] = typeof(CurrencyConfig),
        ["levels"] = typeof(LevelConfig),
        ["popupWindows"] = typeof(PopupWindowConfig),
        ["economy"] = typeof(Game.Progress.EconomyConfig),
    };

    /// <summary>Keys that name a record for the loader rather than fill one of its fields.</summary>
    private static readonly string[] s_names = ["name"];

    /// <summary>Types that only fill or copy records; their reads do not count.</summary>
    private static readonly string[] s_fillers = ["ConfigLoader", "BattleRecords", "ConfigCatalog"];

    [Fact]
    public void Every_authored_field_is_read_somewhere()
    {
        // field -> the methods that read it; a model's GetX() accessor counts only when something calls it
        var read = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var called = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in new[] { typeof(GameController).Assembly.Location, typeof(global::Content.GameContent).Assembly.Location })
        {
            using ModuleDefinition module = ModuleDefinition.ReadModule(path);
            foreach (TypeDefinition type in module.GetTypes())
            {
                bool filler = s_fillers.Contains(Outer(type).Name);
                foreach (MethodDefinition m in type.Methods)
                {
                    if (!m.HasBody) continue;
                    string reader = Outer(type).Name + "." + m.Name;
                    foreach (Instruction ins in m.Body.Instructions)
                    {
                        if (ins.Operand is MethodReference call) called.Add(call.DeclaringType.Name + "." + call.Name);
                        if (filler) continue;
                        if (ins.Operand is MethodReference mr && mr.Name.StartsWith("get_", StringComparison.Ordinal))
                            Read(read, mr.DeclaringType.Name + "." + mr.Name[4..], reader);
                        else if (ins.Operand is FieldReference fr && ins.OpCode.Code is Code.Ldfld or Code.Ldflda)
                            Read(read, fr.DeclaringType.Name + "." + fr.Name, reader);
                    }
                }
            }
        }
        bool Used(string field) => read.TryGetValue(field, out HashSet<string>? readers)
            && readers.Any(r => !IsAccessor(r) || called.Contains(r));
        var unread = new SortedSet<string>(StringComparer.Ordinal);
        int authored = 0;
        foreach (string file in global::Content.Configs.ConfigContent.Files)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(global::Content.Configs.ConfigContent.ReadData(file)!,
                new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (System.Text.Json.JsonProperty section in doc.RootElement.EnumerateObject())
            {
                if (!Sections.TryGetValue(section.Name, out Type? record)) continue;
                IEnumerable<System.Text.Json.JsonElement> items = section.Value.ValueKind == System.Text.Json.JsonValueKind.Array
                    ? section.Value.EnumerateArray() : [section.Value];
                foreach (System.Text.Json.JsonElement item in items)
                    foreach (System.Text.Json.JsonProperty key in item.EnumerateObject())
                    {
                        if (s_names.Contains(key.Name)) continue;
                        authored++;
                        if (!Used(record.Name + "." + key.Name)) unread.Add($"{file}: {record.Name}.{key.Name}");
                    }
            }
        }
        Assert.True(authored > 100, "the shipped data was not read");
        Assert.True(unread.Count == 0, "Authored but never read: " + string.Join(", ", unread));
    }

    private static void Read(Dictionary<string, HashSet<string>> read, string field, string reader)
    {
        if (!read.TryGetValue(field, out HashSet<string>? readers)) read[field] = readers = new HashSet<string>(StringComparer.Ordinal);
        readers.Add(reader);
    }

    /// <summary>A model's read-only accessor ("UnitModel.GetSpeed"): it passes the value on, it does not use it.</summary>
    private static bool IsAccessor(string method)
    {
        int dot = method.IndexOf('.');
        return method[..dot].EndsWith("Model", StringComparison.Ordinal) && method[(dot + 1)..].StartsWith("Get", StringComparison.Ordinal);
    }

    private static TypeDefinition Outer(TypeDefinition t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }
}
