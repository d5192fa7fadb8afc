using System.Numerics;
using Engine.Maths;

namespace Engine.Core;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale relative to the parent, with the world values derived on demand.
/// Children are kept in sibling order; that order is also the drawing order of interface objects.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // World values are derived lazily: a change marks only this transform; a reader checks the chain above it.
    // Each transform counts its recomputations, and a child keeps the count of its parent it was computed from,
    // so a move costs the same however many descendants hang below (a unit's animated joints move every frame).
    private bool _localChanged = true;
    private int _worldVersion;
    private int _parentVersionUsed;
    private int _versionAtClear = -1;
    // The world's count of moves when this transform's values were last known good: while no transform anywhere
    // has moved since, a read needs no look up the chain (a physics step reads thousands of shapes between moves).
    private long _verifiedAt = -1;
    private bool _touched = true;
    // Set once the transform is in a position snapshot, whose copies any change here (or above) invalidates.
    internal bool positionWatched;
    // Set on every ancestor of a watched transform, so their moves invalidate the snapshot too; never cleared.
    private bool _watchedBelow;
    internal bool watchedBelow => _watchedBelow;

    /// <summary>Set whenever the transform or an ancestor moves (or a value is set again); readers clear it.</summary>
    public bool hasChanged
    {
        get
        {
            Refresh();
            return _touched || _worldVersion != _versionAtClear;
        }
        set
        {
            if (value) { _touched = true; return; }
            Refresh();
            _touched = false;
            _versionAtClear = _worldVersion;
        }
    }

    /// <summary>Grows whenever the world values (position, rotation, scale) are derived anew.</summary>
    internal int worldVersion
    {
        get
        {
            Refresh();
            return _worldVersion;
        }
    }

    /// <summary>Marks this transform as copied into a position snapshot: its moves and those above it are counted.</summary>
    internal void Watch()
    {
        positionWatched = true;
        FlagWatchedFrom(_parent);
    }

    private static void FlagWatchedFrom(Transform? ancestor)
    {
        for (Transform? p = ancestor; p != null && !p._watchedBelow; p = p._parent) p._watchedBelow = true;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children now, so parenting them later makes nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (Transform? p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        World world = gameObject.World;
        if (_parent != null)
        {
            // From the end: a pool hands out its most recently rested child first, so that one is found at once.
            List<Transform> siblings = _parent.children;
            int at = siblings.LastIndexOf(this);
            if (at >= 0) siblings.RemoveAt(at);
        }
        else world.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (positionWatched || _watchedBelow) FlagWatchedFrom(newParent);
            if (newParent.gameObject.persistent) gameObject.persistent = true;
        }
        else world.AddRoot(gameObject);

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        world.RefreshActivation(gameObject);
        OnParentChanged(worldPositionStays);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Called after a new parent is set; interface rectangles re-anchor themselves here.</summary>
    internal virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.children.IndexOf(this);
        return gameObject.World.RootIndex(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.World.SetRootIndex(gameObject, index); return; }
        var list = _parent.children;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal virtual void OnSiblingOrderChanged() { }

    /// <summary>Finds a descendant by name; "a/b" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform c in children)
        {
            if (c.gameObject.name == childName) return c;
            Transform? f = c.FindDeep(childName);
            if (f != null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    // Setting the value a transform already has leaves its subtree's world values valid, so the (per-frame,
    // per-unit) re-aiming at a still target does not mark a whole model dirty.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) { Touch(); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            if (q == _localRotation) { Touch(); return; }
            _localRotation = q;
            MarkDirty();
        }
    }

    // Setting an unchanged value dirties no memory when the flag is already up: a unit's joints are set to the pose
    // they already hold every frame, and a field too large for the cache pays for every line it writes back.
    private void Touch()
    {
        if (!_touched) _touched = true;
    }

    /// <summary>A local scale of zero on some axis: the world scale is zero there too, whatever is above.</summary>
    internal bool scaledToNothing => _localScale.X == 0f || _localScale.Y == 0f || _localScale.Z == 0f;

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) { Touch(); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_world, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    public void Rotate(Vector3 euler, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(euler);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        if (d.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPosition = p;
        localRotation = r;
    }

    internal void MarkDirty()
    {
        _localChanged = true;
        World world = World;
        if (world.movesUncounted)
        {
            // counted by whoever set the flag, once the pass is over; this transform's own read must not wait
            _verifiedAt = -1;
            if (positionWatched || _watchedBelow) world.watchedMovedUncounted = true;
            return;
        }
        world.transformMoves++;
        if (positionWatched || _watchedBelow) world.watchedMoves++;
    }

    private void Refresh()
    {
        long moves = World.transformMoves;
        if (_verifiedAt == moves) return;
        _verifiedAt = moves;
        Transform? parent = _parent;
        if (parent == null)
        {
            if (!_localChanged) return;
            _world = LocalMatrix();
            _worldRotation = _localRotation;
        }
        else
        {
            parent.Refresh();
            if (!_localChanged && _parentVersionUsed == parent._worldVersion) return;
            _world = LocalMatrix() * parent._world;
            _worldRotation = parent._worldRotation * _localRotation;
            _parentVersionUsed = parent._worldVersion;
        }
        _localChanged = false;
        _worldVersion++;
    }

    private Matrix4x4 LocalMatrix()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        return local;
    }
}
