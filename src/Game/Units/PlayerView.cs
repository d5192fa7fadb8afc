/*
 * Fills in the steps of UnitView for the squad's side. The base drives the walk and calls
 * MoveUnit, which hands waypoints to the navigation agent; on arrival the soldier joins the
 * players' list and scans the enemies' one. Clearing a building makes it dance, and changing
 * building gives it a new path, which sends it walking again.
 */
using System.Numerics;

namespace Game.Units;

/// <summary>A hired soldier: walks with its navigation agent, targets enemies, dances on a cleared building and follows the squad.</summary>
public class PlayerView : UnitView
{
    public const float DestinationTolerance = 0.05f;

    public NavMeshAgent? navMeshAgent;
    public Vector3 _destination;

    protected override string HitTag => "BulletEnemy";

    public override void GetNavMeshAgent()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        // SetModel takes the config's speed before calling this, so the agent gets the final
        // value.
        if (navMeshAgent != null) navMeshAgent.speed = speedWalk;
    }

    /// <summary>Sends the waypoint to the agent when it changed; without an agent the soldier walks the straight line itself.</summary>
    public override void MoveUnit()
    {
        if (!navMeshAgent.Exists())
        {
            base.MoveUnit();
            return;
        }
        if (path.Count == 0) return;
        Vector3 waypoint = CurrentWaypoint;
        // Repeated calls with the same waypoint stop here, so the agent gets a destination only
        // when it has moved by more than 0.05.
        if (Vector3.Distance(_destination, waypoint) <= DestinationTolerance) return;
        _destination = waypoint;
        navMeshAgent!.SetDestination(waypoint);
    }

    public override void OnDied()
    {
        // the battle's stars count the squad's losses
        app?.model.CountSoldierLost();
        base.OnDied();
    }

    /// <summary>
    /// The base calls this first on death, so the agent is halted before the body is pushed back.
    /// </summary>
    public override void StopUnit()
    {
        if (navMeshAgent.Exists()) navMeshAgent.isStopped = true;
    }

    public override void AddUnitTransform() => app?.view.AddPlayerTransform(transform);

    protected override List<Transform>? OwnSide => app?.view.playersTransforms;

    protected override List<Transform>? Opponents => app?.view.enemiesTransforms;

    public override void RemoveUnitTransform() => app?.view.RemovePlayerTransform(transform);

    /// <summary>
    /// The base's Update passes the players' list, so the argument is ignored and the enemies are
    /// scanned instead; without a view the current target stays.
    /// </summary>
    public override Transform? GetClosestUnit(List<Transform> list)
    {
        List<Transform>? enemies = app?.view.enemiesTransforms;
        return enemies == null ? _target : base.GetClosestUnit(enemies);
    }

    public override void OnBuildingCleared()
    {
        if (model == null || model.GetIsDead()) return;
        SetUnitRotation(180f);
        unitSkinSettings?.unitAnimation?.PlayDanceAnimation();
        if (weaponController.Exists()) weaponController.WeaponVisibility(false);
    }

    public override void OnBuildingChanged()
    {
        if (model == null || model.GetIsDead()) return;
        PlayAnimationOnStart();
        if (weaponController.Exists()) weaponController.WeaponVisibility(true);
        ClearPath();
        AddPointToPath(transform.position);
        AddPointToPath(placeController.Exists() ? placeController.GetPlacePosition() : transform.position);
        isArrived = false;
        // The new path holds the current position at 0 and the place at 1. Stepping back one turns
        // 2 into 1, and the floor keeps 0 from becoming -1.
        CurrentWayPointID = Math.Max(0, CurrentWayPointID - 1);
    }
}
