/*
 * The constructor scales the direction to length 1, so GetPoint can treat its argument as a true
 * distance.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float len = direction.Length();
        // A zero, tiny or NaN length falls back to +z, avoiding division by zero.
        this.direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
