using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Content;
using Engine;

namespace Game.Tests.Content;

/// <summary>
/// The shipped data files load to exactly the numbers they always gave: every record, layout and reward value is
/// written out as text and its hash compared with the one taken when the records were read field by field. A change
/// of the reader that shifts a default, a range or a reference shows here; a deliberate change of the shipped data
/// updates <see cref="ShippedHash"/> (the failure prints the new hash and where the dump was written).
/// </summary>
public sealed class ShippedRecordsTests
{
    private const string ShippedHash = "36bdfac994e50fdfdd84820f2031fd8e9518aae630f018d5a140071aa435bd4e";

    [Fact]
    public void TheShippedFilesLoadToTheRecordedValues()
    {
        var world = new World(1);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        string dump = Dump(world.Resources);
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dump)));
        if (hash != ShippedHash)
        {
            string path = Path.Combine(Path.GetTempPath(), "shipped-records-" + hash[..12] + ".txt");
            File.WriteAllText(path, dump);
            Assert.Fail($"the shipped records changed: hash {hash}, dump in {path}");
        }
    }

    /// <summary>Every record under the configuration and layout paths, one value a line, in path order.</summary>
    public static string Dump(Resources resources)
    {
        var sb = new StringBuilder();
        foreach (string path in resources.Paths.Where(p => p.StartsWith("Configs/", StringComparison.Ordinal) || p.StartsWith("LevelPlans/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            Write(sb, path, resources.Load<object>(path), 0);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, string name, object? value, int depth)
    {
        string? leaf = Leaf(value, depth);
        if (leaf != null)
        {
            sb.Append(name).Append(" = ").Append(leaf).Append('\n');
            return;
        }
        if (value is IEnumerable list)
        {
            int i = 0;
            foreach (object? item in list) Write(sb, $"{name}[{i++}]", item, depth + 1);
            sb.Append(name).Append(".count = ").Append(i.ToString(CultureInfo.InvariantCulture)).Append('\n');
            return;
        }
        foreach (PropertyInfo p in value!.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
            if (p.GetIndexParameters().Length == 0) Write(sb, name + "." + p.Name, p.GetValue(value), depth + 1);
    }

    // Names stand for objects the records point at (templates, pictures, other records), so each record is written once.
    private static string? Leaf(object? value, int depth) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x when value.GetType().IsPrimitive || value.GetType().IsEnum => x.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Template t => "template " + t.name,
        Sprite s => "sprite " + s.name,
        Color c => string.Join(" ", new[] { c.r, c.g, c.b, c.a }.Select(x => x.ToString("R", CultureInfo.InvariantCulture))),
        _ when depth > 0 && value.GetType().Name.EndsWith("Config", StringComparison.Ordinal) => value.ToString(),
        _ => null,
    };
}
