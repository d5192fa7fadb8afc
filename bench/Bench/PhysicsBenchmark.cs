/*
 * Times fixed physics steps in two separate worlds, one after the other. Run builds the bullet
 * scene, lets it settle, then takes time, trigger entries and allocations in that order; RunCases
 * does the same for tumbling boxes, without counting entries. Every tick lasts Dt, which is also
 * the fixed step, so the per-tick figures are per-step figures.
 */
using System.Numerics;

namespace Bench;

/// <summary>
/// One fixed step of a battle-sized scene: 1,000 kinematic trigger bullets flying through 1,000 static
/// sphere colliders that compare tags on entry. Reports the median time of a frame holding exactly one
/// fixed step (bullet moves, physics, contacts) and the bytes allocated per step; then the same for
/// 200 cartridge cases tumbling onto the ground and thrown up again once they sleep.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// The field matches the unit grid: 40 columns and 25 rows, 2 apart, give 80 by 50.
    /// </summary>
    private const float Width = 80f, Depth = 50f, Dt = 0.02f;

    /// <summary>
    /// Counts bullet entries over the world's whole life; Run takes differences to get those of a
    /// measured stretch.
    /// </summary>
    private sealed class Unit : Component, ITriggerEnterHandler
    {
        public int hits;

        public void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Bullet")) hits++;
        }
    }

    private sealed class Bullet : Component
    {
        public float speed = 30f;

        protected override void FixedUpdate()
        {
            // One step covers 30 * 0.02 = 0.6, far less than Width, so a single subtraction is
            // enough to wrap: 80.2 becomes 0.2.
            Vector3 p = transform.position + transform.forward * (Time.fixedDeltaTime * speed);
            if (p.X > Width) p.X -= Width; // wrap so the scene stays busy for as long as it is measured
            transform.position = p;
        }
    }

    public void Run(BenchReport report)
    {
        const int units = 1000, bullets = 1000;
        var world = new World(7);
        world.Time.fixedDeltaTime = Dt;
        var rng = new Random(7);
        var counters = new List<Unit>();
        for (int i = 0; i < units; i++)
        {
            GameObject go = world.CreateObject("unit" + i);
            // Unit 45 is column 5, row 1, at (11, 0.5, 3). Units and bullets share the height 0.5,
            // so flight paths can meet them.
            go.transform.position = new Vector3((i % 40) * 2f + 1f, 0.5f, (i / 40) * 2f + 1f);
            go.AddComponent<SphereCollider>().radius = 0.5f;
            counters.Add(go.AddComponent<Unit>());
        }
        for (int i = 0; i < bullets; i++)
        {
            GameObject go = world.CreateObject("bullet" + i);
            go.tag = "Bullet";
            // The fixed seed repeats the same start positions; the rotation turns forward to +X,
            // the axis Bullet wraps on.
            go.transform.SetPositionAndRotation(
                new Vector3((float)rng.NextDouble() * Width, 0.5f, (float)rng.NextDouble() * Depth),
                Quaternion.LookRotation(Vector3.UnitX));
            var c = go.AddComponent<SphereCollider>();
            c.radius = 0.05f;
            c.isTrigger = true;
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Bullet>();
        }
        // 500 steps are 10 s of world time, in which a bullet flies 300 units, nearly four widths.
        for (int i = 0; i < 500; i++) world.Tick(Dt);

        int hitsBefore = 0;
        foreach (Unit u in counters) hitsBefore += u.hits;
        const int samples = 1001;
        double stepNs = BenchReport.MedianNanoseconds(samples, () => world.Tick(Dt));
        // Starting from minus the earlier total leaves only the new entries: 500 before and 1700
        // after give 1200. The sum is taken before the allocation run, whose ticks would inflate
        // it.
        int hits = -hitsBefore;
        foreach (Unit u in counters) hits += u.hits;
        double bytes = BenchReport.AllocatedBytesPerRun(1000, () => world.Tick(Dt));
        report.Write(Name,
            ("bullets", bullets),
            ("colliders", units),
            ("stepMedianMs", stepNs / 1e6),
            ("bytesPerStep", bytes),
            ("entersPerStep", hits / (double)samples),
            ("contacts", world.Physics.contactCount));
        RunCases(report);
    }

    /// <summary>
    /// Throws its body again only once it sleeps, so the scene never stays at rest. At mass 0.02
    /// the upward impulse of 0.15 adds 7.5 units per second.
    /// </summary>
    private sealed class Thrower : Component
    {
        public Rigidbody? body;

        protected override void FixedUpdate()
        {
            if (body == null || !body.IsSleeping()) return;
            body.AddForce(new Vector3(0.02f, 0.15f, 0.01f), ForceMode.Impulse);
            body.AddRelativeTorque(new Vector3(0f, 0.0004f, 0.0002f), ForceMode.Impulse);
        }
    }

    private void RunCases(BenchReport report)
    {
        const int cases = 200;
        var world = new World(8);
        world.Time.fixedDeltaTime = Dt;
        for (int i = 0; i < cases; i++)
        {
            GameObject go = world.CreateObject("case" + i);
            // Heights and angles vary so the cases don't land in unison: case 27 starts at (7,
            // 2.8, 1).
            go.transform.SetPositionAndRotation(new Vector3(i % 20, 1f + (i % 7) * 0.3f, i / 20), Quaternion.Euler(i * 13f, i * 7f, 0f));
            go.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, 0.15f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 0.02f;
            rb.drag = 0f;
            rb.angularDrag = 0f;
            go.AddComponent<Thrower>().body = rb;
        }
        for (int i = 0; i < 500; i++) world.Tick(Dt);
        double stepNs = BenchReport.MedianNanoseconds(1001, () => world.Tick(Dt));
        double bytes = BenchReport.AllocatedBytesPerRun(1000, () => world.Tick(Dt));
        report.Write(Name + "-cases",
            ("bodies", cases),
            ("stepMedianMs", stepNs / 1e6),
            ("bytesPerStep", bytes));
    }
}
