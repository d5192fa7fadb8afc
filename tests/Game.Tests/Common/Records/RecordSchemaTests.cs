/*
 * Exercises RecordSchema on a small Crate record and then the real battle records that are built
 * with it. Declare lists the fields and a maker, and Read walks a JSON element within a
 * RecordScope that carries the file name, the record name and the assets. Whether the scope was
 * given a line sink decides between lenient and strict reading. The later tests run ConfigLoader
 * on a whole file and compare the declared keys with the properties of the shipped config types.
 */
using System.Text.Json;
using Engine;
using Game.Battle.Config;
using Game.Common.Records;

namespace Game.Tests.Common.Records;

/// <summary>
/// One declaration drives the read, the allowed keys and the error lines: a strict read stops at the first fault
/// naming file, record and field; a lenient one writes each fault with the default it used and keeps the record,
/// or leaves the record out when a required field is at fault.
/// </summary>
public sealed class RecordSchemaTests
{
    private sealed record Crate(string id, int count, float weight, IReadOnlyList<float> spread, Template? look, IReadOnlyList<Crate> inner);

    /// <summary>
    /// Static fields initialize in textual order, so s_inner must stay above s_crate; the other way
    /// round, Declare would receive null and the crate would have no "inner" field.
    /// </summary>
    private static readonly RecordSchema<Crate> s_inner = Declare();
    private static readonly RecordSchema<Crate> s_crate = Declare(s_inner);

    /// <summary>
    /// Each declaration returns a handle that the maker later passes to v.Get. Without an inner
    /// schema no nested field is declared and the maker supplies an empty list, which limits
    /// nesting to one level.
    /// </summary>
    private static RecordSchema<Crate> Declare(RecordSchema<Crate>? inner = null)
    {
        var d = new RecordSchema<Crate>("Crate", "id");
        var id = d.Id("id");
        var count = d.Int("count", 3, min: 1, max: 9);
        // The smallest positive float as minimum makes the rule "above 0", so 0 itself is refused.
        // Since the field is required, the 0.5 does not rescue a record whose weight is missing or
        // wrong.
        var weight = d.Float("weight", 0.5f, min: float.Epsilon, required: true);
        var spread = d.Range("spread", [1f, 2f]);
        var look = d.Template("look");
        Field<IReadOnlyList<Crate>>? nested = inner == null ? null : d.Records("inner", inner, 0, fallback: []);
        // The check runs on a value that is already within 1 to 9; returning a text marks it as a
        // fault, and the field falls back to 3 just as for a range error.
        d.Check(count, v => v.Get(count) == 7 ? "7 is unlucky" : null);
        return d.Make(v => new Crate(v.Get(id), v.Get(count), v.Get(weight), v.Get(spread), v.Get(look), nested == null ? [] : v.Get(nested)));
    }

    private static Resources Assets()
    {
        var r = new Resources();
        // Only this path resolves; "Props/Nope" in the cases below fails because nothing is
        // registered there.
        r.RegisterTemplate("Props/Box", () => new GameObject("Box"));
        return r;
    }

    private static (Crate? crate, List<string> lines) Lenient(string json)
    {
        var lines = new List<string>();
        using var doc = JsonDocument.Parse(json);
        // Passing lines.Add makes the read lenient. NameOf takes the name from the record's id, as
        // in "Crate 'A'", and uses the given "#0" when there is no usable id.
        Crate? crate = s_crate.Read(new RecordScope("crates.json", s_crate.NameOf(doc.RootElement, "#0"), Assets(), lines.Add), doc.RootElement);
        return (crate, lines);
    }

    /// <summary>
    /// Each case holds one fault, in an optional field or in a nested crate. The line for a nested
    /// fault names the whole path, as in "Crate 'A' inner #1 'B'". When B lacks its required weight
    /// only B is dropped; A is kept with an empty inner list.
    /// </summary>
    [Theory]
    [InlineData("""{"id": "A", "weight": 1, "count": 12}""", "crates.json: Crate 'A': field 'count': must be at most 9, not 12; using 3")]
    [InlineData("""{"id": "A", "weight": 1, "count": "many"}""", "crates.json: Crate 'A': field 'count': must be a whole number; using 3")]
    [InlineData("""{"id": "A", "weight": 1, "count": 7}""", "crates.json: Crate 'A': field 'count': 7 is unlucky; using 3")]
    [InlineData("""{"id": "A", "weight": 1, "spread": [3, 2]}""", "crates.json: Crate 'A': field 'spread': min 3 is above max 2; using [1, 2]")]
    [InlineData("""{"id": "A", "weight": 1, "look": "Props/Nope"}""", "crates.json: Crate 'A': field 'look': no template at 'Props/Nope'; using none")]
    [InlineData("""{"id": "A", "weight": 1, "colour": "red"}""", "crates.json: Crate 'A': field 'colour': is not a field of this record (its fields: id, count, weight, spread, look, inner); ignored")]
    [InlineData("""{"id": "A", "weight": 1, "inner": [{"id": "B", "weight": 1, "count": 0}]}""", "crates.json: Crate 'A' inner #1 'B': field 'count': must be at least 1, not 0; using 3")]
    [InlineData("""{"id": "A", "weight": 1, "inner": [{"id": "B"}]}""", "crates.json: Crate 'A' inner #1 'B': field 'weight': is missing (a number, above 0); the record is left out")]
    public void ALenientReadWritesEachFaultWithTheDefaultItUsedAndKeepsTheRecord(string json, string line)
    {
        (Crate? crate, List<string> lines) = Lenient(json);
        Assert.Equal([line], lines);
        Assert.NotNull(crate);
        Assert.Equal(("A", 1f), (crate.id, crate.weight));
        // The expected line tells which field to check. Nested faults are excluded here because
        // they concern B's count, not A's; for them the length of the inner list is checked below,
        // 0 if B was left out and 1 if it was repaired.
        if (line.Contains("field 'count'", StringComparison.Ordinal) && !line.Contains("inner", StringComparison.Ordinal)) Assert.Equal(3, crate.count);
        if (line.Contains("field 'spread'", StringComparison.Ordinal)) Assert.Equal([1f, 2f], crate.spread);
        if (line.Contains("'B'", StringComparison.Ordinal)) Assert.Equal(line.Contains("left out", StringComparison.Ordinal) ? 0 : 1, crate.inner.Count);
    }

    /// <summary>
    /// An empty id or a root that is no object leaves nothing to name the record by, so those lines
    /// say "#0".
    /// </summary>
    [Theory]
    [InlineData("""{"id": "A"}""", "crates.json: Crate 'A': field 'weight': is missing (a number, above 0); the record is left out")]
    [InlineData("""{"id": "A", "weight": 0}""", "crates.json: Crate 'A': field 'weight': must be above 0, not 0; the record is left out")]
    [InlineData("""{"id": "", "weight": 1}""", "crates.json: Crate #0: field 'id': must not be empty; the record is left out")]
    [InlineData("""[1]""", "crates.json: Crate #0: must be a JSON object; the record is left out")]
    public void ALenientReadLeavesOutARecordWhoseRequiredFieldIsAtFault(string json, string line)
    {
        (Crate? crate, List<string> lines) = Lenient(json);
        Assert.Null(crate);
        Assert.Equal([line], lines);
    }

    [Fact]
    public void AStrictReadStopsAtTheFirstFaultAndAGoodRecordTakesTheDefaultsOfWhatItLeavesOut()
    {
        // Both count and spread are wrong, but the exception names only count, which comes first
        // in the declaration and in the JSON. Without a line sink the scope is strict.
        using var bad = JsonDocument.Parse("""{"id": "A", "weight": 1, "count": 0, "spread": [3, 2]}""");
        var ex = Assert.Throws<ConfigLoadException>(() => s_crate.Read(new RecordScope("crates.json", "Crate 'A'", Assets()), bad.RootElement));
        Assert.Equal(("Crate 'A'", "count", "must be at least 1, not 0"), (ex.Record, ex.Field, ex.Problem));

        using var good = JsonDocument.Parse("""{"id": "A", "weight": 2, "look": "Props/Box"}""");
        Crate crate = s_crate.ReadOrFail(new RecordScope("crates.json", "Crate 'A'", Assets()), good.RootElement);
        Assert.Equal((3, 2f, "Box"), (crate.count, crate.weight, crate.look?.name));
        Assert.Equal([1f, 2f], crate.spread);
    }

    [Fact]
    public void ALenientLoaderKeepsEveryOtherRecordOfTheFileAndReportsOneLineAFault()
    {
        var r = new Resources();
        r.RegisterTemplate("Units/Rifleman", () => new GameObject("Rifleman"));
        var lines = new List<string>();
        // A has two faults in optional fields and stays, B loses its required skin and goes, C is
        // good. The "weapons" section is a string and is dropped on its own, without harm to the
        // units; its line comes first although it stands last in the JSON.
        ConfigCatalog c = new ConfigLoader(r, lines.Add).Load("units.json", """
            { "units": [ { "ID": "A", "skin": "Units/Rifleman", "health": 10, "price": -5, "weaponConfig": "Configs/Weapons/Nope" },
                         { "ID": "B", "skin": "Units/Nobody", "health": 10 },
                         { "ID": "C", "skin": "Units/Rifleman", "health": 20 } ],
              "weapons": "none" }
            """);
        Assert.Equal(["A", "C"], c.units.Select(u => u.ID));
        Assert.Equal((0, null), (c.units[0].price, c.units[0].weaponConfig));
        Assert.Equal(
        [
            "units.json: field 'weapons': must be an array of WeaponConfig records; the section is left out",
            "units.json: UnitConfig 'A': field 'price': must be at least 0, not -5; using 0",
            "units.json: UnitConfig 'A': field 'weaponConfig': no WeaponConfig at 'Configs/Weapons/Nope'; using none",
            "units.json: UnitConfig 'B': field 'skin': no template at 'Units/Nobody'; the record is left out",
        ], lines);
    }

    [Fact]
    public void EveryDeclaredKeyOfTheShippedRecordsIsOneOfTheRecordsProperties()
    {
        // the maker assigns by property, the key list comes from the declarations: the two must name the same fields
        foreach ((IEnumerable<string> keys, Type type, string[] extra) in new (IEnumerable<string>, Type, string[])[]
        {
            (BattleRecords.Weapon.Keys, typeof(WeaponConfig), []),
            (BattleRecords.Unit.Keys, typeof(UnitConfig), []),
            (BattleRecords.Building.Keys, typeof(BuildingConfig), []),
            (BattleRecords.Currency.Keys, typeof(CurrencyConfig), []),
            (BattleRecords.Level.Keys, typeof(LevelConfig), []),
            (BattleRecords.Popups.Keys, typeof(PopupWindowConfig), ["name"]),
            (BattleRecords.Economy.Keys, typeof(Game.Progress.EconomyConfig), []),
            (Game.Rewards.RewardsRecords.Rewards.Keys, typeof(Game.Rewards.RewardsConfig), []),
        })
        {
            // Both sides are sorted, so only the set of names counts, not the order of
            // declaration. Init-only properties count as writable here.
            var settable = type.GetProperties().Where(p => p.CanWrite).Select(p => p.Name).Order(StringComparer.Ordinal);
            Assert.Equal(settable, keys.Except(extra).Order(StringComparer.Ordinal));
        }
    }
}
