using Content.Audio;
using Content.Configs;
using Content.Icons;
using Content.Levels;
using Content.Menu;
using Content.Rewards;
using Content.Scenes;
using Content.Units;
using Content.Weapons;
using Game.Autoplay;
using Game.Common;
using Game.Flow;
using Game.Menu;
using Game.Menu.Panels;

namespace Content;

/// <summary>Registers everything the game ships with: scenes in build order, templates, sprites and sounds.</summary>
public static class GameContent
{
    public const string SandboxScene = "sandbox";

    /// <param name="world">The engine instance to fill.</param>
    /// <param name="configs">Where the configuration records come from; null for the shipped ones, errors logged.</param>
    public static void Install(World world, ConfigSource? configs = null)
    {
        // Templates first: the configuration records refer to them by path.
        SoundLibrary.Install(world);
        UnitContent.Install(world);
        WeaponContent.Install(world);
        LevelContent.Install(world);
        IconContent.Install(world);
        BattleUiContent.Install(world);
        ConfigContent.Install(world, configs);

        GameIcons.Register(world.Resources);
        world.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        world.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(SamplePanel), SamplePanelBuilder.Build);
        PanelKeyTable.Register(world);
        RegisterMenuPanels(world.Resources);
        RewardsContent.Install(world);
        LuckyBagBuilders.Install(world.Resources);
        Shops.ShopPanelBuilders.Register(world.Resources);

        // Build order: the privacy gate first, the start scene second (the gate opens it by position), the development sandbox last.
        world.Scenes.Register(SceneNames.Privacy, PrivacySceneBuilder.Build);
        world.Scenes.Register(SceneNames.Start, MenuScenesBuilder.BuildStart);
        world.Scenes.Register(SceneNames.Main, MenuScenesBuilder.BuildMain);
        world.Scenes.Register(SceneNames.Load, MenuScenesBuilder.BuildLoad);
        world.Scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        world.Scenes.Register(SceneNames.LoadHome, MenuScenesBuilder.BuildLoadHome);
        world.Scenes.Register(SandboxScene, SandboxSceneBuilder.Build);

        GameFocus.Install(world);
        SceneFlowRecorder.Install(world);
        MenuAutoplay.Install(world);
        OverlayAutoplay.Install(world);
        InputPlayer.Install(world);
    }

    private static void RegisterMenuPanels(Resources r)
    {
        const string ui = UIManager.PanelPathPrefix;
        r.RegisterTemplate(ui + nameof(StartPanel), LoadingScreenBuilder.BuildStart);
        r.RegisterTemplate(ui + nameof(LoadPanel), LoadingScreenBuilder.BuildLoad);
        r.RegisterTemplate(ui + nameof(MainPanel), MainPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(LevelPanel), LevelPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(SettingPanel), DialogBuilders.BuildSetting);
        r.RegisterTemplate(ui + nameof(ExitPanel), DialogBuilders.BuildExit);
        r.RegisterTemplate(ui + nameof(ResetProgressPanel), DialogBuilders.BuildResetProgress);
        r.RegisterTemplate(ui + nameof(LogoutPanel), DialogBuilders.BuildLogout);
        r.RegisterTemplate(ui + nameof(SidebarPanel), DialogBuilders.BuildSidebar);
        r.RegisterTemplate(ui + nameof(UnlockPanel), DialogBuilders.BuildUnlock);
        r.RegisterTemplate(ui + nameof(ControlsPanel), ControlsPanelBuilder.Build);
    }
}
