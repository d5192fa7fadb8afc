namespace Engine.UI;

/// <summary>A selectable that raises <see cref="onClick"/> when the left button or a finger is pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler, IFocusControl
{
    bool IFocusControl.canFocus => IsActive() && IsInteractable();

    void IFocusControl.PressFromFocus() => Press();

    public UIEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code (only when it is active and interactable).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
