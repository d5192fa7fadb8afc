namespace Engine.Inputs;

/// <summary>Buttons of a standard gamepad (Xbox layout names), plus the left stick read as four directions.</summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStickPress,
    RightStickPress,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    // The left stick pushed past its threshold; not a physical button, so never a binding.
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
