using System.Numerics;
using Content.Shops;
using Game.Units;

namespace Content.Units;

/// <summary>Registers the unit skins ("Units/" + look key) and the two unit bases the battle instantiates.</summary>
public static class UnitContent
{
    public const string SkinPrefix = "Units/";
    public const string PlayerBasePath = "Units/PlayerBase";
    public const string EnemyBasePath = "Units/EnemyBase";

    /// <summary>Aim turning rate: its product with any frame time above a millisecond completes the turn.</summary>
    public const float InstantAim = 1000f;

    public static void Install(World world)
    {
        foreach (UnitLook look in UnitLooks.All)
        {
            UnitLook l = look;
            // The squad wears the role skin and the wear in use, as the store says when a soldier is built.
            if (UnitLooks.Soldiers.Contains(l)) world.Resources.RegisterTemplate(SkinPrefix + l.key, () => UnitSkinBuilder.Build(l.key, Dressed(l)));
            else world.Resources.RegisterTemplate(SkinPrefix + l.key, () => UnitSkinBuilder.Build(l.key, l));
        }
        world.Resources.RegisterTemplate(ShopLooks.HeroPath, ShopLooks.BuildHero);
        world.Resources.RegisterTemplate(PlayerBasePath, () => UnitBase<PlayerView>("Player"));
        world.Resources.RegisterTemplate(EnemyBasePath, () => UnitBase<EnemyView>("Enemy"));
    }

    private static UnitLook Dressed(UnitLook look)
    {
        (RoleSkin skin, WearEntry? wear) = ShopLooks.InUse(World.Current.Preferences);
        return ShopLooks.Dress(look, skin, wear);
    }

    private static GameObject UnitBase<T>(string name) where T : UnitView, new()
    {
        var go = new GameObject(name);
        T view = go.AddComponent<T>();
        // the walking speed is each unit type's record's (units.json "speed")
        // turning onto a target within one frame, so even the first shot of a fight flies where it is aimed
        view.speedRotationAim = InstantAim;
        // bullets of the other side find the unit by this body-sized capsule
        CapsuleCollider hitBox = go.AddComponent<CapsuleCollider>();
        hitBox.center = new Vector3(0f, 1.15f, 0f);
        hitBox.radius = 0.55f;
        hitBox.height = 2.3f;
        if (view is PlayerView)
        {
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            // the unit turns itself along its path
            agent.updateRotation = false;
            agent.stoppingDistance = 0f;
        }
        return go;
    }
}
