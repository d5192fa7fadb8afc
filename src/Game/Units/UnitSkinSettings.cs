namespace Game.Units;

/// <summary>On the root of a unit skin: the nodes, renderer, materials, particles and bars the unit drives.</summary>
public sealed class UnitSkinSettings : Component
{
    public Transform? unitTransformNode;
    public Transform? weaponNode;
    public MeshRenderer? meshRenderer;

    /// <summary>The body's own material, captured when the skin starts.</summary>
    public Material? normalMaterial;
    public Material? hitMaterial;
    public ParticleBurst? bloodParticles;

    /// <summary>Set by the unit when it is built.</summary>
    public UnitAnimation? unitAnimation;
    public HealthBarController? healthBarController;
    public HealthBarController? reloadBarController;

    public Transform? GetWeaponNode() => weaponNode;
    public Transform? GetUnitTransformNode() => unitTransformNode;

    public void SetMaterial(Material? material)
    {
        if (meshRenderer.Exists()) meshRenderer.sharedMaterial = material;
    }

    public void ShowHitMaterial()
    {
        if (hitMaterial != null) SetMaterial(hitMaterial);
    }

    public void ShowNormalMaterial()
    {
        // A hit before the skin started has no captured material to go back to; the renderer keeps its own.
        if (normalMaterial != null) SetMaterial(normalMaterial);
    }

    public void PlayBlood()
    {
        if (bloodParticles.Exists()) bloodParticles.Play();
    }

    protected override void Start()
    {
        if (meshRenderer.Exists()) normalMaterial = meshRenderer.sharedMaterial;
    }
}
