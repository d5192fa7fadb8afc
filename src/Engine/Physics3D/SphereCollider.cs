using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>A sphere around <see cref="center"/> (local space); the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value < 0f || float.IsNaN(value) ? 0f : value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        Transform t = ownTransform;
        Vector3 c = t.TransformPoint(_center);
        return WorldShape.Capsule(c, c, _radius * MaxAbs(t.lossyScale));
    }
}
