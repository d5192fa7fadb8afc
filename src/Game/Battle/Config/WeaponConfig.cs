using Engine;

namespace Game.Battle.Config;

/// <summary>Authored description of a weapon; read only once loaded. Fresh values are those of a new record.</summary>
public sealed class WeaponConfig
{
    public bool isMelee { get; init; }
    public Template? skin { get; init; }
    public Template? bulletSkin { get; init; }
    public Template? catridgeSkin { get; init; }
    public string ID { get; init; } = "";
    public float damage { get; init; } = 1f;
    public float reloadTime { get; init; } = 3f;
    public float rateOfFire { get; init; } = 1f;
    public float accuracy { get; init; } = 1f;
    public float rangeOfFire { get; init; } = 50f;
    public int cartridgesCount { get; init; } = 1;
    public float catridgeCaseMass { get; init; } = 1f;
    public float catridgeCaseForce { get; init; } = 5f;
    public IReadOnlyList<float> catridgeCaseTorque { get; init; } = [-10000f, 10000f];
    public float catridgeCaseScale { get; init; } = 1f;
    public float catridgeCaseDestroyTime { get; init; } = 3f;
    public IReadOnlyList<float> catridgeCaseDirectionRight { get; init; } = [1f, 1f];
    public IReadOnlyList<float> catridgeCaseDirectionUp { get; init; } = [1f, 1f];
    public IReadOnlyList<float> catridgeCaseDirectionForward { get; init; } = [1f, 1f];
    public float bulletSpeed { get; init; } = 50f;
    public float bulletLoadScale { get; init; }
    public float bulletScale { get; init; } = 1f;
    public IReadOnlyList<float> muzzleFlashScale { get; init; } = [0.5f, 0.5f];
    public float offsetTimeForward { get; init; } = 0.1f;
    public float offsetTimeBackward { get; init; } = 0.2f;
    public float offsetDistance { get; init; } = 1f;

    public override string ToString() => $"WeaponConfig {ID}";
}
