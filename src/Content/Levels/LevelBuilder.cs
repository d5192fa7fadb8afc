using System.Numerics;
using Content.Models;
using Game.Battle.Level;
using Game.Common.Scenery;

namespace Content.Levels;

/// <summary>
/// Builds a level layout: a root with <see cref="LevelSettings"/> listing the buildings in order, the buildings,
/// and one mesh holding the ground, the road the squad walks along and the scattered scenery.
/// </summary>
public static class LevelBuilder
{
    public const float RoadHalfWidth = 6f;
    private const float RoadEdge = 0.35f;
    private const float UnderRoad = 1f;

    // Where each level's trees stand, found by the same scatter that lays the ground.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, List<(Vector3 at, float min, float max)>> s_treeSpots = new(StringComparer.Ordinal);

    public static GameObject Build(LevelPlan plan)
    {
        var root = new GameObject(plan.key);
        LevelSettings settings = root.AddComponent<LevelSettings>();
        if (plan.theme.sky is { } sky)
        {
            LevelSky s = root.AddComponent<LevelSky>();
            (s.top, s.bottom, s.ambient, s.sun, s.sunIntensity) = (sky.top, sky.bottom, sky.ambient, sky.sun, sky.sunIntensity);
        }
        ModelParts.Solid(root, "Ground", MeshCache.Get("Levels/" + plan.key + "/Ground", b => Ground(b, plan, [])), Materials.Terrain, Vector3.Zero);
        ModelParts.Solid(root, "Shadows", MeshCache.Get("Levels/" + plan.key + "/Shadows", () => Shadows(plan)), Materials.UnlitSeeThrough, Vector3.Zero);
        PlaceTrees(root, plan, s_treeSpots.GetOrAdd(plan.key, _ =>
        {
            var spots = new List<(Vector3 at, float min, float max)>();
            Ground(new MeshBuilder(), plan, spots);
            return spots;
        }));
        foreach (BuildingPlan building in plan.buildings)
        {
            GameObject go = BuildingBuilder.Build(building);
            go.transform.SetParent(root.transform, false);
            settings.buildingControllers.Add(go.GetComponent<BuildingController>()!);
        }
        return root;
    }

    /// <summary>A tree marker with its controller at every spot the ground left for a tree.</summary>
    private static void PlaceTrees(GameObject root, LevelPlan plan, List<(Vector3 at, float min, float max)> spots)
    {
        Template[] kinds = TreeTemplates.For(plan);
        GameObject holder = ModelParts.Node(root, "Trees", Vector3.Zero);
        for (int i = 0; i < spots.Count; i++)
        {
            GameObject marker = ModelParts.Node(holder, "TreeMarker", spots[i].at);
            TreeController c = marker.AddComponent<TreeController>();
            c.treePrefabs = kinds;
            c.scale = [spots[i].min, spots[i].max];
            c.growIn = true;
        }
    }

    [ThreadStatic] private static MeshBuilder? s_shadows;

    /// <summary>
    /// Soft dark blobs under the trees and the props by the road, one see-through mesh per level: the ground is
    /// laid out again (the same seeded layout) with the blobs collected on the side.
    /// </summary>
    private static Mesh Shadows(LevelPlan plan)
    {
        var blobs = new MeshBuilder();
        s_shadows = blobs;
        try { Ground(new MeshBuilder(), plan, []); }
        finally { s_shadows = null; }
        return blobs.ToMesh("Levels/" + plan.key + "/Shadows", false);
    }

    private static void Shadow(Vector3 at, float radius)
    {
        if (s_shadows == null) return;
        // nudged away from the sun, a little above the road so it never fights with it
        var c = new Vector3(at.X + radius * 0.15f, 0.05f, at.Z + radius * 0.2f);
        s_shadows.Disc(c, radius, 14, new Color(0.1f, 0.06f, 0.02f, 0.26f));
        s_shadows.Annulus(c, radius, radius * 1.3f, 14, new Color(0.1f, 0.06f, 0.02f, 0.1f));
    }

    private static void Ground(MeshBuilder b, LevelPlan plan, List<(Vector3 at, float min, float max)> trees)
    {
        LevelTheme t = plan.theme;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (BuildingPlan bp in plan.buildings)
        {
            minX = MathF.Min(minX, bp.x);
            maxX = MathF.Max(maxX, bp.x);
        }
        float x0 = minX - 70f, x1 = maxX + 70f, roadZ = -BuildingBuilder.SquadDistance;
        float landEnd = t.water ? 34f : 140f;
        s_flats?.Clear();
        // the ground leaves out the road's band but a strip under each side, since the layers stand at different
        // heights and abutting ones would show a sliver of sky between them
        Flat(b, x0, x1, -90f, roadZ - RoadHalfWidth + UnderRoad, 0f, t.ground);
        Flat(b, x0, x1, roadZ + RoadHalfWidth - UnderRoad, landEnd, 0f, t.ground);
        if (t.water)
        {
            Flat(b, x0, x1, landEnd, 200f, -0.4f, Color.Rgb(70, 170, 230));
            Flat(b, x0, x1, landEnd - 1.5f, landEnd + 0.5f, 0.01f, Palette.Shade(t.ground, 0.25f));
            for (float x = x0 + 4f; x < x1; x += 9f) b.Box(new Vector3(x, -0.15f, landEnd + 3f + 2f * MathF.Sin(x)), new Vector3(2.4f, 0.06f, 0.3f), Color.Rgb(190, 230, 250));
        }
        Flat(b, x0, x1, roadZ - RoadHalfWidth, roadZ + RoadHalfWidth, 0.02f, t.road);
        Flat(b, x0, x1, roadZ + RoadHalfWidth - RoadEdge, roadZ + RoadHalfWidth, 0.03f, t.roadEdge);
        Flat(b, x0, x1, roadZ - RoadHalfWidth, roadZ - RoadHalfWidth + RoadEdge, 0.03f, t.roadEdge);
        foreach (BuildingPlan bp in plan.buildings)
        {
            // a paved path from the road to each building's door
            Flat(b, bp.x - 3f, bp.x + 3f, roadZ + RoadHalfWidth, bp.z - 3.2f, 0.025f, Palette.Shade(t.road, 0.12f));
        }

        var rng = new Random(t.seed);
        bool Clear(float x, float z)
        {
            if (z > roadZ - RoadHalfWidth - 1.5f && z < roadZ + RoadHalfWidth + 1.5f) return false;
            foreach (BuildingPlan bp in plan.buildings)
                if (MathF.Abs(x - bp.x) < bp.width * 0.5f + 3.5f && z > roadZ - 12f && z < bp.z + bp.depth + 3f) return false;
            return true;
        }
        float R(float a, float c) => a + (float)rng.NextDouble() * (c - a);

        for (int i = 0; i < 70; i++)
        {
            float x = R(x0 + 10f, x1 - 10f), z = R(-60f, landEnd - 4f);
            if (!Clear(x, z)) continue;
            Flat(b, x - R(2f, 5f), x + R(2f, 5f), z - R(1.5f, 4f), z + R(1.5f, 4f), 0.01f, t.patches);
        }
        for (int i = 0; i < 140; i++)
        {
            float x = R(x0 + 6f, x1 - 6f), z = R(-50f, landEnd - 3f);
            if (!Clear(x, z)) continue;
            Vector3 at = new(x, 0f, z);
            R(0.8f, 1.4f);
            Tree(t, at, 0.8f, 1.4f, rng, trees);
            if (rng.NextDouble() < 0.4) Scenery.Bush(b, at + new Vector3(R(-2f, 2f), 0f, R(-2f, 2f)), R(0.7f, 1.2f), Palette.Shade(t.leaf, 0.05f));
            else if (rng.NextDouble() < 0.3) Scenery.Rock(b, at + new Vector3(R(-2f, 2f), 0f, R(-2f, 2f)), R(0.5f, 1.2f), R(0f, 360f));
        }
        foreach (BuildingPlan bp in plan.buildings)
        {
            // props beside the squad's stop frame the view without hiding the building
            float z = roadZ + RoadHalfWidth + 1.2f;
            Scenery.Sandbags(b, new Vector3(bp.x - bp.width * 0.5f - 4.5f, 0f, z + 1f), 4, 10f);
            Scenery.Crate(b, new Vector3(bp.x + bp.width * 0.5f + 4f, 0f, z + 0.5f), 1.1f, 15f);
            Scenery.Crate(b, new Vector3(bp.x + bp.width * 0.5f + 4.6f, 1.1f, z + 0.6f), 0.8f, 40f);
            Scenery.Barrel(b, new Vector3(bp.x + bp.width * 0.5f + 5.8f, 0f, z + 1.8f), 1f, Palette.SoldierBlue);
            Scenery.Barrel(b, new Vector3(bp.x - bp.width * 0.5f - 6.5f, 0f, z + 3f), 1f, Palette.EnemyRed);
            Scenery.Fence(b, new Vector3(bp.x - bp.width * 0.5f - 2f, 0f, bp.z + bp.depth + 1.5f), new Vector3(bp.x + bp.width * 0.5f + 2f, 0f, bp.z + bp.depth + 1.5f), t.fence);
            // a sandbag nest and a crate stack at the corners of the view, between the road and the building
            Scenery.Sandbags(b, new Vector3(bp.x - 6.2f, 0f, roadZ + RoadHalfWidth + 2.2f), 3, -25f);
            Scenery.Crate(b, new Vector3(bp.x + 6.4f, 0f, roadZ + RoadHalfWidth + 2.4f), 0.9f, -20f);
            Scenery.Barrel(b, new Vector3(bp.x + 7.3f, 0f, roadZ + RoadHalfWidth + 3.3f), 0.9f, Palette.SoldierGreen);
            Scenery.Lamp(b, new Vector3(bp.x - 8.5f, 0f, roadZ + RoadHalfWidth + 0.6f));
            Scenery.Lamp(b, new Vector3(bp.x + 8.5f, 0f, roadZ + RoadHalfWidth + 0.6f));
            Shadow(new Vector3(bp.x - bp.width * 0.5f - 4.5f, 0f, z + 1f), 1.9f);
            Shadow(new Vector3(bp.x + bp.width * 0.5f + 4.2f, 0f, z + 0.5f), 1.0f);
            Shadow(new Vector3(bp.x + bp.width * 0.5f + 5.8f, 0f, z + 1.8f), 0.55f);
            Shadow(new Vector3(bp.x - bp.width * 0.5f - 6.5f, 0f, z + 3f), 0.55f);
            Shadow(new Vector3(bp.x - 6.2f, 0f, roadZ + RoadHalfWidth + 2.2f), 1.5f);
            Shadow(new Vector3(bp.x + 6.4f, 0f, roadZ + RoadHalfWidth + 2.4f), 0.8f);
            Shadow(new Vector3(bp.x + 7.3f, 0f, roadZ + RoadHalfWidth + 3.3f), 0.5f);
            Shadow(new Vector3(bp.x - 8.5f, 0f, roadZ + RoadHalfWidth + 0.6f), 0.45f);
            Shadow(new Vector3(bp.x + 8.5f, 0f, roadZ + RoadHalfWidth + 0.6f), 0.45f);
        }
        for (int i = 0; i + 1 < plan.buildings.Count; i++)
        {
            // a grove in each gap between buildings, seen while the camera glides past
            float gx = (plan.buildings[i].x + plan.buildings[i + 1].x) * 0.5f;
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector3(gx + R(-4f, 4f), 0f, R(-6f, 8f));
                R(0.9f, 1.3f);
                Tree(t, at, 0.9f, 1.3f, rng, trees);
            }
            Scenery.Bush(b, new Vector3(gx + R(-5f, 5f), 0f, R(-8f, -5f)), R(0.8f, 1.2f), Palette.Shade(t.leaf, 0.05f));
            Scenery.Rock(b, new Vector3(gx + R(-5f, 5f), 0f, R(-8f, -4f)), R(0.6f, 1.1f), R(0f, 360f));
        }
        if (!t.water)
        {
            for (float x = x0; x < x1; x += R(18f, 30f))
                Scenery.Hill(b, new Vector3(x, -1f, R(95f, 125f)), new Vector3(R(18f, 30f), R(8f, 16f), R(10f, 16f)), Palette.Shade(t.hills, R(-0.08f, 0.08f)));
        }
        LayFlats(b);
    }

    /// <summary>
    /// Leaves a spot for a swaying tree. The scatter's own draws are taken as before, so every other prop of the
    /// ground stays where it always was.
    /// </summary>
    private static void Tree(LevelTheme t, Vector3 at, float min, float max, Random rng, List<(Vector3 at, float min, float max)> trees)
    {
        rng.NextDouble();
        if (t.trees[rng.Next(t.trees.Length)] == TreeKind.Palm) rng.NextDouble();
        trees.Add((at, min, max));
        Shadow(at, 1.5f * (min + max) * 0.5f);
    }

    /// <summary>
    /// Longest side of a ground cell. The ground is laid in cells rather than in faces the size of the level, so
    /// the renderer can leave out of its work the cells outside the view and draw those wholly nearer than the fog
    /// without it (a shorter program per pixel).
    /// </summary>
    public const float FlatCell = 10f;

    private readonly record struct FlatLayer(float x0, float x1, float z0, float z1, float y, Color color);

    [ThreadStatic] private static List<FlatLayer>? s_flats;

    private static void Flat(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color color)
        => (s_flats ??= new List<FlatLayer>()).Add(new FlatLayer(x0, x1, z0, z1, y, color));

    /// <summary>
    /// The flat layers go in after the props and topmost first (each later one lies higher), so the depth test turns
    /// away the ground under a prop, a patch or a path before it is shaded.
    /// </summary>
    private static void LayFlats(MeshBuilder b)
    {
        if (s_flats == null) return;
        for (int i = s_flats.Count - 1; i >= 0; i--)
        {
            FlatLayer f = s_flats[i];
            b.Grid(f.x0, f.x1, f.z0, f.z1, f.y, FlatCell, f.color);
        }
        s_flats.Clear();
    }
}
