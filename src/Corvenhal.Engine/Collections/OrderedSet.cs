using System.Runtime.InteropServices;

namespace Corvenhal.Engine;

/// <summary>
/// A set that keeps the order items joined in, with adding, removing and asking in constant time:
/// a removal leaves a hole that is closed, in one linear walk, the next time the items are read.
/// Scenes switch thousands of objects on and off at once, where a list search per item grows with
/// the square of their count.
/// </summary>
public sealed class OrderedSet<T> where T : class
{
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private T[] items = new T[16];
    private int used;
    private int holes;

    public int Count => slots.Count;

    /// <summary>The items in the order they joined; valid until the set next changes.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            if (holes > 0) Compact();
            return items.AsSpan(0, used);
        }
    }

    public bool Contains(T item) => slots.ContainsKey(item);

    /// <summary>Adds the item at the end unless it is already in; true when it was added.</summary>
    public bool Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!slots.TryAdd(item, used)) return false;
        if (used == items.Length) Array.Resize(ref items, items.Length * 2);
        items[used++] = item;
        return true;
    }

    /// <summary>Takes the item out; true when it was in.</summary>
    public bool Remove(T item)
    {
        if (item is null || !slots.Remove(item, out int at)) return false;
        items[at] = null!;
        if (at == used - 1) used--;
        else holes++;
        return true;
    }

    public void Clear()
    {
        slots.Clear();
        Array.Clear(items, 0, used);
        used = holes = 0;
    }

    private void Compact()
    {
        int to = 0;
        for (int from = 0; from < used; from++)
        {
            var item = items[from];
            if (item is null) continue;
            if (to != from)
            {
                items[to] = item;
                CollectionsMarshal.GetValueRefOrNullRef(slots, item) = to;
            }
            to++;
        }
        Array.Clear(items, to, used - to);
        used = to;
        holes = 0;
    }
}
