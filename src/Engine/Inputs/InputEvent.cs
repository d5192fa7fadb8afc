using System.Numerics;

namespace Engine.Inputs;

/// <summary>What one injection call told <see cref="Input"/>.</summary>
public enum InputEventKind : byte
{
    MousePosition,
    MouseButton,
    Scroll,
    Key,
    Touch,
    SyntheticTouch,
    ReleaseTouch,
    ReleaseAllTouches,
}

/// <summary>
/// One injection into <see cref="Input"/> as a value, so a device's input can be written down and given again
/// (<see cref="Input.Apply"/>) with the same effect.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code = 0, bool Down = false, Vector2 Position = default, float Amount = 0f);
