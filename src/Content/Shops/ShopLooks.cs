using Content.Models;
using Content.Units;
using Game.Rewards.Shops;

namespace Content.Shops;

/// <summary>
/// What the player bought, seen: the role skin and the wear in use dress the squad's soldiers and the hero, and the
/// hero carries the gun last shown in the gun shop. Looks only; no battle figure reads them.
/// </summary>
public static class ShopLooks
{
    public const string HeroPath = "Units/Hero";

    /// <summary>The role skin and the wear in use, read from the store; a stored id outside the lists reads as the free skin and no wear.</summary>
    public static (RoleSkin skin, WearEntry? wear) InUse(IPreferenceStore store)
    {
        int w = store.GetInt(ShopPanel.CurrentWearKey, -1);
        WearEntry? wear = w >= 0 && w < ShopCatalogue.Wears.Count ? ShopCatalogue.Wears[w] : null;
        RoleSkin? worn = ShopPanel.WornList(store) switch
        {
            LookList.Shop => AsRoleSkin(ShopCatalogue.ShopSkins, store.GetInt(SkinShopPanel.CurrentKey), ShopSkinIds),
            LookList.Video => AsRoleSkin(ShopCatalogue.VideoSkins, store.GetInt(UnlockSkinShopPanel.CurrentKey), VideoSkinIds),
            _ => null,
        };
        if (worn != null) return (worn, wear);
        int s = store.GetInt(ShopPanel.CurrentSkinKey);
        RoleSkin skin = s >= 0 && s < ShopCatalogue.RoleSkins.Count ? ShopCatalogue.RoleSkins[s] : ShopCatalogue.RoleSkins[0];
        return (skin, wear);
    }

    /// <summary>Where the ids of the skin shop's and the video shop's looks start when they dress a soldier (their model keys stay apart from the role skins').</summary>
    public const int ShopSkinIds = 100;
    public const int VideoSkinIds = 200;

    // A skin of the other shops dresses the squad as a role skin would: its shirt, trousers and headgear colours.
    private static RoleSkin? AsRoleSkin(IReadOnlyList<SkinEntry> list, int id, int idBase)
    {
        if (id < 0 || id >= list.Count) return null;
        SkinEntry e = list[id];
        return new RoleSkin(idBase + e.id, e.nameCh, e.nameEn, e.price, e.look.shirt, e.look.trousers, e.look.headgearColor, 0.85f);
    }

    /// <summary>The gun last shown in the gun shop, the free one before any.</summary>
    public static GunEntry ShownGun(IPreferenceStore store)
    {
        int g = store.GetInt(GunShopPanel.ShownGunKey);
        return g >= 0 && g < ShopCatalogue.Guns.Count ? ShopCatalogue.Guns[g] : ShopCatalogue.Guns[0];
    }

    /// <summary>
    /// <paramref name="look"/> in the skin's colours with the wear on: the cut, headgear shape, bulk and size stay the
    /// type's own. The free skin without a wear is the type's own look, unchanged.
    /// </summary>
    public static UnitLook Dress(UnitLook look, RoleSkin skin, WearEntry? wear, string? key = null)
    {
        if (skin.tint <= 0f && wear == null && key == null) return look;
        float t = Math.Clamp(skin.tint, 0f, 1f);
        return new UnitLook
        {
            key = key ?? look.key + "~s" + skin.id + (wear != null ? "w" + wear.id : ""),
            shirt = Color.Lerp(look.shirt, skin.shirt, t),
            trousers = Color.Lerp(look.trousers, skin.trousers, t),
            skin = look.skin,
            headgear = look.headgear,
            headgearColor = Color.Lerp(look.headgearColor, skin.accent, t),
            headgearTrim = look.headgearTrim,
            vest = look.HasVest ? Color.Lerp(look.vest, Palette.Shade(skin.trousers, 0.1f), t * 0.7f) : look.vest,
            backpack = look.HasBackpack ? Color.Lerp(look.backpack, Palette.Shade(skin.trousers, 0.15f), t * 0.7f) : look.backpack,
            shoulderPads = look.shoulderPads,
            scale = look.scale,
            bulk = look.bulk,
            healthBar = look.healthBar,
            wear = wear?.wear ?? Wear.None,
            wearColor = wear?.color ?? Color.clear,
        };
    }

    /// <summary>The hero of the menus: a rifleman in the role skin and wear in use.</summary>
    public static UnitLook Hero(RoleSkin skin, WearEntry? wear)
        => Dress(UnitLooks.Rifleman, skin, wear, "Hero~s" + skin.id + (wear != null ? "w" + wear.id : ""));

    /// <summary>The hero model: dressed as the store says, the shown gun in hand, standing at ease.</summary>
    public static GameObject BuildHero()
    {
        World world = World.Current;
        (RoleSkin skin, WearEntry? wear) = InUse(world.Preferences);
        GameObject hero = UnitSkinBuilder.Build("Hero", Hero(skin, wear));
        Template? gun = world.Resources.Load<Template>(ShownGun(world.Preferences).model);
        Transform? hand = hero.GetComponent<Game.Units.UnitSkinSettings>()?.GetWeaponNode();
        if (gun != null && hand != null) world.Instantiate(gun, hand);
        return hero;
    }
}
