using System.Numerics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>
/// Many free bodies move, many colliders have their shapes read and many pairs of shapes are tested, on the worker
/// threads: every body ends bit for bit where one thread alone puts it, and every contact message is the same, in the
/// same order.
/// </summary>
public class BodiesTogetherTests
{
    private sealed record Field(World world, List<Rigidbody> bodies, Transform gun, List<ContactProbe> probes);

    // Tumbling cases (some thrown out of the finite range, some compound), kinematic bullets moved to targets, a body
    // on a child transform and one watched by position snapshots: the last ones are not free.
    private static Field Build()
    {
        World w = NewWorld();
        var rng = new Random(5);
        float R() => (float)rng.NextDouble() * 2f - 1f;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 700; i++)
        {
            GameObject go = w.CreateObject("case " + i);
            go.transform.SetPositionAndRotation(new Vector3(R() * 20f, 1f + R() * 0.9f, R() * 20f), Quaternion.CreateFromYawPitchRoll(R(), R(), R()));
            go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.03f, 0.03f);
            if (i % 50 == 0) go.AddComponent<SphereCollider>().radius = 0.02f;
            Rigidbody b = go.AddComponent<Rigidbody>();
            b.mass = 0.02f;
            b.AddForce(new Vector3(R(), 2f + R(), R()) * (i == 7 ? 1e38f : 0.05f), ForceMode.Impulse);
            b.AddTorque(new Vector3(R(), R(), R()) * 0.001f, ForceMode.Impulse);
            bodies.Add(b);
        }
        GameObject gun = w.CreateObject("gun");
        for (int i = 0; i < 20; i++)
        {
            GameObject bullet = Sphere(w, "bullet " + i, new Vector3(i, 1f, 0f), 0.05f, trigger: true, body: true);
            if (i % 2 == 0) bullet.transform.SetParent(gun.transform, true);
            bodies.Add(bullet.GetComponent<Rigidbody>()!);
        }
        // standing targets, one of them with two spheres on its transform, and swept bullets flying through them
        var probes = new List<ContactProbe>();
        for (int i = 0; i < 400; i++)
        {
            GameObject target = Sphere(w, "target " + i, new Vector3(i % 20 * 2f, 1f, i / 20 * 2f), 0.4f);
            if (i == 3) target.AddComponent<SphereCollider>().center = new Vector3(0.5f, 0f, 0f);
            ContactProbe probe = target.AddComponent<ContactProbe>();
            probe.recordStay = true;
            probes.Add(probe);
        }
        for (int i = 0; i < 300; i++)
        {
            FixedMover m = Bullet(w, "shot " + i, new Vector3(-5f, 1f, i * 0.13f), 20f + i % 7);
            m.GetComponent<Rigidbody>()!.collisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        GameObject watched = w.CreateObject("watched");
        watched.transform.position = new Vector3(0f, 2f, 0f);
        watched.AddComponent<SphereCollider>();
        bodies.Add(watched.AddComponent<Rigidbody>());
        watched.transform.Watch();
        return new Field(w, bodies, gun.transform, probes);
    }

    private static void Run(Field f)
    {
        for (int step = 0; step < 120; step++)
        {
            f.gun.position = new Vector3(0f, 1f, step * 0.05f);
            for (int i = 700; i < 710; i++) f.bodies[i].MovePosition(new Vector3(i, 1f, step * 0.1f));
            f.world.Tick(Dt);
        }
    }

    [Fact]
    public void FreeBodiesMovedTogetherEndWhereOneThreadPutsThem()
    {
        if (WorkerPool.Shared.Helpers == 0) return; // a single processor moves them on one thread anyway
        Field alone = Build(), together = Build();
        int bodiesFrom = PhysicsWorld.bodiesTogetherFrom, shapesFrom = PhysicsWorld.shapesTogetherFrom, pairsFrom = PhysicsWorld.pairsTogetherFrom;
        try
        {
            PhysicsWorld.bodiesTogetherFrom = PhysicsWorld.shapesTogetherFrom = PhysicsWorld.pairsTogetherFrom = int.MaxValue;
            Run(alone);
            PhysicsWorld.bodiesTogetherFrom = PhysicsWorld.shapesTogetherFrom = 512;
            PhysicsWorld.pairsTogetherFrom = 1;
            Run(together);
        }
        finally
        {
            PhysicsWorld.bodiesTogetherFrom = bodiesFrom;
            PhysicsWorld.shapesTogetherFrom = shapesFrom;
            PhysicsWorld.pairsTogetherFrom = pairsFrom;
        }

        Assert.Equal(0, alone.world.Physics.stepsTogether);
        Assert.True(together.world.Physics.stepsTogether > 0);
        for (int i = 0; i < alone.bodies.Count; i++)
        {
            Rigidbody a = alone.bodies[i], b = together.bodies[i];
            Assert.Equal(a.position, b.position);
            Assert.Equal(a.rotation, b.rotation);
            Assert.Equal(a.velocity, b.velocity);
            Assert.Equal(a.angularVelocity, b.angularVelocity);
            Assert.Equal(a.IsSleeping(), b.IsSleeping());
        }
        string[] Warnings(World w) => w.Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.NotEmpty(Warnings(alone.world));
        Assert.Equal(Warnings(alone.world), Warnings(together.world));
        Assert.Contains(alone.bodies, b => b.IsSleeping()); // cases came to rest in both
        for (int i = 0; i < alone.probes.Count; i++) Assert.Equal(alone.probes[i].events, together.probes[i].events);
        Assert.True(alone.probes.Sum(p => p.events.Count) > 1000);
    }
}
