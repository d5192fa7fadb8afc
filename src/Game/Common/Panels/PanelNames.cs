namespace Game.Common.Panels;

/// <summary>Class names of the panels that folders below the menu open or read through the panel registry.</summary>
public static class PanelNames
{
    public const string GamePanel = "GamePanel";
    public const string BrawnPanel = "BrawnPanel";
}
