namespace Corvenhal.Engine;

/// <summary>
/// An ordered set of live renderers, as <see cref="OrderedSet{T}"/> keeps them, but each renderer
/// carries its own place in it, so joining and leaving need no lookup table: a level of thousands
/// of renderers switches on without hashing them or growing a table beside the list.
/// </summary>
internal sealed class RendererSet<T> where T : Renderer
{
    private readonly bool byKind;
    private T[] items = new T[16];
    private int used;
    private int holes;

    /// <param name="byKind">The set of one kind of renderer, which keeps its place in the renderer's second field.</param>
    public RendererSet(bool byKind) => this.byKind = byKind;

    public int Count { get; private set; }

    /// <summary>The renderers in the order they joined; valid until the set next changes.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            if (holes > 0) Compact();
            return items.AsSpan(0, used);
        }
    }

    /// <summary>Adds the renderer at the end unless it is already in; true when it was added.</summary>
    public bool Add(T renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ref int place = ref PlaceOf(renderer);
        if (place >= 0) return false;
        if (used == items.Length) Array.Resize(ref items, items.Length * 2);
        place = used;
        items[used++] = renderer;
        Count++;
        return true;
    }

    /// <summary>Takes the renderer out; true when it was in.</summary>
    public bool Remove(T renderer)
    {
        ref int place = ref PlaceOf(renderer);
        int at = place;
        if (at < 0) return false;
        place = -1;
        items[at] = null!;
        if (at == used - 1) used--;
        else holes++;
        Count--;
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < used; i++)
        {
            if (items[i] is { } r) PlaceOf(r) = -1;
        }
        Array.Clear(items, 0, used);
        used = holes = Count = 0;
    }

    private ref int PlaceOf(Renderer r) => ref byKind ? ref r.KindPlace : ref r.WorldPlace;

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
                PlaceOf(item) = to;
            }
            to++;
        }
        Array.Clear(items, to, used - to);
        used = to;
        holes = 0;
    }
}
