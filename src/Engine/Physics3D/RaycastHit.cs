/*
 * Holds what a ray hit; rigidbody and transform are read through collider, so both are null when
 * it is null.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;
}
