/*
 * Wraps one replaceable weapon record and answers questions about it through getters that work
 * whether or not a record is bound. The getters read the current record at call time and cache
 * nothing, so a new assignment shows up in the next call. With no record, numbers come back as 0,
 * flags as false, the ID as an empty string, lists as empty and templates as null, so a caller
 * can't tell a missing record from one that holds those values.
 */
using Game.Battle.Config;
using Game.Common;

namespace Game.Weapons;

/// <summary>Binds a weapon record; <see cref="ON_CONFIG_CHANGE"/> is raised when a different record is assigned.</summary>
public sealed class WeaponModel
{
    public event Action<WeaponModel>? ON_CONFIG_CHANGE;
    private WeaponConfig? _config;

    public WeaponConfig? Config
    {
        get => _config;
        set
        {
            // Compares by reference, not content: assigning the same instance again raises nothing
            // even if its fields were edited, while a separate record with equal values does raise
            // the event.
            if (ReferenceEquals(_config, value)) return;
            // Stored before the event is raised, because listeners receive only this model and
            // would otherwise read the previous record through its getters.
            _config = value;
            ON_CONFIG_CHANGE?.Invoke(this);
        }
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public bool GetIsMelee() => _config?.isMelee ?? false;
    public float GetRangeOfFire() => _config?.rangeOfFire ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetReloadTime() => _config?.reloadTime ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Template? GetSkin() => _config?.skin;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Template? GetBulletSkin() => _config?.bulletSkin;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Template? GetCatridgeSkin() => _config?.catridgeSkin;
    public string GetID() => _config?.ID ?? "";
    /// <summary>
    /// Acts as time per cartridge, not shots per second: GetTotalFireTime multiplies it by
    /// cartridgesCount, so 0.1 with 30 cartridges gives about 3.
    /// </summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetRateOfFire() => _config?.rateOfFire ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetCatridgeCaseMass() => _config?.catridgeCaseMass ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetCatridgeCaseForce() => _config?.catridgeCaseForce ?? 0;
    /// <summary>
    /// Without a record the list is empty rather than null, so check Count before indexing.
    /// </summary>
    public IReadOnlyList<float> GetCatridgeCaseTorque() => _config?.catridgeCaseTorque ?? [];
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetCatridgeCaseDestroyTime() => _config?.catridgeCaseDestroyTime ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetCatridgeCaseScale() => _config?.catridgeCaseScale ?? 0;
    public IReadOnlyList<float> GetCatridgeCaseDirectionRight() => _config?.catridgeCaseDirectionRight ?? [];
    public IReadOnlyList<float> GetCatridgeCaseDirectionUp() => _config?.catridgeCaseDirectionUp ?? [];
    public IReadOnlyList<float> GetCatridgeCaseDirectionForward() => _config?.catridgeCaseDirectionForward ?? [];
    public IReadOnlyList<float> GetMuzzleFlashScale() => _config?.muzzleFlashScale ?? [];
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetDamage() => _config?.damage ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetAccuracy() => _config?.accuracy ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetBulletSpeed() => _config?.bulletSpeed ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetBulletLoadScale() => _config?.bulletLoadScale ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetBulletScale() => _config?.bulletScale ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetOffsetTimeBackward() => _config?.offsetTimeBackward ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetOffsetTimeForward() => _config?.offsetTimeForward ?? 0;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetOffsetDistance() => _config?.offsetDistance ?? 0;

    /// <summary>The magazine's total firing time, in single precision like the running sum it is compared with.</summary>
    public float GetTotalFireTime() => _config == null ? 0f : _config.rateOfFire * _config.cartridgesCount;
}
