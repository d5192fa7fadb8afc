/*
 * Models each gun from a handful of simple solids, added to a mesh builder inside a MeshCache.Get
 * call under the gun's own key. Each method stands alone and may be called in any order; they
 * share only the rotation that lays upright solids along the barrel. Neighbouring solids mostly
 * sink a little into each other, so no gaps show at the joins. The barrel tips matter outside this
 * class: WeaponContent passes muzzle points worked out from them, so a barrel that changes length
 * needs its muzzle point moved as well.
 */
using System.Numerics;
using Content.Models;

namespace Content.Weapons;

/// <summary>The gun models, grip at the origin and barrel along +z; chunky so they read at battle distance.</summary>
public static class GunMeshes
{
    /// <summary>
    /// Turns +y into +z. Prism and Block grow upwards from the point they are given, so with this
    /// rotation that point is the rear end and the height becomes the length towards the muzzle.
    /// </summary>
    private static readonly Quaternion s_alongZ = Quaternion.Euler(90f, 0f, 0f);

    public static Mesh Rifle() => MeshCache.Get("Weapons/Rifle", b =>
    {
        Color body = Palette.SoldierBlueDark, metal = Palette.GunMetal;
        // The stock starts at z -0.2 and runs 0.15 forward to -0.05, which buries its front in the
        // receiver, whose back is at 0.08 - 0.19 = -0.11. The first size belongs to the rear end,
        // so the stock narrows in height from 0.2 to 0.16.
        b.Block(new Vector3(0f, 0.01f, -0.2f), new Vector2(0.07f, 0.2f), new Vector2(0.08f, 0.16f), 0.15f, body, s_alongZ);
        b.Box(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.1f, 0.13f, 0.38f), metal);
        b.Box(new Vector3(0f, -0.08f, 0.14f), new Vector3(0.07f, 0.18f, 0.09f), Palette.GunDark, Quaternion.Euler(12f, 0f, 0f));
        b.Box(new Vector3(0f, -0.06f, -0.02f), new Vector3(0.06f, 0.12f, 0.06f), Palette.GunDark, Quaternion.Euler(-15f, 0f, 0f));
        b.Box(new Vector3(0f, 0.04f, 0.36f), new Vector3(0.09f, 0.09f, 0.2f), body);
        // Starts inside the fore-end, which reaches z 0.46, and ends at 0.62, just short of the
        // muzzle point at 0.64.
        b.Rod(new Vector3(0f, 0.05f, 0.42f), new Vector3(0f, 0.05f, 0.62f), 0.025f, 6, Palette.GunDark);
        // Its underside, 0.14 - 0.025 = 0.115, rests exactly on the receiver's top, 0.05 + 0.065;
        // change one height and the other must follow.
        b.Box(new Vector3(0f, 0.14f, 0.06f), new Vector3(0.04f, 0.05f, 0.12f), Palette.GunDark);
    });

    public static Mesh MachineGun() => MeshCache.Get("Weapons/MachineGun", b =>
    {
        Color body = Palette.SoldierGreenDark, metal = Palette.GunDark;
        b.Block(new Vector3(0f, 0.0f, -0.22f), new Vector2(0.09f, 0.22f), new Vector2(0.1f, 0.18f), 0.16f, body, s_alongZ);
        b.Box(new Vector3(0f, 0.05f, 0.1f), new Vector3(0.15f, 0.17f, 0.5f), metal);
        // Sits on the +x side only: it spans x 0.05 to 0.15, so it sinks 0.025 into the receiver,
        // whose side is at 0.075.
        b.Box(new Vector3(0.1f, -0.04f, 0.12f), new Vector3(0.1f, 0.16f, 0.18f), Palette.GunOlive);
        b.Box(new Vector3(0f, -0.06f, -0.04f), new Vector3(0.07f, 0.13f, 0.07f), metal, Quaternion.Euler(-15f, 0f, 0f));
        // Thick sleeve from z 0.34 to 0.76; the thin barrel below starts inside it at 0.7 and
        // carries on to 0.92.
        b.Prism(new Vector3(0f, 0.06f, 0.34f), 0.06f, 0.06f, 0.42f, 8, Palette.GunMetal, s_alongZ);
        b.Rod(new Vector3(0f, 0.06f, 0.7f), new Vector3(0f, 0.06f, 0.92f), 0.03f, 6, metal);
        b.Box(new Vector3(0f, 0.17f, 0.1f), new Vector3(0.04f, 0.06f, 0.22f), metal);
        // This rod and the next are mirror images in x, spreading from 0.03 to 0.06 off the centre
        // as they run back; edit them as a pair.
        b.Rod(new Vector3(-0.03f, 0.0f, 0.66f), new Vector3(-0.06f, -0.02f, 0.42f), 0.014f, 4, metal);
        b.Rod(new Vector3(0.03f, 0.0f, 0.66f), new Vector3(0.06f, -0.02f, 0.42f), 0.014f, 4, metal);
    });

    public static Mesh Sniper() => MeshCache.Get("Weapons/Sniper", b =>
    {
        Color body = Palette.GunOlive, metal = Palette.GunDark;
        b.Block(new Vector3(0f, -0.01f, -0.26f), new Vector2(0.07f, 0.3f), new Vector2(0.08f, 0.2f), 0.17f, body, s_alongZ);
        b.Box(new Vector3(0f, 0.04f, 0.08f), new Vector3(0.09f, 0.11f, 0.42f), body);
        b.Box(new Vector3(0f, -0.06f, -0.03f), new Vector3(0.06f, 0.12f, 0.06f), metal, Quaternion.Euler(-15f, 0f, 0f));
        b.Box(new Vector3(0f, -0.05f, 0.12f), new Vector3(0.05f, 0.08f, 0.08f), metal);
        b.Rod(new Vector3(0f, 0.05f, 0.28f), new Vector3(0f, 0.05f, 1.08f), 0.022f, 6, metal);
        // A wider collar from z 1.0 to 1.1 that swallows the barrel's tip at 1.08, so the collar,
        // not the rod, sets how far the gun reaches.
        b.Prism(new Vector3(0f, 0.05f, 1.0f), 0.035f, 0.035f, 0.1f, 6, metal, s_alongZ);
        b.Prism(new Vector3(0f, 0.16f, -0.08f), 0.045f, 0.045f, 0.34f, 8, Palette.GunDark, s_alongZ);
        // Overlaps the scope tube, which ends at z 0.26, by 0.02, and is wider than it, so it
        // reads as a coloured front lens.
        b.Prism(new Vector3(0f, 0.16f, 0.24f), 0.06f, 0.06f, 0.05f, 8, Palette.SoldierTeal, s_alongZ);
        // Bridges the gap under the scope: it spans y 0.075 to 0.125, while the receiver's top is
        // at 0.095 and the tube's underside near 0.115.
        b.Box(new Vector3(0f, 0.1f, 0.08f), new Vector3(0.03f, 0.05f, 0.04f), metal);
    });

    public static Mesh Shotgun() => MeshCache.Get("Weapons/Shotgun", b =>
    {
        Color wood = Palette.GunWood, metal = Palette.GunMetal;
        b.Block(new Vector3(0f, -0.02f, -0.2f), new Vector2(0.08f, 0.22f), new Vector2(0.09f, 0.14f), 0.18f, wood, s_alongZ);
        b.Box(new Vector3(0f, 0.04f, 0.06f), new Vector3(0.12f, 0.13f, 0.26f), metal);
        b.Box(new Vector3(0f, -0.06f, -0.02f), new Vector3(0.06f, 0.12f, 0.06f), Palette.GunDark, Quaternion.Euler(-15f, 0f, 0f));
        // The two barrels lie 0.064 apart but are 0.08 wide, so they merge along the middle. Both
        // end at z 0.6, and the bullets start from the centre line between them, not from either
        // barrel.
        b.Prism(new Vector3(-0.032f, 0.07f, 0.18f), 0.04f, 0.04f, 0.42f, 7, Palette.GunSteel, s_alongZ);
        b.Prism(new Vector3(0.032f, 0.07f, 0.18f), 0.04f, 0.04f, 0.42f, 7, Palette.GunSteel, s_alongZ);
        b.Box(new Vector3(0f, 0.0f, 0.34f), new Vector3(0.13f, 0.08f, 0.18f), wood);
        b.Box(new Vector3(0f, 0.12f, 0.58f), new Vector3(0.03f, 0.03f, 0.03f), Palette.Brass);
    });

    public static Mesh Launcher() => MeshCache.Get("Weapons/Launcher", b =>
    {
        Color tube = Palette.SoldierNavy, metal = Palette.GunDark;
        // With eight sides the corners are 45 degrees apart, and PI / 8 is half that step. The
        // tube, both flares and the band pass the same turn, so their edges line up; change it in
        // all four.
        b.Prism(new Vector3(0f, 0.12f, -0.4f), 0.1f, 0.1f, 1.0f, 8, tube, s_alongZ, MathF.PI / 8f);
        b.Prism(new Vector3(0f, 0.12f, 0.55f), 0.1f, 0.13f, 0.16f, 8, Palette.Shade(tube, -0.2f), s_alongZ, MathF.PI / 8f);
        // The wide end comes first here, so this cone opens towards the rear, while the one above
        // opens towards the front.
        b.Prism(new Vector3(0f, 0.12f, -0.48f), 0.13f, 0.1f, 0.1f, 8, Palette.Shade(tube, -0.2f), s_alongZ, MathF.PI / 8f);
        // Its radius is 0.008 more than the tube's, which keeps the band's faces clear of the
        // tube's surface instead of hidden in it.
        b.Prism(new Vector3(0f, 0.12f, 0.1f), 0.108f, 0.108f, 0.06f, 8, Palette.BarReload, s_alongZ, MathF.PI / 8f);
        b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.06f, 0.16f, 0.07f), metal, Quaternion.Euler(-12f, 0f, 0f));
        b.Box(new Vector3(0f, -0.02f, 0.26f), new Vector3(0.05f, 0.12f, 0.06f), metal);
        b.Box(new Vector3(-0.1f, 0.22f, 0.14f), new Vector3(0.05f, 0.1f, 0.12f), metal);
    });

    public static Mesh EnemyRifle() => MeshCache.Get("Weapons/EnemyRifle", b =>
    {
        Color wood = Palette.GunWood, metal = Palette.GunDark;
        b.Block(new Vector3(0f, -0.01f, -0.21f), new Vector2(0.07f, 0.22f), new Vector2(0.08f, 0.13f), 0.15f, wood, s_alongZ);
        b.Box(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.09f, 0.11f, 0.36f), metal);
        b.Box(new Vector3(0f, -0.1f, 0.16f), new Vector3(0.06f, 0.2f, 0.08f), metal, Quaternion.Euler(22f, 0f, 0f));
        b.Box(new Vector3(0f, -0.06f, -0.02f), new Vector3(0.06f, 0.12f, 0.06f), wood, Quaternion.Euler(-15f, 0f, 0f));
        b.Box(new Vector3(0f, 0.03f, 0.36f), new Vector3(0.09f, 0.08f, 0.2f), wood);
        // Begins 0.02 inside the wooden fore-end, which stops at z 0.46, and ends at 0.66.
        b.Rod(new Vector3(0f, 0.06f, 0.44f), new Vector3(0f, 0.06f, 0.66f), 0.022f, 6, metal);
        b.Box(new Vector3(0f, 0.12f, 0.56f), new Vector3(0.02f, 0.05f, 0.02f), metal);
    });

    public static Mesh EnemySmg() => MeshCache.Get("Weapons/EnemySmg", b =>
    {
        Color metal = Palette.GunDark, trim = Palette.EnemyRedDark;
        b.Box(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.1f, 0.13f, 0.32f), metal);
        b.Box(new Vector3(0f, -0.13f, 0.14f), new Vector3(0.05f, 0.24f, 0.06f), metal);
        b.Box(new Vector3(0f, -0.06f, -0.02f), new Vector3(0.06f, 0.12f, 0.06f), trim, Quaternion.Euler(-15f, 0f, 0f));
        b.Rod(new Vector3(0f, 0.05f, 0.24f), new Vector3(0f, 0.05f, 0.44f), 0.028f, 6, Palette.GunMetal);
        // A thin bar stands in for a stock: it runs from z -0.24 to -0.08, where it meets the
        // receiver's back.
        b.Box(new Vector3(0f, 0.05f, -0.16f), new Vector3(0.03f, 0.05f, 0.16f), metal);
        b.Box(new Vector3(0f, 0.13f, 0.04f), new Vector3(0.06f, 0.03f, 0.1f), trim);
    });

    public static Mesh EnemyCannon() => MeshCache.Get("Weapons/EnemyCannon", b =>
    {
        Color metal = Palette.EnemyBlack, trim = Palette.EnemyRed;
        b.Box(new Vector3(0f, 0.06f, 0.02f), new Vector3(0.18f, 0.2f, 0.46f), metal);
        b.Ball(new Vector3(0f, -0.06f, 0.1f), new Vector3(0.12f, 0.12f, 0.12f), trim, 8, 4, Quaternion.Euler(0f, 0f, 90f));
        b.Prism(new Vector3(0f, 0.08f, 0.24f), 0.085f, 0.085f, 0.4f, 8, Palette.GunMetal, s_alongZ);
        // Ring from z 0.6 to 0.7 that hides the barrel's end at 0.64. The muzzle point lies right
        // on its front face at 0.7.
        b.Prism(new Vector3(0f, 0.08f, 0.6f), 0.11f, 0.11f, 0.1f, 8, trim, s_alongZ);
        b.Box(new Vector3(0f, -0.05f, -0.14f), new Vector3(0.07f, 0.14f, 0.07f), metal, Quaternion.Euler(-15f, 0f, 0f));
        b.Box(new Vector3(0f, 0.2f, 0.02f), new Vector3(0.05f, 0.07f, 0.28f), trim);
    });
}
