namespace Engine.UI;

/// <summary>A control the keyboard and gamepad can focus and press (a button, a press-sensitive game button).</summary>
public interface IFocusControl
{
    /// <summary>Whether it can take focus now (enabled, interactable).</summary>
    bool canFocus { get; }

    /// <summary>Presses it as a pointer would.</summary>
    void PressFromFocus();
}
