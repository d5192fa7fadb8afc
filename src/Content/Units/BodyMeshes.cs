/*
 * Builds the meshes of a soldier's body from simple solids, sized and coloured by a UnitLook. Each
 * mesh method asks MeshCache for the look's key plus a part name and passes the callback that
 * shapes the part, so looks that differ in colour, wear or bulk need different keys or they would
 * share meshes. Parts are modelled around a joint at the origin with +z as the front, and the
 * constants and ShoulderX give joint offsets in the same units. Bulk widens pelvis, torso and
 * arms; look.scale is not read here, so it has to be applied to the assembled body.
 */
using System.Numerics;
using Content.Models;

namespace Content.Units;

/// <summary>
/// The parts of a chunky low-poly soldier, each built around its joint so poses only turn nodes:
/// legs hang from the hips, the torso stands on the waist, the head on the neck, arms hang from the shoulders.
/// </summary>
public static class BodyMeshes
{
    /// <summary>
    /// A leg reaches 0.87 below its joint (boot centre -0.79 less half of 0.16), so from this
    /// height the sole ends 0.01 under the ground. Change the leg boxes and this value together.
    /// </summary>
    public const float HipHeight = 0.86f;
    public const float WaistHeight = 0.94f;
    /// <summary>
    /// Collar, scarf and shoulder pads are placed from this height; vest, medal and backpack sit at
    /// fixed heights and have to be moved separately if it changes.
    /// </summary>
    public const float TorsoHeight = 0.62f;
    public const float LegSpacing = 0.16f;

    /// <summary>
    /// Grows with bulk so the arm keeps touching the chest: at bulk 1 the joint is at 0.44, the
    /// arm's inner side at 0.345 and the chest's top edge at 0.37.
    /// </summary>
    public static float ShoulderX(UnitLook look) => 0.38f * look.bulk + 0.06f;

    /// <summary>
    /// Each box is centred on x, so one mesh fits either side. The boxes overlap (thigh down to
    /// -0.49, shin up from -0.45), which leaves no gap between them.
    /// </summary>
    public static Mesh Leg(UnitLook look) => MeshCache.Get(look.key + "/Leg", b =>
    {
        b.Box(new Vector3(0f, -0.24f, 0f), new Vector3(0.24f, 0.5f, 0.28f), look.trousers);
        b.Box(new Vector3(0f, -0.6f, 0f), new Vector3(0.22f, 0.3f, 0.26f), Palette.Shade(look.trousers, -0.12f));
        b.Box(new Vector3(0f, -0.79f, 0.05f), new Vector3(0.26f, 0.16f, 0.38f), Palette.Boot);
    });

    public static Mesh Pelvis(UnitLook look) => MeshCache.Get(look.key + "/Pelvis", b =>
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.56f * look.bulk, 0.22f, 0.32f), look.trousers));

    public static Mesh Torso(UnitLook look) => MeshCache.Get(look.key + "/Torso", b =>
    {
        float w = look.bulk;
        b.Block(new Vector3(0f, TorsoHeight * 0.5f, 0f), new Vector2(0.6f * w, 0.34f), new Vector2(0.74f * w, 0.4f), TorsoHeight, look.shirt);
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.63f * w, 0.09f, 0.37f), Palette.Strap);
        b.Box(new Vector3(0f, 0.05f, 0.185f), new Vector3(0.1f, 0.08f, 0.02f), Palette.Brass);
        if (look.HasVest)
        {
            b.Block(new Vector3(0f, 0.34f, 0f), new Vector2(0.65f * w, 0.39f), new Vector2(0.72f * w, 0.43f), 0.42f, look.vest);
            Color pocket = Palette.Shade(look.vest, -0.15f);
            // Pocket centres follow bulk but pocket sizes do not: at bulk 0.85 the inner edges are
            // 0.0475 from the middle, and below about 0.53 the two would meet.
            b.Box(new Vector3(-0.15f * w, 0.24f, 0.22f), new Vector3(0.16f, 0.14f, 0.05f), pocket);
            b.Box(new Vector3(0.15f * w, 0.24f, 0.22f), new Vector3(0.16f, 0.14f, 0.05f), pocket);
        }
        else
        {
            // straps across the chest keep a plain shirt from reading as a blob
            b.Box(new Vector3(0f, 0.34f, 0.2f), new Vector3(0.08f, 0.5f, 0.02f), Palette.Strap, Quaternion.Euler(0f, 0f, 32f));
        }
        b.Box(new Vector3(0f, TorsoHeight - 0.02f, 0f), new Vector3(0.36f, 0.06f, 0.3f), Palette.Shade(look.shirt, -0.2f));
        if (look.wear == Wear.Scarf)
        {
            // Larger than the collar on each axis and around the same centre, so it encloses the
            // collar and no separate case is needed.
            b.Box(new Vector3(0f, TorsoHeight - 0.02f, 0f), new Vector3(0.46f, 0.1f, 0.4f), look.wearColor);
            b.Box(new Vector3(0.1f, TorsoHeight - 0.16f, 0.2f), new Vector3(0.1f, 0.22f, 0.03f), Palette.Shade(look.wearColor, -0.12f), Quaternion.Euler(0f, 0f, -10f));
        }
        else if (look.wear == Wear.Medal)
        {
            b.Box(new Vector3(-0.16f * w, 0.5f, 0.215f), new Vector3(0.08f, 0.1f, 0.02f), Palette.Shade(look.wearColor, -0.3f));
            b.Ball(new Vector3(-0.16f * w, 0.4f, 0.215f), new Vector3(0.065f, 0.065f, 0.025f), look.wearColor, 8, 4);
        }
        if (look.HasBackpack)
        {
            b.Box(new Vector3(0f, 0.36f, -0.27f), new Vector3(0.5f * w, 0.48f, 0.18f), look.backpack);
            // The roll's radius of 0.08 takes it down to 0.58, just into the pack's top at 0.60,
            // so it rests there without a gap.
            b.Rod(new Vector3(-0.24f * w, 0.66f, -0.27f), new Vector3(0.24f * w, 0.66f, -0.27f), 0.08f, 6, Palette.Shade(look.backpack, 0.25f));
        }
        if (look.shoulderPads)
        {
            float x = ShoulderX(look);
            // The pads are part of the torso mesh, so they stay still when an arm node turns.
            b.Dome(new Vector3(-x, TorsoHeight - 0.1f, 0f), new Vector3(0.17f, 0.13f, 0.2f), Palette.Shade(look.vest.a > 0f ? look.vest : look.shirt, -0.1f), 6, 2);
            b.Dome(new Vector3(x, TorsoHeight - 0.1f, 0f), new Vector3(0.17f, 0.13f, 0.2f), Palette.Shade(look.vest.a > 0f ? look.vest : look.shirt, -0.1f), 6, 2);
        }
    });

    public static Mesh Arm(UnitLook look) => MeshCache.Get(look.key + "/Arm", b =>
    {
        float w = look.bulk;
        b.Box(new Vector3(0f, -0.16f, 0f), new Vector3(0.19f * w, 0.36f, 0.19f * w), look.shirt);
        b.Box(new Vector3(0f, -0.44f, 0f), new Vector3(0.17f * w, 0.26f, 0.17f * w), Palette.Shade(look.shirt, -0.12f));
        // The radius grows with bulk but the arm's length does not: the hand ends at -0.72 for
        // bulk 1 and at -0.78 for bulk 1.6.
        b.Ball(new Vector3(0f, -0.62f, 0f), new Vector3(0.1f * w), look.skin, 6, 4);
        if (look.wear == Wear.Armbands) b.Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.205f * w, 0.08f, 0.205f * w), look.wearColor);
    });

    public static Mesh Head(UnitLook look) => MeshCache.Get(look.key + "/Head", b =>
    {
        b.Prism(new Vector3(0f, -0.02f, 0f), 0.11f, 0.11f, 0.1f, 6, look.skin);
        b.Ball(new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.29f, 0.29f), look.skin, 8, 6);
        b.Box(new Vector3(-0.1f, 0.32f, 0.27f), new Vector3(0.06f, 0.09f, 0.04f), Palette.Eye);
        b.Box(new Vector3(0.1f, 0.32f, 0.27f), new Vector3(0.06f, 0.09f, 0.04f), Palette.Eye);
        b.Box(new Vector3(0f, 0.25f, 0.29f), new Vector3(0.07f, 0.06f, 0.05f), Palette.Shade(look.skin, -0.1f));
        Headwear(b, look);
        if (look.wear == Wear.Shades)
        {
            // The lens front lies at 0.30, 0.01 ahead of the eyes' front at 0.29, so the lens
            // covers them instead of being pierced.
            b.Box(new Vector3(-0.1f, 0.32f, 0.285f), new Vector3(0.12f, 0.08f, 0.03f), look.wearColor);
            b.Box(new Vector3(0.1f, 0.32f, 0.285f), new Vector3(0.12f, 0.08f, 0.03f), look.wearColor);
            b.Box(new Vector3(0f, 0.34f, 0.285f), new Vector3(0.3f, 0.025f, 0.025f), Palette.GunDark);
        }
    });

    /// <summary>
    /// Adds to the head mesh that Head is building. A value without a case adds nothing and leaves
    /// the head bare. Sizes are fixed because the head ignores bulk.
    /// </summary>
    private static void Headwear(MeshBuilder b, UnitLook look)
    {
        Color c = look.headgearColor, trim = look.headgearTrim;
        switch (look.headgear)
        {
            case Headgear.Helmet:
                b.Dome(new Vector3(0f, 0.36f, -0.01f), new Vector3(0.36f, 0.3f, 0.37f), c, 8, 3);
                b.Prism(new Vector3(0f, 0.33f, -0.01f), 0.39f, 0.39f, 0.06f, 8, Palette.Shade(c, -0.15f));
                b.Box(new Vector3(0f, 0.5f, 0.3f), new Vector3(0.16f, 0.08f, 0.08f), trim);
                break;
            case Headgear.HeavyHelmet:
                b.Dome(new Vector3(0f, 0.33f, 0f), new Vector3(0.4f, 0.36f, 0.4f), c, 8, 3);
                b.Prism(new Vector3(0f, 0.2f, 0f), 0.4f, 0.4f, 0.14f, 8, Palette.Shade(c, -0.1f), caps: false);
                b.Box(new Vector3(0f, 0.33f, 0.3f), new Vector3(0.5f, 0.12f, 0.12f), trim);
                break;
            case Headgear.Boonie:
                b.Dome(new Vector3(0f, 0.38f, 0f), new Vector3(0.33f, 0.24f, 0.33f), c, 8, 3);
                b.Prism(new Vector3(0f, 0.36f, 0f), 0.52f, 0.5f, 0.04f, 10, Palette.Shade(c, -0.12f));
                b.Prism(new Vector3(0f, 0.4f, 0f), 0.335f, 0.335f, 0.06f, 8, trim, caps: false);
                break;
            case Headgear.Cap:
                b.Dome(new Vector3(0f, 0.4f, 0f), new Vector3(0.32f, 0.24f, 0.32f), c, 8, 3);
                b.Box(new Vector3(0f, 0.42f, 0.33f), new Vector3(0.38f, 0.04f, 0.22f), trim);
                break;
            case Headgear.Beret:
                b.Ball(new Vector3(0.05f, 0.54f, -0.02f), new Vector3(0.34f, 0.1f, 0.33f), c, 8, 4, Quaternion.Euler(0f, 0f, -12f));
                b.Prism(new Vector3(0f, 0.44f, 0f), 0.31f, 0.31f, 0.06f, 8, trim);
                break;
            case Headgear.Balaclava:
                b.Dome(new Vector3(0f, 0.3f, 0f), new Vector3(0.32f, 0.32f, 0.31f), c, 8, 3);
                b.Box(new Vector3(0f, 0.16f, 0.15f), new Vector3(0.5f, 0.22f, 0.3f), c);
                // The slit's front is at 0.285, so the eyes, which reach 0.29, still show through
                // it.
                b.Box(new Vector3(0f, 0.33f, 0.265f), new Vector3(0.36f, 0.12f, 0.04f), trim);
                break;
            case Headgear.Bandana:
                b.Dome(new Vector3(0f, 0.36f, 0f), new Vector3(0.32f, 0.26f, 0.31f), c, 8, 3);
                b.Box(new Vector3(0f, 0.17f, 0.17f), new Vector3(0.52f, 0.18f, 0.28f), trim);
                b.Box(new Vector3(0f, 0.5f, -0.3f), new Vector3(0.08f, 0.12f, 0.12f), c);
                break;
        }
    }
}
