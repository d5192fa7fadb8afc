using Game.Common.Panels;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Rewards;
using Game.Rewards.LuckyBags;
using Game.Rewards.Shops;

namespace Content;

/// <summary>
/// The one place that names the class behind every panel key, so a lower folder's key opens the panel the game ships.
/// A test checks that every key is here, under a class of its own name, and that every panel class has its key.
/// </summary>
public static class PanelKeyTable
{
    public static void Register(World world)
    {
        PanelCatalog c = PanelCatalog.For(world);
        c.Register<BrawnPanel>(PanelKeys.BrawnPanel);
        c.Register<ControlsPanel>(PanelKeys.ControlsPanel);
        c.Register<DrawPanel>(PanelKeys.DrawPanel);
        c.Register<ExitPanel>(PanelKeys.ExitPanel);
        c.Register<FDPanel>(PanelKeys.FDPanel);
        c.Register<FDYPanel>(PanelKeys.FDYPanel);
        c.Register<GamePanel>(PanelKeys.GamePanel);
        c.Register<GetCoinsPanel>(PanelKeys.GetCoinsPanel);
        c.Register<GirdPanel>(PanelKeys.GirdPanel);
        c.Register<GunShopPanel>(PanelKeys.GunShopPanel);
        c.Register<LevelPanel>(PanelKeys.LevelPanel);
        c.Register<LoadPanel>(PanelKeys.LoadPanel);
        c.Register<LogoutPanel>(PanelKeys.LogoutPanel);
        c.Register<LostPanel>(PanelKeys.LostPanel);
        c.Register<MainPanel>(PanelKeys.MainPanel);
        c.Register<MsgPanel>(PanelKeys.MsgPanel);
        c.Register<PackPanel>(PanelKeys.PackPanel);
        c.Register<PausePanel>(PanelKeys.PausePanel);
        c.Register<ResetProgressPanel>(PanelKeys.ResetProgressPanel);
        c.Register<SettingPanel>(PanelKeys.SettingPanel);
        c.Register<ShopPanel>(PanelKeys.ShopPanel);
        c.Register<SidebarPanel>(PanelKeys.SidebarPanel);
        c.Register<SignPanel>(PanelKeys.SignPanel);
        c.Register<SkinShopPanel>(PanelKeys.SkinShopPanel);
        c.Register<StartPanel>(PanelKeys.StartPanel);
        c.Register<TipsPanel>(PanelKeys.TipsPanel);
        c.Register<TurnPanel>(PanelKeys.TurnPanel);
        c.Register<UnlockPanel>(PanelKeys.UnlockPanel);
        c.Register<UnlockSkinShopPanel>(PanelKeys.UnlockSkinShopPanel);
        c.Register<WinPanel>(PanelKeys.WinPanel);
    }
}
