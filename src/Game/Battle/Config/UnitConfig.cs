using Engine;

namespace Game.Battle.Config;

/// <summary>Authored description of a unit type, shared by soldiers and enemies; read only once loaded.</summary>
public sealed class UnitConfig
{
    public Template? skin { get; init; }
    public Sprite? icon { get; init; }
    public string ID { get; init; } = "";
    public string localizationKey { get; init; } = "";
    public bool isAvailableByDefault { get; init; }
    public float speed { get; init; }
    public int spriteID { get; init; }
    public float diedDelay { get; init; }
    public float hurtOffsetDistance { get; init; }
    public float hurtOffsetTime { get; init; }
    public float health { get; init; }
    public int price { get; init; }
    public int reward { get; init; }
    public WeaponConfig? weaponConfig { get; init; }

    public override string ToString() => $"UnitConfig {ID}";
}
