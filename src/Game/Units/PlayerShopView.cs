/*
 * Reuses the battle unit's skin building but replaces the steps that would make it act. SetModel
 * builds the skin, then calls the animation and layer overrides here; Start turns the unit and
 * sizes whatever skin exists by then.
 */
using System.Numerics;
using Game.Common;

namespace Game.Units;

/// <summary>A soldier preview in a hire-shop slot: faces the viewer, scaled up, on its own render layer; never moves or shoots.</summary>
public class PlayerShopView : UnitView
{
    public const int PreviewLayer = 11;

    public float _scale = 50f;

    public override void PlayAnimationOnStart() => unitSkinSettings?.unitAnimation?.PlayShopAnimation();

    public override void SetLayerOnStart()
    {
        MeshRenderer? renderer = unitSkinSettings?.meshRenderer;
        if (renderer.Exists()) renderer.gameObject.layer = PreviewLayer;
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void PlayAnimationOnHire() => unitSkinSettings?.unitAnimation?.PlayAnimationOnHire();

    public void SetSkinScale(float scale)
    {
        if (skinUnit.Exists()) skinUnit.transform.localScale = new Vector3(scale);
    }

    /// <summary>
    /// Lowers the skin by as many units as it is scaled, so the default 50 puts it at y = -50.
    /// </summary>
    public void SetSkinPosition(float scale)
    {
        if (skinUnit.Exists()) skinUnit.transform.localPosition = new Vector3(0f, -scale, 0f);
    }

    protected override void Start()
    {
        SetUnitRotation(180f);
        SetSkinScale(_scale);
        SetSkinPosition(_scale);
    }

    /// <summary>
    /// Empty so that the base's walking, targeting and firing do not run.
    /// </summary>
    protected override void Update() { }
}
