namespace Engine.UI;

/// <summary>A focusable control that left and right (or up and down) change instead of moving the focus (a slider).</summary>
public interface IFocusAdjustable
{
    /// <summary>Steps the value by <paramref name="steps"/> along <paramref name="horizontal"/> or vertical; false when it does not take that axis.</summary>
    bool AdjustFromFocus(int steps, bool horizontal);
}
