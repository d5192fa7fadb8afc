using Engine;

namespace Game.Units;

/// <summary>On the root of a unit skin: the nodes, renderer, materials, particles and bars the unit drives.</summary>
public sealed class UnitSkinSettings : Component
{
    public Transform? unitTransformNode;
    public Transform? weaponNode;
    public UnitAnimation? unitAnimation;
    public HealthBarController? healthBarController;
    public HealthBarController? reloadBarController;

    public Transform? GetWeaponNode() => weaponNode;
    public Transform? GetUnitTransformNode() => unitTransformNode;

    public void ShowHitMaterial() { }
    public void ShowNormalMaterial() { }
    public void PlayBlood() { }
}
