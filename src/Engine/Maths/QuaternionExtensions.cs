/*
 * Builds, compares and steps rotations as static members of Quaternion, and reads angles back or
 * turns a vector through members on a value. Angles cross this API in degrees and become radians
 * only for the System.Numerics calls. Euler and eulerAngles form a pair and must keep the same
 * axis order. RotateTowards relies on Angle, and the one-argument LookRotation on the full one
 * with world up. No state is kept between calls.
 */
using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Rotations with the engine's euler convention: applied about z, then x, then y (degrees).
/// Quaternion products follow the Hamilton order, so a * b applies b first.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        // CreateFromYawPitchRoll takes yaw, pitch, roll, hence the y, x, z order of the arguments.
        public static Quaternion Euler(float x, float y, float z)
            => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 e) => Quaternion.Euler(e.X, e.Y, e.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            // Normalizing a zero axis would give NaN, so a near-zero one means no turn.
            if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        }

        /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/> with y as close to <paramref name="up"/> as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            Vector3 r = Vector3.Cross(up, f);
            // The cross product also vanishes when up itself is zero, so that input lands here
            // too. With forward and up both +y, the fallback gives right +x and up -z.
            if (r.LengthSquared() < 1e-12f)
            {
                // forward is parallel to up: pick any perpendicular right.
                r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
                r = Vector3.Cross(f, r);
            }
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // System.Numerics transforms row vectors, so the rows are the images of local x, y and
            // z.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0,
                u.X, u.Y, u.Z, 0,
                f.X, f.Y, f.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
            float d = Vector3.Dot(a, b);
            if (d > 0.999999f) return Quaternion.Identity;
            // For opposite vectors the cross product and 1 + d both approach zero and leave no
            // axis, so a half turn about some perpendicular is used. UnitX fails as a helper when
            // a lies along x, hence the second try.
            if (d < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // The cross product with 1 + d is the half-angle quaternion up to scale: at 90 degrees
            // d is 0, and normalizing gives w = 0.707, the cosine of 45.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
        }

        /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign is dropped; the cap keeps rounding from
            // pushing Acos into NaN.
            float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Angles below about 0.16 degrees count as 0, which makes RotateTowards return its
            // target exactly.
            return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f) return to;
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), for the z-x-y convention.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // The receiver is passed by value, so the caller's quaternion stays as it was.
                q = Quaternion.Normalize(q);
                // Rotation matrix elements for R = Ry * Rx * Rz.
                float sinX = 2f * (q.W * q.X - q.Y * q.Z);
                float x, y, z;
                // Near x = ±90 degrees, y and z turn about the same line and only their
                // combination is known. It all goes to y: Euler(90, 30, 10) reads back as about
                // (90, 20, 0).
                if (MathF.Abs(sinX) >= 0.99999f)
                {
                    x = MathF.CopySign(MathF.PI / 2f, sinX);
                    y = 2f * MathF.Atan2(q.Y, q.W);
                    z = 0f;
                }
                else
                {
                    x = MathF.Asin(sinX);
                    y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                    z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
                }
                return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
            }
        }

        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    private static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Adding 360 to a tiny negative angle can round to 360 itself; this keeps the upper bound
        // exclusive.
        if (deg >= 359.9999f) deg = 0f;
        return deg;
    }
}
