namespace Corvenhal.Engine;

/// <summary>
/// A list that may change while it is walked: an item removed during a walk is skipped from then
/// on, an item added during a walk is first visited by the next walk. Walks are by index up to the
/// count taken when the walk began, and skip the null holes that removals leave.
/// A list of unique items knows where each item sits, so adding, finding and removing one cost
/// the same however long the list is; its holes are closed once they make up half the list, or a
/// quarter of it when an add would otherwise make the list grow.
/// A list that may hold an item twice searches for it and closes its holes after each walk.
/// </summary>
internal sealed class SafeList<T> where T : class
{
    private const int MinHolesToCompact = 16;

    private readonly List<T?> items = [];
    private readonly Dictionary<T, int>? slots;
    private int walkDepth;
    private int holes;

    /// <param name="unique">Every item is in the list at most once: a second add of an item already there is ignored.</param>
    public SafeList(bool unique = false)
    {
        if (unique) slots = [];
    }

    /// <summary>Slots in use, holes included; read it once before a walk.</summary>
    internal int Count => items.Count;

    /// <summary>The item at <paramref name="index"/>, or null for a removed one.</summary>
    public T? this[int index] => items[index];

    internal bool Contains(T item) => slots?.ContainsKey(item) ?? items.Contains(item);

    public void Add(T item)
    {
        if (slots is not null)
        {
            AddUnique(item);
            return;
        }
        items.Add(item);
    }

    /// <summary>Adds the item unless it is already present; returns whether it was added.</summary>
    internal bool AddUnique(T item)
    {
        if (slots is not null)
        {
            // Things switched off and on again come back at the end: closing the holes they left
            // instead of growing keeps such play from allocating. A quarter keeps the cost per add constant.
            if (items.Count == items.Capacity && walkDepth == 0 && holes > 0 && holes * 4 >= items.Count) CloseHoles();
            if (!slots.TryAdd(item, items.Count)) return false;
            items.Add(item);
            return true;
        }
        if (items.Contains(item)) return false;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        int i;
        if (slots is not null)
        {
            if (!slots.Remove(item, out i)) return false;
        }
        else
        {
            i = items.IndexOf(item);
            if (i < 0) return false;
            if (walkDepth == 0)
            {
                items.RemoveAt(i);
                return true;
            }
        }
        items[i] = null;
        holes++;
        if (walkDepth == 0) CloseHolesIfMany();
        return true;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> items at once together with the holes their comings
    /// and goings may leave before those are closed, so such churn does not make the list grow.
    /// </summary>
    internal void EnsureRoomFor(int count)
    {
        int room = 2 * count + MinHolesToCompact;
        if (items.Capacity >= room) return;
        // Doubled, so one more item at a time costs constant time per item.
        int grown = Math.Max(room, 2 * items.Capacity);
        items.Capacity = grown;
        slots?.EnsureCapacity(grown);
    }

    internal void BeginWalk() => walkDepth++;

    internal void EndWalk()
    {
        if (--walkDepth > 0 || holes == 0) return;
        if (slots is null)
        {
            items.RemoveAll(static x => x is null);
            holes = 0;
        }
        else
        {
            CloseHolesIfMany();
        }
    }

    // Closing holes moves every item after them; waiting until half the list is holes keeps the
    // cost per removal constant.
    private void CloseHolesIfMany()
    {
        if (slots is null || holes < MinHolesToCompact || holes * 2 < items.Count) return;
        CloseHoles();
    }

    /// <summary>Moves the items down over the holes, in the order they had.</summary>
    private void CloseHoles()
    {
        var slots = this.slots!;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            items[kept] = item;
            slots[item] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
