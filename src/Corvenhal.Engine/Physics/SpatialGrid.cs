namespace Corvenhal.Engine;

/// <summary>
/// The broad phase: a uniform grid hashed into buckets. A collider sits in the bucket of every cell
/// its world box covers, so a query looks only at colliders near it. Colliders covering very many
/// cells (floors) go to a short list every query checks. The buckets grow with the colliders, so
/// distinct cells rarely share one; they keep their storage, so steady motion allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    private const int InitialBuckets = 1 << 12;
    private const int MaxCellsPerCollider = 64;

    // Buckets hold their colliders inline (an array and a count, in insertion order), so a query
    // reaches them in one step from the table instead of through a list object.
    private Bucket[] buckets = new Bucket[InitialBuckets];
    private readonly List<ColliderBase> oversized = [];
    private readonly float inverseCell;
    private int gridded;
    private int stamp;

    public SpatialGrid(float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        inverseCell = 1f / cellSize;
    }

    public void Insert(ColliderBase c)
    {
        CellRange(c.Shape.Bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        if (CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerCollider)
        {
            c.InOversized = true;
            oversized.Add(c);
            return;
        }
        c.InOversized = false;
        gridded++;
        if (gridded * 4 > buckets.Length) Grow();
        AddToCells(c);
    }

    public void Remove(ColliderBase c)
    {
        if (c.InOversized)
        {
            oversized.Remove(c);
            c.InOversized = false;
            return;
        }
        gridded--;
        int mask = buckets.Length - 1;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    buckets[Hash(x, y, z, mask)].Remove(c);
    }

    /// <summary>Moves the collider between buckets when its box now covers other cells.</summary>
    public void Update(ColliderBase c)
    {
        CellRange(c.Shape.Bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every collider whose world box meets <paramref name="box"/>, once each.
    /// Returns false, adding nothing, when the box covers so many cells that a plain scan is cheaper.
    /// </summary>
    public bool Query(Bounds box, List<ColliderBase> into)
    {
        CellRange(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (CellCount(x0, y0, z0, x1, y1, z1) > buckets.Length) return false;
        int s = ++stamp;
        int mask = buckets.Length - 1;
        for (int i = 0; i < oversized.Count; i++) Offer(oversized[i], box, s, into);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    ref var bucket = ref buckets[Hash(x, y, z, mask)];
                    var items = bucket.Items;
                    for (int i = 0; i < bucket.Count; i++) Offer(items![i], box, s, into);
                }
        return true;
    }

    private void AddToCells(ColliderBase c)
    {
        int mask = buckets.Length - 1;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    buckets[Hash(x, y, z, mask)].Add(c);
    }

    /// <summary>Four times the buckets, every gridded collider placed again; only while the scene fills up.</summary>
    private void Grow()
    {
        var old = buckets;
        buckets = new Bucket[old.Length * 4];
        int s = ++stamp;
        foreach (var bucket in old)
        {
            for (int i = 0; i < bucket.Count; i++)
            {
                var c = bucket.Items![i];
                if (c.QueryStamp == s) continue;
                c.QueryStamp = s;
                AddToCells(c);
            }
        }
    }

    private static void Offer(ColliderBase c, Bounds box, int s, List<ColliderBase> into)
    {
        if (c.QueryStamp == s) return;
        c.QueryStamp = s;
        if (c.Shape.Bounds.Intersects(box)) into.Add(c);
    }

    private void CellRange(Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        var min = b.Min * inverseCell;
        var max = b.Max * inverseCell;
        x0 = Floor(min.X); y0 = Floor(min.Y); z0 = Floor(min.Z);
        x1 = Floor(max.X); y1 = Floor(max.Y); z1 = Floor(max.Z);
    }

    private static long CellCount(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    private static int Floor(float v)
    {
        // Far-off or broken shapes share the outermost cells instead of overflowing.
        if (!(v > -1e8f)) return -100_000_000;
        if (v > 1e8f) return 100_000_000;
        return (int)MathF.Floor(v);
    }

    private struct Bucket
    {
        public ColliderBase[]? Items;
        public int Count;

        public void Add(ColliderBase c)
        {
            if (Items is null) Items = new ColliderBase[4];
            else if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = c;
        }

        /// <summary>Removes the first occurrence, keeping the order of the rest.</summary>
        public void Remove(ColliderBase c)
        {
            if (Items is null) return;
            int at = Array.IndexOf(Items, c, 0, Count);
            if (at < 0) return;
            Count--;
            Array.Copy(Items, at + 1, Items, at, Count - at);
            Items[Count] = null!;
        }
    }

    private static int Hash(int x, int y, int z, int mask) =>
        (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(z * 83492791)) & (uint)mask);
}
