/*
 * Wraps the level's config so that, while none is set, readers get empty IDs and a null icon or
 * skin instead of an exception.
 */
using Engine;
using Game.Battle.Config;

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

    public Sprite? GetIcon() => _config?.icon;
    public string GetID() => _config?.ID ?? "";
    public string GetIDCh() => _config?.IDCh ?? "";
    public Template? GetSkin() => _config?.skin;
}
