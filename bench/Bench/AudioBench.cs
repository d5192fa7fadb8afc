/*
 * Two worlds with identical objects are built, one silent and one playing, and the reported audio
 * cost is the difference between their frame figures. Since the silent world carries the same
 * sources and clips, subtracting it cancels the cost of ticking them. `Build` returns the world
 * with a frame action that fires the shots and then ticks; the silent world is ticked directly.
 */
namespace Bench;

/// <summary>Frame cost of the audio system with a battle's worth of sources: looping ones and a stream of one-shots.</summary>
public sealed class AudioBench : IBenchmark
{
    private const int Looping = 100;
    private const int Shooters = 100;
    private const int ShotsPerFrame = 10;

    public string Name => "audio";

    public void Run(BenchReport report)
    {
        (World bare, _) = Build(withSound: false);
        (World world, Action frame) = Build(withSound: true);
        // Both worlds run 600 frames first, so neither start-up work nor first-call compilation
        // lands in just one side of the subtraction.
        for (int i = 0; i < 600; i++) frame();
        for (int i = 0; i < 600; i++) bare.Tick(1f / 60f);

        double bareBytes = BenchReport.AllocatedBytesPerRun(600, () => bare.Tick(1f / 60f));
        double bytes = BenchReport.AllocatedBytesPerRun(600, frame);
        double bareNs = BenchReport.MedianNanoseconds(600, () => bare.Tick(1f / 60f));
        double ns = BenchReport.MedianNanoseconds(600, frame);
        report.Write(Name,
            ("sources", Looping + Shooters),
            ("playing", world.Audio.activeSourceCount),
            ("shotsPerFrame", ShotsPerFrame),
            ("audioNsPerFrame", ns - bareNs),
            ("audioBytesPerFrame", bytes - bareBytes));
    }

    private static (World, Action) Build(bool withSound)
    {
        var world = new World(1);
        AudioClip loop = new Synth().Note(Waveform.Square, 0f, 1f, 220f).ToClip("loop");
        AudioClip shot = new Synth(seed: 3).Note(Waveform.Noise, 0f, 0.25f, 0f, 0f, 0.8f, Envelope.Percussive(0.25f)).ToClip("shot");
        var shooters = new AudioSource[Shooters];
        for (int i = 0; i < Looping; i++)
        {
            AudioSource s = world.CreateObject("Loop").AddComponent<AudioSource>();
            s.clip = loop;
            s.loop = true;
            if (withSound) s.Play();
        }
        for (int i = 0; i < Shooters; i++) shooters[i] = world.CreateObject("Shooter").AddComponent<AudioSource>();
        // The local function captures this counter, so the rotation continues across frames: frame
        // 0 fires shooters 0 to 9, frame 9 fires 90 to 99, and frame 10 starts at 0 again.
        int next = 0;
        void Frame()
        {
            if (withSound)
                for (int i = 0; i < ShotsPerFrame; i++) shooters[next++ % Shooters].PlayOneShot(shot, 0.5f);
            world.Tick(1f / 60f);
        }
        return (world, Frame);
    }
}
