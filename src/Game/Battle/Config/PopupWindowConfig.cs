namespace Game.Battle.Config;

/// <summary>Templates of the battle's popup windows and floating notices.</summary>
public sealed class PopupWindowConfig
{
    /// <summary>Templates of the popup windows, looked up by window id in this order.</summary>
    public IReadOnlyList<Template> windowPrefabs { get; init; } = [];
    /// <summary>Template of the floating coin-reward notice.</summary>
    public Template? notificationCashPrefab { get; init; }
    /// <summary>Template of the squad-full notice.</summary>
    public Template? notificationSquadFullPrefab { get; init; }
    /// <summary>Template of the not-enough-cash notice.</summary>
    public Template? notificationNotEnoughCashPrefab { get; init; }
}
