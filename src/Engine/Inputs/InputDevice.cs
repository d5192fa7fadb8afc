namespace Engine.Inputs;

/// <summary>What the player touched last, so hints can show keys or pad buttons.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
