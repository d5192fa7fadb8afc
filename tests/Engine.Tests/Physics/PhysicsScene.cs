/*
 * Builds the worlds, spheres and bullets that physics tests share, and advances them. NewWorld
 * sets the fixed step to Dt and Steps ticks by the same Dt, so counting ticks counts physics
 * steps. Bullet builds on Sphere and adds a FixedMover.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a world stepping one 0.02 s fixed step per frame.</summary>
public static class PhysicsScene
{
    public const float Dt = 0.02f;

    public static World NewWorld()
    {
        var w = new World(1);
        w.Time.fixedDeltaTime = Dt;
        w.Log.Capture();
        return w;
    }

    public static GameObject Sphere(World w, string name, Vector3 at, float radius = 0.5f, bool trigger = false, bool body = false, bool kinematic = true)
    {
        GameObject go = w.CreateObject(name);
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            // A body is either kinematic or falling, so callers wanting a free body without
            // gravity must clear this themselves.
            rb.useGravity = !kinematic;
        }
        return go;
    }

    /// <summary>A kinematic trigger flying along +x at <paramref name="speed"/>, moved in fixed steps.</summary>
    public static FixedMover Bullet(World w, string name, Vector3 at, float speed, float radius = 0.05f, string tag = "Bullet")
    {
        GameObject go = Sphere(w, name, at, radius, trigger: true, body: true);
        go.tag = tag;
        // FixedMover travels along the object's forward axis, so forward has to be turned onto +x.
        go.transform.rotation = Quaternion.LookRotation(Vector3.UnitX);
        var m = go.AddComponent<FixedMover>();
        m.speed = speed;
        return m;
    }

    public static void Steps(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Tick(Dt);
    }
}
