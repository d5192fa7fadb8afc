/*
 * Fills the world's resources with build functions, each under the path by which its panel, popup
 * or notice is later looked up. Panel paths end in the class name through nameof, so renaming a
 * class moves its path too. Popup and notice paths end in plain strings, which must stay equal to
 * the names used in the popup data.
 */
using Content.Configs;
using Game.Battle.Config;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Content;

/// <summary>
/// Registers the battle interface's templates: the battle and dialog panels under "UI/" + class name, the popup
/// windows under "UI/Popups/" and the notices under "UI/Notices/" (the popup record in "popups.json" names them).
/// </summary>
public static class BattleUiContent
{
    public const string PopupsPrefix = "UI/Popups/";
    public const string NoticesPrefix = "UI/Notices/";

    public static void Install(World world)
    {
        Resources r = world.Resources;
        string p = UIManager.PanelPathPrefix;
        r.RegisterTemplate(p + nameof(GamePanel), GamePanelBuilder.Build);
        r.RegisterTemplate(p + nameof(WinPanel), EndPanelBuilders.Win);
        r.RegisterTemplate(p + nameof(LostPanel), EndPanelBuilders.Lost);
        r.RegisterTemplate(p + nameof(PausePanel), EndPanelBuilders.Pause);
        r.RegisterTemplate(p + nameof(MsgPanel), BattleDialogBuilders.Msg);
        r.RegisterTemplate(p + nameof(TipsPanel), BattleDialogBuilders.Tips);
        r.RegisterTemplate(p + nameof(BrawnPanel), BattleDialogBuilders.Brawn);
        r.RegisterTemplate(p + nameof(GetCoinsPanel), BattleDialogBuilders.GetCoins);

        // The shop's builder needs the number of soldier types, so a lambda wraps it; the
        // catalogue is read when the lambda runs, not while Install registers it.
        r.RegisterTemplate(PopupsPrefix + "Shop", () => PopupWindowBuilders.Shop(SoldierTypes(world)));
        r.RegisterTemplate(PopupsPrefix + "StartLevel", PopupWindowBuilders.StartLevel);
        r.RegisterTemplate(PopupsPrefix + "BuildingCleared", PopupWindowBuilders.BuildingCleared);
        r.RegisterTemplate(PopupsPrefix + "LevelComplete", PopupWindowBuilders.LevelComplete);
        r.RegisterTemplate(NoticesPrefix + "Cash", NoticeBuilders.Cash);
        r.RegisterTemplate(NoticesPrefix + "SquadFull", NoticeBuilders.SquadFull);
        r.RegisterTemplate(NoticesPrefix + "NotEnoughCash", NoticeBuilders.NotEnoughCash);
    }

    /// <summary>
    /// Gives 0 when no catalogue is registered, so the shop is then built for no soldier types
    /// instead of failing here.
    /// </summary>
    private static int SoldierTypes(World world) => world.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath)?.playerConfigs.Count ?? 0;
}
