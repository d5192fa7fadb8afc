/*
 * Runs ContentLint.Check over an installed World, once with the shipped data and once per planted
 * fault. For a fault, Edit writes changed copies of shipped files into a temporary folder,
 * Installed loads that folder strictly, and the lint's messages are searched for the expected
 * text. Files that are not edited need no copy: the sound row installs an empty folder and must
 * still come out without problems. The folder lives for one theory row, as xUnit constructs the
 * class anew for each and disposes it afterwards.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Content;
using Content.Configs;

namespace Game.Tests.Content;

/// <summary>
/// The lint passes over the shipped records find nothing, and over a content folder's records (the same check) they
/// find each fault a designer could write that still loads: a weapon without bullets, a nameless unit, a popup the
/// battle opens that no window serves, a reward key over another stored value, a building out of every soldier's
/// reach, a price no player can pay.
/// </summary>
public sealed class ContentLintTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-lint-" + Guid.NewGuid().ToString("N"));

    public ContentLintTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A null folder installs the shipped data without a ConfigSource; otherwise the folder is read
    /// in strict mode, where a record that fails to load throws and the test never reaches the
    /// lint.
    /// </summary>
    private static World Installed(string? folder)
    {
        var world = new World(5);
        world.MakeCurrent();
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world, folder == null ? null : new ConfigSource { Folder = folder, Strict = true });
        return world;
    }

    [Fact]
    public void TheShippedContentHasNoProblem()
    {
        World world = Installed(null);
        Assert.Empty(ContentLint.Check(world));
        Assert.Equal(0, world.Log.Errors);
    }

    /// <summary>
    /// An empty expected text means that no problem at all may be reported; other rows give a
    /// fragment of the message.
    /// </summary>
    [Theory]
    [InlineData("sound", "")]
    [InlineData("a weapon without bullets", "WeaponConfig 'Rifle': field 'bulletSkin'")]
    [InlineData("a unit without a name", "UnitConfig 'Rifleman': field 'localizationKey'")]
    [InlineData("a soldier without an icon", "UnitConfig 'Sniper': field 'icon'")]
    [InlineData("no shop window", "\"popup_shop\"")]
    [InlineData("a reward key over the coins", "RewardsConfig: field 'lotteryItems[0].key': 'VantorelCoins' is already stored by the progress store")]
    [InlineData("short-sighted soldiers", "so the building cannot be cleared")]
    [InlineData("every soldier dear", "the cheapest soldier")]
    [InlineData("a typo in a price", "UnitConfig 'Sniper': field 'price': 99999 coins is more than")]
    [InlineData("a unit carrying the wrong weapon", "WeaponConfig 'SniperRifle': field 'ID': no unit carries this weapon")]
    [InlineData("a level that names the wrong layout", "LevelLayout 'RedCanyon': field 'key': no level of the catalogue uses this layout")]
    [InlineData("a unit nothing names", "UnitConfig 'Marksman': field 'ID': no catalogue list and no level names this unit")]
    [InlineData("a level left out of the catalogue", "LevelConfig 'Midnight Tower': field 'ID': the catalogue's levelsConfigs does not list this level")]
    [InlineData("a soldier listed twice", "GlobalConfigs: field 'playerConfigs': lists UnitConfig Sniper more than once")]
    public void AContentFoldersRecordsAreLintedByTheSameCheck(string fault, string expected)
    {
        // The sound row matches no case and so edits nothing.
        switch (fault)
        {
            case "a weapon without bullets": Edit("weapons.json", "weapons", "Rifle", w => w.Remove("bulletSkin")); break;
            // The field stays filled, so this covers a key that leads to no name rather than a
            // missing field.
            case "a unit without a name": Edit("units.json", "units", "Rifleman", u => u["localizationKey"] = "unit_nobody"); break;
            case "a soldier without an icon": Edit("units.json", "units", "Sniper", u => u.Remove("icon")); break;
            case "no shop window":
                Edit("popups.json", "popupWindows", "Battle", p => p["windowPrefabs"] = new JsonArray("UI/Popups/StartLevel", "UI/Popups/BuildingCleared", "UI/Popups/LevelComplete"));
                break;
            case "a reward key over the coins":
                Edit("rewards.json", null, null, r => r["lotteryItems"]![0]!["key"] = "VantorelCoins");
                break;
            // A null id changes all weapons, so no soldier keeps a longer range that could still
            // clear the building.
            case "short-sighted soldiers": Edit("weapons.json", "weapons", null, w => w["rangeOfFire"] = 6); break;
            // Only prices below 700 are raised; dearer units keep theirs, so the cheapest soldier
            // costs at least 700.
            case "every soldier dear": Edit("units.json", "units", null, u => u["price"] = Math.Max(700, (int)u["price"]!)); break;
            case "a typo in a price": Edit("units.json", "units", "Sniper", u => u["price"] = 99999); break;
            case "a unit carrying the wrong weapon":
                // Giving the Sniper the Rifle leaves SniperRifle without a carrier. The catalogue
                // entry is then removed by position, so reordering the shipped weaponConfigs means
                // adjusting the index.
                Edit("units.json", "units", "Sniper", u => u["weaponConfig"] = "Configs/Weapons/Rifle");
                Edit("catalog.json", "globalConfigs", null, c => ((JsonArray)c["weaponConfigs"]!).RemoveAt(3));
                break;
            // Red Canyon now borrows another level's layout, which leaves its own layout unused;
            // the lint reports that unused layout, not the level.
            case "a level that names the wrong layout": Edit("levels.json", "levels", "Red Canyon", l => l["skin"] = "Levels/HarborTown"); break;
            case "a unit nothing names":
                // JsonArray.Remove compares nodes by reference, so the matching node is looked up
                // first. In a level without a Marksman the lookup gives null and the list stays as
                // it is.
                Edit("levels.json", "levels", null, l => ((JsonArray)l["enemyConfigs"]!).Remove(((JsonArray)l["enemyConfigs"]!).FirstOrDefault(e => (string?)e == "Configs/Units/Marksman")));
                break;
            // Index 11 has to be Midnight Tower, the level named in the expected text; a level
            // inserted before it in the catalogue shifts the position.
            case "a level left out of the catalogue": Edit("catalog.json", "globalConfigs", null, c => ((JsonArray)c["levelsConfigs"]!).RemoveAt(11)); break;
            case "a soldier listed twice": Edit("catalog.json", "globalConfigs", null, c => ((JsonArray)c["playerConfigs"]!).Add("Configs/Units/Sniper")); break;
        }
        World world = Installed(_dir);
        // The planted fault must load without a logged error, which proves that the lint is what
        // finds it.
        Assert.Equal(0, world.Log.Errors);
        IReadOnlyList<string> problems = ContentLint.Check(world);
        // One edit may cause several messages, so a faulty row asks for one that matches and
        // tolerates others.
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>Writes a copy of the shipped <paramref name="file"/> with <paramref name="change"/> applied to the records of <paramref name="section"/> whose ID (or name) is <paramref name="id"/>, or to all; without a section, to the file's object.</summary>
    private void Edit(string file, string? section, string? id, Action<JsonObject> change)
    {
        string path = Path.Combine(_dir, file);
        // A copy written by an earlier edit is read again, so several edits of one file add up.
        string text = File.Exists(path) ? File.ReadAllText(path) : ConfigContent.ReadData(file)!;
        JsonObject root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        // A section is either a single object, such as globalConfigs, or an array of records; the
        // id filters only arrays.
        if (section == null) change(root);
        else if (root[section] is JsonObject one) change(one);
        else
            foreach (JsonNode? item in root[section]!.AsArray())
            {
                JsonObject record = item!.AsObject();
                string? name = (string?)(record["ID"] ?? record["name"]);
                // An id that matches nothing leaves the records unchanged without an error; the
                // row then fails later, when its expected message is missing.
                if (id == null || name == id) change(record);
            }
        File.WriteAllText(path, root.ToJsonString());
    }
}
