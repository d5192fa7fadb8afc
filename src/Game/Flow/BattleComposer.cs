using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Level;
using Game.Battle.Save;
using Game.Menu.BattlePanels;

namespace Game.Flow;

/// <summary>
/// The one place a battle is wired: the context with its catalogue, model, view and settings (every field set),
/// the controller with its six references, the level controller on the squad's places, the balance, the squad
/// save, the battle interface and the battle panels' listener. The shipped scene and test battles both use it.
/// </summary>
public static class BattleComposer
{
    public const string ContextName = "ApplicationContext";
    public const string ControllerName = "GameController";

    /// <summary>Builds the battle into the scene being built; nothing wakes before the scene is complete.</summary>
    public static ApplicationContext Compose(BattleParts parts)
    {
        var context = new GameObject(ContextName);
        ApplicationContext app = context.AddComponent<ApplicationContext>();
        app.globalConfigs = context.AddComponent<GlobalConfigs>();
        parts.configs(app.globalConfigs);
        app.model = context.AddComponent<GameModel>();
        app.model.balanceModel.cash.Config = parts.cash;
        app.view = context.AddComponent<GameView>();
        app.view._playerBase = parts.playerBase;
        app.view._enemyBase = parts.enemyBase;
        app.gameSettings = context.AddComponent<GameSettings>();
        parts.settings(app.gameSettings);

        BattleStage stage = parts.stage();

        var battle = new GameObject(ControllerName);
        GameController controller = battle.AddComponent<GameController>();
        app.controller = controller;
        LevelController level = battle.AddComponent<LevelController>();
        level.playerPlacesHolder = stage.places;
        level.playerBirthPlacesHolder = stage.births;
        parts.level?.Invoke(level);
        BalanceController balance = battle.AddComponent<BalanceController>();
        parts.balanceView(balance);
        SaveSystemController save = battle.AddComponent<SaveSystemController>();
        IBattlePopups popups = parts.popups(app, balance);

        controller.balanceController = balance;
        controller.popupWindowController = popups;
        controller.levelController = level;
        controller.saveSystem = save;
        controller.cameraController = stage.camera;
        controller.squadController = stage.squad;
        battle.AddComponent<BattlePanelsListener>();
        return app;
    }
}
