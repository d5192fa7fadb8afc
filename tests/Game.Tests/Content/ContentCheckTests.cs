/*
 * Installs a tiny content folder and checks whether GameContent.Install accepts the level layout
 * it points to. The constructor creates a temporary folder and Dispose deletes it; xUnit makes a
 * new instance for each theory row, so rows share no files. A row picks a list of buildings,
 * registers it as the layout Bare, writes the two JSON files that refer to it and runs the
 * install, which may succeed only for the sound row.
 */
using Content;
using Content.Configs;
using Content.Levels;
using Game.Battle.Config;
using Game.Common.Records;

namespace Game.Tests.Content;

/// <summary>Content whose every record reads well but whose battle could never end is refused, naming the level record.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so the folder is
        // then left behind.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static BuildingPlan Building(IReadOnlyList<EnemySpot> spots, int quota)
    {
        // Looks, floors and spawn rate come from a shipped building, so only the spots and the
        // quota can cause a refusal.
        BuildingPlan model = LevelLayouts.Outpost.buildings[0];
        return new BuildingPlan
        {
            name = "Shed", floors = model.floors, wall = model.wall, roof = model.roof, accent = model.accent,
            spots = spots, enemiesNeedToKill = quota, spawnEnemiesRate = model.spawnEnemiesRate,
        };
    }

    [Theory]
    [InlineData("sound", false)]
    [InlineData("no building", true)]
    [InlineData("a building without enemy spots", true)]
    [InlineData("a building with no kill quota", true)]
    public void ALevelNeedsABuildingAndEveryBuildingAnEnemySpotAndAQuota(string layout, bool refused)
    {
        // In the row without enemy spots the first building is sound and the second is empty, so a
        // check that stopped at the first would miss it.
        IReadOnlyList<BuildingPlan> buildings = layout switch
        {
            "no building" => [],
            "a building without enemy spots" => [Building([new EnemySpot(0, 0f)], 2), Building([], 2)],
            "a building with no kill quota" => [Building([new EnemySpot(0, 0f)], 0)],
            _ => [Building([new EnemySpot(0, 0f)], 2)],
        };
        var world = new World(1);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        LevelContent.Register(world.Resources, new LevelPlan { key = "Bare", theme = LevelLayouts.Outpost.theme, buildings = buildings });
        File.WriteAllText(Path.Combine(_dir, "levels.json"), """{"levels": [ { "ID": "Bare", "skin": "Levels/Bare" } ]}""");
        File.WriteAllText(Path.Combine(_dir, "catalog.json"),
            """{"globalConfigs": { "playerConfigs": ["Configs/Units/Rifleman"], "enemyConfigs": ["Configs/Units/Grunt"], "levelsConfigs": ["Configs/Levels/Bare"] }}""");

        void Install() => GameContent.Install(world, new ConfigSource { Folder = _dir, Strict = true });

        if (!refused)
        {
            Install();
            return;
        }
        ConfigLoadException ex = Assert.Throws<ConfigLoadException>(Install);
        // The fault lies in the layout, but the error names the level's skin, the field that leads
        // to it.
        Assert.Equal(("levels.json", "LevelConfig 'Bare'", "skin"), (ex.File, ex.Record, ex.Field));
    }
}
