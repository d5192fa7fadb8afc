/*
 * Adds direction constants, stepping, angle and projection helpers to the vector types, and length
 * and component properties to their values. The members are stateless and return new values,
 * leaving their operands unchanged. Each division by a length is guarded, so a zero-length input
 * yields a defined result instead of NaN.
 */
using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Engine-style names on the System.Numerics types. The coordinate frame is left-handed:
/// +x right, +y up, +z forward; angles at the API are in degrees.
/// </summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        // A negative delta skips the arrival test and moves away: from the origin towards (10, 0,
        // 0), a delta of 3 gives (3, 0, 0) and -3 gives (-3, 0, 0).
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current;
            float sq = d.LengthSquared();
            // Comparing squares saves a root, and returning the target itself avoids both
            // overshoot and division by zero.
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
                return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can carry the cosine just past 1, where Acos returns NaN.
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            if (sq < 1e-15f) return v;
            // Dividing by the squared length lets the normal have any length: (1, 2, 3) with
            // normal (0, 2, 0) gives (1, 0, 3).
            return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                // Very short vectors become zero, so callers must not assume the result has unit
                // length.
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;
        public Vector3 WithY(float y) => new(v.X, y, v.Z);
        public Vector2 XY => new(v.X, v.Y);
    }
}

/// <summary>Engine-style names on <see cref="Vector2"/>.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                // Uses the same cutoff as the Vector3 version, so keep the two in step.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }
}
