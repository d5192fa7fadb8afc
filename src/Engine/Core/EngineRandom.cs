namespace Engine.Core;

/// <summary>The seedable random source of one engine instance; every game random draw goes through it.</summary>
public sealed class EngineRandom
{
    private Random _rng;

    public EngineRandom(int seed) { _rng = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>Draws taken since the last seeding: part of a run's state checksum.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { _rng = new Random(seed); Seed = seed; Draws = 0; _samples = 0; }

    // The generator's own steps: a draw over a range wider than an int takes two.
    private long _samples;

    /// <summary>Where the stream is: another one resumed there draws the same from then on.</summary>
    public RandomPosition Position => new(Seed, Draws, _samples);

    /// <summary>Continues exactly at <paramref name="at"/>: its seed, and its draws taken again.</summary>
    public void Resume(RandomPosition at)
    {
        _rng = new Random(at.Seed);
        for (long i = 0; i < at.Samples; i++) _rng.Next();
        Seed = at.Seed;
        Draws = at.Draws;
        _samples = at.Samples;
    }

    /// <summary>
    /// Advances the stream by <paramref name="draws"/> draws of any of the forms below (each takes one). Effects that
    /// once drew here and now draw from their own stream skip in their place, so seeded runs keep their battles.
    /// </summary>
    public void Skip(int draws = 1)
    {
        for (int i = 0; i < draws; i++) _rng.Next();
        Draws += Math.Max(0, draws);
        _samples += Math.Max(0, draws);
    }

    /// <summary>Uniform in [0, 1] inclusive.</summary>
    public float value
    {
        get
        {
            Draws++;
            _samples++;
            return (float)(_rng.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>Uniform integer in [min, max) (max excluded); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws++;
        _samples += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return _rng.Next(min, maxExclusive);
    }

    /// <summary>Uniform float in [min, max] (both included).</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform double in [0, 1).</summary>
    public double NextDouble()
    {
        Draws++;
        _samples++;
        return _rng.NextDouble();
    }

    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public System.Numerics.Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new System.Numerics.Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
}
