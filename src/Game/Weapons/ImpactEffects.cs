using System.Numerics;
using Game.Common.Audio;
using Game.Common.Settings;

namespace Game.Weapons;

/// <summary>
/// The battle's impact feedback, one per battle scene: a blast (flash, fire, smoke, debris and a short camera
/// shake) where an exploding round lands, and a hit report for every bullet a unit takes, which the interface
/// turns into damage numbers. The bursts live in world space, so one set of emitters serves every blast.
/// </summary>
public sealed class ImpactEffects : Component
{
    public ParticleBurst? flash;
    public ParticleBurst? fire;
    public ParticleBurst? smoke;
    public ParticleBurst? debris;

    /// <summary>Heard where a round bursts.</summary>
    public const string BlastSound = "Sounds/blast";

    /// <summary>Rounds bursting closer together than this, in seconds, are heard as one blast (0 … 0.5): their rumbles would add up to clipping.</summary>
    public float blastSoundGap = 0.15f;

    /// <summary>Camera shake of one blast, in world units at its start (0 … 1).</summary>
    public float blastShake = 0.35f;

    /// <summary>How long a blast's shake lasts, in seconds.</summary>
    public float shakeSeconds = 0.3f;

    /// <summary>Raised on every hit with the hit point, the damage taken and whether an enemy took it.</summary>
    public event Action<Vector3, float, bool>? ON_HIT;

    private float _shakeLeft;
    private float _shakeStrength;

    /// <summary>How far the camera is thrown this frame; zero when calm.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>The battle scene's effects, or nothing outside a battle.</summary>
    public static ImpactEffects? Of(World world) => world.GetService<ImpactEffects>() is { } e && e.Exists() ? e : null;

    protected override void Awake() => World.SetService(this);

    /// <summary>A unit took <paramref name="damage"/> at <paramref name="point"/>; an exploding round also blasts there.</summary>
    public void Hit(bool explodes, Vector3 point, float damage, bool enemy)
    {
        ON_HIT?.Invoke(point, damage, enemy);
        if (explodes) Blast(point);
    }

    /// <summary>An exploding round lands at <paramref name="point"/>.</summary>
    public void Blast(Vector3 point)
    {
        Burst(flash, point);
        Burst(fire, point);
        Burst(smoke, point);
        Burst(debris, point);
        BKMusic.Of(World)?.PlayBattleSound(BlastSound, BKMusic.DefaultSoundLifetime, blastSoundGap);
        if (!PlayerSettings.For(World).ShakeAllowed) return;
        // blasts close together add up, to a limit
        _shakeStrength = MathF.Min(1f, ShakeNow() + blastShake);
        _shakeLeft = shakeSeconds;
    }

    protected override void Update()
    {
        if (_shakeLeft <= 0f)
        {
            if (ShakeOffset != Vector3.Zero) ShakeOffset = Vector3.Zero;
            return;
        }
        _shakeLeft = MathF.Max(0f, _shakeLeft - Time.deltaTime);
        float k = ShakeNow();
        float t = Time.time;
        ShakeOffset = new Vector3(MathF.Sin(t * 71f) * k, MathF.Cos(t * 89f) * k * 0.7f, 0f);
    }

    private float ShakeNow() => _shakeLeft <= 0f ? 0f : _shakeStrength * (_shakeLeft / MathF.Max(shakeSeconds, 0.01f));

    private static void Burst(ParticleBurst? burst, Vector3 point)
    {
        if (!burst.Exists()) return;
        burst.transform.position = point;
        burst.Play();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.GetService<ImpactEffects>(), this)) World.SetService<ImpactEffects>(null!);
    }
}
