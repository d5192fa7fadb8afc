using Engine;
using Game.Battle.Config;

namespace Game.Units;

/// <summary>The changing state of one soldier or enemy: its config, health and the one-way death flag.</summary>
public sealed class UnitModel
{
    public event Action? ON_HEALTH_CHANGE;
    public event Action? ON_DIED;
    public bool _isDead;
    public UnitConfig? _config;
    public float _health;

    public UnitConfig? Config
    {
        get => _config;
        set { if (!ReferenceEquals(_config, value)) _config = value; }
    }

    /// <summary>Writes are ignored after death; a stored value at or below 0 kills, after the change event.</summary>
    public float Health
    {
        get => _health;
        set
        {
            if (_isDead) return;
            _health = value;
            ON_HEALTH_CHANGE?.Invoke();
            if (!(_health <= 0f)) return;
            _isDead = true;
            Debug.Log("UnitModel. " + GetID() + " is Dead.");
            ON_DIED?.Invoke();
        }
    }

    public bool GetIsDead() => _isDead;

    public Sprite? GetIcon() => _config?.icon;
    public WeaponConfig? GetWeaponConfig() => _config?.weaponConfig;
    public string GetID() => _config?.ID ?? "";
    public float GetDiedDelay() => _config?.diedDelay ?? 0;
    public float GetHurtOffsetDistance() => _config?.hurtOffsetDistance ?? 0;
    public float GetHurtOffsetTime() => _config?.hurtOffsetTime ?? 0;
    public int GetSpriteID() => _config?.spriteID ?? 0;
    public string GetLocalizationKey() => _config?.localizationKey ?? "";
    public float GetSpeed() => _config?.speed ?? 0;
    public float GetNominalHealth() => _config?.health ?? 0;
    public int GetPrice() => _config?.price ?? 0;
    public int GetReward() => _config?.reward ?? 0;

    /// <summary>Available by default, or when the preference under the unit's ID is exactly 1.</summary>
    public bool GetIsAvailable() => _config != null && (_config.isAvailableByDefault || PlayerPrefs.GetInt(_config.ID, 0) == 1);
}
