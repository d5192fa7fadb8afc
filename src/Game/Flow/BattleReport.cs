using Game.Battle;
using Game.Common;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Flow;

/// <summary>
/// The battle's figures in the run report (level, building, kills, coins, cash, soldiers, enemies, cleared, panels)
/// and the development goals of <c>--until</c>: a cleared building ends the run at once, a cleared level right after
/// the win panel has popped in.
/// </summary>
public sealed class BattleReport : GameElement
{
    public const string UntilKey = LaunchFlags.Until;
    public const string BuildingGoal = "building-cleared";
    public const string LevelGoal = "level-cleared";

    /// <summary>Real seconds the win panel takes to pop in before a level goal ends the run.</summary>
    public const float WinPanelSettle = 0.45f;

    private GameController? _controller;
    private string? _goal;
    private double _quitAt = double.PositiveInfinity;

    protected override void Start()
    {
        _goal = World.GetService<LaunchOptions>()?.Get(UntilKey);
        _controller = app?.controller;
        if (_controller.Exists())
        {
            _controller!.ON_BUILDING_CLEARED += OnBuildingCleared;
            _controller.ON_LEVEL_CLEARED += OnLevelCleared;
        }
        Marks marks = World.Singleton<Marks>();
        // The figures speak of the battle now running, not of an earlier one in the same run.
        marks.cleared = false;
        if (marks.registered) return;
        RunReport? report = World.GetService<RunReport>();
        if (report == null) return;
        marks.registered = true;
        World world = World;
        report.AddProvider(r => Fill(world, r));
    }

    protected override void Update()
    {
        if (World.Time.realtimeSinceStartupAsDouble >= _quitAt) World.Quit();
    }

    protected override void OnDestroy()
    {
        if (!_controller.Exists()) return;
        _controller.ON_BUILDING_CLEARED -= OnBuildingCleared;
        _controller.ON_LEVEL_CLEARED -= OnLevelCleared;
    }

    private void OnBuildingCleared()
    {
        if (_goal == BuildingGoal) QuitAfter(0f);
    }

    private void OnLevelCleared()
    {
        World.Singleton<Marks>().cleared = true;
        if (_goal == LevelGoal) QuitAfter(WinPanelSettle);
        // The last building's kill clears the level without a building event.
        else if (_goal == BuildingGoal) QuitAfter(0f);
    }

    private void QuitAfter(float seconds) => _quitAt = Math.Min(_quitAt, World.Time.realtimeSinceStartupAsDouble + seconds);

    private static void Fill(World world, RunReport r)
    {
        BrawnManager progress = BrawnManager.For(world);
        r.Set("level", progress.tempLevelId);
        ApplicationContext? app = world.FindObjectOfType<ApplicationContext>();
        if (app.Exists())
        {
            if (app!.model.Exists())
            {
                r.Set("building", app.model.Building);
                r.Set("kills", app.model.EnemiesKilledLevel);
                r.Set("cash", app.model.balanceModel.cash.Amount);
            }
            if (app.view.Exists())
            {
                r.Set("soldiers", app.view.playersTransforms.Count);
                r.Set("enemies", app.view.enemiesTransforms.Count);
            }
        }
        r.Set("coins", progress.Coins);
        r.Set("cleared", world.Singleton<Marks>().cleared);
        UIManager? ui = world.GetService<UIManager>();
        var panels = new List<string>();
        if (ui != null)
            foreach (var (name, panel) in ui.panelDic)
                if (panel.Exists()) panels.Add(name);
        r.Set("panels", panels);
    }

    private sealed class Marks
    {
        public bool registered;
        public bool cleared;
    }
}
