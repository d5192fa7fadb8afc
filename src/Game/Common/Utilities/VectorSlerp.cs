/*
 * Splits each vector into length and unit direction, turns the first direction towards the second
 * about their common perpendicular, then scales it by the blended length.
 */
using System.Numerics;

namespace Game.Common.Utilities;

/// <summary>Spherical interpolation of position vectors: the direction turns by angle, the length changes linearly.</summary>
public static class VectorSlerp
{
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        float la = a.Length();
        float lb = b.Length();
        // A near-zero vector has no usable direction to divide out, so the blend is a straight
        // line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 da = a / la;
        Vector3 db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float length = la + (lb - la) * t;
        // Nearly parallel directions give a cross product too short to normalize reliably.
        if (dot > 0.9999f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        float angle = MathF.Acos(dot);
        Vector3 axis;
        if (dot < -0.9999f)
        {
            // Opposite directions: any perpendicular plane will do.
            axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        else axis = Vector3.Cross(da, db);
        axis = Vector3.Normalize(axis);
        Vector3 dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(axis, angle * t));
        return dir * length;
    }
}
