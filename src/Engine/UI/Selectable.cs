using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Base of controls the pointer operates. Its state is disabled when it (or an enclosing canvas group)
/// is not interactable, else pressed while a pointer holds it, else highlighted while a pointer is over
/// it, else normal; with <see cref="Transition.ColorTint"/> the target graphic's tint blends to the
/// state's colour (on unscaled time, so a paused game still shows presses).
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private bool _interactable = true;
    private bool _applied;
    private SelectionState _state;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by the transition; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Shorthand for a target graphic that is an image.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public SelectionState currentSelectionState => _state;

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (rectOrNull is RectTransform rt) rt.UI.AddSelectable(this);
        _applied = false;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt) rt.UI.RemoveSelectable(this);
        isPointerDown = false;
        isPointerInside = false;
        if (transition == Transition.ColorTint && targetGraphic.Exists()) targetGraphic.CrossFadeColor(Color.white, 0f, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState();
    }

    internal void RefreshState() => RefreshState(false);

    private void RefreshState(bool instant)
    {
        SelectionState next = !IsInteractable() ? SelectionState.Disabled
            : isPointerDown ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (_applied && next == _state) return;
        _applied = true;
        _state = next;
        DoStateTransition(next, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint) return;
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        if (!targetGraphic.Exists()) return;
        ColorBlock c = colors;
        Color tintColor = state switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Selected => c.selectedColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        targetGraphic.CrossFadeColor(tintColor, instant ? 0f : c.fadeDuration, true, true);
    }
}
