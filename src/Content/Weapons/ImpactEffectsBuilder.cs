/*
 * Builds one object with four particle emitters as children and returns the component that holds
 * them. Emitter fills in the values that all four share, and Build then overrides some of them on
 * smoke and debris, so those assignments have to come after the Emitter call. Nothing is fired
 * here; the caller gets the emitters ready to be placed and played.
 */
using System.Numerics;
using Content.Models;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The battle's blast emitters: a white-hot flash, a ball of fire, grey smoke that rises and lingers, and dark
/// debris thrown up that falls back. One set serves every rocket, since the particles live in world space.
/// </summary>
public static class ImpactEffectsBuilder
{
    public static ImpactEffects Build()
    {
        var root = new GameObject("ImpactEffects");
        ImpactEffects effects = root.AddComponent<ImpactEffects>();
        // The cap of 40 holds four bursts of 10. Fire has the same room, while smoke and debris,
        // which live longer, have room for six.
        effects.flash = Emitter(root, "Flash", 10, 40, 180f, 0.5f, 2f, 1.4f, 2.2f, 0.08f, 0.18f, Palette.FlashCore, Color.Rgb(255, 200, 80, 0), additive: true);
        effects.fire = Emitter(root, "Fire", 26, 104, 180f, 2f, 6f, 0.5f, 0.9f, 0.2f, 0.45f, Color.Rgb(255, 150, 30), Color.Rgb(200, 40, 10, 0), additive: true);
        effects.smoke = Emitter(root, "Smoke", 14, 84, 70f, 0.8f, 2.2f, 0.6f, 1.2f, 1.0f, 1.8f, Color.Rgb(90, 86, 82, 200), Color.Rgb(150, 146, 140, 0));
        // Negative gravity makes the smoke climb.
        effects.smoke.gravityModifier = -0.12f;
        effects.smoke.drag = 1.5f;
        // Puffs swell as they age: one born at 1.2 ends at 2.16.
        effects.smoke.endSizeScale = 1.8f;
        // The end colour keeps an alpha of 120, so chips are still visible when their life runs
        // out.
        effects.debris = Emitter(root, "Debris", 16, 96, 60f, 4f, 8f, 0.1f, 0.2f, 0.7f, 1.1f, Color.Rgb(70, 56, 44), Color.Rgb(60, 50, 40, 120));
        effects.debris.gravityModifier = 1.6f;
        effects.debris.endSizeScale = 0.8f;
        return effects;
    }

    private static ParticleBurst Emitter(GameObject root, string name, int count, int max, float cone, float speedMin, float speedMax,
        float sizeMin, float sizeMax, float lifeMin, float lifeMax, Color start, Color end, bool additive = false)
    {
        // Turns the node's +z to point straight up, so the narrower smoke and debris cones open
        // skywards.
        GameObject go = ModelParts.Node(root, name, Vector3.Zero, Quaternion.Euler(-90f, 0f, 0f));
        ParticleBurst burst = go.AddComponent<ParticleBurst>();
        burst.burstCount = count;
        burst.maxParticles = max;
        burst.coneAngle = cone;
        burst.speedMin = speedMin;
        burst.speedMax = speedMax;
        burst.sizeMin = sizeMin;
        burst.sizeMax = sizeMax;
        burst.lifetimeMin = lifeMin;
        burst.lifetimeMax = lifeMax;
        burst.startColor = start;
        burst.endColor = end;
        burst.emitRadius = 0.3f;
        burst.drag = 1f;
        burst.additive = additive;
        return burst;
    }
}
