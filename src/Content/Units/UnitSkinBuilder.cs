/*
 * Builds one unit's object tree and wires its components. The joints nest as root, Body, Rig, then
 * Hips with the legs and Torso with the head, arms and weapon node. The look's scale is set on
 * Body alone, so whatever hangs straight on the root (blood, bars) has its height multiplied by
 * the scale by hand. Once the tree stands, the same transforms and renderers are handed to the
 * settings, the renderer sync and the poser, so a new joint or mesh has to be entered there too.
 */
using System.Numerics;
using Content.Models;
using Game.Units;

namespace Content.Units;

/// <summary>
/// Puts a unit skin together from the body parts of a <see cref="UnitLook"/>: the jointed body under a mirrorable
/// node, the weapon node on the chest, blood, health and reload bars over the head, the animation driver.
/// </summary>
public static class UnitSkinBuilder
{
    /// <summary>
    /// Height of the health bar above the feet at scale 1; Build multiplies it, so a look scaled
    /// 1.5 gets its bar at 4.2.
    /// </summary>
    public const float BarHeight = 2.8f;

    public static GameObject Build(string name, UnitLook look)
    {
        var root = new GameObject(name);
        UnitSkinSettings settings = root.AddComponent<UnitSkinSettings>();
        float s = look.scale;

        GameObject body = ModelParts.Node(root, "Body", Vector3.Zero);
        body.transform.localScale = new Vector3(s);
        // Hangs on Body rather than Rig, so it grows with the unit but stays put when the rig
        // moves. The 0.03 lift keeps it from lying in the same plane as ground at height zero.
        ModelParts.Solid(body, "Shadow", ShadowMesh(), Materials.UnlitSeeThrough, new Vector3(0f, 0.03f, 0f));
        GameObject rig = ModelParts.Node(body, "Rig", Vector3.Zero);
        GameObject hips = ModelParts.Node(rig, "Hips", new Vector3(0f, BodyMeshes.HipHeight, 0f));
        MeshRenderer pelvis = ModelParts.Draw(hips, BodyMeshes.Pelvis(look), Materials.Painted);
        GameObject legLeft = ModelParts.Node(hips, "LegL", new Vector3(-BodyMeshes.LegSpacing, 0f, 0f));
        MeshRenderer legL = ModelParts.Draw(legLeft, BodyMeshes.Leg(look), Materials.Painted);
        GameObject legRight = ModelParts.Node(hips, "LegR", new Vector3(BodyMeshes.LegSpacing, 0f, 0f));
        MeshRenderer legR = ModelParts.Draw(legRight, BodyMeshes.Leg(look), Materials.Painted);

        // The torso is a sibling of the hips, not a child, so turning the hips swings the legs
        // without carrying the upper body along.
        GameObject torso = ModelParts.Node(rig, "Torso", new Vector3(0f, BodyMeshes.WaistHeight, 0f));
        MeshRenderer torsoRenderer = ModelParts.Draw(torso, BodyMeshes.Torso(look), Materials.Painted);
        GameObject head = ModelParts.Node(torso, "Head", new Vector3(0f, BodyMeshes.TorsoHeight, 0f));
        MeshRenderer headRenderer = ModelParts.Draw(head, BodyMeshes.Head(look), Materials.Painted);
        float shoulderY = BodyMeshes.TorsoHeight - 0.09f;
        float shoulderX = BodyMeshes.ShoulderX(look);
        GameObject armLeft = ModelParts.Node(torso, "ArmL", new Vector3(-shoulderX, shoulderY, 0f));
        MeshRenderer armL = ModelParts.Draw(armLeft, BodyMeshes.Arm(look), Materials.Painted);
        GameObject armRight = ModelParts.Node(torso, "ArmR", new Vector3(shoulderX, shoulderY, 0f));
        MeshRenderer armR = ModelParts.Draw(armRight, BodyMeshes.Arm(look), Materials.Painted);
        // A child of the torso, not of an arm, so the gun follows the chest whatever the arms do.
        // Only the sideways offset follows bulk: 1.2 gives 0.204.
        GameObject weaponNode = ModelParts.Node(torso, "WeaponNode", new Vector3(0.17f * look.bulk, 0.33f, 0.3f));

        GameObject blood = ModelParts.Node(root, "Blood", new Vector3(0f, 1.3f * s, 0.1f), Quaternion.Euler(-25f, 180f, 0f));
        ParticleBurst burst = blood.AddComponent<ParticleBurst>();
        burst.burstCount = 16;
        // Room for three full bursts of 16 at once.
        burst.maxParticles = 48;
        burst.coneAngle = 55f;
        burst.speedMin = 1.5f;
        burst.speedMax = 4.5f;
        burst.sizeMin = 0.1f;
        burst.sizeMax = 0.2f;
        burst.lifetimeMin = 0.35f;
        burst.lifetimeMax = 0.7f;
        burst.gravityModifier = 1.4f;
        burst.drag = 1f;
        burst.emitRadius = 0.15f;
        burst.startColor = Color.Rgb(220, 20, 30);
        burst.endColor = Color.Rgb(140, 0, 10, 0);

        settings.unitTransformNode = body.transform;
        settings.weaponNode = weaponNode.transform;
        settings.meshRenderer = torsoRenderer;
        settings.hitMaterial = Materials.HitFlash;
        settings.bloodParticles = burst;
        settings.healthBarController = BarView.Create(root, "HealthBar", new Vector3(0f, BarHeight * s, 0f), 1.3f, 0.17f, Palette.SideBar(look.healthBar));
        // The 0.24 drop is not multiplied by the scale, and neither are the bar sizes, so the two
        // bars keep the same spacing on small and large units.
        settings.reloadBarController = BarView.Create(root, "ReloadBar", new Vector3(0f, BarHeight * s - 0.24f, 0f), 1.1f, 0.09f, Palette.BarReload);

        SkinRendererSync sync = root.AddComponent<SkinRendererSync>();
        sync.source = torsoRenderer;
        // The six other body renderers, with the torso as their source; the shadow is left out.
        sync.followers = [pelvis, legL, legR, headRenderer, armL, armR];

        Animator animator = root.AddComponent<Animator>();
        UnitPoser.AddStates(animator);
        UnitPoser poser = root.AddComponent<UnitPoser>();
        poser.body = body.transform;
        poser.rig = rig.transform;
        poser.hips = hips.transform;
        poser.torso = torso.transform;
        poser.head = head.transform;
        poser.armLeft = armLeft.transform;
        poser.armRight = armRight.transform;
        poser.legLeft = legLeft.transform;
        poser.legRight = legRight.transform;
        // Runs after all nine joint fields are filled, since those are the transforms a pose works
        // on, and leaves the new unit in the first moment of Idle.
        poser.Pose(UnitPoser.Idle, 0f);

        root.AddComponent<UnitAnimation>();
        return root;
    }

    /// <summary>A soft dark blob under the feet.</summary>
    public static Mesh ShadowMesh() => MeshCache.Get("Units/Shadow", b =>
    {
        // The disc ends at 0.42, where the ring starts, so the two never overlap and the alpha
        // steps from 0.22 to 0.1, which passes for a soft edge.
        b.Disc(Vector3.Zero, 0.42f, 12, new Color(0f, 0f, 0f, 0.22f));
        b.Annulus(Vector3.Zero, 0.42f, 0.56f, 12, new Color(0f, 0f, 0f, 0.1f));
    });
}
