/*
 * Ties resource names to the factories that build guns, bullets and cases. Install only hands over
 * lambdas, so a model is made when its factory is run, not by the registration itself. Each gun
 * entry joins a mesh from GunMeshes with the muzzle point, bullet yaws, case port and flash size
 * that WeaponSkinBuilder needs. Those points are typed in by hand to match the mesh, so the two
 * must be changed together.
 */
using System.Numerics;
using Content.Models;

namespace Content.Weapons;

/// <summary>Registers the weapon visuals ("Weapons/"), bullets ("Bullets/") and cartridge cases ("Cases/").</summary>
public static class WeaponContent
{
    public static void Install(World world)
    {
        Resources r = world.Resources;
        // The muzzle is 0.02 beyond the barrel's tip at z 0.62, at the barrel's own height of
        // 0.05. A single yaw of 0 gives one bullet node, straight ahead.
        r.RegisterTemplate("Weapons/Rifle", () => WeaponSkinBuilder.Build("Rifle", GunMeshes.Rifle(), new Vector3(0f, 0.05f, 0.64f), [0f], new Vector3(0.06f, 0.08f, 0.1f)));
        r.RegisterTemplate("Weapons/MachineGun", () => WeaponSkinBuilder.Build("MachineGun", GunMeshes.MachineGun(), new Vector3(0f, 0.06f, 0.94f), [0f], new Vector3(0.08f, 0.08f, 0.12f), 1.2f));
        r.RegisterTemplate("Weapons/Sniper", () => WeaponSkinBuilder.Build("Sniper", GunMeshes.Sniper(), new Vector3(0f, 0.05f, 1.12f), [0f], new Vector3(0.05f, 0.06f, 0.1f), 0.9f));
        // three bullets a shot, fanned out, for the spread gun
        r.RegisterTemplate("Weapons/Shotgun", () => WeaponSkinBuilder.Build("Shotgun", GunMeshes.Shotgun(), new Vector3(0f, 0.07f, 0.62f), [-6f, 0f, 6f], new Vector3(0.07f, 0.06f, 0.08f), 1.3f));
        // The case port lies near the back of the tube, which starts at z -0.4, and its x of 0.12
        // puts it just outside the tube's radius of 0.1.
        r.RegisterTemplate("Weapons/Launcher", () => WeaponSkinBuilder.Build("Launcher", GunMeshes.Launcher(), new Vector3(0f, 0.12f, 0.72f), [0f], new Vector3(0.12f, 0.12f, -0.3f), 1.5f));
        r.RegisterTemplate("Weapons/EnemyRifle", () => WeaponSkinBuilder.Build("EnemyRifle", GunMeshes.EnemyRifle(), new Vector3(0f, 0.06f, 0.68f), [0f], new Vector3(0.06f, 0.08f, 0.1f)));
        r.RegisterTemplate("Weapons/EnemySmg", () => WeaponSkinBuilder.Build("EnemySmg", GunMeshes.EnemySmg(), new Vector3(0f, 0.05f, 0.46f), [0f], new Vector3(0.06f, 0.08f, 0.06f), 0.9f));
        r.RegisterTemplate("Weapons/EnemyCannon", () => WeaponSkinBuilder.Build("EnemyCannon", GunMeshes.EnemyCannon(), new Vector3(0f, 0.08f, 0.7f), [0f], new Vector3(0.1f, 0.1f, 0.0f), 1.6f));

        // The last two numbers are length and thickness: the streak reaches 1.6 back from the
        // bullet's origin. They affect only the looks, as the trigger sphere keeps its default
        // radius of 0.14.
        r.RegisterTemplate("Bullets/Tracer", () => ProjectileTemplates.Tracer("Tracer", ProjectileTemplates.PlayerTag, Palette.TracerGold, 1.6f, 0.13f));
        r.RegisterTemplate("Bullets/Pellet", () => ProjectileTemplates.Tracer("Pellet", ProjectileTemplates.PlayerTag, Palette.TracerGold, 0.7f, 0.13f));
        r.RegisterTemplate("Bullets/Rocket", () => ProjectileTemplates.Rocket("Rocket", ProjectileTemplates.PlayerTag));
        r.RegisterTemplate("Bullets/EnemyTracer", () => ProjectileTemplates.Tracer("EnemyTracer", ProjectileTemplates.EnemyTag, Palette.TracerRed, 1.4f, 0.13f));
        // The tail is five times the radius, so 0.12 gives a streak 0.6 long.
        r.RegisterTemplate("Bullets/EnemySlug", () => ProjectileTemplates.Slug("EnemySlug", ProjectileTemplates.EnemyTag, Palette.TracerRed, 0.12f));

        // Radius, then length: the collider becomes 0.12 by 0.07 by 0.07, with the long side along
        // x.
        r.RegisterTemplate("Cases/Brass", () => ProjectileTemplates.Case("BrassCase", Palette.Brass, 0.035f, 0.12f));
        r.RegisterTemplate("Cases/Shell", () => ProjectileTemplates.Case("ShellCase", Palette.EnemyRed, 0.05f, 0.16f));
    }
}
