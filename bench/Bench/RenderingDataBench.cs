/*
 * Builds 200 particle bursts in one world and times whole ticks of it against ticks of an empty
 * world, so the cost of the particles is the difference between the two. The same world then gets
 * a camera, used to time projection and the main-camera lookup. Warm runs a delegate before it is
 * timed, and the full set of bursts is started only after that warm-up. Simulation and projection
 * go to the report as separate records.
 */
using System.Diagnostics;
using System.Numerics;

namespace Bench;

/// <summary>The engine side of drawing: particle simulation of many live bursts and world-to-screen projection.</summary>
public sealed class RenderingDataBench : IBenchmark
{
    public string Name => "rendering-data";

    public void Run(BenchReport report)
    {
        const int bursts = 200, perBurst = 64;
        var world = new World(1);
        var all = new ParticleBurst[bursts];
        for (int i = 0; i < bursts; i++)
        {
            GameObject go = world.CreateObject("Burst" + i);
            go.transform.position = new Vector3(i % 20, 1, i / 20);
            ParticleBurst b = go.AddComponent<ParticleBurst>();
            b.maxParticles = b.burstCount = perBurst;
            // With a lifetime of a million seconds no particle expires during the run, so the
            // number being simulated holds steady while ticks are measured.
            b.lifetimeMin = b.lifetimeMax = 1e6f;
            b.gravityModifier = 1f;
            b.drag = 0.1f;
            all[i] = b;
        }
        var empty = new World(2);
        Action tick = () => world.Tick(1f / 60f);
        Action emptyTick = () => empty.Tick(1f / 60f);
        Action replay = () => { all[0].Clear(); all[0].Play(); };
        Warm(tick);
        Warm(emptyTick);
        Warm(replay);
        foreach (ParticleBurst b in all) b.Play();
        int live = 0;
        foreach (ParticleBurst b in all) live += b.particleCount;

        report.Write(Name,
            ("particles", live),
            ("tick_ns", BenchReport.MedianNanoseconds(200, tick)),
            ("empty_tick_ns", BenchReport.MedianNanoseconds(200, emptyTick)),
            ("tick_bytes", BenchReport.AllocatedBytesPerRun(200, tick)),
            ("empty_tick_bytes", BenchReport.AllocatedBytesPerRun(200, emptyTick)),
            ("emit_bytes", BenchReport.AllocatedBytesPerRun(200, replay)));

        GameObject camGo = world.CreateObject("Camera");
        camGo.tag = Camera.MainCameraTag;
        camGo.transform.position = new Vector3(0, 10, -15);
        camGo.transform.LookAt(Vector3.Zero);
        Camera cam = camGo.AddComponent<Camera>();
        // Results are summed here and reach the report through the checksum, so the JIT can't
        // discard the measured calls as unused.
        Vector3 sink = Vector3.Zero;
        Action project = () =>
        {
            for (int i = 0; i < 1000; i++) sink += cam.WorldToScreenPoint(new Vector3(i * 0.01f, 1, 5));
        };
        Action main = () => sink += Camera.main?.transform.position ?? Vector3.Zero;
        Warm(project);
        Warm(main);
        // One run of project makes 1,000 projections, so its time and bytes are divided by 1,000
        // to give figures per call.
        report.Write(Name + "-projection",
            ("world_to_screen_ns", BenchReport.MedianNanoseconds(200, project) / 1000.0),
            ("world_to_screen_bytes", BenchReport.AllocatedBytesPerRun(20, project) / 1000.0),
            ("camera_main_ns", BenchReport.MedianNanoseconds(200, main)),
            ("camera_main_bytes", BenchReport.AllocatedBytesPerRun(200, main)),
            ("checksum", sink.X > 0));
    }

    /// <summary>Runs the code long enough for the JIT to replace its first, unoptimised version.</summary>
    private static void Warm(Action action)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 300) action();
        // Optimised code is compiled in the background; the pause gives that time to finish before
        // the last 50 calls.
        Thread.Sleep(150);
        for (int i = 0; i < 50; i++) action();
    }
}
