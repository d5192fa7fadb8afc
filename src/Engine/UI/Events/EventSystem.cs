using System.Numerics;
using Engine.Core;
using Engine.Inputs;

namespace Engine.UI;

/// <summary>
/// Turns the frame's mouse and touches into pointer events on interface objects, once per frame
/// after the input is read. For each pointer, in this order: enter/exit as it moves onto or off
/// objects, down on the first object up from the hit that handles it, drag (begin past
/// <see cref="pixelDragThreshold"/>, then every move), then on release up (on the object that took the
/// press), click (when released over that same object), drop and end drag; the mouse wheel scrolls.
/// Events bubble up from the topmost hit to the first ancestor that handles them; enter and exit go
/// to every object between the hit and the common ancestor. A finger leaves (exit) when it lifts.
/// The mouse is pointer -1 (left button), -2 (right), -3 (middle); it counts once it has moved or pressed.
/// When the input mirrors the left mouse button as touch 0, that touch is not delivered again.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickTime = 0.3f;

    private readonly World _world;
    private readonly UISystem _ui;
    private readonly PointerEventData[] _mouse = new PointerEventData[3];
    private readonly Dictionary<int, PointerEventData> _touches = new();
    private readonly List<RaycastResult> _results = new();
    private bool _mouseSeen;

    internal EventSystem(World world, UISystem ui)
    {
        _world = world;
        _ui = ui;
        for (int i = 0; i < 3; i++) _mouse[i] = new PointerEventData(this) { pointerId = -1 - i, button = (PointerEventData.InputButton)i };
    }

    /// <summary>The event system of the engine instance running on this thread.</summary>
    public static EventSystem? current => World.CurrentOrNull is World w ? UISystem.Of(w).eventSystem : null;

    public World world => _world;

    /// <summary>Pointer events are delivered only while this is set.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Processes the mouse as a pointer (hover, buttons, wheel).</summary>
    public bool processMouse { get; set; } = true;

    /// <summary>The last object pressed (the interface's notion of selection).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>Fills <paramref name="results"/> with the ray-cast targets under the pointer, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        if (results == null) return;
        if (eventData == null)
        {
            results.Clear();
            return;
        }
        _ui.RaycastAll(eventData.position, results);
    }

    /// <summary>True when the pointer (the mouse by default, or a finger id) is over an interface object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        PointerEventData? d = pointerId < 0
            ? (pointerId >= -3 ? _mouse[-1 - pointerId] : null)
            : _touches.GetValueOrDefault(pointerId);
        return d?.pointerEnter != null && d.pointerEnter.IsAlive;
    }

    /// <summary>The tracked state of a pointer, or null when it has not been seen.</summary>
    public PointerEventData? GetPointerData(int pointerId)
        => pointerId < 0 ? (pointerId >= -3 ? _mouse[-1 - pointerId] : null) : _touches.GetValueOrDefault(pointerId);

    internal void Process()
    {
        if (!enabled) return;
        Input input = _world.Input;
        bool mouseLeftDown = input.GetMouseButton(0);
        bool mouseLeftUp = input.GetMouseButtonUp(0);
        Vector2 mousePos = input.mousePosition;

        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            if (input.simulateTouchWithMouse && t.fingerId == 0 && IsMouseMirror(t, mouseLeftDown, mouseLeftUp, mousePos)) continue;
            ProcessTouch(t);
        }

        if (!processMouse) return;
        if (!_mouseSeen)
        {
            _mouseSeen = mousePos != Vector2.Zero || input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2)
                         || input.GetMouseButtonUp(0) || input.GetMouseButtonUp(1) || input.GetMouseButtonUp(2);
            if (!_mouseSeen) return;
        }
        ProcessMouse(input, mousePos);
    }

    private static bool IsMouseMirror(in Touch t, bool leftDown, bool leftUp, Vector2 mousePos)
        => t.phase is TouchPhase.Ended or TouchPhase.Canceled ? leftUp : leftDown && t.position == mousePos;

    private void ProcessTouch(in Touch t)
    {
        if (!_touches.TryGetValue(t.fingerId, out PointerEventData? data))
        {
            data = new PointerEventData(this) { pointerId = t.fingerId, button = PointerEventData.InputButton.Left };
            _touches[t.fingerId] = data;
        }
        bool pressed = t.phase == TouchPhase.Began;
        bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.delta = pressed ? Vector2.Zero : t.deltaPosition;
        data.position = t.position;
        data.scrollDelta = Vector2.Zero;
        GameObject? hit = Raycast(data);

        if (!released) HandleEnterExit(data, hit);
        if (pressed) Press(data, hit);
        if (!released) Drag(data);
        else
        {
            Release(data, hit);
            HandleEnterExit(data, null);
        }
    }

    private void ProcessMouse(Input input, Vector2 pos)
    {
        PointerEventData left = _mouse[0];
        Vector2 delta = pos - left.position;
        for (int b = 0; b < 3; b++)
        {
            PointerEventData data = _mouse[b];
            data.delta = delta;
            data.position = pos;
            data.scrollDelta = b == 0 ? input.mouseScrollDelta : Vector2.Zero;
        }
        GameObject? hit = Raycast(left);
        for (int b = 1; b < 3; b++) _mouse[b].pointerCurrentRaycast = left.pointerCurrentRaycast;

        HandleEnterExit(left, hit);
        for (int b = 0; b < 3; b++)
        {
            PointerEventData data = _mouse[b];
            if (input.GetMouseButtonDown(b)) Press(data, hit);
            Drag(data);
            if (input.GetMouseButtonUp(b)) Release(data, hit);
        }
        if (left.IsScrolling())
        {
            GameObject? handler = ExecuteEvents.GetEventHandler<IScrollHandler>(hit);
            if (handler != null) ExecuteEvents.Execute(handler, left, ExecuteEvents.scrollHandler);
        }
    }

    private GameObject? Raycast(PointerEventData data)
    {
        _ui.RaycastAll(data.position, _results);
        RaycastResult first = _results.Count > 0 ? _results[0] : default;
        data.pointerCurrentRaycast = first;
        return first.gameObject;
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.Reset();
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        GameObject? pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.pointerDownHandler)
                              ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = _world.Time.unscaledTime;
        if (pressed != null && pressed == data.lastPress && now - data.clickTime < DoubleClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        data.lastPress = pressed;
        if (pressed != null) currentSelectedGameObject = pressed;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.pointerDrag.IsAlive)
        {
            data.pointerDrag = null;
            data.dragging = false;
            return;
        }
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            if (data.useDragThreshold && (data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        // A drag that starts on a child of a scroll area takes the press away from the child.
        if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        GameObject? press = data.pointerPress;
        if (press != null) ExecuteEvents.Execute(press, data, ExecuteEvents.pointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (press != null && press == clickHandler && data.eligibleForClick)
            ExecuteEvents.Execute(press, data, ExecuteEvents.pointerClickHandler);
        else if (data.dragging && data.pointerDrag != null)
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.dropHandler);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        if (data.dragging && data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerDrag = null;
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target == null || data.pointerEnter == null || !data.pointerEnter.IsAlive)
        {
            var hovered = data.hovered;
            for (int i = hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.pointerExitHandler);
            hovered.Clear();
            data.pointerEnter = null;
            if (target == null) return;
        }
        if (data.pointerEnter == target) return;

        Transform? common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter != null)
        {
            for (Transform? t = data.pointerEnter.transform; t != null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        for (Transform? t = target.transform; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? x = a.transform; x != null; x = x.parent)
            for (Transform? y = b.transform; y != null; y = y.parent)
                if (x == y) return x;
        return null;
    }
}
