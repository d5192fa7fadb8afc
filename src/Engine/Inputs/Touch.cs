using System.Numerics;

namespace Engine.Inputs;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One touch of this frame, in screen pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;

    /// <summary>Made by code pressing a button for a key or pad (not a finger or the mouse), so it does not count as the pointer being used.</summary>
    public bool synthetic;
}
