using System.Numerics;
using Content.Models;
using Engine;
using Game.Units;

namespace Content.Units;

/// <summary>Registers the unit skins ("Units/" + look key) and the two unit bases the battle instantiates.</summary>
public static class UnitContent
{
    public const string SkinPrefix = "Units/";
    public const string PlayerBasePath = "Units/PlayerBase";
    public const string EnemyBasePath = "Units/EnemyBase";

    /// <summary>Walking speed of soldiers, slower than the default so the walk reads.</summary>
    public const float SoldierWalkSpeed = 7f;

    public static void Install(World world)
    {
        foreach (UnitLook look in UnitLooks.All)
        {
            UnitLook l = look;
            world.Resources.RegisterTemplate(SkinPrefix + l.key, () => UnitSkinBuilder.Build(l.key, l));
        }
        world.Resources.RegisterTemplate(PlayerBasePath, () => UnitBase<PlayerView>("Player", SoldierWalkSpeed));
        world.Resources.RegisterTemplate(EnemyBasePath, () => UnitBase<EnemyView>("Enemy", 10f));
    }

    private static GameObject UnitBase<T>(string name, float walkSpeed) where T : UnitView, new()
    {
        var go = new GameObject(name);
        T view = go.AddComponent<T>();
        view.speedWalk = walkSpeed;
        Mesh shadow = MeshCache.Get("Units/Shadow", b =>
        {
            b.Disc(Vector3.Zero, 0.42f, 12, new Color(0f, 0f, 0f, 0.22f));
            b.Annulus(Vector3.Zero, 0.42f, 0.55f, 12, new Color(0f, 0f, 0f, 0.1f));
        });
        ModelParts.Solid(go, "Shadow", shadow, Materials.UnlitSeeThrough, new Vector3(0f, 0.03f, 0f));
        return go;
    }
}
