/*
 * Holds the shops' fixed stock, which ShopPanelBuilders turns into one card or gun window per
 * entry. ShopLooks later uses a stored id as the index into the same list to dress the soldiers
 * and arm the hero. Moving or removing an entry therefore changes what a saved choice means, so a
 * new one belongs at the end with the next id.
 */
using Content.Models;
using Content.Units;

namespace Content.Shops;

/// <summary>What the shops sell. In every list the entry at position i has id i; entry 0 of the skin lists and the guns is free.</summary>
public static class ShopCatalogue
{
    /// <summary>
    /// The last number is the tint: at 0.8 a soldier's own red of 20 moves towards Jungle's 70 and
    /// ends at 60. Standard has 0, so without a wear ShopLooks.Dress hands the type's look back as
    /// it is.
    /// </summary>
    public static readonly IReadOnlyList<RoleSkin> RoleSkins =
    [
        new(0, "标准", "Standard", 0, Palette.SoldierBlue, Palette.SoldierBlueDark, Palette.SoldierGreen, 0f),
        new(1, "丛林", "Jungle", 300, Color.Rgb(70, 130, 56), Color.Rgb(52, 84, 40), Color.Rgb(120, 100, 50), 0.8f),
        new(2, "沙漠", "Desert", 500, Color.Rgb(214, 176, 112), Color.Rgb(160, 124, 78), Color.Rgb(186, 150, 96), 0.8f),
        new(3, "雪地", "Arctic", 800, Color.Rgb(236, 240, 246), Color.Rgb(170, 180, 196), Color.Rgb(210, 218, 230), 0.8f),
        new(4, "夜袭", "Night Ops", 1200, Color.Rgb(46, 50, 60), Color.Rgb(30, 32, 38), Color.Rgb(30, 190, 180), 0.85f),
        new(5, "都市", "Urban", 1500, Color.Rgb(128, 136, 150), Color.Rgb(70, 78, 92), Color.Rgb(60, 110, 200), 0.8f),
        new(6, "黄金", "Gold", 3000, Color.Rgb(240, 196, 60), Color.Rgb(176, 128, 30), Color.Rgb(255, 240, 160), 0.85f),
    ];

    /// <summary>
    /// Id 0 is a real wear with a price here; wearing nothing is read as -1.
    /// </summary>
    public static readonly IReadOnlyList<WearEntry> Wears =
    [
        new(0, "墨镜", "Shades", 200, Wear.Shades, Color.Rgb(26, 28, 36)),
        new(1, "红围巾", "Red Scarf", 400, Wear.Scarf, Color.Rgb(220, 40, 44)),
        new(2, "金勋章", "Gold Medal", 600, Wear.Medal, Color.Rgb(250, 200, 50)),
        new(3, "臂章", "Armbands", 900, Wear.Armbands, Color.Rgb(255, 130, 20)),
    ];

    /// <summary>
    /// On a soldier only the shirt, trousers and headgear colours are used, so the headgear shape
    /// shows on the card alone.
    /// </summary>
    public static readonly IReadOnlyList<SkinEntry> ShopSkins =
    [
        new(0, "新兵", "Recruit", 0, Hero("ShopSkin0", Palette.SoldierBlue, Palette.SoldierBlueDark, Headgear.Helmet, Palette.SoldierGreen)),
        new(1, "侦察兵", "Scout", 600, Hero("ShopSkin1", Color.Rgb(90, 150, 80), Color.Rgb(60, 90, 50), Headgear.Boonie, Color.Rgb(120, 140, 70))),
        new(2, "坦克手", "Tanker", 900, Hero("ShopSkin2", Color.Rgb(110, 90, 70), Color.Rgb(60, 52, 44), Headgear.HeavyHelmet, Color.Rgb(90, 96, 80))),
        new(3, "指挥官", "Commander", 1500, Hero("ShopSkin3", Color.Rgb(40, 60, 130), Color.Rgb(30, 36, 70), Headgear.Cap, Color.Rgb(250, 200, 50))),
    ];

    /// <summary>
    /// The price is 0 throughout because these are unlocked by video. Worn by the squad, Neon (2)
    /// becomes role skin 202.
    /// </summary>
    public static readonly IReadOnlyList<SkinEntry> VideoSkins =
    [
        new(0, "游骑兵", "Ranger", 0, Hero("VideoSkin0", Color.Rgb(60, 140, 90), Color.Rgb(40, 80, 60), Headgear.Cap, Color.Rgb(40, 80, 60))),
        new(1, "皇家卫兵", "Royal Guard", 0, Hero("VideoSkin1", Color.Rgb(200, 40, 50), Color.Rgb(30, 30, 40), Headgear.HeavyHelmet, Color.Rgb(250, 210, 70))),
        new(2, "霓虹", "Neon", 0, Hero("VideoSkin2", Color.Rgb(180, 60, 220), Color.Rgb(40, 30, 70), Headgear.Helmet, Color.Rgb(40, 230, 220))),
        new(3, "雪豹", "Snow Leopard", 0, Hero("VideoSkin3", Color.Rgb(240, 244, 250), Color.Rgb(150, 160, 180), Headgear.Boonie, Color.Rgb(120, 130, 150))),
    ];

    /// <summary>
    /// The stats run damage, accuracy, fire rate, portability, bullets; a sixth number replaces the
    /// default preview scale of 1.7.
    /// </summary>
    public static readonly IReadOnlyList<GunEntry> Guns =
    [
        new(0, "突击步枪", "Assault Rifle", 0, "Weapons/Rifle", 0.45f, 0.6f, 0.6f, 0.7f, 0.5f),
        new(1, "机枪", "Machine Gun", 800, "Weapons/MachineGun", 0.55f, 0.45f, 0.95f, 0.35f, 0.95f, 0.95f),
        new(2, "狙击枪", "Sniper Rifle", 1200, "Weapons/Sniper", 0.95f, 1f, 0.2f, 0.45f, 0.25f, 0.9f),
        new(3, "霰弹枪", "Shotgun", 1500, "Weapons/Shotgun", 0.8f, 0.3f, 0.4f, 0.65f, 0.35f, 1.45f),
        new(4, "火箭筒", "Rocket Launcher", 2500, "Weapons/Launcher", 1f, 0.5f, 0.15f, 0.2f, 0.15f, 1.2f),
    ];

    /// <summary>
    /// The backpack colour is derived from the trousers, so a new skin needs no colour for it.
    /// </summary>
    private static UnitLook Hero(string key, Color shirt, Color trousers, Headgear headgear, Color headgearColor) => new()
    {
        key = key,
        shirt = shirt,
        trousers = trousers,
        headgear = headgear,
        headgearColor = headgearColor,
        backpack = Palette.Shade(trousers, 0.15f),
    };
}
