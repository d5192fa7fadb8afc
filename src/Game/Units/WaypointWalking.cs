using System.Numerics;

namespace Game.Units;

/// <summary>
/// A unit's walk along its path of waypoints: one step a frame through the unit's own move and turn steps, the next
/// waypoint once the unit started the frame within reach of this one, and arrival after the last.
/// </summary>
public static class WaypointWalking
{
    /// <summary>Walks one frame; true when the unit has arrived (the path is done or empty).</summary>
    public static bool Step(UnitView unit)
    {
        List<Vector3> path = unit.path;
        if (unit.CurrentWayPointID < 0 || unit.CurrentWayPointID >= path.Count) return true;
        Vector3 waypoint = path[unit.CurrentWayPointID];
        Vector3 before = unit.transform.position;
        unit.MoveUnit();
        unit.RotateUnit();
        if (Vector3.Distance(waypoint, before) > unit.reachDistance) return false;
        unit.CurrentWayPointID++;
        return unit.CurrentWayPointID >= path.Count;
    }

    /// <summary>The waypoint being walked to (the nearest end when the index is outside the path).</summary>
    public static Vector3 Current(UnitView unit) => unit.path[Math.Clamp(unit.CurrentWayPointID, 0, unit.path.Count - 1)];

    /// <summary>Moves towards the current waypoint at <paramref name="speed"/> (metres per second).</summary>
    public static void Move(Transform transform, Vector3 waypoint, float dt, float speed)
        => transform.position = Vector3.MoveTowards(transform.position, waypoint, dt * speed);

    /// <summary>Turns towards the current waypoint at <paramref name="turnRate"/> (share of the turn per second).</summary>
    public static void Turn(Transform transform, Vector3 waypoint, float dt, float turnRate)
    {
        Vector3 direction = waypoint - transform.position;
        if (direction.LengthSquared() < 1e-10f) return;
        transform.rotation = Quaternion.SlerpClamped(transform.rotation, Quaternion.LookRotation(direction), dt * turnRate);
    }
}
