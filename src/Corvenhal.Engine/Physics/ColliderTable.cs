namespace Corvenhal.Engine;

/// <summary>
/// The live colliders of a physics world, packed: slot i holds the hot data of the collider at
/// i, and its world shape for the narrow phase, so the pair search reads none of the collider
/// objects. Removal moves the last collider into the gap, so all stay dense and removal is constant.
/// </summary>
internal sealed class ColliderTable
{
    private ColliderBase[] owners = new ColliderBase[64];
    private ColliderSlot[] slots = new ColliderSlot[64];
    private WorldShape[] shapes = new WorldShape[64];

    public int Count { get; private set; }

    /// <summary>The slots in use; valid until the table next grows.</summary>
    public Span<ColliderSlot> Slots => slots.AsSpan(0, Count);

    public ColliderBase[] Owners => owners;

    /// <summary>Copies of the colliders' world shapes as of their last refresh, by slot.</summary>
    public WorldShape[] Shapes => shapes;

    public ref ColliderSlot this[int index] => ref slots[index];

    public int Capacity => slots.Length;

    public int Add(ColliderBase c)
    {
        if (Count == owners.Length)
        {
            Array.Resize(ref owners, Count * 2);
            Array.Resize(ref slots, Count * 2);
            Array.Resize(ref shapes, Count * 2);
        }
        int at = Count++;
        owners[at] = c;
        slots[at] = default;
        shapes[at] = c.Shape;
        return at;
    }

    /// <summary>Empties slot <paramref name="index"/>; returns the index the last collider came from to fill it, or -1.</summary>
    public int RemoveAt(int index)
    {
        int last = --Count;
        int moved = -1;
        if (index != last)
        {
            owners[index] = owners[last];
            slots[index] = slots[last];
            shapes[index] = shapes[last];
            moved = last;
        }
        owners[last] = null!;
        slots[last] = default;
        return moved;
    }

    public void Clear()
    {
        Array.Clear(owners, 0, Count);
        Count = 0;
    }
}
