using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The state of one pointer (the mouse, or one finger) as the event system tracks it.
/// Positions are screen pixels, origin at the bottom left. The mouse is pointer -1 (left),
/// -2 (right) and -3 (middle); a finger's pointer id is its finger id.
/// </summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int pointerId { get; set; } = -1;
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object the pointer is over (the first hit).</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (a pointer-down or click handler).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? lastPress { get; internal set; }
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects between <see cref="pointerEnter"/> and the root that received an enter.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public bool dragging { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position}, over {pointerEnter?.name ?? "nothing"}";
}
