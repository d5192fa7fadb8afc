using System.Numerics;
using Engine.Core;

namespace Engine.Pooling;

/// <summary>
/// Marks the root of an object handed out by <see cref="ObjectPools"/>: its template, whether it is out on a
/// lease, and the lease's generation, which grows with every hand-out so a removal scheduled for an earlier
/// lease can tell it is stale. Keeps the state a fresh instance starts in (the root's local pose, the active
/// flags of the tree's objects and the enabled flags of its components), restored on each hand-out.
/// </summary>
public sealed class PooledObject : Component
{
    internal ObjectPools? pool;
    internal bool returnQueued;
    private GameObject[] _objects = [];
    private bool[] _active = [];
    private Component[] _components = [];
    private bool[] _enabled = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private Vector3 _localScale;

    public Template? template { get; private set; }

    /// <summary>Counts the hand-outs of this object; the first is 1.</summary>
    public int generation { get; internal set; }

    /// <summary>True while handed out, false while resting in the pool.</summary>
    public bool isLeased { get; internal set; }

    internal void Capture(ObjectPools owner, Template from)
    {
        pool = owner;
        template = from;
        var objects = new List<GameObject>();
        Collect(gameObject, objects);
        var components = new List<Component>();
        foreach (GameObject go in objects)
            foreach (Component c in go.components)
                if (c is not Transform && c != this) components.Add(c);
        _objects = objects.ToArray();
        _active = new bool[_objects.Length];
        for (int i = 0; i < _objects.Length; i++) _active[i] = _objects[i].activeSelf;
        _components = components.ToArray();
        _enabled = new bool[_components.Length];
        for (int i = 0; i < _components.Length; i++) _enabled[i] = _components[i].enabled;
        Transform t = transform;
        _localPosition = t.localPosition;
        _localRotation = t.localRotation;
        _localScale = t.localScale;
    }

    /// <summary>Puts the tree back as it was handed out first; called while it rests inactive, so no callbacks run.</summary>
    internal void Restore()
    {
        for (int i = 0; i < _objects.Length; i++)
            if (!_objects[i].destroyed) _objects[i].SetActive(_active[i]);
        for (int i = 0; i < _components.Length; i++)
            if (!_components[i].destroyed) _components[i].enabled = _enabled[i];
        transform.localScale = _localScale;
        transform.SetLocalPositionAndRotation(_localPosition, _localRotation);
    }

    internal Vector3 TemplateScale => _localScale;

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (Transform c in go.transform.children) Collect(c.gameObject, into);
    }

    protected override void OnDestroy() => pool?.Forget(this);
}
