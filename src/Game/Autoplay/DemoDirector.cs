using Game.Battle;
using Game.Battle.Config;
using Game.BattleUI;
using Game.Common;
using Game.Common.Controls;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Units;

namespace Game.Autoplay;

/// <summary>
/// The demo mode (<c>--demo</c>) for screenshots and benchmarks: whenever the squad is gone (at the start, and
/// again after it was wiped out) it hires one soldier of each type into free places at no cost, and it presses the
/// on-screen buttons it can see as a player would: the message's OK, the hire shop's close, start and next
/// building. At the end of the level it stops.
/// </summary>
public sealed class DemoDirector : GameElement
{
    public const string Flag = LaunchFlags.Demo;

    /// <summary>Real seconds between two presses.</summary>
    public float actionInterval = 0.25f;

    public ScreenPresser? presser;

    private readonly List<PlayerView> _hired = new();
    private GameController? _controller;
    private bool _levelCleared;
    private double _nextAction;

    protected override void Awake() => presser ??= GetComponent<ScreenPresser>();

    protected override void Start()
    {
        // Added to the battle by hand (benchmarks, tests) it presses through the scene's presser.
        presser ??= World.FindObjectOfType<ScreenPresser>();
        _controller = app?.controller;
        if (!_controller.Exists()) return;
        _controller.ON_LEVEL_CLEARED += OnLevelCleared;
        HireSquad();
    }

    protected override void Update()
    {
        if (!_controller.Exists() || _levelCleared) return;
        if (SquadGone()) HireSquad();
        double now = Time.realtimeSinceStartupAsDouble;
        if (!presser.Exists() || presser!.Busy || now < _nextAction) return;
        if (Press(presser)) _nextAction = now + actionInterval;
    }

    private bool Press(ScreenPresser p)
    {
        MsgPanel? message = BattleKeys.Shown<MsgPanel>(World);
        if (message != null) return message.okBtm.Exists() && p.TryPress(message.okBtm!.gameObject);
        PopupWindowShop? shop = World.FindObjectOfType<PopupWindowShop>();
        if (shop != null && shop._rect != null && MathF.Abs(shop._rect.anchoredPosition.Y) <= 1f)
            return shop.closeButton.Exists() && p.TryPress(shop.closeButton!.gameObject);
        return p.TryPress(BattleKeys.StartButton) || p.TryPress(BattleKeys.NextBuildingButton);
    }

    private void HireSquad()
    {
        _hired.Clear();
        ApplicationContext? ctx = app;
        if (ctx == null || !_controller.Exists()) return;
        foreach (UnitConfig config in ctx.globalConfigs.playerConfigs)
        {
            if (_controller!.levelController.SelectPlayerPlaceConrtroller() == null) break;
            PlayerView? view = _controller.CreatePlayer(config);
            if (view != null) _hired.Add(view);
        }
    }

    /// <summary>No soldier stands at a place and none of the demo's soldiers is still walking to one.</summary>
    private bool SquadGone()
    {
        if ((app?.view.playersTransforms.Count ?? 0) > 0) return false;
        for (int i = 0; i < _hired.Count; i++)
        {
            PlayerView v = _hired[i];
            if (v.Exists() && v.model != null && !v.model.GetIsDead()) return false;
        }
        return true;
    }

    private void OnLevelCleared() => _levelCleared = true;

    protected override void OnDestroy()
    {
        if (_controller.Exists()) _controller.ON_LEVEL_CLEARED -= OnLevelCleared;
    }
}
