namespace Engine.Animations;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (for a clip, <see cref="Once"/>).</summary>
    Default,
    /// <summary>Stop at the end and go back to the first pose.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Hold the last pose and keep playing.</summary>
    ClampForever,
}
