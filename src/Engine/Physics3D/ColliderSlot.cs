using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// What the physics step keeps of one registered collider, in one dense array in registry order, so that re-reading
/// thousands of shapes touches each collider's transform (and body) but not the collider or its object.
/// </summary>
internal struct ColliderSlot
{
    public Collider collider;
    public Transform transform;
    public Rigidbody? body;
    public bool trigger;
    // Another registered collider is on the same transform.
    public bool sharesTransform;
    // The transform's world version the shape was last read at: while it holds, the shape does too.
    public bool readKnown;
    public int readVersion;
    // The shape kept for the collider is swept from sweepFrom (the last step's place) when swept is set.
    public bool swept;
    public bool hasSweepFrom;
    public Vector3 sweepFrom;
}
