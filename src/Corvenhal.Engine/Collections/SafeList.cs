namespace Corvenhal.Engine;

/// <summary>
/// A list that may change while it is walked: an item removed during a walk is skipped from then
/// on, an item added during a walk is first visited by the next walk. Walks are by index up to the
/// count taken when the walk began; removals leave holes that are closed when the last walk ends.
/// </summary>
public sealed class SafeList<T> where T : class
{
    private readonly List<T?> items = [];
    private int walkDepth;
    private bool hasHoles;

    /// <summary>Slots in use, holes included; read it once before a walk.</summary>
    public int Count => items.Count;

    /// <summary>The item at <paramref name="index"/>, or null for a removed one.</summary>
    public T? this[int index] => items[index];

    public bool Contains(T item) => items.Contains(item);

    public void Add(T item) => items.Add(item);

    /// <summary>Adds the item unless it is already present; returns whether it was added.</summary>
    public bool AddUnique(T item)
    {
        if (items.Contains(item)) return false;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return false;
        if (walkDepth > 0)
        {
            items[i] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(i);
        }
        return true;
    }

    public void Clear()
    {
        if (walkDepth > 0)
        {
            for (int i = 0; i < items.Count; i++) items[i] = null;
            hasHoles = true;
        }
        else
        {
            items.Clear();
        }
    }

    public void BeginWalk() => walkDepth++;

    public void EndWalk()
    {
        if (--walkDepth > 0 || !hasHoles) return;
        items.RemoveAll(static x => x is null);
        hasHoles = false;
    }
}
