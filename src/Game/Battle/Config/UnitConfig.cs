namespace Game.Battle.Config;

/// <summary>Authored description of a unit type, shared by soldiers and enemies; read only once loaded.</summary>
public sealed class UnitConfig
{
    /// <summary>The unit's model template ("Units/..."); required.</summary>
    public Template? skin { get; init; }
    /// <summary>The picture of the unit type on buttons and in the shop (a sprite path), or none.</summary>
    public Sprite? icon { get; init; }
    /// <summary>The unit type's name and preference key of its availability; unique, not empty.</summary>
    public string ID { get; init; } = "";
    /// <summary>Key of the unit type's shown name in both languages ("unit_rifleman").</summary>
    public string localizationKey { get; init; } = "";
    /// <summary>Hireable without unlocking (true/false); exposed, not authored in the shipped data.</summary>
    public bool isAvailableByDefault { get; init; }
    /// <summary>Walking speed (metres per second, 0 or more; 0 keeps the unit base's own).</summary>
    public float speed { get; init; }
    /// <summary>Index of the unit's inline text sprite (0 or more); exposed, not authored in the shipped data.</summary>
    public int spriteID { get; init; }
    /// <summary>Seconds a dead unit lies before it is removed (0 or more; 3 when not given).</summary>
    public float diedDelay { get; init; } = GameModel.DefaultDelayUnitDestroy;
    /// <summary>How far a hit pushes the unit back (metres).</summary>
    public float hurtOffsetDistance { get; init; }
    /// <summary>How long the push back takes (seconds, 0 or more).</summary>
    public float hurtOffsetTime { get; init; }
    /// <summary>Hit points (above 0); required.</summary>
    public float health { get; init; }
    /// <summary>Hiring price: coins on the battle panel, cash in the hire shop (0 or more).</summary>
    public int price { get; init; }
    /// <summary>Coins paid for killing one of this type (0 or more).</summary>
    public int reward { get; init; }
    /// <summary>The weapon the unit carries ("Configs/Weapons/..."), or none.</summary>
    public WeaponConfig? weaponConfig { get; init; }
    /// <summary>An enemy of this type takes the highest free place of its building (a marksman on the roof), not the first.</summary>
    public bool placeHigh { get; init; }
    /// <summary>What the battle's start message says the first time a level brings this enemy (Chinese, English); empty: nothing.</summary>
    public string hintCh { get; init; } = "";
    public string hintEn { get; init; } = "";

    public override string ToString() => $"UnitConfig {ID}";
}
