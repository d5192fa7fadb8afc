/*
 * Tests collider geometry through its visible effects: trigger messages, bounds, raycasts and
 * sphere queries. Add places one shape with a yaw and scale, and the tests choose distances just
 * inside or outside the point of contact. For overlaps, one step must run before the probe's
 * events are read, whereas bounds and queries are asked directly after placing the shapes.
 */
using System.Numerics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>Overlap between the three shapes as placed by their transforms, seen through trigger contacts.</summary>
public class ShapeOverlapTests
{
    public enum Shape { Sphere, Box, Capsule }

    private static Collider Add(World w, string name, Shape shape, Vector3 at, float yaw, Vector3 scale)
    {
        GameObject go = w.CreateObject(name);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        go.transform.localScale = scale;
        Collider c = shape switch
        {
            Shape.Sphere => go.AddComponent<SphereCollider>(),             // radius 0.5
            Shape.Box => go.AddComponent<BoxCollider>(),                   // 1 x 1 x 1
            _ => AddCapsule(go),                                           // radius 0.25, height 2 along x
        };
        return c;
    }

    /// <summary>
    /// The height includes the round ends, so the capsule reaches 1 from its centre along x. Its
    /// inner segment ends at 0.75, and the radius adds 0.25.
    /// </summary>
    private static CapsuleCollider AddCapsule(GameObject go)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.25f;
        c.height = 2f;
        c.direction = 0;
        return c;
    }

    /// <summary>
    /// The distances bracket the summed reach along x. Two spheres meet at 0.5 + 0.5 = 1, and scale
    /// 2 moves that to 1.5. A box turned 45 degrees reaches 0.707, so it meets a sphere or box at
    /// 1.207. Capsule and sphere meet at 1 + 0.5 = 1.5, or at 0.25 + 0.5 = 0.75 when turned by 90
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, Shape.Sphere, 0.99f, 0f, 1f, true)]
    [InlineData(Shape.Sphere, Shape.Sphere, 1.01f, 0f, 1f, false)]
    [InlineData(Shape.Sphere, Shape.Sphere, 1.45f, 0f, 2f, true)]       // the scale grows the radius
    [InlineData(Shape.Box, Shape.Sphere, 0.99f, 0f, 1f, true)]
    [InlineData(Shape.Box, Shape.Sphere, 1.1f, 45f, 1f, true)]         // the box's corner reaches out when turned
    [InlineData(Shape.Box, Shape.Sphere, 1.1f, 0f, 1f, false)]
    [InlineData(Shape.Box, Shape.Box, 1.2f, 45f, 1f, true)]
    [InlineData(Shape.Box, Shape.Box, 1.25f, 0f, 1f, false)]
    [InlineData(Shape.Capsule, Shape.Sphere, 1.45f, 0f, 1f, true)]     // along the capsule's axis
    [InlineData(Shape.Capsule, Shape.Sphere, 1.55f, 0f, 1f, false)]
    [InlineData(Shape.Capsule, Shape.Sphere, 1.45f, 90f, 1f, false)]   // turned, its axis points away
    [InlineData(Shape.Capsule, Shape.Capsule, 1.9f, 0f, 1f, true)]
    [InlineData(Shape.Capsule, Shape.Box, 1.45f, 0f, 1f, true)]
    [InlineData(Shape.Capsule, Shape.Box, 1.55f, 0f, 1f, false)]
    [InlineData(Shape.Capsule, Shape.Box, 1.2f, 30f, 1f, true)]        // turned: still reaches the box's face
    public void ShapesOverlapWhereTheyTouch(Shape first, Shape second, float distance, float firstYaw, float firstScale, bool expected)
    {
        World w = NewWorld();
        Collider a = Add(w, "a", first, Vector3.Zero, firstYaw, new Vector3(firstScale));
        a.isTrigger = true;
        // The first shape carries the trigger flag, the kinematic body and the probe; the second
        // is a bare collider, so the message depends on this setup as well as on overlap.
        a.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        ContactProbe probe = a.gameObject.AddComponent<ContactProbe>();
        Add(w, "b", second, new Vector3(distance, 0f, 0f), 0f, Vector3.One);
        Steps(w, 1);
        Assert.Equal(expected, probe.events.Contains("enter:b"));
    }

    [Fact]
    public void BoundsFollowTheTransform()
    {
        World w = NewWorld();
        var box = (BoxCollider)Add(w, "box", Shape.Box, new Vector3(3f, 1f, 0f), 0f, new Vector3(2f, 1f, 1f));
        // The local centre is scaled with the object: 3 + 0.5 * 2 = 4 on x, and the unit width
        // becomes 2.
        box.center = new Vector3(0.5f, 0f, 0f);
        Bounds b = box.bounds;
        AssertClose(new Vector3(4f, 1f, 0f), b.center);
        AssertClose(new Vector3(2f, 1f, 1f), b.size);
    }

    [Fact]
    public void RaycastFindsTheNearestColliderAndOverlapSphereFindsAllInReach()
    {
        World w = NewWorld();
        Add(w, "near", Shape.Sphere, new Vector3(0f, 0f, 5f), 0f, Vector3.One);
        Add(w, "far", Shape.Box, new Vector3(0f, 0f, 9f), 0f, Vector3.One);
        Add(w, "aside", Shape.Capsule, new Vector3(3f, 0f, 5f), 0f, Vector3.One);

        // The near sphere's surface is at 5 - 0.5 = 4.5, with its normal facing back along the
        // ray. A limit of 4 therefore finds nothing.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("near", hit.collider!.name);
        Assert.Equal(4.5f, hit.distance, 3);
        AssertClose(-Vector3.UnitZ, hit.normal);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        // Starting at z = 7, beyond the near sphere, the ray meets the far box's face at 8.5 after
        // 1.5.
        Assert.True(w.Physics.Raycast(new Vector3(0f, 0f, 7f), Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.collider!.name);
        Assert.Equal(1.5f, hit.distance, 3);

        // The query spans x from 0.45 to 2.05, just reaching the near sphere's edge at 0.5 and the
        // capsule's tip at 2. Sorting the names keeps the check independent of the order of
        // results.
        string[] names = w.Physics.OverlapSphere(new Vector3(1.25f, 0f, 5f), 0.8f).Select(c => c.name).Order().ToArray();
        Assert.Equal(["aside", "near"], names);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
