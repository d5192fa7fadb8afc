using Game.Battle.Balance;
using Game.Common;
using Game.Progress;

namespace Game.Battle;

/// <summary>The battle's counters and the persisted current building index.</summary>
public sealed class GameModel : GameElement
{
    public const string BuildingKey = PlayProgress.BuildingKey;

    public BalanceModel balanceModel = new();
    private int _enemiesNeedToKillLevel;
    private int _enemiesKilledBuilding;
    private int _enemiesKilledLevel;
    private int _enemiesSpawned;
    public int _buildingDefault;
    private int _building;
    /// <summary>Seconds a dead unit stays before it is removed, for a unit record that gives none.</summary>
    public const int DefaultDelayUnitDestroy = 3;

    public int _delayUnitDestroy = DefaultDelayUnitDestroy;
    public float _levelComplete = 1f;
    public float _startLevel = 1f;

    /// <summary>Coins the kills of this battle paid, since the scene loaded.</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>Enemies killed in this battle, since the scene loaded (credited buildings not counted).</summary>
    public int KillsEarned { get; private set; }

    /// <summary>Soldiers of the squad who died in this battle.</summary>
    public int SoldiersLost { get; private set; }

    /// <summary>Seconds of this battle spent fighting (while the level is started), the time the stars count.</summary>
    public float FightSeconds { get; private set; }

    /// <summary>Coins spent hiring on the battle panel in this battle.</summary>
    public int CoinsSpent { get; private set; }

    public void CountSoldierLost() => SoldiersLost++;

    public void CountFight(float seconds) => FightSeconds += Math.Max(0f, seconds);

    public void CountSpent(int coins) => CoinsSpent += Math.Max(0, coins);

    /// <summary>Counts one kill of this battle and its reward.</summary>
    public void CountKill(int reward)
    {
        KillsEarned++;
        CoinsEarned += Math.Max(0, reward);
    }

    public int EnemiesNeedToKillLevel
    {
        get => _enemiesNeedToKillLevel;
        set { if (_enemiesNeedToKillLevel != value) _enemiesNeedToKillLevel = value; }
    }

    public int EnemiesKilledBuilding
    {
        get => _enemiesKilledBuilding;
        set { if (_enemiesKilledBuilding != value) _enemiesKilledBuilding = value; }
    }

    public int EnemiesKilledLevel
    {
        get => _enemiesKilledLevel;
        set { if (_enemiesKilledLevel != value) _enemiesKilledLevel = value; }
    }

    public int EnemiesSpawned
    {
        get => _enemiesSpawned;
        set { if (_enemiesSpawned != value) _enemiesSpawned = value; }
    }

    /// <summary>
    /// The current building index of the level being played; every read goes to the preference store. An index
    /// stored for another level reads as the default (that level's progress stays stored until this one moves on).
    /// </summary>
    public int Building
    {
        get
        {
            PlayProgress play = PlayProgress.For(World);
            _building = play.BuildingBelongsTo(Level) ? World.Preferences.GetInt(BuildingKey, _buildingDefault) : _buildingDefault;
            return _building;
        }
        set
        {
            if (Building == value) return;
            _building = value;
            PlayProgress.For(World).WriteBuilding(value, Level);
        }
    }

    private int Level => BrawnManager.For(World).tempLevelId;

    public float GetDelayUnitDestroy() => _delayUnitDestroy;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetDelayOpenPopupLevelComplete() => _levelComplete;
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public float GetDelayOpenPopupStartLevel() => _startLevel;
}
