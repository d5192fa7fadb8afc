/*
 * Wraps the config that LevelView.SetConfig stores and reads its fields through null checks, so
 * callers get null or an empty text while no config is set.
 */
using Game.Battle.Config;
using Game.Common;

namespace Game.Battle.Level;

/// <summary>The level being fought.</summary>
public sealed class LevelModel
{
    private LevelConfig? _config;

    public LevelConfig? Config
    {
        get => _config;
        set { if (!ReferenceEquals(_config, value)) _config = value; }
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Sprite? GetIcon() => _config?.icon;
    public string GetID() => _config?.ID ?? "";
    public string GetIDCh() => _config?.IDCh ?? "";
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public Template? GetSkin() => _config?.skin;
}
