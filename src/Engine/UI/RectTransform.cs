using System.Numerics;
using Engine.Maths;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle laid out inside its parent's rectangle.
/// The anchors pick a sub-rectangle of the parent (0..1 per axis); <see cref="sizeDelta"/> is added to
/// its size; <see cref="anchoredPosition"/> places the pivot relative to the anchor reference point.
/// The local position is the pivot's position in the parent, so the transform's own position,
/// rotation and scale keep working. A setter re-anchors this rectangle at once; descendants follow
/// in the layout pass (every frame after the late updates, or on demand through the world's UISystem).
/// </summary>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    // Anchor reference point used for the last placement, and the local position written then:
    // a local position that differs was set from outside, and the anchored position follows it.
    private Vector2 _ref;
    private Vector2 _written;
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private UISystem? _ui;

    internal bool childrenDirty;
    internal bool driven;

    // Interface components register here when enabled, so the passes read fields, not component lists.
    internal Graphic? graphic;
    internal CanvasGroup? canvasGroup;
    internal Canvas? canvas;
    internal IClipRegion? clipper;

    /// <summary>Moves whenever <see cref="rect"/> changes.</summary>
    public int rectVersion { get; private set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Relayout(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Relayout(); } }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Relayout(); } }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Relayout(); } }
    }

    public Vector2 anchoredPosition
    {
        get { SyncAnchored(); return _anchored; }
        set
        {
            SyncAnchored();
            if (_anchored == value) return;
            _anchored = value;
            WritePosition();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { SyncAnchored(); return new Vector3(_anchored.X, _anchored.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            Vector3 lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            Vector2 a = anchoredPosition;
            _sizeDelta -= offset;
            _anchored = a + offset * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            Vector2 a = anchoredPosition;
            _sizeDelta += offset;
            _anchored = a + offset * _pivot;
            Relayout();
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect rect => _rect;

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect().size;
        Vector2 d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> away from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        SyncAnchored();
        if (axis == 0)
        {
            _anchorMin.X = anchor; _anchorMax.X = anchor; _sizeDelta.X = size;
            _anchored.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = anchor; _anchorMax.Y = anchor; _sizeDelta.Y = size;
            _anchored.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Relayout();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) return;
        Rect r = _rect;
        corners[0] = new Vector3(r.x, r.y, 0f);
        corners[1] = new Vector3(r.x, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.y, 0f);
    }

    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    /// <summary>Corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) return;
        Matrix4x4 m = localToWorldMatrix;
        Rect r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.y, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4)
        {
            gameObject.World.Log.Error("RectTransform. GetWorldCorners needs an array of 4.");
            return;
        }
        GetWorldCorners(corners.AsSpan());
    }

    /// <summary>Lays out the whole interface of this object's world now (positions of descendants included).</summary>
    public void ForceUpdateRectTransforms() => UI.Layout();

    // ---- placement --------------------------------------------------------------------------

    internal UISystem UI => _ui ??= UISystem.Of(gameObject.World);

    private Rect ParentRect() => parent is RectTransform p ? p._rect : default;

    private Vector2 LocalXY
    {
        get
        {
            Vector3 lp = localPosition;
            return new Vector2(lp.X, lp.Y);
        }
    }

    private void SyncAnchored()
    {
        Vector2 lp = LocalXY;
        if (lp == _written) return;
        _anchored = lp - _ref;
        _written = lp;
    }

    private void WritePosition()
    {
        Vector2 target = _ref + _anchored;
        _written = target;
        Vector3 lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target.X, target.Y, lp.Z);
    }

    private void Relayout()
    {
        if (driven) return;
        SyncAnchored();
        Place();
    }

    /// <summary>Recomputes this rectangle and its position from the parent's current rectangle.</summary>
    internal void Place()
    {
        Rect p = ParentRect();
        Vector2 pMin = new(p.x, p.y), pSize = new(p.width, p.height);
        Vector2 size = pSize * (_anchorMax - _anchorMin) + _sizeDelta;
        Vector2 refPoint = pMin + pSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        SyncAnchored();
        _ref = refPoint;
        WritePosition();
        SetRect(new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
    }

    private void SetRect(Rect r)
    {
        if (r == _rect) return;
        _rect = r;
        rectVersion++;
        if (children.Count > 0) UI.QueueChildren(this);
    }

    /// <summary>Places every child rectangle again; those whose rectangle changed queue their own children.</summary>
    internal void PlaceChildren()
    {
        childrenDirty = false;
        var list = children;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RectTransform c || c.driven) continue;
            c.Place();
        }
    }

    /// <summary>The root canvas owns its rectangle: the screen (or view) in canvas units.</summary>
    internal void Drive(Vector2 size, Vector3 worldPosition, float scale)
    {
        driven = true;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        if (localRotation != Quaternion.Identity) localRotation = Quaternion.Identity;
        Vector3 ps = parent?.lossyScale ?? Vector3.One;
        var ls = new Vector3(scale / NonZero(ps.X), scale / NonZero(ps.Y), scale / NonZero(ps.Z));
        if (localScale != ls) localScale = ls;
        if (position != worldPosition) position = worldPosition;
        _ref = Vector2.Zero;
        _written = LocalXY;
        _anchored = _written;
        SetRect(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
    }

    internal void Undrive() => driven = false;

    private static float NonZero(float v) => v == 0f ? 1f : v;

    internal override void OnParentChanged(bool worldPositionStays)
    {
        if (driven) return;
        if (worldPositionStays)
        {
            // The world position was kept: take the anchored position from where the object now stands.
            Rect p = ParentRect();
            Vector2 pMin = new(p.x, p.y), pSize = new(p.width, p.height);
            _ref = pMin + pSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            _written = LocalXY;
            _anchored = _written - _ref;
        }
        Place();
    }
}
