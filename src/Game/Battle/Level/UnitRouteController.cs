/*
 * Flattens the transforms below this object into world positions for walking. GetPoints takes a
 * snapshot, so later moves of the transforms show only after another call, which also drops points
 * added by hand.
 */
using System.Numerics;
using Game.Common;

namespace Game.Battle.Level;

/// <summary>An authored polyline: the route object's descendants, depth first, are its points.</summary>
[KeptUnused("an authored walking route; the shipped soldiers walk the two-point paths the level controller gives them")]
public sealed class UnitRouteController : Component
{
    public Color rayColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public List<Vector3> actualPath = new();
    public Transform[] points = [];

    public void GetPoints()
    {
        var gathered = new List<Transform>();
        Gather(transform, gathered);
        points = gathered.ToArray();
        actualPath.Clear();
        // Gather puts the route object itself first in points; it is left out of the path, so
        // actualPath[0] matches points[1].
        for (int i = 0; i < points.Length; i++)
            if (points[i] != transform) actualPath.Add(points[i].position);
    }

    public void AddPoint(Vector3 position) => actualPath.Add(position);

    /// <summary>Moves the last path point to the height of <paramref name="position"/>.</summary>
    public void SetPointFloor(Vector3 position)
    {
        if (actualPath.Count == 0) return;
        Vector3 last = actualPath[^1];
        actualPath[^1] = new Vector3(last.X, position.Y, last.Z);
    }

    public void SetUnitLastPosition(Vector3 position)
    {
        // Order matters: the authored end is levelled before the new point is added. An end at (4,
        // 2, 6) with position (9, 0, 6) becomes (4, 0, 6), followed by (9, 0, 6).
        GetPoints();
        SetPointFloor(position);
        AddPoint(position);
    }

    public Vector3 GetFirstPointOnPath() => actualPath.Count > 0 ? actualPath[0] : transform.position;

    public List<Vector3> GetActualPathPath() => actualPath;

    private static void Gather(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Gather(t.GetChild(i), into);
    }
}
