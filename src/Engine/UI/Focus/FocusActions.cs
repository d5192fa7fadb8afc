/*
 * Registers the focus actions under constant names, each with a default key and pad button;
 * FocusNavigator's constructor calls Define before adding its Step, which polls the same names.
 */
using Engine.Inputs;

namespace Engine.UI;

/// <summary>Names of the actions the focus navigator reads from <see cref="InputBindings"/>, with their defaults.</summary>
public static class FocusActions
{
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Press = "Press";
    public const string Back = "Back";

    /// <summary>
    /// Stick directions, Tab and Backspace have no entry here because FocusNavigator.Step reads
    /// them straight from Input, so changing these bindings leaves them as they are.
    /// </summary>
    public static void Define(InputBindings b)
    {
        b.Define(Up, KeyCode.UpArrow, PadButton.DPadUp);
        b.Define(Down, KeyCode.DownArrow, PadButton.DPadDown);
        b.Define(Left, KeyCode.LeftArrow, PadButton.DPadLeft);
        b.Define(Right, KeyCode.RightArrow, PadButton.DPadRight);
        b.Define(Press, KeyCode.Return, PadButton.A);
        b.Define(Back, KeyCode.Escape, PadButton.B);
    }
}
