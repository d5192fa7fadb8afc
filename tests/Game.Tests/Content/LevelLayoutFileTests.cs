/*
 * Writes level files with an authored layout into a temporary folder and installs them in strict
 * mode. Install combines a theme fragment and a building fragment into levels.json, adds a
 * catalog.json that lists the level, and returns the World. The first test follows a good layout
 * through to the instantiated buildings; the theory swaps one field at a time and expects a
 * ConfigLoadException that locates it. The last test compares the shipped layouts with a direct
 * read of the shipped file.
 */
using Content;
using Content.Configs;
using Content.Levels;
using Game.Battle.Config;
using Game.Common.Records;
using Game.Battle.Level;

namespace Game.Tests.Content;

/// <summary>Level layouts are records of the level file: a content folder can author one, and a bad one is refused by name.</summary>
public sealed class LevelLayoutFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-layouts-" + Guid.NewGuid().ToString("N"));

    public LevelLayoutFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Theme and Shed are JSON fragments pasted unescaped into the file, so each must be a complete
    /// object.
    /// </summary>
    private const string Theme = """{ "ground": "#ECC484", "patches": "#B0CE68", "road": "#CEAA78", "roadEdge": "#F6E8C8", "leaf": "#58B24A", "hills": "#A0C86E", "trees": ["Round"] }""";
    private const string Shed = """{ "name": "Shed", "floors": 2, "wall": "#E8D6BA", "roof": "#F0783C", "accent": "#FABE3C", "enemiesNeedToKill": 4, "spawnEnemiesRate": 1.5, "spots": [[0, -2], [2, 1.5]] }""";

    private World Install(string theme, string building)
    {
        // With two dollar signs, single braces are literal JSON and only double braces insert a
        // value.
        File.WriteAllText(Path.Combine(_dir, "levels.json"), $$"""
            { "layouts": [ { "key": "Yard", "theme": {{theme}}, "buildings": [ {{building}} ] } ],
              "levels": [ { "ID": "Yard", "skin": "Levels/Yard", "icon": "Icons/Level1" } ] }
            """);
        File.WriteAllText(Path.Combine(_dir, "catalog.json"),
            """{"globalConfigs": { "playerConfigs": ["Configs/Units/Rifleman"], "enemyConfigs": ["Configs/Units/Grunt"], "levelsConfigs": ["Configs/Levels/Yard"] }}""");
        var world = new World(1);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world, new ConfigSource { Folder = _dir, Strict = true });
        return world;
    }

    [Fact]
    public void ALayoutWrittenInTheFileBecomesALevelWithItsBuildingsQuotasAndSpots()
    {
        World world = Install(Theme, Shed);
        LevelConfig level = world.Resources.Load<LevelConfig>("Configs/Levels/Yard")!;
        LevelSettings settings = world.Instantiate(level.skin!).GetComponent<LevelSettings>()!;
        BuildingController shed = Assert.Single(settings.buildingControllers);
        // The places have to be collected before GetEnemyPlaces is read below.
        shed.CollectEnemyPlaces();
        // Quota, rate and the number of spots are those written in Shed.
        Assert.Equal((4, 1.5f, 2), (shed.enemiesNeedToKill, shed.spawnEnemiesRate, shed.GetEnemyPlaces().Count));
        Assert.NotNull(world.Resources.Load<Sprite>("Icons/Level1"));
    }

    /// <summary>
    /// Names and colours alternate, so the list is read in steps of two and must keep an even
    /// length. The trees field is missing because its value is an array, not a quoted colour.
    /// </summary>
    private static readonly string[] s_theme = ["ground", "#ECC484", "patches", "#B0CE68", "road", "#CEAA78", "roadEdge", "#F6E8C8", "leaf", "#58B24A", "hills", "#A0C86E"];

    /// <summary>
    /// Values go in as raw JSON, so a caller supplies the quotes around strings; this lets a row
    /// plant a number, an array or a string alike.
    /// </summary>
    private static string Json(IEnumerable<(string key, string value)> fields) => "{ " + string.Join(", ", fields.Select(f => $"\"{f.key}\": {f.value}")) + " }";

    /// <summary>
    /// The spot rows stand against the good spots [0, -2] and [2, 1.5] of the same two-floor
    /// building: a first number of 3, a second of 9 and a missing second number are each refused.
    /// The windows row adds a field the record does not know.
    /// </summary>
    [Theory]
    [InlineData("trees", "[\"Oak\"]", "theme")]
    [InlineData("ground", "\"green\"", "theme")]
    [InlineData("floors", "7", "building")]
    [InlineData("spots", "[[3, 0]]", "building")]
    [InlineData("spots", "[[1, 9]]", "building")]
    [InlineData("spots", "[[1]]", "building")]
    [InlineData("spawnEnemiesRate", "0", "building")]
    [InlineData("windows", "3", "building")]
    public void ABadFieldIsRefusedNamingTheFileTheRecordAndTheField(string field, string value, string part)
    {
        var theme = new List<(string, string)> { ("trees", "[\"Round\"]") };
        for (int i = 0; i < s_theme.Length; i += 2) theme.Add((s_theme[i], "\"" + s_theme[i + 1] + "\""));
        var building = new List<(string, string)>
        {
            ("name", "\"Shed\""), ("floors", "2"), ("wall", "\"#E8D6BA\""), ("roof", "\"#F0783C\""), ("accent", "\"#FABE3C\""),
            ("enemiesNeedToKill", "4"), ("spawnEnemiesRate", "1.5"), ("spots", "[[0, -2], [2, 1.5]]"),
        };
        List<(string, string)> target = part == "theme" ? theme : building;
        // Removing the good value first avoids a duplicate key, so the bad value is the only one
        // the reader sees. For windows nothing is removed and the field is simply added.
        target.RemoveAll(f => f.Item1 == field);
        target.Add((field, value));
        ConfigLoadException ex = Assert.Throws<ConfigLoadException>(() => Install(Json(theme), Json(building)));
        // Buildings are counted from 1 in the message, so the only one here is #1.
        string record = part == "theme" ? "LevelLayout 'Yard' theme" : "LevelLayout 'Yard' buildings #1 'Shed'";
        Assert.Equal(("levels.json", record, field), (ex.File, ex.Record, ex.Field));
    }

    [Fact]
    public void TheShippedLayoutsAreTheLevelFilesOwn()
    {
        IReadOnlyList<LevelPlan> fromFile = LevelLayouts.Read("levels.json", ConfigContent.ReadData("levels.json")!);
        // Compares the order of the keys as well as the keys themselves.
        Assert.Equal(LevelLayouts.All.Select(p => p.key), fromFile.Select(p => p.key));
        Assert.Equal(6, LevelLayouts.Outpost.buildings[0].enemiesNeedToKill);
    }
}
