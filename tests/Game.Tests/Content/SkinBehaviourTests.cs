/*
 * Instantiates unit and weapon templates in an installed world and checks how their skin
 * components behave over time: material flashes, poses, preview layers, bars and aim. Skin builds
 * a unit by name and returns its UnitSkinSettings, from which the tests reach renderers, bars and
 * the weapon node. Most tests change something, tick the world once or twice and then compare,
 * because the components are expected to do their work during the tick. Where a tick is left out,
 * the effect has to be immediate.
 */
using System.Numerics;
using Content;
using Content.Models;
using Content.Units;
using Game.Battle.Config;
using Game.Common;
using Game.Units;
using Game.Weapons;

namespace Game.Tests.Content;

/// <summary>The content's own skin components: the parts follow the body's flash and layer, bars draw their fill, and aim survives the lean.</summary>
public class SkinBehaviourTests
{
    private static World Installed()
    {
        var world = new World(3);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        return world;
    }

    /// <summary>
    /// Without a parent the skin stands on its own; the aim test passes a unit's transform so that
    /// the skin inherits its rotation.
    /// </summary>
    private static UnitSkinSettings Skin(World world, string unit, Transform? parent = null)
        => world.Instantiate(world.Resources.Load<Template>("Units/" + unit)!, parent).GetComponent<UnitSkinSettings>()!;

    [Fact]
    public void EveryBodyPartFlashesWithTheBodyAndGoesBack()
    {
        World world = Installed();
        UnitSkinSettings skin = Skin(world, "Rifleman");
        world.Tick(0.02f);
        // The shadow is left out because it is not expected to flash.
        MeshRenderer[] parts = skin.unitTransformNode!.GetComponentsInChildren<MeshRenderer>().Where(r => r.name != "Shadow").ToArray();
        // Assert.All passes on an empty array, so this minimum keeps the checks below from
        // succeeding with no parts at all.
        Assert.True(parts.Length >= 6);
        skin.ShowHitMaterial();
        world.Tick(0.02f);
        Assert.All(parts, r => Assert.Same(Materials.HitFlash, r.sharedMaterial));
        skin.ShowNormalMaterial();
        world.Tick(0.02f);
        Assert.All(parts, r => Assert.Same(Materials.Painted, r.sharedMaterial));
    }

    [Fact]
    public void PartsCatchUpWithAFlashMissedWhileTheSyncWasOff()
    {
        World world = Installed();
        UnitSkinSettings skin = Skin(world, "Rifleman");
        world.Tick(0.02f);
        SkinRendererSync sync = skin.GetComponentInChildren<SkinRendererSync>()!;
        MeshRenderer[] parts = sync.followers;
        // With the sync off, the body's flash must not reach the followers, even after a tick.
        sync.enabled = false;
        skin.ShowHitMaterial();
        world.Tick(0.02f);
        Assert.All(parts, r => Assert.Same(Materials.Painted, r.sharedMaterial));
        // No tick follows, so switching the component on must itself copy the material the source
        // has by now.
        sync.enabled = true;
        Assert.All(parts, r => Assert.Same(Materials.HitFlash, r.sharedMaterial));
        sync.source!.material.color = Color.red; // its own copy now: the parts draw with that one too
        Assert.All(parts, r => Assert.Same(sync.source.sharedMaterial, r.sharedMaterial));
    }

    [Fact]
    public void APoseIsTheSameWhicheverPosesCameBefore()
    {
        World world = Installed();
        UnitPoser used = Skin(world, "Rifleman").GetComponentInChildren<UnitPoser>()!;
        UnitPoser fresh = Skin(world, "Rifleman").GetComponentInChildren<UnitPoser>()!;
        // The used poser passes through attack and walk and ends on Idle at 0.3, the pose the
        // fresh one takes directly. A joint that an earlier pose turned and Idle does not reset
        // shows up as a differing rotation.
        foreach ((string state, float phase) in new[] { (UnitPoser.Idle, 0.1f), (UnitPoser.Attack, 0.05f), (UnitPoser.Attack, 1f), (UnitPoser.Walk, 0.3f), (UnitPoser.Idle, 0.1f), (UnitPoser.Idle, 0.3f) })
            used.Pose(state, phase);
        fresh.Pose(UnitPoser.Idle, 0.3f);
        Transform?[] Joints(UnitPoser p) => [p.rig, p.hips, p.torso, p.head, p.armLeft, p.armRight, p.legLeft, p.legRight];
        Transform?[] a = Joints(used), b = Joints(fresh);
        for (int i = 0; i < a.Length; i++) Assert.Equal(b[i]!.localRotation, a[i]!.localRotation);
        Quaternion breathing = used.torso!.localRotation;
        // Guards the comparison above: if Idle never moved the torso, equal rotations would prove
        // little, so phases 0.1 and 0.3 must differ.
        used.Pose(UnitPoser.Idle, 0.1f);
        Assert.NotEqual(breathing, used.torso.localRotation);
    }

    [Fact]
    public void ShopPreviewPutsTheWholeSoldierOnThePreviewLayer()
    {
        World world = Installed();
        var go = world.CreateObject("Slot");
        PlayerShopView preview = go.AddComponent<PlayerShopView>();
        UnitConfig config = world.Resources.Load<UnitConfig>("Configs/Units/Sniper")!;
        preview.SetModel(new UnitModel { Config = config });
        world.Tick(0.02f);
        world.Tick(0.02f);
        // Passing true takes in inactive renderers too, so a hidden part left on another layer
        // also fails.
        Assert.All(preview.skinUnit!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(RenderLayers.ShopPreview, r.gameObject.layer));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.2f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    public void BarShowsItsFillOnlyBetweenEmptyAndFull(float value, bool shown)
    {
        World world = Installed();
        HealthBarController bar = Skin(world, "Grunt").healthBarController!;
        bar.UpdateBar(value);
        world.Tick(0.02f);
        // Both ends hide the bar, 0 as well as 1. For values between, the Fill child's X scale
        // equals the value to three decimals, so 0.2 gives a fill of 0.2.
        Assert.Equal(shown, bar.gameObject.activeSelf);
        if (shown) Assert.Equal(value, bar.transform.Find("Fill")!.localScale.X, 3);
    }

    [Theory]
    [InlineData(-25f, false)]
    [InlineData(30f, false)]
    [InlineData(-25f, true)]
    public void LeaningIntoTheAimKeepsTheBulletNodeOnTheUnitsHeadingAndTheLegsUpright(float pitch, bool mirrored)
    {
        World world = Installed();
        GameObject unit = world.CreateObject("Unit");
        unit.transform.rotation = Quaternion.Euler(pitch, 30f, 0f);
        UnitSkinSettings skin = Skin(world, "MachineGunner", unit.transform);
        // Flips the model along X, to show that the lean correction also holds under a negative
        // scale.
        if (mirrored) skin.unitTransformNode!.localScale *= new Vector3(-1f, 1f, 1f);
        WeaponSkinSettings gun = world.Instantiate(world.Resources.Load<Template>("Weapons/MachineGun")!, skin.weaponNode).GetComponent<WeaponSkinSettings>()!;
        world.Tick(0.02f);
        // A dot product above 0.999 allows about 2.5 degrees of error between the two directions.
        Assert.True(Vector3.Dot(gun.bulletNodes[0].forward, unit.transform.forward) > 0.999f);
        // The model must not take over the unit's pitch: tilted along by 25 degrees, its up vector
        // would give cos 25° = 0.906 and fail.
        Assert.True(Vector3.Dot(skin.unitTransformNode!.up, Vector3.UnitY) > 0.999f);
    }
}
