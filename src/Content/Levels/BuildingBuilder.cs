using System.Numerics;
using Content.Models;
using Content.Scenes;
using Game.Battle.Level;

namespace Content.Levels;

/// <summary>
/// Builds a building from its plan: a concrete block with visible floors, dark windows, balconies where enemies
/// stand, a terrace and a coloured roof; its enemy places; and the squad position in front of it. The facade
/// is at local z = 0 and faces −z, towards the squad.
/// </summary>
public static class BuildingBuilder
{
    public const float FloorHeight = 3f;
    public const float SquadDistance = 17f;

    /// <summary>The tallest building the battle camera frames whole, roof terrace included.</summary>
    public const int MaxFloors = 4;
    public const float BalconyDepth = 1.7f;

    /// <summary>Height of the surface an enemy at <paramref name="spot"/> stands on.</summary>
    public static float StandHeight(BuildingPlan plan, EnemySpot spot)
        => spot.floor <= 0 ? 0.12f : spot.floor >= plan.floors ? plan.floors * FloorHeight + 0.2f : spot.floor * FloorHeight + 0.03f;

    /// <summary>Local position of the enemy place for <paramref name="spot"/>.</summary>
    public static Vector3 SpotPosition(BuildingPlan plan, EnemySpot spot)
    {
        float z = spot.floor <= 0 ? -1.7f : spot.floor >= plan.floors ? 0.85f : -0.9f;
        return new Vector3(spot.x, StandHeight(plan, spot), z);
    }

    public static GameObject Build(BuildingPlan plan)
    {
        var root = new GameObject(plan.name);
        root.transform.localPosition = new Vector3(plan.x, 0f, plan.z);
        BuildingController building = root.AddComponent<BuildingController>();
        building.enemiesNeedToKill = plan.enemiesNeedToKill;
        building.spawnEnemiesRate = plan.spawnEnemiesRate;

        ModelParts.Solid(root, "Model", MeshCache.Get("Buildings/" + plan.name, b => Shape(b, plan)), Materials.Painted, Vector3.Zero);

        GameObject places = ModelParts.Node(root, "EnemyPlaces", Vector3.Zero);
        for (int i = 0; i < plan.spots.Count; i++)
        {
            GameObject place = ModelParts.Node(places, "EnemyPlace" + i, SpotPosition(plan, plan.spots[i]));
            place.AddComponent<UnitPlaceController>().isEnemyPlace = true;
        }
        building.enemyPlacesHolder = places;
        building.enemyRoutesHolder = ModelParts.Node(root, "EnemyRoutes", Vector3.Zero);
        // a building set back from the street keeps its squad on the road
        building.squadPosition = ModelParts.Node(root, "SquadPosition", new Vector3(0f, 0f, -SquadDistance - plan.z));
        Frame(root.AddComponent<BuildingFrame>(), plan);
        return root;
    }

    /// <summary>
    /// A taller building is seen from further back and a little lower, so its roof enemies stay under the
    /// progress bars while the squad's back row stays above the hire buttons.
    /// </summary>
    public static void Frame(BuildingFrame frame, BuildingPlan plan)
    {
        float facade = SquadDistance + plan.z;
        (frame.eyeOffset, frame.lookAt) = plan.floors switch
        {
            <= 2 => (new Vector3(0f, 11f, -19f), new Vector3(0f, 0.3f, facade)),
            3 => (new Vector3(0f, 14f, -24f), new Vector3(0f, 1f, facade)),
            _ => (new Vector3(0f, 13f, -27f), new Vector3(0f, 2.5f, facade)),
        };
    }

    private static void Shape(MeshBuilder b, BuildingPlan plan)
    {
        float w = plan.width, d = plan.depth, h = plan.floors * FloorHeight;
        Color wall = plan.wall, band = Palette.Shade(plan.wall, -0.14f);
        b.Box(new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(w, h, d), wall);
        b.Box(new Vector3(0f, 0.25f, d * 0.5f), new Vector3(w + 0.24f, 0.5f, d + 0.24f), Palette.Shade(wall, -0.25f));
        // corner pillars and floor bands make the storeys read from far away
        foreach (float sx in new[] { -1f, 1f })
            b.Box(new Vector3(sx * (w * 0.5f - 0.2f), h * 0.5f, -0.06f), new Vector3(0.5f, h, 0.16f), band);
        for (int k = 1; k < plan.floors; k++)
            b.Box(new Vector3(0f, k * FloorHeight, d * 0.5f), new Vector3(w + 0.16f, 0.22f, d + 0.16f), band);

        var balconyFloors = new HashSet<int>();
        foreach (EnemySpot s in plan.spots)
            if (s.floor > 0 && s.floor < plan.floors) balconyFloors.Add(s.floor);

        for (int k = 0; k < plan.floors; k++)
        {
            float y0 = k * FloorHeight;
            int windows = Math.Max(2, (int)((w - 1.2f) / 2.3f));
            float step = (w - 1.6f) / windows;
            for (int i = 0; i < windows; i++)
            {
                float x = -w * 0.5f + 0.8f + step * (i + 0.5f);
                if (k == 0 && MathF.Abs(x) < step * 0.6f) continue;
                Window(b, plan, new Vector3(x, y0 + 1.55f, 0f), -Vector3.UnitZ, !balconyFloors.Contains(k));
            }
            // side windows, seen a little by a camera that is off to one side
            for (int i = 0; i < 2; i++)
            {
                float z = d * (0.3f + 0.4f * i);
                Window(b, plan, new Vector3(-w * 0.5f, y0 + 1.55f, z), -Vector3.UnitX, true);
                Window(b, plan, new Vector3(w * 0.5f, y0 + 1.55f, z), Vector3.UnitX, true);
            }
        }
        Door(b, plan);
        foreach (int k in balconyFloors) Balcony(b, plan, k);
        Street(b, plan);
        Roof(b, plan, h);
    }

    private static void Window(MeshBuilder b, BuildingPlan plan, Vector3 at, Vector3 outward, bool sill)
    {
        // u runs along the wall, so the same code dresses the front and the sides
        Vector3 u = MathF.Abs(outward.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        Vector3 o = outward;
        Vector3 Size(float along, float up, float thick) => u * along + Vector3.UnitY * up + new Vector3(MathF.Abs(o.X), 0f, MathF.Abs(o.Z)) * thick;
        b.Box(at + o * 0.03f, Size(1.26f, 1.56f, 0.08f), plan.trim);
        b.Box(at + o * 0.06f, Size(1.0f, 1.3f, 0.08f), plan.windows);
        b.Box(at + o * 0.1f, Size(0.08f, 1.3f, 0.04f), plan.trim);
        b.Box(at + o * 0.1f + new Vector3(0f, 0.25f, 0f), Size(1.0f, 0.07f, 0.04f), plan.trim);
        // a pale streak of sky reflected in the upper pane
        b.Box(at + o * 0.105f + u * -0.26f + new Vector3(0f, 0.42f, 0f), Size(0.3f, 0.24f, 0.02f), Palette.Shade(plan.windows, 0.35f));
        if (sill) b.Box(at + o * 0.12f + new Vector3(0f, -0.82f, 0f), Size(1.4f, 0.1f, 0.22f), plan.accent);
    }

    private static void Door(MeshBuilder b, BuildingPlan plan)
    {
        b.Box(new Vector3(0f, 1.15f, -0.05f), new Vector3(1.7f, 2.3f, 0.1f), plan.trim);
        b.Box(new Vector3(0f, 1.1f, -0.08f), new Vector3(1.4f, 2.1f, 0.1f), Color.Rgb(96, 64, 44));
        b.Block(new Vector3(0f, 2.55f, -0.55f), new Vector2(2.6f, 1.0f), new Vector2(2.6f, 0.4f), 0.3f, plan.accent, Quaternion.Euler(-12f, 0f, 0f));
    }

    private static void Balcony(MeshBuilder b, BuildingPlan plan, int floor)
    {
        float y = floor * FloorHeight, w = plan.width * 0.88f, z = -BalconyDepth * 0.5f;
        Color slab = Palette.Shade(plan.wall, -0.18f), rail = Palette.Railing;
        b.Box(new Vector3(0f, y - 0.06f, z), new Vector3(w, 0.18f, BalconyDepth), slab);
        b.Box(new Vector3(0f, y - 0.2f, -BalconyDepth + 0.06f), new Vector3(w, 0.12f, 0.12f), plan.accent);
        float front = -BalconyDepth + 0.05f;
        b.Box(new Vector3(0f, y + 0.9f, front), new Vector3(w, 0.08f, 0.08f), rail);
        b.Box(new Vector3(0f, y + 0.25f, front), new Vector3(w, 0.3f, 0.05f), plan.accent);
        int posts = (int)(w / 0.55f);
        for (int i = 0; i <= posts; i++)
        {
            float x = -w * 0.5f + w * i / posts;
            b.Box(new Vector3(x, y + 0.47f, front), new Vector3(0.05f, 0.86f, 0.05f), rail);
        }
        foreach (float sx in new[] { -1f, 1f })
        {
            b.Box(new Vector3(sx * w * 0.5f, y + 0.9f, z), new Vector3(0.08f, 0.08f, BalconyDepth), rail);
            b.Box(new Vector3(sx * w * 0.5f, y + 0.47f, z), new Vector3(0.05f, 0.86f, 0.05f), rail);
        }
    }

    private static void Street(MeshBuilder b, BuildingPlan plan)
    {
        // a low wall of sandbags in front of the street-level enemies
        bool any = false;
        foreach (EnemySpot s in plan.spots) any |= s.floor <= 0;
        float w = plan.width;
        b.Box(new Vector3(0f, 0.06f, -1.6f), new Vector3(w + 1f, 0.12f, 3.2f), Palette.Shade(plan.wall, -0.08f));
        if (!any) return;
        for (int row = 0; row < 2; row++)
        {
            int bags = (int)(w / 0.9f);
            for (int i = 0; i < bags; i++)
            {
                float x = -w * 0.5f + 0.45f + (w - 0.9f) * i / Math.Max(1, bags - 1) + (row == 1 ? 0.2f : 0f);
                if (row == 1 && i == bags - 1) continue;
                b.Ball(new Vector3(x, 0.2f + row * 0.3f, -2.85f), new Vector3(0.48f, 0.17f, 0.3f), Palette.Shade(Palette.Sandbag, (i + row) % 2 == 0 ? 0f : -0.07f), 6, 4);
            }
        }
    }

    private static void Roof(MeshBuilder b, BuildingPlan plan, float h)
    {
        float w = plan.width, d = plan.depth;
        Color roof = plan.roof, parapet = Palette.Shade(plan.roof, -0.1f);
        b.Box(new Vector3(0f, h + 0.1f, d * 0.5f), new Vector3(w + 0.3f, 0.2f, d + 0.3f), Palette.Shade(plan.wall, -0.2f));
        b.Box(new Vector3(0f, h + 0.42f, -0.05f), new Vector3(w + 0.3f, 0.45f, 0.2f), parapet);
        b.Box(new Vector3(0f, h + 0.68f, -0.05f), new Vector3(w + 0.44f, 0.1f, 0.32f), Palette.Shade(roof, 0.2f));
        b.Box(new Vector3(-w * 0.5f - 0.05f, h + 0.42f, d * 0.5f), new Vector3(0.2f, 0.45f, d + 0.3f), parapet);
        b.Box(new Vector3(w * 0.5f + 0.05f, h + 0.42f, d * 0.5f), new Vector3(0.2f, 0.45f, d + 0.3f), parapet);
        // a pitched roof over the back half, the colour the building is remembered by
        float backDepth = d * 0.6f;
        b.Block(new Vector3(0f, h + 1.0f, d - backDepth * 0.5f), new Vector2(w + 0.4f, backDepth + 0.3f), new Vector2(w * 0.8f, 0.3f), 1.6f, roof);
        b.Box(new Vector3(0f, h + 1.82f, d - backDepth * 0.5f), new Vector3(w * 0.82f, 0.06f, 0.36f), Palette.Shade(roof, -0.25f));
        // roof clutter: a water tank poking out of the roof and an air conditioner on the terrace
        float tx = w * 0.28f, tz = d * 0.78f;
        b.Prism(new Vector3(tx, h + 1.2f, tz), 0.65f, 0.65f, 1.3f, 8, Palette.Shade(plan.accent, 0.1f));
        b.Dome(new Vector3(tx, h + 2.5f, tz), new Vector3(0.65f, 0.28f, 0.65f), Palette.Shade(plan.accent, -0.1f), 8, 2);
        b.Box(new Vector3(tx, h + 1.9f, tz - 0.66f), new Vector3(0.5f, 0.06f, 0.04f), Palette.Railing);
        b.Box(new Vector3(-w * 0.5f + 0.9f, h + 0.55f, d * 0.3f), new Vector3(1.0f, 0.7f, 0.7f), Palette.ConcreteDark);
        b.Box(new Vector3(-w * 0.5f + 0.9f, h + 0.6f, d * 0.3f - 0.36f), new Vector3(0.6f, 0.5f, 0.04f), Palette.GunMetal);
    }
}
