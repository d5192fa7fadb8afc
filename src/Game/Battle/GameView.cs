using Engine;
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

    public Template? GetPlayerBase() => _playerBase;
    public Template? GetEnemyBase() => _enemyBase;

    public void AddPlayerTransform(Transform unit) => AddOnce(playersTransforms, unit);
    public void AddEnemyTransform(Transform unit) => AddOnce(enemiesTransforms, unit);
    public void RemovePlayerTransform(Transform unit) => playersTransforms.Remove(unit);
    public void RemoveEnemyTransform(Transform unit) => enemiesTransforms.Remove(unit);

    /// <summary>Starts the removal of every listed soldier with no delay.</summary>
    public void RemoveAndDestroyPlayers()
    {
        // Removal edits the list, so walk a copy.
        foreach (Transform t in playersTransforms.ToArray())
        {
            if (!t.Exists()) continue;
            t.GetComponent<UnitView>()?.DestroyUnit(0f);
        }
    }

    // Progress display: drawn on the battle panel, filled in with the interface.
    public void UpdateBuildingProgressBar(float fraction) { }
    public void UpdateBuildingProgressBarText(int enemiesLeftToKill) { }
    public void UpdateLevelProgressBar(float fraction) { }
    public void UpdateLevelProgressBarText(string levelName, int enemiesLeftToKill) { }

    private static void AddOnce(List<Transform> list, Transform unit)
    {
        if (!list.Contains(unit)) list.Add(unit);
    }
}
