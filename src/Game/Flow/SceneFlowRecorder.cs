using System.Globalization;
using Game.Common;
using Game.Progress;

namespace Game.Flow;

/// <summary>
/// Keeps the scenes of this run in the order they loaded and counts the battles, for the run report and for the
/// launch goals "scene:NAME" (that scene has loaded) and "battle:N" (the N-th battle scene has started), which
/// end the run with <see cref="World.Quit"/> once the scene has settled (its panels shown, the last ones gone).
/// </summary>
public sealed class SceneFlowRecorder
{
    public const string UntilOption = LaunchFlags.Until;
    public const string ScenePrefix = "scene:";
    public const string BattlePrefix = "battle:";

    /// <summary>Real seconds a goal scene runs before the run ends: its start-up done, the previous panels slid out.</summary>
    public const float SettleSeconds = 1.2f;

    private readonly World _world;
    private readonly List<string> _scenes = new();
    private readonly string? _goalScene;
    private readonly int _goalBattle;
    private bool _goalMet;
    private double _quitAt = double.PositiveInfinity;

    private SceneFlowRecorder(World world, string? goal)
    {
        _world = world;
        TryParseGoal(goal, out _goalScene, out _goalBattle);
        world.Scenes.sceneLoaded += OnSceneLoaded;
        if (_goalScene != null || _goalBattle > 0) world.AddSystem(FramePhase.PreUpdate, QuitWhenSettled);
    }

    /// <summary>Scenes loaded in this run, oldest first.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>How many times the battle scene has loaded.</summary>
    public int Battles { get; private set; }

    /// <summary>The recorder of <paramref name="world"/>, created (with the launch goal and the report fields) on first use.</summary>
    public static SceneFlowRecorder Install(World world)
    {
        SceneFlowRecorder? r = world.GetService<SceneFlowRecorder>();
        if (r != null) return r;
        r = new SceneFlowRecorder(world, world.GetService<LaunchOptions>()?.Get(UntilOption));
        world.SetService(r);
        world.GetService<RunReport>()?.AddProvider(r.Report);
        return r;
    }

    /// <summary>Reads "scene:NAME" or "battle:N" (N at least 1); any other text is no goal of the scene flow.</summary>
    public static bool TryParseGoal(string? goal, out string? scene, out int battle)
    {
        scene = null;
        battle = 0;
        if (goal == null) return false;
        if (goal.StartsWith(ScenePrefix, StringComparison.Ordinal))
        {
            string name = goal[ScenePrefix.Length..];
            if (string.IsNullOrWhiteSpace(name)) return false;
            scene = name;
            return true;
        }
        if (goal.StartsWith(BattlePrefix, StringComparison.Ordinal))
            return int.TryParse(goal.AsSpan(BattlePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out battle) && battle >= 1;
        return false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _scenes.Add(scene.name);
        if (scene.name == SceneNames.Game) Battles++;
        if (_goalMet) return;
        bool met = (_goalScene != null && scene.name == _goalScene) || (_goalBattle > 0 && Battles >= _goalBattle);
        if (!met) return;
        _goalMet = true;
        _world.Log.Info($"SceneFlowRecorder. Goal reached in {scene.name}; the run ends once it has settled.");
        _quitAt = _world.Time.realtimeSinceStartupAsDouble + SettleSeconds;
    }

    private void QuitWhenSettled()
    {
        if (_world.Time.realtimeSinceStartupAsDouble >= _quitAt) _world.Quit();
    }

    private void Report(RunReport report)
    {
        BrawnManager progress = BrawnManager.For(_world);
        report.Set("coins", progress.Coins);
        report.Set("brawns", progress.Brawns);
        report.Set("levels", progress.Levels);
        report.Set("scenes", _scenes.ToArray());
    }
}
