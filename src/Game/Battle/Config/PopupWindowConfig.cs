using Engine;

namespace Game.Battle.Config;

/// <summary>Templates of the battle's popup windows and floating notices.</summary>
public sealed class PopupWindowConfig
{
    public IReadOnlyList<Template> windowPrefabs { get; init; } = [];
    public Template? notificationCashPrefab { get; init; }
    public Template? notificationSquadFullPrefab { get; init; }
    public Template? notificationNotEnoughCashPrefab { get; init; }
}
