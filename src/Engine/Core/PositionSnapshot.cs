using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// The world positions and existence of the transforms in a list, copied once and reused by every reader
/// while nothing they depend on changed: the list's entries, a move of one of them or of an ancestor, or an
/// object leaving the scene. What a reader gets is exactly what reading each transform now would give, so a
/// scan of many lists by many units reads flat arrays instead of every transform every time, and a search around a
/// point (<see cref="Near"/>) reads only the entries close to it.
/// </summary>
public sealed class PositionSnapshot
{
    private Transform[] _items = [];
    private Vector3[] _positions = [];
    private bool[] _alive = [];
    private int _count = -1;
    private int _moves;
    private int _removals;
    private World? _world;
    private List<Transform>? _list;
    private int _listVersion;
    private readonly PositionGrid _grid = new();
    private bool _gridCurrent;
    private static bool s_listVersionReadable = true;

    public int Count => Math.Max(0, _count);

    /// <summary>Grows each time the copy is remade: two reads at the same version saw the same entries and positions.</summary>
    public int Version { get; private set; }
    public ReadOnlySpan<Transform> Items => _items.AsSpan(0, Count);
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);

    /// <summary>Per entry: the transform is set and exists (<c>Exists()</c>).</summary>
    public ReadOnlySpan<bool> Alive => _alive.AsSpan(0, Count);

    /// <summary>
    /// Makes room for a list of <paramref name="count"/> entries now (when it grows), so the first copy of it made in
    /// a later frame makes nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (_items.Length < count)
        {
            int size = Math.Max(count, _items.Length * 2);
            // the copy is remade from the list at the next update
            _items = new Transform[size];
            _positions = new Vector3[size];
            _alive = new bool[size];
            _count = -1;
        }
        _grid.Reserve(count);
    }

    /// <summary>Brings the copy up to date with <paramref name="list"/> as it stands now.</summary>
    public void Update(World world, List<Transform> list)
    {
        if (IsCurrent(world, list)) return;
        Reserve(list.Count);
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Transform t = list[i];
            _items[i] = t;
            bool alive = t.Exists();
            _alive[i] = alive;
            if (!alive) continue;
            _positions[i] = t.position;
            t.Watch();
        }
        Array.Clear(_items, n, _items.Length - n);
        _count = n;
        Version++;
        _world = world;
        _list = list;
        _listVersion = ListVersion(list);
        _gridCurrent = false;
        // read after the positions: reading them moves nothing
        _moves = world.watchedMoves;
        _removals = world.removals;
    }

    /// <summary>
    /// The live entries that may lie within <paramref name="radius"/> of <paramref name="center"/> on the ground plane,
    /// in list order; every entry closer than the radius is among them. Valid until the next <see cref="Update"/>.
    /// </summary>
    public ReadOnlySpan<int> Near(Vector3 center, float radius)
    {
        if (!_gridCurrent)
        {
            _grid.Build(Positions, Alive);
            _gridCurrent = true;
        }
        return _grid.Near(center, radius);
    }

    private bool IsCurrent(World world, List<Transform> list)
    {
        if (_world != world || _count != list.Count || _moves != world.watchedMoves || _removals != world.removals) return false;
        // The list counts its own edits: the same list at the same count of edits holds the same entries.
        if (ReferenceEquals(_list, list) && s_listVersionReadable && _listVersion == ListVersion(list)) return true;
        for (int i = 0; i < _count; i++)
            if (!ReferenceEquals(_items[i], list[i])) return false;
        _list = list;
        _listVersion = ListVersion(list);
        return true;
    }

    private static int ListVersion(List<Transform> list)
    {
        if (!s_listVersionReadable) return 0;
        try { return ListEdits<Transform>.Version(list); }
        catch (MissingFieldException) { s_listVersionReadable = false; return 0; }
    }

    private static class ListEdits<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
        public static extern ref int Version(List<T> list);
    }
}
