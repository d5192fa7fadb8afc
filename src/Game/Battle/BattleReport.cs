using Engine;
using Game.Menu;

namespace Game.Battle;

/// <summary>
/// Development hooks of a battle run: the battle's figures for the run report, and ending the run right
/// after a building or the level is cleared when the command line asks for it (<c>--until</c>).
/// </summary>
public sealed class BattleReport : GameElement
{
    public const string UntilBuildingCleared = "building-cleared";
    public const string UntilLevelCleared = "level-cleared";

    private GameController? _controller;

    protected override void Start()
    {
        World world = World;
        BattleFigures figures = world.Singleton<BattleFigures>();
        if (!figures.registered && world.GetService<RunReport>() is RunReport report)
        {
            figures.registered = true;
            report.AddProvider(figures.Write);
        }
        figures.cleared = false;
        _controller = app?.controller;
        if (_controller == null) return;
        _controller.ON_BUILDING_CLEARED += OnBuildingCleared;
        _controller.ON_LEVEL_CLEARED += OnLevelCleared;
    }

    protected override void LateUpdate()
    {
        ApplicationContext? ctx = app;
        if (ctx == null) return;
        BattleFigures f = World.Singleton<BattleFigures>();
        f.level = BrawnManager.For(World).tempLevelId;
        f.building = ctx.model._building;
        f.kills = ctx.model.EnemiesKilledLevel;
        f.cash = ctx.model.balanceModel.cash.Amount;
        f.soldiers = ctx.view.playersTransforms.Count;
        f.enemies = ctx.view.enemiesTransforms.Count;
    }

    private void OnBuildingCleared()
    {
        if (Until() == UntilBuildingCleared) World.Quit();
    }

    private void OnLevelCleared()
    {
        World.Singleton<BattleFigures>().cleared = true;
        if (Until() is UntilBuildingCleared or UntilLevelCleared) World.Quit();
    }

    private string? Until() => World.GetService<LaunchOptions>()?.Get("until");

    protected override void OnDestroy()
    {
        if (_controller == null) return;
        _controller.ON_BUILDING_CLEARED -= OnBuildingCleared;
        _controller.ON_LEVEL_CLEARED -= OnLevelCleared;
    }

    /// <summary>The last figures seen in a battle; kept by the engine instance so the report outlives the scene.</summary>
    private sealed class BattleFigures
    {
        public bool registered;
        public int level;
        public int building;
        public int kills;
        public long cash;
        public int soldiers;
        public int enemies;
        public bool cleared;

        public void Write(RunReport r)
        {
            World? w = World.CurrentOrNull;
            r.Set("level", level);
            r.Set("building", building);
            r.Set("kills", kills);
            r.Set("coins", w != null ? BrawnManager.For(w).Coins : 0);
            r.Set("cash", cash);
            r.Set("soldiers", soldiers);
            r.Set("enemies", enemies);
            r.Set("cleared", cleared);
        }
    }
}
