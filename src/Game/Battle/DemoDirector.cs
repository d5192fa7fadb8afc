using Game.Battle.Config;

namespace Game.Battle;

/// <summary>
/// The demo mode for screenshots and benchmarks: on the battle's first frame it hires one soldier of each
/// type into free places at no cost and starts the fight; each cleared building is left for the next one;
/// at the end of the level it stops.
/// </summary>
public sealed class DemoDirector : GameElement
{
    public const string Flag = "demo";

    /// <summary>Seconds between a building being cleared and the squad moving on.</summary>
    public float nextBuildingDelay = 1.5f;

    private GameController? _controller;
    private bool _levelCleared;
    private float _moveOnAt = -1f;

    protected override void Start()
    {
        ApplicationContext? ctx = app;
        if (ctx == null) return;
        _controller = ctx.controller;
        foreach (UnitConfig config in ctx.globalConfigs.playerConfigs)
        {
            if (ctx.controller.levelController.SelectPlayerPlaceConrtroller() == null) break;
            ctx.controller.CreatePlayer(config);
        }
        _controller.ON_BUILDING_CLEARED += OnBuildingCleared;
        _controller.ON_LEVEL_CLEARED += OnLevelCleared;
        _controller.IsLevelStarted = true;
    }

    protected override void Update()
    {
        if (_moveOnAt < 0f || _controller == null || _levelCleared) return;
        if (Time.time < _moveOnAt) return;
        _moveOnAt = -1f;
        _controller.NextBuilding();
        _controller.IsLevelStarted = true;
    }

    private void OnBuildingCleared() => _moveOnAt = Time.time + nextBuildingDelay;

    private void OnLevelCleared() => _levelCleared = true;

    protected override void OnDestroy()
    {
        if (_controller == null) return;
        _controller.ON_BUILDING_CLEARED -= OnBuildingCleared;
        _controller.ON_LEVEL_CLEARED -= OnLevelCleared;
    }
}
