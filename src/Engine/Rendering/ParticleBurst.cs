using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Short bursts of small particles for muzzle flashes, blood and hit sparks. <see cref="Emit"/> throws
/// particles from the object's position into a cone around its forward axis, each with its own random
/// speed, lifetime and size; every frame they move, fall with gravity, slow with drag, shrink towards
/// <see cref="endSizeScale"/> and turn from <see cref="startColor"/> to <see cref="endColor"/>, and die at
/// the end of their lifetime. Particles live in world space in a fixed array of <see cref="maxParticles"/>;
/// emitting into a full array drops the extra particles. Simulation runs in the engine (headless too) with
/// scaled time unless <see cref="useUnscaledTime"/> is set.
/// </summary>
public sealed class ParticleBurst : Component
{
    private const float Gravity = 9.81f;

    internal int sceneSlot = -1;
    private Particle[] _particles = [];
    private int _count;
    private uint _rng;

    public int maxParticles = 64;

    /// <summary>How many particles <see cref="Play"/> emits.</summary>
    public int burstCount = 12;

    public float lifetimeMin = 0.35f;
    public float lifetimeMax = 0.7f;
    public float speedMin = 2f;
    public float speedMax = 5f;
    public float sizeMin = 0.08f;
    public float sizeMax = 0.16f;

    /// <summary>Size at the end of life, as a fraction of the birth size.</summary>
    public float endSizeScale = 0.3f;

    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Half-angle in degrees of the emission cone around forward; 180 throws in every direction.</summary>
    public float coneAngle = 30f;

    /// <summary>Particles are born up to this far from the object's position.</summary>
    public float emitRadius;

    /// <summary>Multiplies the 9.81 units/s² pull towards −y.</summary>
    public float gravityModifier;

    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag;

    /// <summary>Drawn with additive blending (glows: flashes, sparks) instead of alpha blending.</summary>
    public bool additive;

    public bool useUnscaledTime;

    /// <summary>Plays a burst each time the component is enabled.</summary>
    public bool playOnEnable;

    public int particleCount => _count;
    public bool isPlaying => _count > 0;

    /// <summary>The live particles, valid until the next emission or frame.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    protected override void OnEnable()
    {
        // The particle store is made with the object, so a first burst in the middle of a fight makes nothing.
        EnsureCapacity();
        RenderScene.Of(World).Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);

    protected override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    // A step with particles alive moves only this burst's own store; the one that finds none and rests the burst
    // changes the frame's lists, so it runs on the main thread.
    protected override ApartCallbacks CallbacksApart => ApartCallbacks.Update;

    protected override bool MayRunApart => _count > 0;

    public void Play() => Emit(burstCount);

    /// <summary>Makes the particle store now, so an object shown only later (a muzzle flash) makes nothing then.</summary>
    public void Prepare()
    {
        EnsureCapacity();
        Count();
    }

    private bool _counted;

    // counted once, when made or prepared, so the scene has room for it before it is first shown
    private void Count()
    {
        if (_counted) return;
        _counted = true;
        RenderScene.Of(World).Made(this, true);
    }

    protected override void Awake() => Count();

    protected override void OnDestroy()
    {
        if (!_counted) return;
        _counted = false;
        RenderScene.Of(World).Made(this, false);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        restCallbacks = true;
    }

    public void Stop() => Clear();

    public void Emit(int count)
    {
        if (count <= 0 || destroyed || !gameObject.activeInHierarchy) return;
        EnsureCapacity();
        if (_rng == 0)
        {
            World.Random.Skip();
            _rng = (uint)World.EffectsRandom.Range(1, int.MaxValue);
        }
        Vector3 origin = transform.position;
        Quaternion rotation = transform.rotation;
        float cosCone = MathF.Cos(Mathf.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        int n = Math.Min(count, _particles.Length - _count);
        if (n > 0) restCallbacks = false;
        for (int i = 0; i < n; i++)
        {
            // uniform over the spherical cap around +z, then turned to the object's forward
            float cosT = 1f - Next() * (1f - cosCone);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = Next() * 2f * MathF.PI;
            Vector3 dir = Vector3.Transform(new Vector3(MathF.Cos(phi) * sinT, MathF.Sin(phi) * sinT, cosT), rotation);
            Vector3 at = origin;
            if (emitRadius > 0f) at += RandomInBall() * emitRadius;
            float size = Lerp(sizeMin, sizeMax);
            _particles[_count++] = new Particle
            {
                position = at,
                velocity = dir * Lerp(speedMin, speedMax),
                age = 0f,
                lifetime = MathF.Max(1e-3f, Lerp(lifetimeMin, lifetimeMax)),
                startSize = size,
                size = size,
                color = startColor,
            };
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops the expired ones.</summary>
    internal void Simulate(float dt)
    {
        if (_count == 0)
        {
            // nothing alive: the frames pass it over until the next emission
            restCallbacks = true;
            return;
        }
        if (dt <= 0f) return;
        float fall = Gravity * gravityModifier * dt;
        float keep = MathF.Max(0f, 1f - drag * dt);
        Particle[] ps = _particles;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.velocity.Y -= fall;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeScale - 1f) * t);
            p.color = Color.LerpUnclamped(startColor, endColor, t);
            i++;
        }
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length == cap) return;
        var grown = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    private float Lerp(float a, float b) => a + (b - a) * Next();

    private Vector3 RandomInBall()
    {
        for (int guard = 0; guard < 16; guard++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>Uniform in [0, 1); a private xorshift stream so effects do not shift the game's random draws.</summary>
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
