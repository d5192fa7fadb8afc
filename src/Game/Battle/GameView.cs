using System.Collections;
using System.Globalization;
using Game.Common.Bridge;
using Game.Common.Panels;
using Game.Common;
using Game.Units;

namespace Game.Battle;

/// <summary>
/// The battle view: the two unit templates, the registry of living units that targeting and the squad save read,
/// and the progress display operations.
/// </summary>
public sealed class GameView : Component
{
    public Template? _playerBase;
    public Template? _enemyBase;

    /// <summary>Soldiers that reached their place and are alive, in order of arrival.</summary>
    public List<Transform> playersTransforms = new();

    /// <summary>Enemies that reached their place and are alive, in order of arrival.</summary>
    public List<Transform> enemiesTransforms = new();

    /// <summary>Raised when a soldier joins the living list (arrived) or leaves it in play (died, removed).</summary>
    public event Action? ON_SQUAD_CHANGED;

    public Template? GetPlayerBase() => _playerBase;
    public Template? GetEnemyBase() => _enemyBase;

    public void AddPlayerTransform(Transform unit)
    {
        if (AddOnce(playersTransforms, unit)) ON_SQUAD_CHANGED?.Invoke();
    }

    public void AddEnemyTransform(Transform unit) => AddOnce(enemiesTransforms, unit);

    public void RemovePlayerTransform(Transform unit)
    {
        if (playersTransforms.Remove(unit)) ON_SQUAD_CHANGED?.Invoke();
    }

    public void RemoveEnemyTransform(Transform unit) => enemiesTransforms.Remove(unit);

    /// <summary>
    /// Drops a unit that leaves with its scene: it stops being a target, but the squad is not reported as changed,
    /// so unloading a battle never rewrites the saved squad.
    /// </summary>
    public void ForgetUnit(Transform unit)
    {
        playersTransforms.Remove(unit);
        enemiesTransforms.Remove(unit);
    }

    /// <summary>Starts the removal of every listed soldier with no delay.</summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void RemoveAndDestroyPlayers()
    {
        // Removal edits the list, so walk a copy.
        foreach (Transform t in playersTransforms.ToArray())
        {
            if (!t.Exists()) continue;
            t.GetComponent<UnitView>()?.DestroyUnit(0f);
        }
    }

    // ---- progress display, drawn on the battle panel ------------------------------------------

    public const float FillTime = 0.1f;

    private Coroutine? _buildingFill;
    private Coroutine? _levelFill;

    /// <summary>The battle panel, which draws the progress display; built hidden when none is live.</summary>
    private IBattleProgressDisplay? Panel
        => PanelRegistry.Of(World) is { } panels
            ? (panels.LivePanel(PanelKeys.GamePanel) ?? panels.GetPanel(PanelKeys.GamePanel)) as IBattleProgressDisplay
            : null;

    public void UpdateBuildingProgressBar(float fraction) => StartFill(ref _buildingFill, Panel?.BuildingBar, fraction);

    public void UpdateLevelProgressBar(float fraction) => StartFill(ref _levelFill, Panel?.LevelBar, fraction);

    public void UpdateBuildingProgressBarText(int enemiesLeftToKill)
    {
        Text? label = Panel?.BuildingLabel;
        if (!label.Exists()) return;
        label.text = enemiesLeftToKill > 0
            ? AdShow.AdFanYi("建筑里的敌人: ", "Enemy in the Building: ") + Count(enemiesLeftToKill)
            : AdShow.AdFanYi("建筑已清理", "Building Cleared");
    }

    public void UpdateLevelProgressBarText(string levelName, int enemiesLeftToKill)
    {
        Text? label = Panel?.LevelLabel;
        if (!label.Exists()) return;
        label.text = enemiesLeftToKill > 0
            ? AdShow.AdFanYi("敌人在", "Enemy in ") + levelName + ": " + Count(enemiesLeftToKill)
            : levelName + AdShow.AdFanYi(" 已清除", " Cleared");
    }

    /// <summary>
    /// The fill routine: out-cubic from the bar's current fill to <paramref name="target"/> over <see cref="FillTime"/>,
    /// ending exactly on it. A new update replaces the bar's running routine, so two never write one bar.
    /// </summary>
    public static IEnumerator FillRoutine(Image image, float target, GameTime time)
    {
        float start = image.fillAmount;
        float t = 0f;
        while (t < FillTime)
        {
            if (!image.Exists()) yield break;
            float u = 1f - t / FillTime;
            float eased = Math.Clamp(1f - u * u * u, 0f, 1f);
            image.fillAmount = start + eased * (target - start);
            t += time.deltaTime;
            yield return null;
        }
        if (image.Exists()) image.fillAmount = target;
    }

    private void StartFill(ref Coroutine? running, Image? image, float target)
    {
        if (running != null) StopCoroutine(running);
        running = null;
        if (!image.Exists()) return;
        running = StartCoroutine(FillRoutine(image, target, Time));
    }

    private static string Count(int n) => "<color=red>" + n.ToString(CultureInfo.InvariantCulture) + "</color>";

    private static bool AddOnce(List<Transform> list, Transform unit)
    {
        if (list.Contains(unit)) return false;
        list.Add(unit);
        return true;
    }
}
