namespace Engine;

/// <summary>
/// Uniform-grid broad phase rebuilt every step: each collider's box is entered in the hashed cells it
/// covers (counting sort into one flat array, so nothing is allocated once the arrays have grown). A pair
/// is offered once, in the first cell the two share; pairs of two solid colliders are not offered, as they never
/// touch. Colliders covering too many cells are kept aside and tested against everything.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;

    private readonly List<int> _big = new();
    private int[] _bucketStart = new int[17];
    private int[] _bucketFill = new int[16];
    private GridEntry[] _entries = new GridEntry[64];
    private int _bucketMask = 15;
    private float _inverseCell = 0.5f;

    private struct GridEntry
    {
        public int index;
        public int x, y, z;
        // Two solid colliders never make a contact, so such pairs are passed over without reaching the colliders.
        public bool trigger;
    }

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    private int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * _inverseCell), -1_000_000f, 1_000_000f);

    public void Build(List<Collider> colliders, float inverseCell)
    {
        _inverseCell = inverseCell;
        _big.Clear();
        int total = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            c.inGrid = false;
            if (!c.shapeValid) continue;
            c.cellX0 = CellOf(c.shape.min.X); c.cellX1 = CellOf(c.shape.max.X);
            c.cellY0 = CellOf(c.shape.min.Y); c.cellY1 = CellOf(c.shape.max.Y);
            c.cellZ0 = CellOf(c.shape.min.Z); c.cellZ1 = CellOf(c.shape.max.Z);
            long cells = (long)(c.cellX1 - c.cellX0 + 1) * (c.cellY1 - c.cellY0 + 1) * (c.cellZ1 - c.cellZ0 + 1);
            if (cells > MaxCellsPerCollider) { _big.Add(i); continue; }
            c.inGrid = true;
            total += (int)cells;
        }
        int buckets = 16;
        while (buckets < total * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _bucketFill = new int[buckets];
        }
        if (_entries.Length < total) _entries = new GridEntry[Math.Max(total, _entries.Length * 2)];
        _bucketMask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.inGrid) continue;
            for (int x = c.cellX0; x <= c.cellX1; x++)
                for (int y = c.cellY0; y <= c.cellY1; y++)
                    for (int z = c.cellZ0; z <= c.cellZ1; z++)
                        _bucketStart[(Hash(x, y, z) & _bucketMask) + 1]++;
        }
        for (int k = 0; k < buckets; k++)
        {
            _bucketStart[k + 1] += _bucketStart[k];
            _bucketFill[k] = _bucketStart[k];
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.inGrid) continue;
            for (int x = c.cellX0; x <= c.cellX1; x++)
                for (int y = c.cellY0; y <= c.cellY1; y++)
                    for (int z = c.cellZ0; z <= c.cellZ1; z++)
                    {
                        int slot = _bucketFill[Hash(x, y, z) & _bucketMask]++;
                        _entries[slot] = new GridEntry { index = i, x = x, y = y, z = z, trigger = c.isTrigger };
                    }
        }
    }

    public void ForEachPair(List<Collider> colliders, Action<Collider, Collider> test)
    {
        List<Collider> list = colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider a = list[i];
            if (!a.inGrid) continue;
            bool aTrigger = a.isTrigger;
            for (int x = a.cellX0; x <= a.cellX1; x++)
                for (int y = a.cellY0; y <= a.cellY1; y++)
                    for (int z = a.cellZ0; z <= a.cellZ1; z++)
                    {
                        int bucket = Hash(x, y, z) & _bucketMask;
                        int end = _bucketStart[bucket + 1];
                        for (int k = _bucketStart[bucket]; k < end; k++)
                        {
                            ref GridEntry e = ref _entries[k];
                            if (e.index <= i || (!aTrigger && !e.trigger) || e.x != x || e.y != y || e.z != z) continue;
                            Collider b = list[e.index];
                            // Test a pair only in the first cell the two share, so it is seen once.
                            if (Math.Max(a.cellX0, b.cellX0) != x || Math.Max(a.cellY0, b.cellY0) != y || Math.Max(a.cellZ0, b.cellZ0) != z) continue;
                            test(a, b);
                        }
                    }
        }
        for (int k = 0; k < _big.Count; k++)
        {
            int bi = _big[k];
            Collider a = list[bi];
            for (int j = 0; j < list.Count; j++)
            {
                if (j == bi) continue;
                Collider b = list[j];
                if (!b.shapeValid || (!b.inGrid && j < bi)) continue;
                test(a, b);
            }
        }
    }
}
