using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along the local axis <see cref="direction"/>
/// (0 x, 1 y, 2 z). Height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value < 0f || float.IsNaN(value) ? 0f : value; ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        Transform t = ownTransform;
        Vector3 s = Vector3.Abs(t.lossyScale);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case 0: axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = _radius * across;
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - r);
        Vector3 c = t.TransformPoint(_center);
        Vector3 w = Vector3.Transform(axis, t.rotation) * halfSegment;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}
