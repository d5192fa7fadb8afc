/*
 * Turns drag and wheel events into changes of the content's anchored position, and finishes the
 * motion once per frame in LateUpdate. Nearly every path first calls UpdateBounds, which measures
 * view and content in the view's local space and caches the result. CalculateOffset and the
 * normalized positions then read that cache, so it has to be fresh when they run. Moves end in
 * SetContentPosition, which holds a disabled axis still and measures again. While a drag runs,
 * LateUpdate samples the speed; after it, the same method glides the content, springs it back or
 * clamps it, then raises onValueChanged if anything differs from the last recorded state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Moves <see cref="content"/> inside <see cref="viewport"/> by dragging and by the mouse wheel, with
/// optional inertia and an elastic or clamped edge. <see cref="normalizedPosition"/> is 0..1 per axis:
/// (0, 0) shows the content's bottom-left, vertical 1 its top. The viewport clips the content (a
/// <see cref="RectMask2D"/> is added to it when it has no mask). Motion runs on unscaled time.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted applies no edge correction at all; Elastic lets the content overshoot and pulls
    /// it back over later frames; Clamped corrects the position within the same move.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    private RectTransform? _viewport;
    /// <summary>
    /// Both bounds are in the view's local space and are valid just after UpdateBounds has returned
    /// true.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Drag anchor pair: the pointer in view space and the content's anchored position at the
    /// moment the drag began.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// State recorded by LateUpdate, used to measure drag speed and to detect changes; it means
    /// nothing until _hasPrev is set.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private bool _hasPrev;

    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic edge takes to settle.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            // Before Start the value is just stored, because Start makes the same call. A later
            // change adds a clip to the new view and leaves the previous view's mask in place.
            if (started) EnsureClip();
        }
    }

    /// <summary>
    /// Canvas units per second. A value set from outside carries on as a glide with inertia on;
    /// with inertia off, the next LateUpdate outside a drag zeroes it, unless an elastic edge is
    /// pulling.
    /// </summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    private RectTransform ViewRect => _viewport.Exists() ? _viewport : rectTransform;

    protected override void Awake() => RequireRect();

    protected override void Start() => EnsureClip();

    private void EnsureClip()
    {
        if (rectOrNull == null) return;
        RectTransform view = ViewRect;
        if (view.GetComponent<Mask>() == null && view.GetComponent<RectMask2D>() == null) view.gameObject.AddComponent<RectMask2D>();
    }

    protected override void OnDisable()
    {
        // Without this, a drag cut off by disabling would resume on the next OnDrag after
        // enabling, from outdated start points.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        if (!UpdateBounds()) return 0f;
        float cMin = axis == 0 ? _contentBounds.x : _contentBounds.y;
        float vMin = axis == 0 ? _viewBounds.x : _viewBounds.y;
        float cSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float vSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        // Nothing is hidden, so the division below would be by about zero. The answer becomes 1
        // when the content starts below the view's lower edge, otherwise 0.
        if (cSize <= vSize + 1e-4f) return vMin > cMin + 1e-4f ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Places the content's lower edge so that the given share of the hidden length lies before the
    /// view. With a view of 0..100, content 300 long and value 0.25, 200 is hidden and the lower
    /// edge goes to -50. Values outside 0..1 are not clamped here and push the content past its
    /// edge; NaN and infinity are ignored.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (!UpdateBounds() || !float.IsFinite(value)) return;
        float cMin = axis == 0 ? _contentBounds.x : _contentBounds.y;
        float vMin = axis == 0 ? _viewBounds.x : _viewBounds.y;
        float hidden = (axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height);
        float targetMin = vMin - value * hidden;
        Vector2 pos = content!.anchoredPosition;
        float delta = targetMin - cMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        if (axis == 0) pos.X += delta;
        else pos.Y += delta;
        SetContentPosition(pos);
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (!content.Exists()) return;
        // A disabled axis keeps its current coordinate, so setting its normalized position has no
        // effect either.
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        if (pos != content.anchoredPosition) content.anchoredPosition = pos;
        UpdateBounds();
    }

    // Content bounds in the viewport's local space, grown to the view's size when smaller
    // (so short content rests at its pivot side instead of sliding freely).
    private bool UpdateBounds()
    {
        if (!content.Exists() || rectOrNull == null) return false;
        RectTransform view = ViewRect;
        _viewBounds = view.rect;
        // System.Numerics multiplies row vectors, so the left matrix applies first: content to
        // world, then world to view.
        Matrix4x4 toView = content!.localToWorldMatrix * view.worldToLocalMatrix;
        Rect r = content.rect;
        Vector2 a = Xy(Vector3.Transform(new Vector3(r.x, r.y, 0f), toView));
        Vector2 b = Xy(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), toView));
        // A negative scale or a half turn swaps the two corners, hence the new minimum and
        // maximum.
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        Vector2 size = max - min, centre = (min + max) * 0.5f;
        Vector2 excess = _viewBounds.size - size;
        Vector2 pivot = content.pivot;
        // Growth goes to the side away from the pivot. Content 40 high at 60..100 in a view of
        // 0..100 with pivot Y 1 has an excess of 60: the centre moves from 80 to 50 and the bounds
        // become 0..100, so its top edge counts as aligned.
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.width; }
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.height; }
        _contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        return true;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    // How far the content must move to bring its bounds back inside the view after moving by delta.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        Vector2 min = _contentBounds.min + delta, max = _contentBounds.max + delta;
        if (horizontal)
        {
            // Content is at least as large as the view, so a gap can open on one side at a time.
            // With a view of 0..100 and content 0..300, a delta of 20 leaves a gap on the left and
            // gives an offset of -20.
            if (min.X > _viewBounds.x) offset.X = _viewBounds.x - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.y) offset.Y = _viewBounds.y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Compresses an overshoot so that it nears the view size without reaching it: 100 units past
    /// the edge of a 100-unit view gives about 35.5. The sign of the input is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private bool ViewLocal(PointerEventData data, out Vector2 local)
    {
        Vector3 p = ViewRect.InverseTransformPoint(new Vector3(data.position, 0f));
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !UpdateBounds()) return;
        if (!ViewLocal(eventData, out _pointerStart)) return;
        _contentStart = content!.anchoredPosition;
        // Set last, so a failed measurement or pointer conversion does not start a drag.
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!ViewLocal(eventData, out Vector2 local) || !UpdateBounds()) return;
        // Computed from the start points rather than from the previous event, so rounding and edge
        // corrections do not add up during the drag.
        Vector2 pos = _contentStart + (local - _pointerStart);
        // The cached bounds describe the current position, so the offset needs the move relative
        // to it, not to the drag's start.
        Vector2 offset = CalculateOffset(pos - content!.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has already put the content on the edge and points back inside;
            // subtracting its compressed value lets the content out again by that smaller amount.
            if (offset.X != 0f) pos.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) pos.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // The velocity is left alone: LateUpdate continues from it as the glide.
        _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !UpdateBounds()) return;
        // The wheel turned up shows what lies above: the content moves down.
        Vector2 delta = eventData.scrollDelta;
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            // With one free axis the stronger wheel direction drives it, so a sideways wheel also
            // scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        Vector2 pos = content!.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentPosition(pos);
    }

    protected override void LateUpdate()
    {
        if (!UpdateBounds()) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                Vector2 pos = content!.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    float o = axis == 0 ? offset.X : offset.Y;
                    // Outside an elastic edge the spring replaces the glide but takes over its
                    // speed, so a fast throw runs past the edge before returning. The floor on
                    // elasticity keeps SmoothDamp from dividing by zero.
                    if (movementType == MovementType.Elastic && o != 0f)
                    {
                        p = SmoothDamp(p, p + o, ref v, MathF.Max(1e-3f, elasticity), dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (inertia)
                    {
                        // The power of dt makes the decay independent of frame rate: at 0.135, a
                        // speed of 1000 falls to about 367 after half a second and 135 after one.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { _velocity.X = v; pos.X = p; }
                    else { _velocity.Y = v; pos.Y = p; }
                }
                if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
                SetContentPosition(pos);
            }
            if (_dragging && inertia)
            {
                Vector2 measured = (content!.anchoredPosition - _prevPosition) / dt;
                // Blending smooths uneven pointer steps, with a weight of 0.2 at dt 0.02. Holding
                // still before release lets the speed fade, so the content does not fly off.
                _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content!.anchoredPosition != _prevPosition)
        {
            // The first pass records a baseline without an event. The listener runs before the
            // state is stored, so a move it makes through this component joins the baseline and
            // raises no second event.
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _hasPrev = true;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content!.anchoredPosition;
        }
    }

    // Critically damped spring toward target (the usual game smoothing).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x. With smoothTime 0.1 and dt 0.02, x is 0.4 and exp about
        // 0.67; from rest at 0 toward 100 the first step reaches about 6.2. The caller guarantees
        // dt above zero.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step passed the target from either side; the result then lands on the
        // target and the velocity becomes zero, so the spring does not oscillate.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
