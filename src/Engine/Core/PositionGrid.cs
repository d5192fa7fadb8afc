using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A uniform grid on the ground plane (x, z) over the live entries of a <see cref="PositionSnapshot"/>, so a search
/// around a point touches only the entries near it. Cells are laid out row by row with each cell's entries in list
/// order, so one row of a search is one contiguous run. The answer is a superset of the entries within the radius,
/// given back in list order, which keeps "the earlier entry wins a tie" for the caller.
/// </summary>
internal sealed class PositionGrid
{
    // Below this many entries a flat pass over all of them is cheaper than building cells.
    public const int MinEntries = 48;

    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _loose = [];
    private int _looseCount;
    private int[] _all = [];
    private int _allCount;
    private ulong[] _bits = [];
    private int[] _near = [];
    private int _count;
    private bool _cells;
    private float _minX, _minZ, _maxX, _maxZ, _inv;
    private int _w, _h;

    /// <summary>Makes room for the entry lists of <paramref name="count"/> entries (the cells depend on where they stand).</summary>
    public void Reserve(int count)
    {
        Grow(ref _all, count);
        Grow(ref _loose, count);
        Grow(ref _near, count);
        Grow(ref _bits, (count + 63) >> 6);
    }

    /// <summary>Files every live entry of the snapshot's arrays.</summary>
    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<bool> alive)
    {
        int n = positions.Length;
        _count = n;
        Grow(ref _all, n);
        Grow(ref _loose, n);
        Grow(ref _near, n);
        Grow(ref _bits, (n + 63) >> 6);
        _allCount = 0;
        _looseCount = 0;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            if (!alive[i]) continue;
            _all[_allCount++] = i;
            Vector3 p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
            {
                _loose[_looseCount++] = i;
                continue;
            }
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        int filed = _allCount - _looseCount;
        _cells = filed >= MinEntries;
        if (!_cells) return;

        // About one entry a cell; a thin line of entries still gets at most as many cells as entries along it.
        float ex = MathF.Max(maxX - minX, 1e-3f), ez = MathF.Max(maxZ - minZ, 1e-3f);
        float size = MathF.Max(MathF.Sqrt(ex * ez / filed), MathF.Max(ex, ez) / filed);
        _inv = 1f / size;
        _w = (int)MathF.Min(ex * _inv, filed) + 1;
        _h = (int)MathF.Min(ez * _inv, filed) + 1;
        _minX = minX;
        _minZ = minZ;
        _maxX = maxX;
        _maxZ = maxZ;

        int cells = _w * _h;
        Grow(ref _cellStart, cells + 1);
        Grow(ref _cellItems, filed);
        Array.Clear(_cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
            if (alive[i] && IsFiled(positions[i])) _cellStart[Cell(positions[i]) + 1]++;
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        // Filling in list order keeps each cell's run in list order; the starts move one cell on while filling.
        for (int i = 0; i < n; i++)
            if (alive[i] && IsFiled(positions[i])) _cellItems[_cellStart[Cell(positions[i])]++] = i;
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    /// <summary>
    /// The live entries that may lie within <paramref name="radius"/> of <paramref name="center"/>, in list order:
    /// every entry closer than the radius is among them.
    /// </summary>
    public ReadOnlySpan<int> Near(Vector3 center, float radius)
    {
        if (!_cells || !float.IsFinite(center.X) || !float.IsFinite(center.Z) || !float.IsFinite(radius))
            return _all.AsSpan(0, _allCount);
        // A little beyond the radius, so rounding in the caller's distance never loses an entry.
        float reach = MathF.Max(radius, 0f);
        reach += (reach + MathF.Abs(center.X) + MathF.Abs(center.Z)) * 1e-5f + 1e-4f;
        // The candidates are gathered cell run by cell run, then put in list order: by a sort when they are few for
        // the stretch of the list they span, else through a bitset over that stretch only; either way the cost
        // follows the number found, not the length of the list.
        int found = 0, lowest = int.MaxValue, highest = -1;
        if (center.X + reach >= _minX && center.X - reach <= _maxX && center.Z + reach >= _minZ && center.Z - reach <= _maxZ)
        {
            int x0 = Column(center.X - reach), x1 = Column(center.X + reach);
            int z0 = Row(center.Z - reach), z1 = Row(center.Z + reach);
            for (int z = z0; z <= z1; z++)
            {
                int from = _cellStart[z * _w + x0], to = _cellStart[z * _w + x1 + 1];
                for (int k = from; k < to; k++)
                {
                    int i = _cellItems[k];
                    _near[found++] = i;
                    if (i < lowest) lowest = i;
                    if (i > highest) highest = i;
                }
            }
        }
        for (int k = 0; k < _looseCount; k++)
        {
            int i = _loose[k];
            _near[found++] = i;
            if (i < lowest) lowest = i;
            if (i > highest) highest = i;
        }
        if (found <= 1) return _near.AsSpan(0, found);
        Span<int> near = _near.AsSpan(0, found);
        int first = lowest >> 6, words = (highest >> 6) - first + 1;
        if (found <= SortedUpTo || (long)found * BitOperations.Log2((uint)found) <= 8L * words)
        {
            near.Sort();
            return near;
        }
        Array.Clear(_bits, first, words);
        foreach (int i in near) _bits[i >> 6] |= 1UL << i;
        int n = 0;
        for (int word = first; word < first + words; word++)
        {
            ulong bits = _bits[word];
            while (bits != 0)
            {
                _near[n++] = (word << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        return _near.AsSpan(0, n);
    }

    // Up to this many candidates a sort is cheaper than any bitset.
    private const int SortedUpTo = 24;

    private static bool IsFiled(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Z);

    private int Cell(Vector3 p) => Row(p.Z) * _w + Column(p.X);

    private int Column(float x) => Clamp((x - _minX) * _inv, _w);

    private int Row(float z) => Clamp((z - _minZ) * _inv, _h);

    // Compared before the cast, so far-off points land on the edge cells instead of overflowing.
    private static int Clamp(float f, int n) => f <= 0f ? 0 : f >= n - 1 ? n - 1 : (int)f;

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
