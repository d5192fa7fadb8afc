/*
 * Joins a building's config with an unlock flag in PlayerPrefs, where a stored flag outranks the
 * config's default.
 */
using Game.Battle.Config;
using Game.Common;

namespace Game.Battle.Level;

/// <summary>The unlock state of a building, kept in the preference store under the building's ID.</summary>
public sealed class BuildingModel
{
    public event Action<BuildingModel>? ON_CONFIG_CHANGE;
    public event Action? ON_BECKOME_UNLOCKED;
    private BuildingConfig? _config;

    public BuildingConfig? Config
    {
        get => _config;
        set
        {
            // Setting the same config again raises no event; otherwise the field changes first, so
            // handlers already read the new config.
            if (ReferenceEquals(_config, value)) return;
            _config = value;
            ON_CONFIG_CHANGE?.Invoke(this);
        }
    }

    /// <summary>
    /// With nothing stored, availableByDefault true gives 1 == 1, so available; a stored 0 gives
    /// false despite that default.
    /// </summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public bool GetIsAvailable() => PlayerPrefs.GetInt(GetID(), GetDefaultStatus() ? 1 : 0) == 1;

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void SetBeckomeUnlocked()
    {
        // Stored before the event, so a handler that asks GetIsAvailable gets true.
        PlayerPrefs.SetInt(GetID(), 1);
        ON_BECKOME_UNLOCKED?.Invoke();
    }

    public bool GetDefaultStatus() => _config?.availableByDefault ?? false;
    public string GetID() => _config?.ID ?? "";
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public int GetSpriteID() => _config?.spriteID ?? 0;
    public string GetLocalizationKey() => _config?.localizationKey ?? "";
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public BuildingConfig? GetConfig() => _config;
}
