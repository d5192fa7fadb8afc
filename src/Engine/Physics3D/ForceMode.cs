namespace Engine.Physics3D;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step, scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration over the next step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instantaneous change of momentum, scaled by mass.</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, ignoring mass.</summary>
    VelocityChange,
}
