/*
 * Drives particle bursts through world ticks and checks their emission, ageing, expiry, motion and
 * resting. MakeBurst places a burst at (1, 2, 3) and applies a test's settings before anything is
 * emitted. Time advances only through Tick and Step, so the ages and counts below follow from the
 * lifetimes and Dt. Random values come from the world's seed, which keeps the sampled lifetimes
 * and directions repeatable.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class ParticleBurstTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The setup runs after the component is added and before the burst is returned, so settings
    /// such as maxParticles hold from the first Emit.
    /// </summary>
    private static ParticleBurst MakeBurst(World world, Action<ParticleBurst>? setup = null)
    {
        GameObject go = world.CreateObject("Sparks");
        go.transform.position = new Vector3(1, 2, 3);
        ParticleBurst b = go.AddComponent<ParticleBurst>();
        setup?.Invoke(b);
        return b;
    }

    /// <summary>
    /// Emits from inside a frame's Update, the way game code would, rather than between ticks. The
    /// target must be set before fire, and fire clears itself so that each request emits once.
    /// </summary>
    private sealed class Emitter : Component
    {
        public ParticleBurst? target;
        public bool fire;

        protected override void Update()
        {
            if (fire) target!.Emit(5);
            fire = false;
        }
    }

    [Fact]
    public void AnEmptyBurstRestsAndMovesAgainInTheFrameOfItsNextEmission()
    {
        var world = new World(7);
        Emitter emitter = world.CreateObject("Gun").AddComponent<Emitter>(); // updates before the burst
        ParticleBurst b = MakeBurst(world, p => p.lifetimeMin = p.lifetimeMax = 0.1f);
        emitter.target = b;
        // These ticks run with no particles, which lets the burst find itself empty and stop its
        // callbacks.
        world.Tick(Dt);
        world.Tick(Dt);
        Assert.True(b.callbacksResting);

        emitter.fire = true;
        world.Tick(Dt);
        Assert.False(b.callbacksResting);
        Assert.All(b.particles.ToArray(), p => Assert.Equal(Dt, p.age, 5)); // simulated in the same frame
        // 0.2 seconds exceed the fixed lifetime of 0.1, so the burst empties and goes back to
        // rest.
        world.Step(0.2f, Dt);
        Assert.Equal(0, b.particleCount);
        Assert.True(b.callbacksResting);

        b.enabled = false; // resting survives a switch off and on
        b.enabled = true;
        world.Tick(Dt);
        Assert.True(b.callbacksResting);
        // This emission happens between ticks, yet the next tick must still wake the burst and age
        // the particles by one step.
        b.Emit(3);
        world.Tick(Dt);
        Assert.All(b.particles.ToArray(), p => Assert.Equal(Dt, p.age, 5));
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeThenExpire()
    {
        var world = new World(7);
        ParticleBurst b = MakeBurst(world, p =>
        {
            p.lifetimeMin = 0.2f;
            p.lifetimeMax = 0.6f;
            p.maxParticles = 50;
        });
        b.Emit(30);
        Assert.Equal(30, b.particleCount);
        foreach (Particle p in b.particles)
        {
            Assert.InRange(p.lifetime, 0.2f, 0.6f);
            Assert.Equal(new Vector3(1, 2, 3), p.position);
        }

        // 0.1 seconds is below the shortest lifetime of 0.2, so nothing may expire yet.
        world.Step(0.1f, Dt);
        Assert.Equal(30, b.particleCount);
        // 0.52 seconds have now passed, between the shortest and longest lifetimes, so some of the
        // 30 particles are gone and some remain.
        world.Step(0.42f, Dt);
        int midway = b.particleCount;
        Assert.InRange(midway, 1, 29);
        foreach (Particle p in b.particles) Assert.True(p.age < p.lifetime);
        // At 0.62 seconds even the longest lifetime of 0.6 is over.
        world.Step(0.1f, Dt);
        Assert.Equal(0, b.particleCount);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void AFullBurstDropsTheExtraParticlesAndPlayEmitsTheBurstCount()
    {
        var world = new World(7);
        ParticleBurst b = MakeBurst(world, p => { p.maxParticles = 10; p.burstCount = 6; });
        b.Play();
        Assert.Equal(6, b.particleCount);
        // Only 4 of the second 6 particles fit under the limit of 10; the rest are dropped and no
        // living particle is replaced.
        b.Play();
        Assert.Equal(10, b.particleCount);
        b.Clear();
        Assert.Equal(0, b.particleCount);
    }

    [Fact]
    public void ParticlesFlyInsideTheConeFallAndFadeOverLife()
    {
        var world = new World(3);
        ParticleBurst b = MakeBurst(world, p =>
        {
            p.coneAngle = 20f;
            p.speedMin = p.speedMax = 4f;
            p.lifetimeMin = p.lifetimeMax = 1f;
            p.sizeMin = p.sizeMax = 0.5f;
            p.endSizeScale = 0f;
            p.startColor = Color.red;
            p.endColor = new Color(0, 0, 1, 0);
            p.gravityModifier = 1f;
        });
        // A quarter turn about y points the forward axis along +x, the axis from which the cone
        // angle is measured below.
        b.transform.rotation = Quaternion.Euler(0, 90, 0);
        b.Emit(40);
        // Kept from before the step, because gravity changes the vertical speed and the later
        // check needs each particle's own start value.
        float[] startVy = b.particles.ToArray().Select(p => p.velocity.Y).ToArray();
        foreach (Particle p in b.particles)
        {
            Assert.True(Vector3.Angle(Vector3.UnitX, p.velocity) <= 20.01f, $"{p.velocity} leaves the cone");
            Assert.Equal(4f, p.velocity.Length(), 3);
        }

        world.Step(0.5f, Dt);
        // Half of the one-second lifetime has passed and none has expired, so index i still names
        // the same particle as in startVy.
        Assert.Equal(40, b.particleCount);
        for (int i = 0; i < 40; i++)
        {
            Particle p = b.particles[i];
            // Halfway through life the values are halfway between start and end: size 0.5 to 0
            // gives 0.25, and red and alpha 1 to 0 give 0.5.
            Assert.Equal(0.25f, p.size, 2);
            Assert.Equal(0.5f, p.color.r, 2);
            Assert.Equal(0.5f, p.color.a, 2);
            Assert.Equal(startVy[i] - 9.81f * 0.5f, p.velocity.Y, 2);
            // At the edge of the cone the forward speed is 4 * cos(20°), about 3.76, which covers
            // about 1.88 units in half a second, more than the 1.5 asked for.
            Assert.True(p.position.X > 1f + 1.5f, "moved along the forward axis");
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameBurstAndInactiveObjectsEmitNothing()
    {
        // Builds a new world for each call, so equal results can come only from equal seeds and
        // not from a shared random state.
        Vector3[] Velocities(int seed)
        {
            var world = new World(seed);
            ParticleBurst b = MakeBurst(world, p => p.coneAngle = 180f);
            b.Emit(8);
            return b.particles.ToArray().Select(p => p.velocity).ToArray();
        }
        Assert.Equal(Velocities(5), Velocities(5));
        Assert.NotEqual(Velocities(5), Velocities(6));

        var w = new World(1);
        ParticleBurst hidden = MakeBurst(w);
        hidden.gameObject.SetActive(false);
        hidden.Emit(5);
        Assert.Equal(0, hidden.particleCount);
    }

    [Fact]
    public void PausedTimeFreezesParticlesUnlessTheyUseUnscaledTime()
    {
        var world = new World(1);
        ParticleBurst scaled = MakeBurst(world, p => p.lifetimeMin = p.lifetimeMax = 0.1f);
        ParticleBurst unscaled = MakeBurst(world, p => { p.lifetimeMin = p.lifetimeMax = 0.1f; p.useUnscaledTime = true; });
        world.Tick(Dt);
        scaled.Emit(3);
        unscaled.Emit(3);
        // Time stops only after both bursts have emitted. The 0.5 seconds then exceed the 0.1
        // lifetime for the unscaled burst, while the scaled one does not age.
        world.Time.timeScale = 0f;
        world.Step(0.5f, Dt);
        Assert.Equal(3, scaled.particleCount);
        Assert.Equal(0, unscaled.particleCount);
    }
}
