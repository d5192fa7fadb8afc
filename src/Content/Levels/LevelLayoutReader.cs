using Content.Icons;
using Content.Models;
using Game.Battle.Config;
using Game.Common.Records;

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

    public static readonly RecordSchema<LevelSkyPlan> Sky = DeclareSky();
    public static readonly RecordSchema<LevelTheme> Theme = DeclareTheme();
    public static readonly RecordSchema<BuildingPlan> Building = DeclareBuilding();
    public static readonly RecordSchema<LevelPlan> Layout = DeclareLayout();

    /// <summary>
    /// Adds the section to <paramref name="loader"/>, registering into <paramref name="resources"/>. A layout of
    /// a content folder's level file replaces the shipped one of the same key; within one file a key is written once.
    /// </summary>
    public static void AddTo(ConfigLoader loader, Resources resources)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        loader.AddSection(Section, Layout, (scope, plan) =>
        {
            if (!seen.Add(plan.key)) throw scope.Fail("key", $"'{plan.key}' is written twice");
            LevelContent.Register(resources, plan);
            IconContent.RegisterLevel(resources, plan, seen.Count);
        });
    }

    private static RecordSchema<LevelPlan> DeclareLayout()
    {
        var d = new RecordSchema<LevelPlan>(Kind, "key");
        var key = d.Id("key");
        var theme = d.Nested("theme", Theme, required: true);
        var buildings = d.Records("buildings", Building, 1);
        return d.Make(v => new LevelPlan { key = v.Get(key), theme = v.Get(theme)!, buildings = v.Get(buildings) });
    }

    private static RecordSchema<LevelTheme> DeclareTheme()
    {
        var d = new RecordSchema<LevelTheme>("theme");
        var ground = d.Color("ground", default, required: true);
        var patches = d.Color("patches", default, required: true);
        var road = d.Color("road", default, required: true);
        var roadEdge = d.Color("roadEdge", default, required: true);
        var leaf = d.Color("leaf", default, required: true);
        var hills = d.Color("hills", default, required: true);
        var trees = d.Enums<TreeKind>("trees", 1);
        var fence = d.Color("fence", LevelTheme.DefaultFence);
        var water = d.Bool("water", false);
        var seed = d.Int("seed", 1);
        var sky = d.Nested("sky", Sky);
        return d.Make(v => new LevelTheme
        {
            ground = v.Get(ground),
            patches = v.Get(patches),
            road = v.Get(road),
            roadEdge = v.Get(roadEdge),
            leaf = v.Get(leaf),
            hills = v.Get(hills),
            trees = v.Get(trees),
            fence = v.Get(fence),
            water = v.Get(water),
            seed = v.Get(seed),
            sky = v.Get(sky),
        });
    }

    // sun: the light's strength, 0 to 2 (the sunny day's is 0.78)
    private static RecordSchema<LevelSkyPlan> DeclareSky()
    {
        var d = new RecordSchema<LevelSkyPlan>("sky");
        var top = d.Color("top", default, required: true);
        var bottom = d.Color("bottom", default, required: true);
        var ambient = d.Color("ambient", default, required: true);
        var sun = d.Color("sun", Color.Rgb(255, 247, 230));
        var sunIntensity = d.Float("sunIntensity", 0.78f, min: 0f, max: 2f);
        return d.Make(v => new LevelSkyPlan(v.Get(top), v.Get(bottom), v.Get(ambient), v.Get(sun), v.Get(sunIntensity)));
    }

    private static RecordSchema<BuildingPlan> DeclareBuilding()
    {
        var d = new RecordSchema<BuildingPlan>("building", "name");
        var name = d.Id("name");
        var floors = d.Int("floors", 0, min: 1, max: BuildingBuilder.MaxFloors, required: true);
        var width = d.Float("width", BuildingPlan.DefaultWidth, min: MinWidth, max: MaxWidth);
        var depth = d.Float("depth", BuildingPlan.DefaultDepth, min: MinWidth, max: MaxWidth);
        var wall = d.Color("wall", default, required: true);
        var roof = d.Color("roof", default, required: true);
        var trim = d.Color("trim", Palette.WindowFrame);
        var windows = d.Color("windows", Palette.Window);
        var accent = d.Color("accent", default, required: true);
        var spots = d.Tuples("spots", 2, required: true);
        var enemiesNeedToKill = d.Int("enemiesNeedToKill", 0, min: 0, required: true);
        var spawnEnemiesRate = d.Float("spawnEnemiesRate", 0f, min: float.Epsilon, required: true);
        var x = d.Float("x", 0f);
        var z = d.Float("z", 0f, min: 0f);
        d.Check(spots, v =>
        {
            int n = 0;
            foreach (float[] s in v.Get(spots))
            {
                n++;
                if (s[0] != MathF.Floor(s[0]) || s[0] < 0 || s[0] > v.Get(floors))
                    return $"floor {s[0]} of spot {n} must be a whole number from 0 (the street) to {v.Get(floors)} (the roof)";
                if (MathF.Abs(s[1]) > v.Get(width) * 0.5f) return $"x {s[1]} is off the facade (it is {v.Get(width)} m wide)";
            }
            return null;
        });
        return d.Make(v => new BuildingPlan
        {
            name = v.Get(name),
            floors = v.Get(floors),
            width = v.Get(width),
            depth = v.Get(depth),
            wall = v.Get(wall),
            roof = v.Get(roof),
            trim = v.Get(trim),
            windows = v.Get(windows),
            accent = v.Get(accent),
            spots = v.Get(spots).Select(s => new EnemySpot((int)s[0], s[1])).ToList().AsReadOnly(),
            enemiesNeedToKill = v.Get(enemiesNeedToKill),
            spawnEnemiesRate = v.Get(spawnEnemiesRate),
            x = v.Get(x),
            z = v.Get(z),
        });
    }
}
