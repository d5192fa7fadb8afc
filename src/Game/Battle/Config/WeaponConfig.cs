namespace Game.Battle.Config;

/// <summary>Authored description of a weapon; read only once loaded. Fresh values are those of a new record.</summary>
public sealed class WeaponConfig
{
    /// <summary>Bullets fly straight ahead without spread (true/false).</summary>
    public bool isMelee { get; init; }
    /// <summary>The weapon's model template, with its bullet nodes, case nodes and muzzle flashes.</summary>
    public Template? skin { get; init; }
    /// <summary>Template of one bullet.</summary>
    public Template? bulletSkin { get; init; }
    /// <summary>Template of one ejected cartridge case, or none.</summary>
    public Template? catridgeSkin { get; init; }
    /// <summary>The weapon's name; unique, not empty.</summary>
    public string ID { get; init; } = "";
    /// <summary>Hit points one bullet takes (0 or more).</summary>
    public float damage { get; init; } = 1f;
    /// <summary>Seconds to reload a spent magazine (0 or more).</summary>
    public float reloadTime { get; init; } = 3f;
    /// <summary>Seconds between two shots (0 or more).</summary>
    public float rateOfFire { get; init; } = 1f;
    /// <summary>Largest turn of a bullet either way, up/down and left/right (degrees, 0 or more).</summary>
    public float accuracy { get; init; } = 1f;
    /// <summary>Farthest target (metres, 0 or more).</summary>
    public float rangeOfFire { get; init; } = 50f;
    /// <summary>Shots per magazine (1 or more).</summary>
    public int cartridgesCount { get; init; } = 1;
    /// <summary>Mass of an ejected case (kilograms, 0 or more).</summary>
    public float catridgeCaseMass { get; init; } = 1f;
    /// <summary>Strength of the case's ejection impulse.</summary>
    public float catridgeCaseForce { get; init; } = 5f;
    /// <summary>Spins the case may get (one or more values; one is picked per case).</summary>
    public IReadOnlyList<float> catridgeCaseTorque { get; init; } = [-10000f, 10000f];
    /// <summary>Size of a case against its model (factor, 0 or more).</summary>
    public float catridgeCaseScale { get; init; } = 1f;
    /// <summary>Seconds a case lies before it goes (0 or more).</summary>
    public float catridgeCaseDestroyTime { get; init; } = 3f;
    /// <summary>Range [from, to] of the ejection direction's sideways part.</summary>
    public IReadOnlyList<float> catridgeCaseDirectionRight { get; init; } = [1f, 1f];
    /// <summary>Range [from, to] of the ejection direction's upward part.</summary>
    public IReadOnlyList<float> catridgeCaseDirectionUp { get; init; } = [1f, 1f];
    /// <summary>Range [from, to] of the ejection direction's forward part.</summary>
    public IReadOnlyList<float> catridgeCaseDirectionForward { get; init; } = [1f, 1f];
    /// <summary>Bullet speed (metres per second, 0 or more).</summary>
    public float bulletSpeed { get; init; } = 50f;
    /// <summary>Size of a bullet resting in the weapon before the shot (factor, 0 or more; 0 hides it).</summary>
    public float bulletLoadScale { get; init; }
    /// <summary>Size of a bullet in flight (factor, 0 or more).</summary>
    public float bulletScale { get; init; } = 1f;
    /// <summary>Range [from, to] of the muzzle flash's size (factor).</summary>
    public IReadOnlyList<float> muzzleFlashScale { get; init; } = [0.5f, 0.5f];
    /// <summary>Seconds the recoil takes to come forward again (0 or more).</summary>
    public float offsetTimeForward { get; init; } = 0.1f;
    /// <summary>Seconds the recoil takes to push the weapon back (0 or more).</summary>
    public float offsetTimeBackward { get; init; } = 0.2f;
    /// <summary>How far the recoil pushes the weapon back (metres).</summary>
    public float offsetDistance { get; init; } = 1f;

    /// <summary>Largest roll of a released bullet either way (degrees, 0 to 180).</summary>
    public float rollSpread { get; init; } = 15f;

    public override string ToString() => $"WeaponConfig {ID}";
}
