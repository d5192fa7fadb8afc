using System.Numerics;

namespace Engine.Physics3D;

internal enum ShapeKind : byte
{
    /// <summary>Points within <c>radius</c> of the segment p0–p1; a sphere has p0 == p1.</summary>
    Capsule,
    /// <summary>An oriented box: centre, three unit axes and half extents.</summary>
    Box,
}

/// <summary>A collider's shape in world space, recomputed from its transform each physics step.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 p0;
    public Vector3 p1;
    public float radius;
    public Vector3 center;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    public Vector3 half;
    public Vector3 min;
    public Vector3 max;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, p0 = a, p1 = b, radius = radius, center = (a + b) * 0.5f };
        var r = new Vector3(radius);
        s.min = Vector3.Min(a, b) - r;
        s.max = Vector3.Max(a, b) + r;
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            axisX = Vector3.Transform(Vector3.UnitX, rotation),
            axisY = Vector3.Transform(Vector3.UnitY, rotation),
            axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            half = half,
        };
        Vector3 e = Vector3.Abs(s.axisX) * half.X + Vector3.Abs(s.axisY) * half.Y + Vector3.Abs(s.axisZ) * half.Z;
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public readonly bool IsFinite => float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z);
}
