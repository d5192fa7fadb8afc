using Game.Battle.Config;
using Game.Common;

namespace Game.Units;

/// <summary>The changing state of one soldier or enemy: its config, health and the one-way death flag.</summary>
public sealed class UnitModel
{
    public event Action? ON_HEALTH_CHANGE;

    /// <summary>
    /// Raised once, on death. Every unit that once saw this one as its best candidate listens, so the handlers are
    /// kept in a list that grows rarely instead of a delegate remade on each subscription; raising it calls the
    /// handlers subscribed at that moment, in order, as a delegate would.
    /// </summary>
    public event Action? ON_DIED
    {
        add
        {
            if (value == null) return;
            if (_diedCount == _died.Length) Array.Resize(ref _died, Math.Max(4, _died.Length * 2));
            _died[_diedCount++] = value;
        }
        remove
        {
            if (value == null) return;
            for (int i = _diedCount - 1; i >= 0; i--)
            {
                if (!_died[i]!.Equals(value)) continue;
                Array.Copy(_died, i + 1, _died, i, _diedCount - i - 1);
                _died[--_diedCount] = null;
                return;
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> death handlers now, so subscribing them later makes nothing.</summary>
    public void ReserveDeathHandlers(int count)
    {
        if (_died.Length < count) Array.Resize(ref _died, count);
    }

    private Action?[] _died = new Action?[4];
    private int _diedCount;
    private bool _isDead;
    private UnitConfig? _config;
    private float _health;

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
            RaiseDied();
        }
    }

    public bool GetIsDead() => _isDead;

    private void RaiseDied()
    {
        if (_diedCount == 0) return;
        // those subscribed now, whatever the handlers add or remove meanwhile
        Action?[] handlers = _died[.._diedCount];
        foreach (Action? handler in handlers) handler!();
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Sprite? GetIcon() => _config?.icon;
    public WeaponConfig? GetWeaponConfig() => _config?.weaponConfig;
    public string GetID() => _config?.ID ?? "";
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetDiedDelay() => _config?.diedDelay ?? 0;
    public float GetHurtOffsetDistance() => _config?.hurtOffsetDistance ?? 0;
    public float GetHurtOffsetTime() => _config?.hurtOffsetTime ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public int GetSpriteID() => _config?.spriteID ?? 0;
    public string GetLocalizationKey() => _config?.localizationKey ?? "";
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetSpeed() => _config?.speed ?? 0;
    public float GetNominalHealth() => _config?.health ?? 0;
    public int GetPrice() => _config?.price ?? 0;
    public int GetReward() => _config?.reward ?? 0;

    /// <summary>Available by default, or when the preference under the unit's ID is exactly 1.</summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public bool GetIsAvailable() => _config != null && (_config.isAvailableByDefault || PlayerPrefs.GetInt(_config.ID, 0) == 1);
}
