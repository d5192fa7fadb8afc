namespace Game.Battle.Config;

/// <summary>The ids of the battle's popup windows, as their templates and the popup records name them.</summary>
public static class PopupIds
{
    public const string Shop = "popup_shop";
    public const string StartLevel = "popup_start_level";
    public const string BuildingCleared = "popup_building_cleared";
    public const string LevelComplete = "popup_level_complete";
}
