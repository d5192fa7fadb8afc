namespace Engine.Physics3D;

/// <summary>
/// Uniform-grid broad phase rebuilt every step over the colliders' <see cref="BroadProxy"/> records. Every pair
/// needs a trigger, so only triggers are entered in the cells they cover (a counting sort on hashed cells; a bucket
/// holding more than one cell is sorted by cell, so each cell's triggers are one run in collider order). Each run
/// is walked once for pairs of triggers, and every solid looks up the runs of its own cells. A pair is offered in
/// the first cell the two share, when they belong to different bodies (one of them having a body), their layers
/// collide and their boxes meet. Colliders covering too many cells are kept aside and tested against everything
/// after the grid's pairs.
/// <para>The pairs come out in the order a collider-by-collider walk gives: by the lower index, then the first
/// shared cell (x, then y, then z), then the higher index; then the big colliders' pairs in index order. Contact
/// events follow this order, so it is part of the behaviour.</para>
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    // Cells are clamped to ±1e6, so each coordinate fits in 21 bits once this is added.
    private const int Bias = 1 << 20;

    private BroadProxy[] _proxies = new BroadProxy[64];
    private readonly List<int> _big = new();
    private int[] _bucketStart = new int[17];
    private int[] _bucketFill = new int[16];
    private Entry[] _entries = new Entry[64];
    private UInt128[] _found = new UInt128[64];
    private BroadPair[] _pairs = new BroadPair[64];
    private int _pairCount;
    private float _inverseCell = 0.5f;
    private int _bucketMask = 15;

    private struct Entry
    {
        public ulong cell;
        public int index;
    }

    /// <summary>The records of the colliders, indexed like the collider registry; filled before <see cref="Build"/>.</summary>
    public BroadProxy[] Proxies => _proxies;

    /// <summary>The pairs found by the last <see cref="Build"/>, in order.</summary>
    public ReadOnlySpan<BroadPair> Pairs => new(_pairs, 0, _pairCount);

    /// <summary>
    /// Room for <paramref name="colliders"/> records, kept so the records never move while filled, and for the cells
    /// and pairs such a field usually makes, so a step rarely has to grow them in the middle of a fight.
    /// </summary>
    public void EnsureCapacity(int colliders)
    {
        if (_proxies.Length < colliders) Array.Resize(ref _proxies, Math.Max(colliders, _proxies.Length * 2));
        if (_entries.Length < 4 * colliders) _entries = new Entry[Math.Max(4 * colliders, _entries.Length * 2)];
        if (_found.Length < 2 * colliders) Array.Resize(ref _found, Math.Max(2 * colliders, _found.Length * 2));
        if (_pairs.Length < 2 * colliders) Array.Resize(ref _pairs, Math.Max(2 * colliders, _pairs.Length * 2));
        int buckets = 16;
        while (buckets < 4 * colliders) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _bucketFill = new int[buckets];
        }
    }

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    private static ulong Key(int x, int y, int z) => ((ulong)(uint)(x + Bias) << 42) | ((ulong)(uint)(y + Bias) << 21) | (uint)(z + Bias);

    private int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * _inverseCell), -1_000_000f, 1_000_000f);

    public void Build(int count, float inverseCell, uint[] layerCollides)
    {
        _inverseCell = inverseCell;
        _big.Clear();
        _pairCount = 0;
        BroadProxy[] proxies = _proxies;
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            ref BroadProxy p = ref proxies[i];
            p.big = false;
            if (!p.active) continue;
            p.cellX0 = CellOf(p.min.X); p.cellX1 = CellOf(p.max.X);
            p.cellY0 = CellOf(p.min.Y); p.cellY1 = CellOf(p.max.Y);
            p.cellZ0 = CellOf(p.min.Z); p.cellZ1 = CellOf(p.max.Z);
            long cells = (long)(p.cellX1 - p.cellX0 + 1) * (p.cellY1 - p.cellY0 + 1) * (p.cellZ1 - p.cellZ0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                p.big = true;
                _big.Add(i);
                continue;
            }
            if (p.trigger) total += (int)cells;
        }
        int found = 0;
        if (total > 0)
        {
            FillCells(count, total);
            found = FindTriggerPairs(total, layerCollides);
            found = FindSolidPairs(count, found, layerCollides);
        }
        SortPairs(found);
        FindBigPairs(count, layerCollides);
    }

    // Every pair has a trigger, so only triggers are entered in the cells; solids look theirs up.
    private void FillCells(int count, int total)
    {
        BroadProxy[] proxies = _proxies;
        int buckets = 16;
        while (buckets < total) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _bucketFill = new int[buckets];
        }
        if (_entries.Length < total) _entries = new Entry[Math.Max(total, _entries.Length * 2)];
        _bucketMask = buckets - 1;
        int mask = _bucketMask;
        int[] start = _bucketStart;
        Array.Clear(start, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            ref BroadProxy p = ref proxies[i];
            if (!p.active || p.big || !p.trigger) continue;
            for (int x = p.cellX0; x <= p.cellX1; x++)
                for (int y = p.cellY0; y <= p.cellY1; y++)
                    for (int z = p.cellZ0; z <= p.cellZ1; z++)
                        start[(Hash(x, y, z) & mask) + 1]++;
        }
        int[] fill = _bucketFill;
        for (int k = 0; k < buckets; k++)
        {
            start[k + 1] += start[k];
            fill[k] = start[k];
        }
        Entry[] entries = _entries;
        for (int i = 0; i < count; i++)
        {
            ref BroadProxy p = ref proxies[i];
            if (!p.active || p.big || !p.trigger) continue;
            for (int x = p.cellX0; x <= p.cellX1; x++)
                for (int y = p.cellY0; y <= p.cellY1; y++)
                    for (int z = p.cellZ0; z <= p.cellZ1; z++)
                    {
                        int slot = fill[Hash(x, y, z) & mask]++;
                        entries[slot] = new Entry { cell = Key(x, y, z), index = i };
                    }
        }
        // A bucket shared by several cells: a stable sort by cell makes each cell one run, still in collider order.
        for (int k = 0; k < buckets; k++)
        {
            int from = start[k], to = start[k + 1];
            for (int n = from + 1; n < to; n++)
            {
                if (entries[n].cell >= entries[n - 1].cell) continue;
                Entry e = entries[n];
                int m = n - 1;
                while (m >= from && entries[m].cell > e.cell)
                {
                    entries[m + 1] = entries[m];
                    m--;
                }
                entries[m + 1] = e;
            }
        }
    }

    private static void Decode(ulong cell, out int x, out int y, out int z)
    {
        x = (int)(cell >> 42) - Bias;
        y = (int)((cell >> 21) & 0x1FFFFF) - Bias;
        z = (int)(cell & 0x1FFFFF) - Bias;
    }

    // Two triggers sharing a cell: each run is walked once.
    private int FindTriggerPairs(int total, uint[] layerCollides)
    {
        BroadProxy[] proxies = _proxies;
        Entry[] entries = _entries;
        int found = 0;
        int runEnd;
        for (int runStart = 0; runStart < total; runStart = runEnd)
        {
            ulong cell = entries[runStart].cell;
            runEnd = runStart + 1;
            while (runEnd < total && entries[runEnd].cell == cell) runEnd++;
            if (runEnd - runStart < 2) continue;
            Decode(cell, out int x, out int y, out int z);
            for (int m = runStart; m < runEnd - 1; m++)
            {
                int ia = entries[m].index;
                ref BroadProxy a = ref proxies[ia];
                for (int n = m + 1; n < runEnd; n++)
                {
                    int ib = entries[n].index;
                    found = Offer(found, ia, ref a, ib, ref proxies[ib], cell, x, y, z, layerCollides);
                }
            }
        }
        return found;
    }

    // A solid and the triggers in its cells.
    private int FindSolidPairs(int count, int found, uint[] layerCollides)
    {
        BroadProxy[] proxies = _proxies;
        Entry[] entries = _entries;
        int[] start = _bucketStart;
        int mask = _bucketMask;
        for (int i = 0; i < count; i++)
        {
            ref BroadProxy a = ref proxies[i];
            if (!a.active || a.big || a.trigger) continue;
            for (int x = a.cellX0; x <= a.cellX1; x++)
                for (int y = a.cellY0; y <= a.cellY1; y++)
                    for (int z = a.cellZ0; z <= a.cellZ1; z++)
                    {
                        int bucket = Hash(x, y, z) & mask;
                        int n = start[bucket], end = start[bucket + 1];
                        if (n == end) continue;
                        ulong cell = Key(x, y, z);
                        while (n < end && entries[n].cell < cell) n++;
                        for (; n < end && entries[n].cell == cell; n++)
                        {
                            int ib = entries[n].index;
                            found = Offer(found, i, ref a, ib, ref proxies[ib], cell, x, y, z, layerCollides);
                        }
                    }
        }
        return found;
    }

    private int Offer(int found, int ia, ref BroadProxy a, int ib, ref BroadProxy b, ulong cell, int x, int y, int z, uint[] layerCollides)
    {
        // a pair is offered only in the first cell the two share, so it is seen once
        if (Math.Max(a.cellX0, b.cellX0) != x || Math.Max(a.cellY0, b.cellY0) != y || Math.Max(a.cellZ0, b.cellZ0) != z) return found;
        if (!MayTouch(ref a, ref b, layerCollides)) return found;
        if (found == _found.Length) Array.Resize(ref _found, found * 2);
        int lo = Math.Min(ia, ib), hi = Math.Max(ia, ib);
        _found[found] = ((UInt128)(uint)lo << 96) | ((UInt128)cell << 32) | (uint)hi;
        return found + 1;
    }

    private void SortPairs(int found)
    {
        Span<UInt128> keys = _found.AsSpan(0, found);
        keys.Sort();
        EnsurePairRoom(found);
        for (int k = 0; k < found; k++)
        {
            UInt128 key = keys[k];
            _pairs[k] = new BroadPair((int)(uint)(key >> 96), (int)(uint)key);
        }
        _pairCount = found;
    }

    private void FindBigPairs(int count, uint[] layerCollides)
    {
        BroadProxy[] proxies = _proxies;
        for (int k = 0; k < _big.Count; k++)
        {
            int bi = _big[k];
            ref BroadProxy a = ref proxies[bi];
            for (int j = 0; j < count; j++)
            {
                if (j == bi) continue;
                ref BroadProxy b = ref proxies[j];
                // a pair of two big colliders was offered with the first of them
                if (!b.active || (b.big && j < bi)) continue;
                if (!a.trigger && !b.trigger) continue;
                if (!MayTouch(ref a, ref b, layerCollides)) continue;
                EnsurePairRoom(_pairCount + 1);
                _pairs[_pairCount++] = new BroadPair(bi, j);
            }
        }
    }

    private static bool MayTouch(ref BroadProxy a, ref BroadProxy b, uint[] layerCollides)
    {
        // both without a body, or parts of one body
        if (a.body == b.body) return false;
        if (!(a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z)) return false;
        int la = a.layer, lb = b.layer;
        return (uint)la >= 32u || (uint)lb >= 32u || (layerCollides[la] & (1u << lb)) != 0;
    }

    private void EnsurePairRoom(int n)
    {
        if (_pairs.Length < n) Array.Resize(ref _pairs, Math.Max(n, _pairs.Length * 2));
    }
}
