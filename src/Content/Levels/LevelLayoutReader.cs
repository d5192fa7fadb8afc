using Content.Icons;
using Content.Models;
using Game.Battle.Config;

namespace Content.Levels;

/// <summary>
/// Reads the "layouts" section of the level file into read-only plans and registers each as a level template,
/// with its picture as "Icons/Level" + its position in the section. Every limit the builders rely on is checked
/// here, so a bad layout fails at load with its file, record and field, not as a broken battle.
/// </summary>
public static class LevelLayoutReader
{
    public const string Section = "layouts";
    public const string Kind = "LevelLayout";

    /// <summary>Widest and narrowest facade, in metres, that the camera frames and the ground leaves room for.</summary>
    public const float MinWidth = 4f, MaxWidth = 20f;

    /// <summary>
    /// Adds the section to <paramref name="loader"/>, registering into <paramref name="resources"/>. A layout of
    /// a content folder's level file replaces the shipped one of the same key; within one file a key is written once.
    /// </summary>
    public static void AddTo(ConfigLoader loader, Resources resources)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        loader.AddSection(Section, Kind, "key", r =>
        {
            LevelPlan plan = Read(r);
            if (!seen.Add(plan.key)) throw r.Fail("key", $"'{plan.key}' is written twice");
            LevelContent.Register(resources, plan);
            IconContent.RegisterLevel(resources, plan, seen.Count);
        });
    }

    public static LevelPlan Read(RecordReader r)
    {
        r.Allow("key", "theme", "buildings");
        string key = r.Id("key");
        RecordReader t = r.Nested("theme");
        t.Allow("ground", "patches", "road", "roadEdge", "leaf", "hills", "trees", "fence", "water", "seed", "sky");
        var theme = new LevelTheme
        {
            ground = t.Color("ground", default, required: true),
            patches = t.Color("patches", default, required: true),
            road = t.Color("road", default, required: true),
            roadEdge = t.Color("roadEdge", default, required: true),
            leaf = t.Color("leaf", default, required: true),
            hills = t.Color("hills", default, required: true),
            trees = t.Enums<TreeKind>("trees", 1),
            fence = t.Color("fence", LevelTheme.DefaultFence),
            water = t.Bool("water", false),
            seed = t.Int("seed", 1),
            sky = t.NestedOrNull("sky") is { } s ? ReadSky(s) : null,
        };
        var buildings = new List<BuildingPlan>();
        foreach (RecordReader b in r.Records("buildings", "name", 1)) buildings.Add(ReadBuilding(b));
        return new LevelPlan { key = key, theme = theme, buildings = buildings.AsReadOnly() };
    }

    // sun: the light's strength, 0 to 2 (the sunny day's is 0.78)
    private static LevelSkyPlan ReadSky(RecordReader s)
    {
        s.Allow("top", "bottom", "ambient", "sun", "sunIntensity");
        return new LevelSkyPlan(
            s.Color("top", default, required: true), s.Color("bottom", default, required: true), s.Color("ambient", default, required: true),
            s.Color("sun", Color.Rgb(255, 247, 230)), s.Float("sunIntensity", 0.78f, min: 0f, max: 2f));
    }

    private static BuildingPlan ReadBuilding(RecordReader b)
    {
        b.Allow("name", "floors", "width", "depth", "wall", "roof", "trim", "accent", "spots", "enemiesNeedToKill", "spawnEnemiesRate", "x", "z", "windows");
        int floors = b.Int("floors", 0, min: 1, max: BuildingBuilder.MaxFloors, required: true);
        var spots = new List<EnemySpot>();
        foreach (float[] s in b.Tuples("spots", 2, required: true))
        {
            if (s[0] != MathF.Floor(s[0]) || s[0] < 0 || s[0] > floors)
                throw b.Fail("spots", $"floor {s[0]} of spot {spots.Count + 1} must be a whole number from 0 (the street) to {floors} (the roof)");
            spots.Add(new EnemySpot((int)s[0], s[1]));
        }
        float width = b.Float("width", BuildingPlan.DefaultWidth, min: MinWidth, max: MaxWidth);
        foreach (EnemySpot s in spots)
            if (MathF.Abs(s.x) > width * 0.5f)
                throw b.Fail("spots", $"x {s.x} is off the facade (it is {width} m wide)");
        return new BuildingPlan
        {
            name = b.Id("name"),
            floors = floors,
            width = width,
            depth = b.Float("depth", BuildingPlan.DefaultDepth, min: MinWidth, max: MaxWidth),
            wall = b.Color("wall", default, required: true),
            roof = b.Color("roof", default, required: true),
            trim = b.Color("trim", Palette.WindowFrame),
            windows = b.Color("windows", Palette.Window),
            accent = b.Color("accent", default, required: true),
            spots = spots.AsReadOnly(),
            enemiesNeedToKill = b.Int("enemiesNeedToKill", 0, min: 0, required: true),
            spawnEnemiesRate = b.Float("spawnEnemiesRate", 0f, min: float.Epsilon, required: true),
            x = b.Float("x", 0f),
            z = b.Float("z", 0f, min: 0f),
        };
    }
}
