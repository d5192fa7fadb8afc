using Game.Battle;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The battle panels' side of the battle's events: the coin label after a reward, the next-building button when a
/// building is cleared, the start button when the squad moves on, and the win panel when the level is cleared.
/// Subscribes as it wakes, before any unit, so the panels answer first.
/// </summary>
public sealed class BattlePanelsListener : GameElement
{
    private GameController? _controller;

    protected override void Awake()
    {
        _controller = app?.controller;
        if (!_controller.Exists())
        {
            World.Log.Error("BattlePanelsListener. No battle controller in the scene.");
            _controller = null;
            return;
        }
        _controller!.ON_COINS_REWARDED += OnCoinsRewarded;
        _controller.ON_BUILDING_CLEARED += OnBuildingCleared;
        _controller.ON_BUILDING_CHANGED += OnBuildingChanged;
        _controller.ON_LEVEL_CLEARED += OnLevelCleared;
    }

    protected override void OnDestroy()
    {
        if (_controller == null) return;
        _controller.ON_COINS_REWARDED -= OnCoinsRewarded;
        _controller.ON_BUILDING_CLEARED -= OnBuildingCleared;
        _controller.ON_BUILDING_CHANGED -= OnBuildingChanged;
        _controller.ON_LEVEL_CLEARED -= OnLevelCleared;
    }

    // The counter is bound to the store; the kill only says its coins are flying, so they are counted as such now.
    private void OnCoinsRewarded(int reward) => UIManager.For(World).LivePanel<GamePanel>()?.ChangeCoins();

    private void OnBuildingCleared() => UIManager.For(World).GetPanel<GamePanel>()?.ShowNextBuildBtn();

    private void OnBuildingChanged() => UIManager.For(World).ShowPanel<GamePanel>().ShowStartBtn();

    private void OnLevelCleared() => UIManager.For(World).ShowPanel<WinPanel>();
}
