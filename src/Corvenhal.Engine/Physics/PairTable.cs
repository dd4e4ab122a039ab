namespace Corvenhal.Engine;

/// <summary>
/// The overlapping pairs by key, each with the step it was last found in and its place in that
/// step's list. One flat array probed in a line: a lookup mostly reads one cache line, where a
/// hash set reads a bucket array and an entry array. Key 0 marks a free entry; pair keys hold two
/// registration ids, which start at 1, so none is 0.
/// </summary>
internal sealed class PairTable
{
    private const int InitialCapacity = 64;

    private Entry[] entries = new Entry[InitialCapacity];

    public int Count { get; private set; }

    /// <summary>The entry of <paramref name="key"/>, added with step 0 when it was missing.</summary>
    public ref Entry Find(long key, out bool found)
    {
        if ((Count + 1) * 2 > entries.Length) Grow();
        int mask = entries.Length - 1;
        int at = Home(key, mask);
        while (true)
        {
            ref var e = ref entries[at];
            if (e.Key == key)
            {
                found = true;
                return ref e;
            }
            if (e.Key == 0)
            {
                found = false;
                e = new Entry { Key = key };
                Count++;
                return ref e;
            }
            at = (at + 1) & mask;
        }
    }

    /// <summary>Removes the key; later entries of its run move back, so a lookup never needs to skip a gap.</summary>
    public void Remove(long key)
    {
        int mask = entries.Length - 1;
        int at = Home(key, mask);
        while (entries[at].Key != key)
        {
            if (entries[at].Key == 0) return;
            at = (at + 1) & mask;
        }
        Count--;
        int gap = at;
        while (true)
        {
            at = (at + 1) & mask;
            ref var e = ref entries[at];
            if (e.Key == 0) break;
            int home = Home(e.Key, mask);
            // The entry may fill the gap only when its home is not between the gap and itself.
            bool homeBetween = gap <= at ? gap < home && home <= at : gap < home || home <= at;
            if (homeBetween) continue;
            entries[gap] = e;
            gap = at;
        }
        entries[gap] = default;
    }

    public void Clear()
    {
        Array.Clear(entries);
        Count = 0;
    }

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        int mask = entries.Length - 1;
        foreach (var e in old)
        {
            if (e.Key == 0) continue;
            int at = Home(e.Key, mask);
            while (entries[at].Key != 0) at = (at + 1) & mask;
            entries[at] = e;
        }
    }

    /// <summary>Neighbours have ids a bit or two apart; mixing the bits keeps their pairs from crowding one run.</summary>
    private static int Home(long key, int mask)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) & mask;
    }

    internal struct Entry
    {
        public long Key;

        /// <summary>The step that last found the pair.</summary>
        public int Step;

        /// <summary>The pair's place in the list of that step.</summary>
        public int Place;
    }
}
