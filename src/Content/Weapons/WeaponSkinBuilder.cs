using System.Numerics;
using Content.Models;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// Puts a weapon visual together: the gun model (grip at the origin, barrel along +z), one bullet node per
/// bullet at the muzzle (turned by its own yaw for spread guns), an ejection node for the cases and the
/// muzzle flash, hidden until a shot shows it.
/// </summary>
public static class WeaponSkinBuilder
{
    /// <summary>
    /// Degrees the bullet nodes point below the gun: a unit aims from its feet at the target's chest, so a gun held
    /// at chest height, firing parallel to that line, would hit high.
    /// </summary>
    public const float AimDip = 1.5f;

    public static GameObject Build(string name, Mesh gun, Vector3 muzzle, float[] bulletYaws, Vector3 ejectPort, float flashSize = 1f)
    {
        var root = new GameObject(name);
        WeaponSkinSettings settings = root.AddComponent<WeaponSkinSettings>();
        ModelParts.Solid(root, "Model", gun, Materials.Painted, Vector3.Zero);

        var nodes = new Transform[bulletYaws.Length];
        for (int i = 0; i < bulletYaws.Length; i++)
        {
            float spreadX = bulletYaws.Length > 1 ? 0.03f * (i - (bulletYaws.Length - 1) * 0.5f) : 0f;
            nodes[i] = ModelParts.Node(root, "BulletNode" + i, muzzle + new Vector3(spreadX, 0f, 0f), Quaternion.Euler(AimDip, bulletYaws[i], 0f)).transform;
        }
        settings.bulletNodes = nodes;
        // cases leave the right side of the receiver
        settings.catridgeCaseNodes = [ModelParts.Node(root, "CaseNode", ejectPort, Quaternion.Euler(0f, 90f, 0f)).transform];

        GameObject flash = ModelParts.Node(root, "MuzzleFlash", muzzle + new Vector3(0f, 0f, 0.12f * flashSize));
        GameObject star = ModelParts.Node(flash, "Star", Vector3.Zero);
        star.transform.localScale = new Vector3(flashSize);
        ModelParts.Draw(star, FlashMesh(), Materials.Glow);
        ParticleBurst sparks = flash.AddComponent<ParticleBurst>();
        sparks.playOnEnable = true;
        sparks.additive = true;
        sparks.burstCount = 6;
        sparks.maxParticles = 12;
        sparks.coneAngle = 25f;
        sparks.speedMin = 3f;
        sparks.speedMax = 7f;
        sparks.lifetimeMin = 0.08f;
        sparks.lifetimeMax = 0.18f;
        sparks.sizeMin = 0.08f * flashSize;
        sparks.sizeMax = 0.16f * flashSize;
        sparks.startColor = Palette.FlashCore;
        sparks.endColor = Palette.Flash.WithAlpha(0f);
        flash.SetActive(false);
        settings.muzzleFlashes = [flash];
        return root;
    }

    /// <summary>A flat star facing along z with a flame cone poking forward, drawn from both sides.</summary>
    public static Mesh FlashMesh() => MeshCache.Get("Weapons/MuzzleFlash", b =>
    {
        const int points = 7;
        for (int i = 0; i < points; i++)
        {
            float a0 = MathF.Tau * i / points, a1 = MathF.Tau * (i + 0.5f) / points, a2 = MathF.Tau * (i + 1) / points;
            var outer = new Vector3(MathF.Cos(a1) * 0.42f, MathF.Sin(a1) * 0.42f, 0f);
            var in0 = new Vector3(MathF.Cos(a0) * 0.14f, MathF.Sin(a0) * 0.14f, 0f);
            var in2 = new Vector3(MathF.Cos(a2) * 0.14f, MathF.Sin(a2) * 0.14f, 0f);
            b.TriTowards(in0, outer, in2, -Vector3.UnitZ, Palette.Flash);
            b.TriTowards(Vector3.Zero, in0, in2, -Vector3.UnitZ, Palette.FlashCore);
        }
        b.Prism(new Vector3(0f, 0f, -0.02f), 0.14f, 0f, 0.55f, 5, Palette.FlashCore, Quaternion.Euler(90f, 0f, 0f));
    }, twoSided: true);
}
