/*
 * Keeps the parentless objects in a list whose order is their sibling order, and searches the
 * trees below them. Transform.SetParent calls RemoveRoot when an object gains its first parent and
 * AddRoot when it loses its last one. Removal and lookup use the slot stored on the object, so
 * each change to the list must keep rootSlot in step with it. The searches read the list through
 * Roots, which closes holes first, and then walk each tree depth first, parents before children.
 */
namespace Engine.Core;

/// <summary>
/// The objects of one engine instance: its roots in sibling order, and finding objects and components among them.
/// A removal leaves a hole that is closed before the list is next read, so objects leaving the root level
/// (bullets, cases) cost nothing per removal; each root knows its slot.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _rootSlots = new();
    /// <summary>
    /// Count of null entries in _rootSlots. While it is above zero, code reading the list directly
    /// must expect nulls.
    /// </summary>
    private int _rootHoles;

    /// <summary>
    /// Hands out the list itself, not a copy: a RemoveRoot while a caller holds it can put a null
    /// in it or shorten it.
    /// </summary>
    public List<GameObject> Roots
    {
        get
        {
            if (_rootHoles > 0) CompactRoots();
            return _rootSlots;
        }
    }

    /// <summary>
    /// Does not check for duplicates, so the object must not be in the list already.
    /// </summary>
    public void AddRoot(GameObject go)
    {
        go.rootSlot = _rootSlots.Count;
        _rootSlots.Add(go);
    }

    /// <summary>Room for <paramref name="extra"/> more roots than there are now, so adding them later makes nothing.</summary>
    public void EnsureRootCapacity(int extra) => _rootSlots.EnsureCapacity(_rootSlots.Count + extra);

    public void RemoveRoot(GameObject go)
    {
        int i = go.rootSlot;
        // The unsigned comparison rejects -1 as well as slots past the end, and the identity check
        // rejects a slot that now belongs to another object. Removing an object twice therefore
        // does nothing.
        if ((uint)i >= (uint)_rootSlots.Count || _rootSlots[i] != go) return;
        go.rootSlot = -1;
        int last = _rootSlots.Count - 1;
        if (i < last)
        {
            _rootSlots[i] = null!;
            _rootHoles++;
            // Bounds the holes when nobody reads Roots: 65 holes among 129 slots compact, 65 among
            // 130 do not yet.
            if (_rootHoles > 64 && _rootHoles * 2 > _rootSlots.Count) CompactRoots();
            return;
        }
        _rootSlots.RemoveAt(last);
        // Holes left at the end go too. With A, hole, C, removing C leaves just A and a hole count
        // of zero.
        while (_rootHoles > 0 && _rootSlots[^1] == null)
        {
            _rootSlots.RemoveAt(_rootSlots.Count - 1);
            _rootHoles--;
        }
    }

    private void CompactRoots()
    {
        int w = 0;
        for (int r = 0; r < _rootSlots.Count; r++)
        {
            GameObject? g = _rootSlots[r];
            if (g == null) continue;
            // Survivors only move towards the front, so w never passes r and no unread entry is
            // overwritten.
            g.rootSlot = w;
            _rootSlots[w++] = g;
        }
        _rootSlots.RemoveRange(w, _rootSlots.Count - w);
        _rootHoles = 0;
    }

    public int RootIndex(GameObject go)
    {
        List<GameObject> roots = Roots;
        int i = go.rootSlot;
        return (uint)i < (uint)roots.Count && roots[i] == go ? i : -1;
    }

    public void SetRootIndex(GameObject go, int index)
    {
        List<GameObject> roots = Roots;
        roots.Remove(go);
        // Clamped after the removal, so with three roots int.MaxValue becomes 2, the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        for (int i = 0; i < roots.Count; i++) roots[i].rootSlot = i;
    }

    // ---- finding ------------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        List<GameObject> roots = Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject r = roots[i];
            if (!r.live || r.destroyed) continue;
            T? found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        List<GameObject> roots = Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject r = roots[i];
            if (r.live && !r.destroyed) r.GetComponentsInChildren(results, includeInactive);
        }
    }

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "/UI/Panel/Button" gives "UI" for the root and "Panel/Button" for Transform.Find.
            // Roots sharing a name are tried in turn until one has an active match.
            string[] parts = name.TrimStart('/').Split('/', 2);
            foreach (GameObject r in Roots)
                if (r.name == parts[0] && r.activeInHierarchy && r.live)
                {
                    Transform? t = parts.Length > 1 ? r.transform.Find(parts[1]) : r.transform;
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (GameObject r in Roots)
        {
            GameObject? g = FindIn(r, name, byTag: false);
            if (g != null) return g;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject r in Roots)
        {
            GameObject? g = FindIn(r, tag, byTag: true);
            if (g != null) return g;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject r in Roots) CollectIn(r, go => go.tag == tag, list);
        return list.ToArray();
    }

    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>();
        foreach (GameObject r in Roots) CollectAll(r, list);
        return list;
    }

    /// <summary>Every component under every root, live or not, for the notifications that reach them all.</summary>
    public List<Component> AllComponents()
    {
        var all = new List<Component>();
        foreach (GameObject root in Roots.ToArray()) root.GetComponentsInChildren(all);
        return all;
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        // Inactive objects are kept here, unlike in CollectIn; a dead one hides its whole subtree.
        if (!go.live || go.destroyed) return;
        into.Add(go);
        foreach (Transform c in go.transform.children) CollectAll(c.gameObject, into);
    }

    // By name or tag without a closure, so a search every frame (a driver looking for a button) makes nothing.
    private static GameObject? FindIn(GameObject go, string key, bool byTag)
    {
        // An inactive object ends the search of its branch, since nothing below it can be active
        // in the hierarchy.
        if (!go.live || !go.activeInHierarchy) return null;
        if ((byTag ? go.tag : go.name) == key) return go;
        List<Transform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject? g = FindIn(children[i].gameObject, key, byTag);
            if (g != null) return g;
        }
        return null;
    }

    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.live || !go.activeInHierarchy) return;
        if (match(go)) into.Add(go);
        foreach (Transform c in go.transform.children) CollectIn(c.gameObject, match, into);
    }
}
