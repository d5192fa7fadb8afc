namespace Engine.UI;

/// <summary>One step of the focus: a direction on screen, or the next or previous control in reading order.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}
