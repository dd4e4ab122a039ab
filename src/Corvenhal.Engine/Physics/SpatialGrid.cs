using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Corvenhal.Engine;

/// <summary>
/// The broad phase: a uniform grid hashed into buckets. A collider sits in the bucket of every cell
/// its world box covers, so a query looks only at colliders near it. Colliders covering very many
/// cells (floors) go to a short list every query checks. The buckets grow with the colliders, so
/// distinct cells rarely share one; they keep their storage, so steady motion allocates nothing.
/// Colliders are named by their index in the world's table, whose slots hold the boxes a query
/// compares: a query reads small arrays only, never the collider objects.
/// </summary>
internal sealed class SpatialGrid
{
    private const int InitialBuckets = 1 << 12;
    private const int MaxCellsPerCollider = 64;
    private const int MaxPrefetchedCells = 16;

    // Buckets hold their first indices inline, in insertion order, so a query of a sparse grid reads
    // the table and nothing else; the few buckets with more keep the rest in an overflow array.
    private Bucket[] buckets = new Bucket[InitialBuckets];
    private int[]?[] overflow = new int[]?[InitialBuckets];
    private readonly List<int> oversized = [];
    private readonly ColliderTable table;
    private readonly float inverseCell;
    // By table index: the cells each collider was placed in.
    private CellSpan[] spans = [];
    private int gridded;
    private int stamp;

    public SpatialGrid(ColliderTable table, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        this.table = table;
        inverseCell = 1f / cellSize;
    }

    public void Insert(int index)
    {
        if (spans.Length < table.Capacity) Array.Resize(ref spans, table.Capacity);
        ref var slot = ref table[index];
        ref var span = ref spans[index];
        span = CellRange(slot.Min, slot.Max);
        if (span.CellCount > MaxCellsPerCollider)
        {
            span.Oversized = true;
            oversized.Add(index);
            return;
        }
        gridded++;
        if (gridded * 4 > buckets.Length) Grow();
        AddToCells(index);
    }

    public void Remove(int index)
    {
        ref var span = ref spans[index];
        if (span.Oversized)
        {
            oversized.Remove(index);
            span.Oversized = false;
            return;
        }
        gridded--;
        int mask = buckets.Length - 1;
        for (int x = span.X0; x <= span.X1; x++)
            for (int y = span.Y0; y <= span.Y1; y++)
                for (int z = span.Z0; z <= span.Z1; z++)
                    RemoveFromBucket(Hash(x, y, z, mask), index);
    }

    /// <summary>Moves the collider between buckets when its box now covers other cells.</summary>
    public void Update(int index)
    {
        ref var slot = ref table[index];
        if (CellRange(slot.Min, slot.Max).SameCells(in spans[index])) return;
        Remove(index);
        Insert(index);
    }

    /// <summary>The collider placed under index <paramref name="from"/> now sits at <paramref name="to"/>; it keeps its place in every bucket.</summary>
    public void Renumber(int from, int to)
    {
        ref var span = ref spans[from];
        spans[to] = span;
        if (span.Oversized)
        {
            oversized[oversized.IndexOf(from)] = to;
            return;
        }
        int mask = buckets.Length - 1;
        for (int x = span.X0; x <= span.X1; x++)
            for (int y = span.Y0; y <= span.Y1; y++)
                for (int z = span.Z0; z <= span.Z1; z++)
                    ReplaceInBucket(Hash(x, y, z, mask), from, to);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every collider whose world box meets the box from
    /// <paramref name="min"/> to <paramref name="max"/>, once each. Returns false, adding nothing,
    /// when the box covers so many cells that a plain scan is cheaper.
    /// </summary>
    public bool Query(Vector3 min, Vector3 max, List<int> into)
    {
        var range = CellRange(min, max);
        if (range.CellCount > buckets.Length) return false;
        int s = ++stamp;
        int mask = buckets.Length - 1;
        var slots = table.Slots;
        for (int i = 0; i < oversized.Count; i++) Offer(oversized[i], slots, min, max, s, into);
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    int h = Hash(x, y, z, mask);
                    ref var bucket = ref buckets[h];
                    int n = bucket.Count;
                    for (int i = 0; i < n && i < Bucket.InlineCount; i++) Offer(bucket.First[i], slots, min, max, s, into);
                    if (n <= Bucket.InlineCount) continue;
                    var more = overflow[h]!;
                    for (int i = Bucket.InlineCount; i < n; i++) Offer(more[i - Bucket.InlineCount], slots, min, max, s, into);
                }
        return true;
    }

    /// <summary>
    /// Asks the processor to fetch the buckets a query of that box will read, so the search can
    /// work on one collider while the buckets of the next come in: a large grid's buckets lie far
    /// apart and are seldom cached. A hint only; nothing changes.
    /// </summary>
    public unsafe void Prefetch(Vector3 min, Vector3 max)
    {
        if (!Sse.IsSupported) return;
        var range = CellRange(min, max);
        if (range.CellCount > MaxPrefetchedCells) return;
        int mask = buckets.Length - 1;
        ref var first = ref MemoryMarshal.GetArrayDataReference(buckets);
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                    Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref first, Hash(x, y, z, mask))));
    }

    public void Clear()
    {
        Array.Clear(buckets);
        Array.Clear(overflow);
        oversized.Clear();
        gridded = 0;
    }

    private static void Offer(int index, Span<ColliderSlot> slots, Vector3 min, Vector3 max, int s, List<int> into)
    {
        ref var slot = ref slots[index];
        if (slot.QueryStamp == s) return;
        slot.QueryStamp = s;
        if (slot.Intersects(min, max)) into.Add(index);
    }

    private void AddToCells(int index)
    {
        ref var span = ref spans[index];
        int mask = buckets.Length - 1;
        for (int x = span.X0; x <= span.X1; x++)
            for (int y = span.Y0; y <= span.Y1; y++)
                for (int z = span.Z0; z <= span.Z1; z++)
                    AddToBucket(Hash(x, y, z, mask), index);
    }

    private int ItemOf(int bucket, int i) => i < Bucket.InlineCount ? buckets[bucket].First[i] : overflow[bucket]![i - Bucket.InlineCount];

    private void SetItem(int bucket, int i, int index)
    {
        if (i < Bucket.InlineCount) buckets[bucket].First[i] = index;
        else overflow[bucket]![i - Bucket.InlineCount] = index;
    }

    private void AddToBucket(int bucket, int index)
    {
        ref var b = ref buckets[bucket];
        int at = b.Count - Bucket.InlineCount;
        if (at >= 0)
        {
            ref var more = ref overflow[bucket];
            if (more is null) more = new int[4];
            else if (at == more.Length) Array.Resize(ref more, at * 2);
        }
        b.Count++;
        SetItem(bucket, b.Count - 1, index);
    }

    /// <summary>Removes the first occurrence, keeping the order of the rest.</summary>
    private void RemoveFromBucket(int bucket, int index)
    {
        int at = IndexInBucket(bucket, index);
        if (at < 0) return;
        ref var b = ref buckets[bucket];
        for (int i = at; i < b.Count - 1; i++) SetItem(bucket, i, ItemOf(bucket, i + 1));
        b.Count--;
    }

    /// <summary>Renames the first occurrence in place.</summary>
    private void ReplaceInBucket(int bucket, int from, int to)
    {
        int at = IndexInBucket(bucket, from);
        if (at >= 0) SetItem(bucket, at, to);
    }

    private int IndexInBucket(int bucket, int index)
    {
        int n = buckets[bucket].Count;
        for (int i = 0; i < n; i++)
        {
            if (ItemOf(bucket, i) == index) return i;
        }
        return -1;
    }

    /// <summary>Four times the buckets, every gridded collider placed again; only while the scene fills up.</summary>
    private void Grow()
    {
        var old = buckets;
        var oldOverflow = overflow;
        buckets = new Bucket[old.Length * 4];
        overflow = new int[]?[buckets.Length];
        int s = ++stamp;
        for (int h = 0; h < old.Length; h++)
        {
            int n = old[h].Count;
            for (int i = 0; i < n; i++)
            {
                int index = i < Bucket.InlineCount ? old[h].First[i] : oldOverflow[h]![i - Bucket.InlineCount];
                ref var slot = ref table[index];
                if (slot.QueryStamp == s) continue;
                slot.QueryStamp = s;
                AddToCells(index);
            }
        }
    }

    private CellSpan CellRange(Vector3 min, Vector3 max)
    {
        min *= inverseCell;
        max *= inverseCell;
        return new CellSpan
        {
            X0 = Floor(min.X),
            Y0 = Floor(min.Y),
            Z0 = Floor(min.Z),
            X1 = Floor(max.X),
            Y1 = Floor(max.Y),
            Z1 = Floor(max.Z),
        };
    }

    private static int Floor(float v)
    {
        // Far-off or broken shapes share the outermost cells instead of overflowing.
        if (!(v > -1e8f)) return -100_000_000;
        if (v > 1e8f) return 100_000_000;
        return (int)MathF.Floor(v);
    }

    private static int Hash(int x, int y, int z, int mask) =>
        (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(z * 83492791)) & (uint)mask);

    /// <summary>The block of cells a box covers, corners included.</summary>
    private struct CellSpan
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Oversized;

        public readonly long CellCount => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

        public readonly bool SameCells(in CellSpan other) =>
            X0 == other.X0 && Y0 == other.Y0 && Z0 == other.Z0 && X1 == other.X1 && Y1 == other.Y1 && Z1 == other.Z1;
    }

    /// <summary>
    /// A bucket's indices in insertion order: the first few inline, so a query of a sparse grid
    /// reads one small entry of the table; the rest, rarely any, in the grid's overflow arrays.
    /// </summary>
    private struct Bucket
    {
        // Seven fill half a cache line. With three, buckets shared by two cells of a dense field
        // often spilled, and each overflow array is one more object to fetch.
        public const int InlineCount = 7;

        public int Count;
        public Inline First;

        [System.Runtime.CompilerServices.InlineArray(InlineCount)]
        public struct Inline
        {
            private int element;
        }
    }
}
