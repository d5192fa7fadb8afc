/*
 * Blends, adds, subtracts and repeats floats, vectors, colours and rotations behind one generic
 * contract. The structs hold no state, so calls can come in any order. Numbers, vectors and
 * colours work component by component, while rotations compose by multiplication, which makes
 * operand order matter.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>
/// The arithmetic a value tween needs. Implemented by structs so each tween type gets its own
/// specialised, inlined code. <c>Lerp</c> is unclamped (overshooting eases go past the ends) and
/// returns the ends exactly at 0 and 1.
/// </summary>
internal interface ITweenMath<T> where T : struct
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    /// <summary>
    /// The change c for which Add(b, c) gives a again, up to rounding.
    /// </summary>
    T Subtract(T a, T b);
    T Repeat(T change, int times);
}

internal struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Not clamped: from 10 to 20 at t = 1.1 gives -1 + 22 = 21.
    /// </summary>
    public readonly float Lerp(float a, float b, float t) => t == 1f ? b : a * (1f - t) + b * t;
    public readonly float Add(float a, float b) => a + b;
    public readonly float Subtract(float a, float b) => a - b;
    public readonly float Repeat(float change, int times) => change * times;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public readonly Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a * (1f - t) + b * t;
    public readonly Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public readonly Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public readonly Vector2 Repeat(Vector2 change, int times) => change * times;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public readonly Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a * (1f - t) + b * t;
    public readonly Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public readonly Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public readonly Vector3 Repeat(Vector3 change, int times) => change * times;
}

internal struct ColorMath : ITweenMath<Color>
{
    public readonly Color Lerp(Color a, Color b, float t)
    {
        if (t == 1f) return b;
        float u = 1f - t;
        return new Color(a.r * u + b.r * t, a.g * u + b.g * t, a.b * u + b.b * t, a.a * u + b.a * t);
    }

    public readonly Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public readonly Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public readonly Color Repeat(Color change, int times) => change * times;
}

/// <summary>Rotations: spherical interpolation; adding applies a turn after the first rotation, in its own frame.</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public readonly Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        // Slerp may negate b to take the shorter arc, so b is returned directly to keep its exact
        // components.
        if (t == 1f) return b;
        return Quaternion.Slerp(a, b, t);
    }

    public readonly Quaternion Add(Quaternion a, Quaternion b) => a * b;
    /// <summary>
    /// Inverse(b) stands on the left so that b * (Inverse(b) * a) cancels to a; swapping the
    /// factors breaks this pairing with Add.
    /// </summary>
    public readonly Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;

    public readonly Quaternion Repeat(Quaternion change, int times)
    {
        Quaternion q = Quaternion.Normalize(change);
        // Rounding can push W just past 1, where Acos would return NaN.
        float w = Math.Clamp(q.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sin = MathF.Sin(half);
        // Near zero there is no usable axis to divide out; the turn is then about 0 or 360
        // degrees, both the identity orientation.
        if (sin < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        // Scaling the angle keeps turns beyond 180 degrees: 90 degrees three times has half = 45,
        // giving 2 * 45 * 3 = 270.
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }
}
