using System.Collections;
using Game.Battle;
using Game.Battle.Config;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Common.Utilities;
using Game.Menu.Panels;
using Game.Progress;
using Game.Units;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The in-battle panel: coin balance, one hire button per soldier type (paid in coins), the start, next-building
/// and pause buttons (all react when the pointer goes down) and the two progress bars the battle view fills.
/// </summary>
public class GamePanel : BasePanel, IBattleProgressDisplay
{
    /// <summary>A screen, not a dialog in front of one.</summary>
    public override bool IsModal => false;

    public const float ButtonDelay = 1f;

    /// <summary>Real seconds the start button waits at most for the camera and the walking squad to settle.</summary>
    public const float StartSettleSeconds = 6f;

    /// <summary>Frames between two looks at the camera and the squad while the start button waits.</summary>
    public const int SettleLookFrames = 6;
    public const string ButtonSound = "Sounds/Button";
    public const string CreateSound = "Sounds/Create";

    public GameButton? pauseBtn;
    public GameButton? startBtn;
    public GameButton? nextBuildBtn;
    public Image? levelImg;
    public Image? buildingImg;
    public Text? coinsText;
    public Text? levelText;
    public Text? buildingText;
    public SoldierItem[] soldierItems = [];
    public GameScene? gameScene;

    /// <summary>Flies each kill's coins to the counter; the counter shows them as they land.</summary>
    public CoinFlight? coinFlight;

    private ApplicationContext? _app;
    private GameController? _rewarding;
    private Action<int, System.Numerics.Vector3>? _onReward;
    private readonly NumberTexts _coinTexts = new();

    Image? IBattleProgressDisplay.BuildingBar => buildingImg;
    Image? IBattleProgressDisplay.LevelBar => levelImg;
    Text? IBattleProgressDisplay.BuildingLabel => buildingText;
    Text? IBattleProgressDisplay.LevelLabel => levelText;

    /// <summary>The battle this panel hires into: the scene's start-up component's context, else the scene's context.</summary>
    public ApplicationContext? App
    {
        get
        {
            if (_app.Exists()) return _app;
            _app = gameScene.Exists() && gameScene.app.Exists() ? gameScene.app : World.FindObjectOfType<ApplicationContext>();
            return _app;
        }
    }

    public override void Init()
    {
        gameScene = World.FindObjectOfType<GameScene>();
        pauseBtn?.onPointerDown.AddListener(OnPause);
        startBtn?.onPointerDown.AddListener(OnStart);
        nextBuildBtn?.onPointerDown.AddListener(OnNextBuilding);
        UnitConfig[] configs = App?.globalConfigs.playerConfigs ?? [];
        for (int i = 0; i < soldierItems.Length; i++)
        {
            SoldierItem? item = soldierItems[i];
            if (!item.Exists()) continue;
            // Never more buttons than soldier types: a spare one is hidden.
            if (i < configs.Length && configs[i] != null) item.UpdateState(configs[i]);
            else item.gameObject.SetActive(false);
        }
        HideStartBtn();
        HideNextBuildBtn();
        GameController? controller = App?.controller;
        if (coinFlight.Exists() && controller.Exists())
        {
            _rewarding = controller;
            _onReward = coinFlight!.Launch;
            controller!.ON_ENEMY_REWARD += _onReward;
        }
        _progress = BrawnManager.For(World);
        _onCoinsChange = (_, _) => _coinsChanged = true;
        _progress.ON_COINS_CHANGE += _onCoinsChange;
        ChangeCoins();
    }

    private BrawnManager? _progress;
    private Action<int, int>? _onCoinsChange;
    private bool _coinsChanged;

    // A change from any panel (a video's coins, a lucky bag) shows before the frame is drawn; shown at the end of the
    // frame, a kill's reward has already been counted as flying to the counter.
    protected override void LateUpdate()
    {
        if (!_coinsChanged) return;
        _coinsChanged = false;
        ChangeCoins();
    }

    /// <summary>Only activates the panel: no pop-in and no placement.</summary>
    public override void ShowPanel() => gameObject.SetActive(true);

    public override void HidePanel(Action? cellBack)
    {
        gameObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    /// <summary>The counter shows the stored coins less those still flying to it; the hire buttons go by the stored coins.</summary>
    public void ChangeCoins()
    {
        int coins = BrawnManager.For(World).Coins;
        int shown = Math.Max(0, coins - (coinFlight.Exists() ? coinFlight.Pending : 0));
        if (coinsText.Exists()) coinsText.text = _coinTexts.Text(shown);
        for (int i = 0; i < soldierItems.Length; i++)
            if (soldierItems[i].Exists()) soldierItems[i].SetAffordable(coins);
        PrepareCoinTexts();
    }

    /// <summary>Makes ahead the counter's texts for the coins still flying to it (a kill or a hire changes them).</summary>
    public void PrepareCoinTexts()
    {
        if (coinFlight.Exists()) coinFlight!.PrepareTexts(_coinTexts, BrawnManager.For(World).Coins);
    }

    public void HideStartBtn() => SetShown(startBtn, false);

    public void HideNextBuildBtn() => SetShown(nextBuildBtn, false);

    public void ShowStartBtn() => StartRoutine(IE_ShowStartBtn());

    public void ShowNextBuildBtn() => StartRoutine(IE_ShowNextBuildBtn());

    public IEnumerator IE_ShowStartBtn()
    {
        yield return new WaitForSecondsRealtime(ButtonDelay);
        // Over an open window (the hire shop at the start) the button would cover it and start the fight behind it.
        // It also waits for the camera to settle and the squad to reach its places, for a while at most.
        double settleUntil = Time.realtimeSinceStartupAsDouble + StartSettleSeconds;
        bool settled = false;
        for (int frame = 0; ; frame++)
        {
            // The squad is looked over every few frames only: the look lists every soldier.
            if (!settled && frame % SettleLookFrames == 0) settled = Settled() || Time.realtimeSinceStartupAsDouble >= settleUntil;
            if (settled && App?.controller?.popupWindowController?.IsWindowOpen != true) break;
            yield return null;
        }
        SetShown(startBtn, true);
    }

    private readonly List<PlayerView> _soldiers = new();

    // The camera has reached the building and every living soldier stands at his place.
    private bool Settled()
    {
        GameController? controller = App?.controller;
        if (controller.Exists() && controller!.cameraController.Exists() && controller.cameraController.IsGliding) return false;
        World.FindObjectsOfType(_soldiers);
        bool standing = true;
        foreach (PlayerView soldier in _soldiers)
            if (soldier.model != null && !soldier.model.GetIsDead() && !soldier.isArrived) standing = false;
        _soldiers.Clear();
        return standing;
    }

    public IEnumerator IE_ShowNextBuildBtn()
    {
        yield return new WaitForSecondsRealtime(ButtonDelay);
        SetShown(nextBuildBtn, true);
    }

    /// <summary>Hires soldier type <paramref name="id"/> for coins onto the first free place.</summary>
    public void BuySoldier(int id)
    {
        ApplicationContext? app = App;
        UnitConfig[] configs = app?.globalConfigs.playerConfigs ?? [];
        if ((uint)id >= (uint)configs.Length || configs[id] == null)
        {
            World.Log.Error($"GamePanel. No soldier type at index {id}.");
            return;
        }
        UIManager ui = UIManager.For(World);
        GameController? controller = app!.controller;
        HireResult result = controller.Exists() ? HireCommand.HireForCoins(controller!, configs[id])
            : BrawnManager.For(World).Coins < configs[id].price ? HireResult.NotEnoughCoins : HireResult.SquadFull;
        switch (result)
        {
            case HireResult.Hired:
                ChangeCoins();
                PlaySound(CreateSound);
                break;
            case HireResult.NotEnoughCoins:
                ui.ShowPanel<GetCoinsPanel>();
                break;
            case HireResult.SquadFull:
                ui.ShowPanel<MsgPanel>();
                MsgPanel? msg = ui.GetPanel<MsgPanel>();
                if (msg != null && msg.message.Exists()) msg.message.text = AdShow.AdFanYi("友军位置已满!", "The friendly positions are full!");
                break;
        }
    }

    private void OnPause()
    {
        UIManager.For(World).ShowPanel<PausePanel>();
        PlaySound(ButtonSound);
    }

    private void OnStart()
    {
        // Two fingers landing together would start twice; a hidden button has already acted.
        if (!IsShown(startBtn)) return;
        GameController? controller = App?.controller;
        if (controller.Exists()) controller.IsLevelStarted = true;
        HideStartBtn();
    }

    private void OnNextBuilding()
    {
        // Pressed twice in one frame it would skip a building.
        if (!IsShown(nextBuildBtn)) return;
        GameController? controller = App?.controller;
        if (controller.Exists()) controller.NextBuilding();
        HideNextBuildBtn();
    }

    protected override void OnDestroy()
    {
        if (_rewarding.Exists() && _onReward != null) _rewarding.ON_ENEMY_REWARD -= _onReward;
        if (_progress != null && _onCoinsChange != null) _progress.ON_COINS_CHANGE -= _onCoinsChange;
        base.OnDestroy();
    }

    private void StartRoutine(IEnumerator routine) => StartCoroutine(routine);

    private void PlaySound(string path) => BKMusic.Of(World)?.PlaySound(path);

    private static bool IsShown(GameButton? button) => button.Exists() && button.gameObject.activeSelf;

    private static void SetShown(GameButton? button, bool shown)
    {
        if (button.Exists() && button.gameObject.activeSelf != shown) button.gameObject.SetActive(shown);
    }
}
