/*
 * Carries one building's authored settings and turns the children of its holders into typed lists.
 * A list is only as fresh as its last collect call, which empties it first, so a missing holder
 * leaves it empty. LevelController collects the enemy places when it makes the building current,
 * before it picks from them.
 */
using System.Numerics;
using Game.Common;

namespace Game.Battle.Level;

/// <summary>One building of a level: its enemy places and routes, the squad position, its kill quota and spawn period.</summary>
public sealed class BuildingController : Component
{
    public GameObject? enemyRoutesHolder;
    public GameObject? enemyPlacesHolder;
    public GameObject? squadPosition;
    public List<UnitRouteController> _enemyRoutes = new();
    public List<UnitPlaceController> _enemyPlaces = new();
    public int enemiesNeedToKill = 3;
    public float spawnEnemiesRate = 1f;

    public Vector3 GetSquadPosition() => squadPosition.Exists() ? squadPosition.transform.position : transform.position;
    /// <summary>
    /// Hands out the list itself, so a later collect changes what the caller holds.
    /// </summary>
    public List<UnitRouteController> GetEnemyRoutes() => _enemyRoutes;
    public List<UnitPlaceController> GetEnemyPlaces() => _enemyPlaces;
    public int GetEnemiesNeedToKill() => enemiesNeedToKill;
    public float GetSpawnEnemiesRate() => spawnEnemiesRate;

    public void CollectEnemyPlaces() => LayoutCollect.Children(enemyPlacesHolder, _enemyPlaces);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void CollectEnemyRoutes() => LayoutCollect.Children(enemyRoutesHolder, _enemyRoutes);
}
