using System.Numerics;

namespace Game.Common.Controls;

/// <summary>
/// A press-sensitive button: reports the moment a pointer goes down (and up, and enter), and the raw
/// phases of touches whose topmost interface object bears this object's name. Several touches on it in
/// one frame invoke the touch lists once each; buttons that share a name all react.
/// </summary>
public sealed class GameButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IFocusControl
{
    bool IFocusControl.canFocus => isActiveAndEnabled && image.Exists();

    // A press through the focus is a pointer going down and up on it.
    void IFocusControl.PressFromFocus()
    {
        onPointerDown?.Invoke();
        onPointerUp?.Invoke();
    }

    // A list set to null is simply not invoked.
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();
    public UIEvent onPointerEnter = new();
    public UIEvent onTouchDown = new();
    public UIEvent onTouchDrag = new();
    public UIEvent onTouchUp = new();

    /// <summary>The object's image, the ray-cast target that makes the button hittable.</summary>
    public Image? image;

    /// <summary>Reused for every hit test.</summary>
    public PointerEventData? eventData;

    /// <summary>Reused for every hit test.</summary>
    public List<RaycastResult> raycastResults = new();

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image == null)
        {
            // Invisible, but it catches pointers.
            image = gameObject.AddComponent<Image>();
            image.color = Color.clear;
        }
        eventData = new PointerEventData(World.EventSystem);
        raycastResults = new List<RaycastResult>();
    }

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke();

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter?.Invoke();

    /// <summary>True when the topmost interface object under <paramref name="touchPosition"/> is named <paramref name="uiName"/>.</summary>
    public bool HitTest(Vector2 touchPosition, string uiName)
    {
        eventData ??= new PointerEventData(World.EventSystem);
        eventData.position = touchPosition;
        World.EventSystem.RaycastAll(eventData, raycastResults);
        return raycastResults.Count > 0 && raycastResults[0].gameObject?.name == uiName;
    }

    protected override void Update()
    {
        var input = World.Input;
        int count = input.touchCount;
        if (count == 0) return;
        string own = gameObject.name;
        if (count == 1)
        {
            Touch t = input.GetTouch(0);
            if (HitTest(t.position, own)) Raise(t.phase);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            Touch t = input.GetTouch(i);
            if (HitTest(t.position, own)) Raise(t.phase);
        }
    }

    private void Raise(TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began: onTouchDown?.Invoke(); break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary: onTouchDrag?.Invoke(); break;
            default: onTouchUp?.Invoke(); break;
        }
    }
}
