// Size earned: the battle's referee (spawning, hiring, kills and clearing, moving on, squad restore) is one class, the one every battle part reaches through app.controller; cheats, panels and placement live elsewhere.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Battle.Save;
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Progress;
using Game.Units;

namespace Game.Battle;

/// <summary>
/// The battle's loop and referee: builds the level, restores the squad, spawns enemies on a timer up to the building's
/// quota, hires soldiers onto free places, counts kills and pays rewards, clears buildings and the level, moves the
/// squad on, and leaves for the next level or a restart.
/// </summary>
public sealed class GameController : GameElement
{
    /// <summary>Heard when a kill pays its coins.</summary>
    public const string CoinSound = "Sounds/coin";

    public const float CheatHoldSeconds = 3f;

    public BalanceController balanceController = null!;
    public IBattlePopups popupWindowController = null!;
    public LevelController levelController = null!;
    public SaveSystemController saveSystem = null!;
    public CameraController cameraController = null!;
    public SquadController squadController = null!;

    public event Action? ON_BUILDING_CHANGED;
    public event Action? ON_BUILDING_CLEARED;
    public event Action? ON_LEVEL_CLEARED;

    /// <summary>A kill's reward (coins) has been added to the progress store.</summary>
    public event Action<int>? ON_COINS_REWARDED;

    /// <summary>The same reward with where the enemy fell, raised just before it, for effects that start there.</summary>
    public event Action<int, Vector3>? ON_ENEMY_REWARD;

    private bool _isLevelStarted;
    internal float _timeCounterCash;
    internal float _timeCounterReset;
    private float _timeCounterEnemies = float.PositiveInfinity;

    private bool _ready;
    private GameView? _squadView;
    private bool _noEnemyTypesLogged;

    public bool IsLevelStarted
    {
        get => _isLevelStarted;
        set { if (_isLevelStarted != value) _isLevelStarted = value; }
    }

    private BuildingController? CurrentBuilding => levelController.Exists() ? levelController.CurrentBuilding : null;

    protected override void Awake()
    {
        _ready = CheckWiring();
        if (!_ready) return;
        saveSystem.ON_LOAD_UNIT_DATA_FINISHED += OnLoadUnitsDataFinished;
        _squadView = app!.view;
        _squadView.ON_SQUAD_CHANGED += saveSystem.OnSquadChanged;
        levelController.LoadLevelView();
        PlayProgress.For(World).Started(BrawnManager.For(World).tempLevelId);
        levelController.LoadCurrentBuilding();
        levelController.GetPlayerPlaces();
        levelController.GetEnemiesNeedToKillLevel();
        balanceController.LoadBalance();
        PlaceSquad();
    }

    /// <summary>
    /// The squad anchor and the camera rig go to the chosen building before any first frame, so soldiers hired on
    /// the very first frame walk to the places they will fight from, whichever first frame runs first.
    /// </summary>
    private void PlaceSquad()
    {
        BuildingController? building = CurrentBuilding;
        if (building == null) return;
        Vector3 at = building.GetSquadPosition();
        squadController.SetTargetPosition(at);
        cameraController.SetPosition(at);
    }

    protected override void Start()
    {
        if (!_ready) return;
        BuildingController? building = CurrentBuilding;
        if (building != null)
        {
            Vector3 squad = building.GetSquadPosition();
            cameraController.SetPosition(squad);
            // Whichever first frame runs first, the camera rests on the squad.
            cameraController.SetTargetPosition(squad);
            squadController.SetTargetPosition(squad);
        }
        UpdateProgressBars();
        saveSystem.LoadUnitsData();
        OpenPopupShop();
    }

    protected override void Update()
    {
        if (!_ready) return;
        float dt = Time.deltaTime;
        BuildingController? building = CurrentBuilding;
        _timeCounterEnemies += dt;
        if (IsLevelStarted) app?.model.CountFight(dt);
        if (building != null && _timeCounterEnemies >= building.GetSpawnEnemiesRate()
            && (app?.gameSettings.spawnEnemies ?? false) && CanSpawnEnemy())
        {
            _timeCounterEnemies = 0f;
            CreateEnemy();
        }
        if (app?.gameSettings.isCheating ?? false) BattleCheats.Step(this, World.Input.touchCount, dt);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _ready) saveSystem.SaveUnitsData();
    }

    /// <summary>Every way the program ends keeps the squad (an erased battle keeps nothing).</summary>
    protected override void OnApplicationQuit()
    {
        if (_ready) saveSystem.SaveUnitsData();
    }

    protected override void OnDestroy()
    {
        if (!saveSystem.Exists()) return;
        saveSystem.ON_LOAD_UNIT_DATA_FINISHED -= OnLoadUnitsDataFinished;
        if (_squadView != null) _squadView.ON_SQUAD_CHANGED -= saveSystem.OnSquadChanged;
        _squadView = null;
    }

    // ---- hiring and spawning -------------------------------------------------------------------

    /// <summary>Hires a soldier of <paramref name="config"/> onto the first free place; with none free, shows the squad-full notice.</summary>
    public PlayerView? CreatePlayer(UnitConfig config)
    {
        UnitPlaceController? place = levelController.SelectPlayerPlaceConrtroller();
        if (place == null)
        {
            popupWindowController.NotificationSquadFull();
            return null;
        }
        return CreatePlayer(config, place);
    }

    /// <summary>Makes a soldier of <paramref name="config"/> walking from a birth place to <paramref name="place"/>; null when none could be made.</summary>
    public PlayerView? CreatePlayer(UnitConfig config, UnitPlaceController place)
    {
        var model = new UnitModel { Config = config };
        PlayerView? view = Spawn<PlayerView>(app?.view.GetPlayerBase(), "player");
        if (view == null) return null;
        GameObject? birth = levelController.SelectPlayerBirthPlace();
        if (birth == null)
        {
            Destroy(view.gameObject);
            return null;
        }
        Vector3 from = birth.transform.position;
        view.ClearPath();
        view.AddPointToPath(from);
        view.AddPointToPath(place.GetPlacePosition());
        view.SetPosition(from);
        view.SetPlaceController(place);
        view.SetModel(model);
        return view;
    }

    /// <summary>The hire shop's path: paid in battle cash, after the cash and a free place are checked.</summary>
    public void TryToHire(UnitModel unit)
    {
        if (unit.Config == null) return;
        if (!balanceController.CanPurchase(unit.GetPrice()))
        {
            popupWindowController.NotificationNotEnoughCash();
            return;
        }
        if (levelController.SelectPlayerPlaceConrtroller() == null)
        {
            popupWindowController.NotificationSquadFull();
            return;
        }
        // Charged only for a soldier that was made: a missing template or birth place creates none.
        if (CreatePlayer(unit.Config) != null) balanceController.MinusCash(unit.GetPrice());
    }

    public void CreateEnemy()
    {
        // A level names its own enemies; without a list it spawns the catalogue's.
        IReadOnlyList<UnitConfig>? enemies = levelController.levelView?.model.Config?.enemyConfigs;
        if (enemies == null || enemies.Count == 0) enemies = app?.globalConfigs.enemyConfigs;
        if (enemies == null || enemies.Count == 0)
        {
            if (!_noEnemyTypesLogged) World.Log.Error("GameController. GlobalConfigs has NO enemy UnitConfig.");
            _noEnemyTypesLogged = true;
            return;
        }
        CreateEnemy(enemies[Random.Range(0, enemies.Count)]);
    }

    public EnemyView? CreateEnemy(UnitConfig config)
    {
        UnitPlaceController? place = config.placeHigh ? levelController.SelectHighestEnemyPlace() : levelController.SelectEnemyPlaceConrtroller();
        if (place == null) return null;
        var model = new UnitModel { Config = config };
        EnemyView? view = Spawn<EnemyView>(app?.view.GetEnemyBase(), "enemy");
        if (view == null) return null;
        Vector3 at = place.GetPlacePosition();
        view.ClearPath();
        view.AddPointToPath(at);
        view.AddPointToPath(at);
        view.SetPosition(at);
        view.SetPlaceController(place);
        view.SetModel(model);
        GameModel m = app!.model;
        m.EnemiesSpawned = m.EnemiesSpawned + 1;
        return view;
    }

    public bool CanSpawnEnemy()
    {
        BuildingController? building = CurrentBuilding;
        GameModel? model = app?.model;
        return building != null && model != null && model.EnemiesSpawned < building.GetEnemiesNeedToKill();
    }

    // ---- kills and clearing --------------------------------------------------------------------

    /// <summary>Counts a kill, pays its reward in coins and clears the level or the building when its quota is met.</summary>
    public void OnEnemyDied(int reward, Vector3 position)
    {
        GameModel? model = app?.model;
        if (model == null) return;
        model.EnemiesKilledBuilding = model.EnemiesKilledBuilding + 1;
        model.EnemiesKilledLevel = model.EnemiesKilledLevel + 1;
        model.CountKill(reward);
        World.Log.Info("消灭敌人获得奖励" + reward.ToString(CultureInfo.InvariantCulture));
        BrawnManager.For(World).AddCoins(reward);
        BKMusic.Of(World)?.PlayBattleSound(CoinSound);
        ON_ENEMY_REWARD?.Invoke(reward, position);
        ON_COINS_REWARDED?.Invoke(reward);
        popupWindowController.NotificationCash(reward, position);
        // The fight stops before anyone hears of the clearing; the battle panels listen (win panel, next button).
        if (CheckIfLevelCleared())
        {
            World.Log.Info("关卡通过");
            IsLevelStarted = false;
            // A cleared level is finished: whichever way the player leaves, the next level starts at its first building.
            model.Building = 0;
            PlayProgress.For(World).Cleared(BrawnManager.For(World).tempLevelId);
            ON_LEVEL_CLEARED?.Invoke();
        }
        else if (CheckIfBuildingCleared())
        {
            World.Log.Info("建筑清理完成");
            IsLevelStarted = false;
            ON_BUILDING_CLEARED?.Invoke();
        }
        UpdateProgressBars();
    }

    public bool CheckIfLevelCleared()
    {
        GameModel? model = app?.model;
        return model != null && model.EnemiesNeedToKillLevel - model.EnemiesKilledLevel <= 0;
    }

    public bool CheckIfBuildingCleared()
    {
        BuildingController? building = CurrentBuilding;
        GameModel? model = app?.model;
        return building != null && model != null && building.GetEnemiesNeedToKill() - model.EnemiesKilledBuilding <= 0;
    }

    public void UpdateProgressBars()
    {
        GameView? view = app?.view;
        GameModel? model = app?.model;
        BuildingController? building = CurrentBuilding;
        if (view == null || model == null || building == null) return;
        int q = building.GetEnemiesNeedToKill();
        int kb = model.EnemiesKilledBuilding;
        int levelQuota = model.EnemiesNeedToKillLevel;
        int kl = model.EnemiesKilledLevel;
        // A zero quota is an authoring error; show an empty bar rather than a broken fraction.
        view.UpdateBuildingProgressBar(q > 0 ? (float)kb / q : 0f);
        view.UpdateBuildingProgressBarText(q - kb);
        view.UpdateLevelProgressBar(levelQuota > 0 ? (float)kl / levelQuota : 0f);
        view.UpdateLevelProgressBarText(LevelName(), levelQuota - kl);
    }

    // ---- moving on -----------------------------------------------------------------------------

    public void NextBuilding()
    {
        GameModel? model = app?.model;
        if (model == null) return;
        model.Building = model.Building + 1;
        levelController.LoadCurrentBuilding();
        popupWindowController.HideActiveWindow();
        BuildingController? building = CurrentBuilding;
        if (building != null)
        {
            Vector3 squad = building.GetSquadPosition();
            cameraController.SetTargetPosition(squad);
            squadController.SetTargetPosition(squad);
        }
        model.EnemiesKilledBuilding = 0;
        model.EnemiesSpawned = 0;
        UpdateProgressBars();
        ON_BUILDING_CHANGED?.Invoke();
    }

    public void NextLevel() => LeaveLevel();

    public void RestLevel() => LeaveLevel();

    public void ReloadGame() => World.Scenes.LoadScene(SceneNames.Load);

    /// <summary>Leaves the battle for <paramref name="scene"/>, keeping the squad first.</summary>
    public void LeaveBattle(string scene)
    {
        if (_ready) saveSystem.SaveUnitsData();
        World.Scenes.LoadScene(scene);
    }

    /// <summary>Erases every stored preference, meta progress included, and reloads.</summary>
    public void ResetGame()
    {
        BattleCheats.EraseProgress(this);
        ReloadGame();
    }

    public void OnAddCashButton() => balanceController.AddCash(BrawnManager.For(World).Economy.cheatCash);

    // ---- popups --------------------------------------------------------------------------------

    public void OpenPopupShop() => popupWindowController.ShowWindow(PopupIds.Shop);

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void OpenPopupBuildingCleared(float delay) => StartCoroutine(OpenPopupLater(delay, PopupIds.BuildingCleared));

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void OpenPopupLevelCleared(float delay) => StartCoroutine(OpenPopupLater(delay, PopupIds.LevelComplete));

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void OpenPopupStartLevel(float delay) => StartCoroutine(OpenPopupLater(delay, PopupIds.StartLevel));

    // ---- squad restore -------------------------------------------------------------------------

    /// <summary>
    /// Re-hires each saved soldier, in order, at full health; unknown types are skipped with a warning. Once every
    /// place is taken the rest of the save is left out with a single squad-full notice, however long it is.
    /// </summary>
    public void OnLoadUnitsDataFinished(SaveData? data)
    {
        if (data?.unitsDatas == null) return;
        // Hiring never touches the list, but the save may hand over a list it reuses.
        UnitsData[] entries = data.unitsDatas.ToArray();
        for (int i = 0; i < entries.Length; i++)
        {
            if (levelController.SelectPlayerPlaceConrtroller() == null)
            {
                popupWindowController.NotificationSquadFull();
                return;
            }
            UnitConfig? config = FindUnitConfigs(entries[i]);
            if (config != null) CreatePlayer(config);
            else World.Log.Warning("GameController. Can find UnitConfig");
        }
    }

    /// <summary>The last hireable type whose ID equals the entry's (ordinal).</summary>
    public UnitConfig? FindUnitConfigs(UnitsData entry)
    {
        UnitConfig[]? configs = app?.globalConfigs.playerConfigs;
        if (configs == null || entry == null) return null;
        UnitConfig? found = null;
        for (int i = 0; i < configs.Length; i++)
            if (configs[i] != null && string.Equals(configs[i].ID, entry.unitID, StringComparison.Ordinal)) found = configs[i];
        return found;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private void LeaveLevel()
    {
        GameModel? model = app?.model;
        if (model != null) model.Building = 0;
        saveSystem.SaveUnitsData();
        ReloadGame();
    }

    private string LevelName()
    {
        LevelModel? level = levelController.levelView?.model;
        return level == null ? "" : AdShow.AdFanYi(level.GetIDCh(), level.GetID());
    }

    private T? Spawn<T>(Template? template, string side) where T : UnitView
    {
        if (template == null)
        {
            World.Log.Error($"GameController. GameView has NO {side} template.");
            return null;
        }
        GameObject go = World.Instantiate(template);
        T? view = go.GetComponent<T>();
        if (view == null)
        {
            World.Log.Error($"GameController. {template.name} has NO {typeof(T).Name}.");
            Destroy(go);
        }
        return view;
    }

    private IEnumerator OpenPopupLater(float delay, string id)
    {
        yield return new WaitForSeconds(delay);
        popupWindowController.ShowWindow(id);
    }

    private bool CheckWiring()
    {
        var missing = new List<string>();
        if (app == null) missing.Add("ApplicationContext");
        else
        {
            if (!app.model.Exists()) missing.Add("model");
            if (!app.view.Exists()) missing.Add("view");
            if (!app.globalConfigs.Exists()) missing.Add("globalConfigs");
            if (!app.gameSettings.Exists()) missing.Add("gameSettings");
        }
        if (!balanceController.Exists()) missing.Add(nameof(balanceController));
        if (!(popupWindowController as Component).Exists()) missing.Add(nameof(popupWindowController));
        if (!levelController.Exists()) missing.Add(nameof(levelController));
        if (!saveSystem.Exists()) missing.Add(nameof(saveSystem));
        if (!cameraController.Exists()) missing.Add(nameof(cameraController));
        if (!squadController.Exists()) missing.Add(nameof(squadController));
        if (missing.Count == 0) return true;
        World.Log.Error("GameController. Battle is not wired: " + string.Join(", ", missing) + ".");
        return false;
    }
}
