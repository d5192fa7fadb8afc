using System.Numerics;

namespace Engine.Physics3D;

/// <summary>
/// What the broad phase knows of one collider, kept in one dense array in collider order so that candidate
/// pairs are sorted out without reaching the colliders, their bodies or their objects.
/// </summary>
internal struct BroadProxy
{
    public Vector3 min;
    public Vector3 max;
    public int cellX0, cellY0, cellZ0, cellX1, cellY1, cellZ1;
    /// <summary>Registry index + 1 of its rigid body, 0 without one: two equal keys never make a contact.</summary>
    public int body;
    public int layer;
    public bool trigger;
    /// <summary>A finite shape, and its body (if any) detects collisions.</summary>
    public bool active;
    /// <summary>Covers too many cells for the grid; tested against everything instead.</summary>
    public bool big;
}
