using System.Numerics;
using Content.Models;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// Bullets and cartridge cases. A bullet flies along its forward axis, so its tracer trails behind its origin.
/// Soldiers' bullets are tagged "Bullet", enemies' "BulletEnemy": each side is hit only by the other's.
/// </summary>
public static class ProjectileTemplates
{
    public const string PlayerTag = "Bullet";
    public const string EnemyTag = "BulletEnemy";

    public static GameObject Tracer(string name, string tag, Color color, float length, float thickness)
    {
        GameObject go = Bullet(name, tag);
        Mesh mesh = MeshCache.Get($"Bullets/Tracer/{color}/{length}/{thickness}", b =>
        {
            b.Box(new Vector3(0f, 0f, -length * 0.5f), new Vector3(thickness, thickness, length), color);
            b.Box(new Vector3(0f, 0f, -length * 0.35f), new Vector3(thickness * 0.55f, thickness * 0.55f, length * 0.72f), Palette.FlashCore);
            b.Prism(Vector3.Zero, thickness * 0.6f, 0f, thickness * 1.6f, 5, Palette.FlashCore, Quaternion.Euler(90f, 0f, 0f));
        });
        ModelParts.Solid(go, "Tracer", mesh, Materials.Glow, Vector3.Zero);
        return go;
    }

    /// <summary>The launcher's round: a finned rocket with a glowing tail.</summary>
    public static GameObject Rocket(string name, string tag)
    {
        GameObject go = Bullet(name, tag);
        go.GetComponent<BulletController>()!.explodes = true;
        Mesh body = MeshCache.Get("Bullets/Rocket", b =>
        {
            Quaternion z = Quaternion.Euler(90f, 0f, 0f);
            b.Prism(new Vector3(0f, 0f, -0.3f), 0.07f, 0.07f, 0.3f, 8, Palette.SoldierNavy, z);
            b.Prism(Vector3.Zero, 0.07f, 0f, 0.16f, 8, Palette.BarHealthEnemy, z);
            b.Box(new Vector3(0f, 0f, -0.27f), new Vector3(0.26f, 0.02f, 0.1f), Palette.GunDark);
            b.Box(new Vector3(0f, 0f, -0.27f), new Vector3(0.02f, 0.26f, 0.1f), Palette.GunDark);
        });
        ModelParts.Solid(go, "Body", body, Materials.Painted, Vector3.Zero);
        Mesh flame = MeshCache.Get("Bullets/RocketFlame", b =>
            b.Prism(new Vector3(0f, 0f, -0.3f), 0.06f, 0f, 0.45f, 6, Palette.Flash, Quaternion.Euler(-90f, 0f, 0f)));
        ModelParts.Solid(go, "Flame", flame, Materials.Glow, Vector3.Zero);
        return go;
    }

    /// <summary>A glowing ball: the heavy enemy's slug.</summary>
    public static GameObject Slug(string name, string tag, Color color, float radius)
    {
        GameObject go = Bullet(name, tag);
        Mesh mesh = MeshCache.Get($"Bullets/Slug/{color}/{radius}", b =>
        {
            b.Ball(Vector3.Zero, new Vector3(radius), Palette.FlashCore, 6, 4);
            b.Prism(new Vector3(0f, 0f, 0f), radius * 0.9f, 0f, radius * 5f, 6, color, Quaternion.Euler(-90f, 0f, 0f));
        });
        ModelParts.Solid(go, "Slug", mesh, Materials.Glow, Vector3.Zero);
        return go;
    }

    /// <summary>
    /// A bullet's object: its controller, a trigger sphere and a kinematic body (contacts need a body on one side),
    /// swept between physics steps so a fast bullet cannot skip through a unit.
    /// </summary>
    public static GameObject Bullet(string name, string tag, float radius = 0.14f)
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<BulletController>();
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return go;
    }

    public static GameObject Case(string name, Color color, float radius, float length)
    {
        var go = new GameObject(name);
        // a solid shape lets the case bounce and rest on the ground once the weapon gives it a body
        go.AddComponent<BoxCollider>().size = new Vector3(length, radius * 2f, radius * 2f);
        Mesh mesh = MeshCache.Get($"Cases/{color}/{radius}/{length}", b =>
        {
            b.Prism(new Vector3(-length * 0.5f, 0f, 0f), radius, radius, length, 6, color, Quaternion.Euler(0f, 0f, -90f));
            b.Prism(new Vector3(-length * 0.5f - 0.005f, 0f, 0f), radius * 1.15f, radius * 1.15f, 0.012f, 6, Palette.Shade(color, -0.25f), Quaternion.Euler(0f, 0f, -90f));
        });
        ModelParts.Solid(go, "Case", mesh, Materials.Painted, Vector3.Zero);
        return go;
    }
}
