using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.Battle.Level;

namespace Game.Flow;

/// <summary>
/// What differs between one battle and another when it is composed: the records, the unit templates, the stage
/// (squad and camera) and the battle interface. Everything else is wired by <see cref="BattleComposer"/>.
/// </summary>
public sealed class BattleParts
{
    /// <summary>Fills the catalogue of unit, weapon and level records.</summary>
    public required Action<GlobalConfigs> configs;

    /// <summary>The cash currency record.</summary>
    public CurrencyConfig? cash;

    public Template? playerBase;
    public Template? enemyBase;

    /// <summary>Sets the battle's switches (enemies, weapons, developer gestures).</summary>
    public required Action<GameSettings> settings;

    /// <summary>Builds the squad anchor with its standing and birth places, and the camera rig.</summary>
    public required Func<BattleStage> stage;

    /// <summary>Hands the level controller, once made, to whatever of the stage follows the level (optional).</summary>
    public Action<LevelController>? level;

    /// <summary>Gives the balance its view (the cash label).</summary>
    public required Action<BalanceController> balanceView;

    /// <summary>Builds the battle interface and returns its popup windows.</summary>
    public required Func<ApplicationContext, BalanceController, IBattlePopups> popups;
}
