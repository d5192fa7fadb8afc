namespace Engine.Physics3D;

/// <summary>Surface response of a collider against the ground; values are averaged with the ground's own.</summary>
public sealed class PhysicsMaterial
{
    public string name = "";

    /// <summary>Share of the normal speed kept after an impact, 0 to 1.</summary>
    public float bounciness;

    /// <summary>Coulomb friction coefficient while sliding.</summary>
    public float dynamicFriction = 0.6f;
}
