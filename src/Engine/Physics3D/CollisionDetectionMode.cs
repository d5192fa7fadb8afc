namespace Engine.Physics3D;

/// <summary>
/// Discrete tests shapes where they stand after each step. The continuous modes sweep a body's sphere
/// colliders from their previous step position, so a fast small trigger cannot pass through a thin target.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
