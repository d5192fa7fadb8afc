namespace Game.Common.Panels;

/// <summary>
/// The key of every panel the game has, declared here, low, so a folder below a panel's own (the battle, the progress
/// store, the menu for the reward panels) can open it without naming its type. <see cref="All"/> lists them for the
/// content's registration and its test.
/// </summary>
public static class PanelKeys
{
    public static readonly PanelKey BrawnPanel = new("BrawnPanel");
    public static readonly PanelKey ControlsPanel = new("ControlsPanel");
    public static readonly PanelKey DrawPanel = new("DrawPanel");
    public static readonly PanelKey ExitPanel = new("ExitPanel");
    public static readonly PanelKey FDPanel = new("FDPanel");
    public static readonly PanelKey FDYPanel = new("FDYPanel");
    public static readonly PanelKey GamePanel = new("GamePanel");
    public static readonly PanelKey GetCoinsPanel = new("GetCoinsPanel");
    public static readonly PanelKey GirdPanel = new("GirdPanel");
    public static readonly PanelKey GunShopPanel = new("GunShopPanel");
    public static readonly PanelKey LevelPanel = new("LevelPanel");
    public static readonly PanelKey LoadPanel = new("LoadPanel");
    public static readonly PanelKey LogoutPanel = new("LogoutPanel");
    public static readonly PanelKey LostPanel = new("LostPanel");
    public static readonly PanelKey MainPanel = new("MainPanel");
    public static readonly PanelKey MsgPanel = new("MsgPanel");
    public static readonly PanelKey PackPanel = new("PackPanel");
    public static readonly PanelKey PausePanel = new("PausePanel");
    public static readonly PanelKey ResetProgressPanel = new("ResetProgressPanel");
    public static readonly PanelKey SettingPanel = new("SettingPanel");
    public static readonly PanelKey ShopPanel = new("ShopPanel");
    public static readonly PanelKey SidebarPanel = new("SidebarPanel");
    public static readonly PanelKey SignPanel = new("SignPanel");
    public static readonly PanelKey SkinShopPanel = new("SkinShopPanel");
    public static readonly PanelKey StartPanel = new("StartPanel");
    public static readonly PanelKey TipsPanel = new("TipsPanel");
    public static readonly PanelKey TurnPanel = new("TurnPanel");
    public static readonly PanelKey UnlockPanel = new("UnlockPanel");
    public static readonly PanelKey UnlockSkinShopPanel = new("UnlockSkinShopPanel");
    public static readonly PanelKey WinPanel = new("WinPanel");

    /// <summary>Every key above, in declaration order.</summary>
    public static IReadOnlyList<PanelKey> All { get; } =
    [
        BrawnPanel, ControlsPanel, DrawPanel, ExitPanel, FDPanel, FDYPanel, GamePanel, GetCoinsPanel, GirdPanel,
        GunShopPanel, LevelPanel, LoadPanel, LogoutPanel, LostPanel, MainPanel, MsgPanel, PackPanel, PausePanel,
        ResetProgressPanel, SettingPanel, ShopPanel, SidebarPanel, SignPanel, SkinShopPanel, StartPanel, TipsPanel,
        TurnPanel, UnlockPanel, UnlockSkinShopPanel, WinPanel,
    ];
}
