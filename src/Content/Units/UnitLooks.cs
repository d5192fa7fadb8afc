/*
 * Defines the look of each unit type as a shared object whose properties are set only at creation.
 * UnitContent.Install walks All and registers a skin template for each key, dressing those also
 * found in Soldiers, so a look left out of All gets no template there. The key also prefixes the
 * look's cached meshes and therefore has to be unique. Static fields are initialised in textual
 * order, so both lists must stay below the looks or they would hold nulls.
 */
using Content.Models;

namespace Content.Units;

/// <summary>The looks of the shipped unit types: soldiers in blues and greens, enemies in reds and blacks.</summary>
public static class UnitLooks
{
    /// <summary>
    /// No vest is set, so Torso adds the chest strap instead, and the helmet's badge takes the
    /// default trim, Palette.Strap.
    /// </summary>
    public static readonly UnitLook Rifleman = new()
    {
        key = "Rifleman",
        shirt = Palette.SoldierBlue,
        trousers = Palette.SoldierBlueDark,
        headgear = Headgear.Helmet,
        headgearColor = Palette.SoldierGreen,
        backpack = Palette.SoldierOlive,
    };

    /// <summary>
    /// Bulk and scale multiply in width: the chest's top is 0.74 * 1.15 = 0.851 wide in the mesh
    /// and about 0.89 once the body is scaled by 1.05. Height grows by the scale alone.
    /// </summary>
    public static readonly UnitLook MachineGunner = new()
    {
        key = "MachineGunner",
        shirt = Palette.SoldierGreen,
        trousers = Palette.SoldierGreenDark,
        headgear = Headgear.Helmet,
        headgearColor = Palette.SoldierGreenDark,
        vest = Palette.SoldierOlive,
        bulk = 1.15f,
        scale = 1.05f,
    };

    /// <summary>
    /// A bulk below 1 also draws the arms in: ShoulderX gives about 0.41 instead of 0.44.
    /// </summary>
    public static readonly UnitLook Sniper = new()
    {
        key = "Sniper",
        shirt = Palette.SoldierOlive,
        trousers = Palette.SoldierGreenDark,
        headgear = Headgear.Boonie,
        headgearColor = Palette.SoldierOlive,
        headgearTrim = Palette.SoldierGreenDark,
        backpack = Palette.SoldierGreenDark,
        bulk = 0.92f,
    };

    /// <summary>
    /// On a cap the trim colours the peak, and the pockets take a shade of the vest.
    /// </summary>
    public static readonly UnitLook Shotgunner = new()
    {
        key = "Shotgunner",
        shirt = Palette.SoldierTeal,
        trousers = Palette.SoldierNavy,
        headgear = Headgear.Cap,
        headgearColor = Palette.SoldierBlue,
        headgearTrim = Palette.SoldierNavy,
        vest = Palette.SoldierNavy,
    };

    /// <summary>
    /// The pads are coloured from the vest, not the shirt, and sit at ShoulderX = 0.38 * 1.3 + 0.06
    /// = 0.554. On this helmet the trim is the visor.
    /// </summary>
    public static readonly UnitLook Grenadier = new()
    {
        key = "Grenadier",
        shirt = Palette.SoldierNavy,
        trousers = Palette.Shade(Palette.SoldierNavy, -0.2f),
        headgear = Headgear.HeavyHelmet,
        headgearColor = Palette.SoldierBlue,
        headgearTrim = Color.Rgb(40, 200, 240),
        vest = Palette.SoldierBlue,
        shoulderPads = true,
        bulk = 1.3f,
        scale = 1.12f,
    };

    /// <summary>
    /// Enemy looks have to set healthBar themselves, because the default is the player's bar
    /// colour.
    /// </summary>
    public static readonly UnitLook Grunt = new()
    {
        key = "Grunt",
        shirt = Palette.EnemyRed,
        trousers = Palette.EnemyBlack,
        headgear = Headgear.Beret,
        headgearColor = Palette.EnemyBlack,
        headgearTrim = Palette.EnemyRedDark,
        healthBar = Palette.BarHealthEnemy,
    };

    /// <summary>
    /// On a bandana the trim colours the cloth over the lower face, while headgearColor covers the
    /// crown and the knot behind.
    /// </summary>
    public static readonly UnitLook Raider = new()
    {
        key = "Raider",
        shirt = Palette.EnemyBlack,
        trousers = Palette.EnemyGrey,
        headgear = Headgear.Bandana,
        headgearColor = Palette.EnemyBlack,
        headgearTrim = Palette.EnemyRed,
        vest = Palette.EnemyRedDark,
        healthBar = Palette.BarHealthEnemy,
    };

    /// <summary>
    /// The balaclava uses its trim for the eye slit, so the skin colour here makes the slit look
    /// like bare face.
    /// </summary>
    public static readonly UnitLook Brute = new()
    {
        key = "Brute",
        shirt = Palette.EnemyRedDark,
        trousers = Palette.EnemyBlack,
        headgear = Headgear.Balaclava,
        headgearColor = Palette.EnemyBlack,
        headgearTrim = Palette.Skin,
        vest = Palette.EnemyBlack,
        shoulderPads = true,
        bulk = 1.35f,
        scale = 1.22f,
        healthBar = Palette.BarHealthEnemy,
    };

    /// <summary>A thin figure in a purple hood and goggles: it stands on roofs and shoots from afar.</summary>
    public static readonly UnitLook Marksman = new()
    {
        key = "Marksman",
        shirt = Color.Rgb(106, 40, 130),
        trousers = Palette.EnemyBlack,
        headgear = Headgear.Boonie,
        headgearColor = Color.Rgb(70, 24, 90),
        headgearTrim = Color.Rgb(255, 200, 40),
        vest = Palette.EnemyRedDark,
        bulk = 0.85f,
        scale = 1.02f,
        healthBar = Palette.BarHealthEnemy,
    };

    /// <summary>The biggest silhouette of the field: steel-grey armour, a heavy helmet and orange trim.</summary>
    public static readonly UnitLook Juggernaut = new()
    {
        key = "Juggernaut",
        shirt = Color.Rgb(96, 104, 112),
        trousers = Palette.EnemyBlack,
        headgear = Headgear.HeavyHelmet,
        headgearColor = Color.Rgb(70, 76, 84),
        headgearTrim = Color.Rgb(255, 120, 20),
        vest = Color.Rgb(255, 120, 20),
        shoulderPads = true,
        bulk = 1.6f,
        scale = 1.42f,
        healthBar = Palette.BarHealthEnemy,
    };

    /// <summary>The squad's types, in the order of the hire buttons; they wear the role skin and the wear in use.</summary>
    public static readonly IReadOnlyList<UnitLook> Soldiers = [Rifleman, MachineGunner, Sniper, Shotgunner, Grenadier];

    /// <summary>Every shipped look, soldiers first; each is registered as the skin template "Units/" + its key.</summary>
    public static readonly IReadOnlyList<UnitLook> All = [Rifleman, MachineGunner, Sniper, Shotgunner, Grenadier, Grunt, Raider, Brute, Marksman, Juggernaut];
}
