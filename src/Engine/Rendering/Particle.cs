using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space; size and colour are this frame's.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Color color;

    /// <summary>Fraction of the lifetime gone, 0 at birth.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Mathf.Clamp01(age / lifetime) : 1f;
}
