/*
 * Keeps one number inside a range and mirrors it in the anchors or fill amount of a fill and a
 * handle rectangle. Pointer input becomes a fraction of the clickable parent rectangle, flipped
 * for reversed directions, and reaches the value through the normalized setter; focus steps go
 * straight to the value setter. Both end in one private setter that clamps, redraws and then
 * notifies listeners. Range, direction and rectangle setters redraw by themselves, because they
 * move the visuals even when the value stays the same.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle (its
/// anchors, or its fill amount when it is a filled image) and a handle. Pressing or dragging sets the
/// value from the pointer's position along the handle's (or fill's) parent rectangle.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IFocusControl, IFocusAdjustable
{
    /// <summary>Parts of the range one focus step moves (a whole number slider moves at least one).</summary>
    public const int FocusSteps = 10;

    bool IFocusControl.canFocus => IsActive() && IsInteractable();

    void IFocusControl.PressFromFocus() { }

    /// <summary>
    /// Returns false when the step is along the other axis or the slider is inactive, leaving the
    /// value alone; a step that hits the end of the range still returns true.
    /// </summary>
    bool IFocusAdjustable.AdjustFromFocus(int steps, bool horizontal)
    {
        bool across = _direction is Direction.LeftToRight or Direction.RightToLeft;
        if (across != horizontal || !IsActive() || !IsInteractable()) return false;
        // In reversed directions the value grows left or down, so the sign flips to keep steps
        // following the screen direction.
        if (_direction is Direction.RightToLeft or Direction.TopToBottom) steps = -steps;
        float step = (_max - _min) / FocusSteps;
        // A whole range of 0 to 5 gives a step of 0.5, which rounds to 0; without the floor of 1
        // the value could not move.
        if (_whole) step = MathF.Max(1f, MathF.Round(step));
        // Math.Clamp throws when its lower bound exceeds the upper one, so the ends are ordered
        // first in case the range is inverted.
        value = Math.Clamp(value + steps * step, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return true;
    }

    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private Direction _direction = Direction.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    /// <summary>
    /// Pointer position relative to the handle's centre at the moment of the press; zero when the
    /// press landed elsewhere.
    /// </summary>
    private Vector2 _offset;

    public UIEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => _min;
        // Set returns early when the value is still in range, yet its fraction has changed, so the
        // visuals are updated separately.
        set { _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range has no meaningful fraction and reports 0.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float v)
    {
        // NaN would pass through the clamp and never equal the stored value, so it becomes the
        // minimum.
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        // Runs last, so listeners already read the new value and see updated visuals.
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value into range without notifying listeners.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (_fillRect.Exists())
        {
            if (_fillRect!.GetComponent<Image>() is Image { type: Image.Type.Filled } fill)
            {
                fill.fillAmount = n;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                // At a fraction of 0.25 the fill spans 0 to 0.25 along its axis, or 0.75 to 1 when
                // reversed.
                if (reversed) AxisOf(ref min, axis) = 1f - n;
                else AxisOf(ref max, axis) = n;
                _fillRect.anchorMin = min;
                _fillRect.anchorMax = max;
            }
        }
        if (_handleRect.Exists())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = reversed ? 1f - n : n;
            // Equal anchors pin the handle to a point along the axis, while it still spans 0 to 1
            // across it.
            AxisOf(ref min, axis) = at;
            AxisOf(ref max, axis) = at;
            _handleRect!.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    /// <summary>
    /// Returns a reference into the caller's vector, so assigning to the result changes that
    /// vector's component.
    /// </summary>
    private static ref float AxisOf(ref Vector2 v, int axis)
    {
        if (axis == 0) return ref v.X;
        return ref v.Y;
    }

    private RectTransform? ClickRect
    {
        get
        {
            if (_handleRect.Exists() && _handleRect.parent is RectTransform hp) return hp;
            if (_fillRect.Exists() && _fillRect.parent is RectTransform fp) return fp;
            return null;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        // Cleared on each press, or the grab offset of an earlier drag would shift this one.
        _offset = Vector2.Zero;
        // Pressing the handle itself keeps it under the finger instead of jumping its centre there.
        if (_handleRect is RectTransform handle && handle.IsAlive && UISystem.Contains(handle, eventData.position))
        {
            Vector3 local = handle.InverseTransformPoint(new Vector3(eventData.position, 0f));
            _offset = new Vector2(local.X, local.Y) - handle.rect.center;
        }
        else UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        RectTransform? area = ClickRect;
        if (area == null) return;
        Rect r = area.rect;
        float size = axis == 0 ? r.width : r.height;
        // A collapsed rectangle would cause a division by zero below.
        if (size <= 0f) return;
        Vector3 local3 = area.InverseTransformPoint(new Vector3(eventData.position, 0f));
        var local = new Vector2(local3.X, local3.Y) - _offset;
        // With a left edge of -100 and a width of 200, a local x of -50 gives 0.25, or 0.75 once
        // reversed.
        float t = axis == 0 ? (local.X - r.x) / r.width : (local.Y - r.y) / r.height;
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }
}
