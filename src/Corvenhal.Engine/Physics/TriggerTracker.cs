namespace Corvenhal.Engine;

/// <summary>
/// Remembers which pairs overlapped in the last physics step, so each overlap is reported once
/// when it begins and once when it ends. A collider that is disabled loses its registration id,
/// so after it is enabled again its overlaps count as new.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ContactPair> events = [];
    private readonly List<bool> eventIsEnter = [];
    private List<ContactPair> current = [];
    private List<ContactPair> next = [];
    private HashSet<long> currentKeys = new(PairKeyComparer.Instance);
    private HashSet<long> nextKeys = new(PairKeyComparer.Instance);

    public int Count => current.Count;

    public void BeginStep()
    {
        next.Clear();
        nextKeys.Clear();
    }

    public void Add(ContactPair pair)
    {
        if (nextKeys.Add(pair.Key)) next.Add(pair);
    }

    /// <summary>Makes this step's pairs current, then sends the ended ones and the begun ones.</summary>
    public void Report()
    {
        events.Clear();
        eventIsEnter.Clear();
        for (int i = 0; i < current.Count; i++)
        {
            if (nextKeys.Contains(current[i].Key)) continue;
            events.Add(current[i]);
            eventIsEnter.Add(false);
        }
        for (int i = 0; i < next.Count; i++)
        {
            if (currentKeys.Contains(next[i].Key)) continue;
            events.Add(next[i]);
            eventIsEnter.Add(true);
        }
        (current, next) = (next, current);
        (currentKeys, nextKeys) = (nextKeys, currentKeys);
        next.Clear();
        nextKeys.Clear();

        for (int i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            bool enter = eventIsEnter[i];
            Send(pair.A, pair.B, enter);
            Send(pair.B, pair.A, enter);
        }
        events.Clear();
        eventIsEnter.Clear();
    }

    public void Clear()
    {
        current.Clear();
        currentKeys.Clear();
        BeginStep();
    }

    /// <summary>Calls every live handler on <paramref name="self"/>'s object, while that collider is itself live.</summary>
    private static void Send(ColliderBase self, ColliderBase other, bool enter)
    {
        if (!self.IsLive || self.SceneObject.TriggerHandlerCount == 0) return;
        var components = self.SceneObject.Components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (other is Collider other3D)
            {
                if (enter && c is ITriggerHandler h) h.OnTriggerEnter(other3D);
                else if (!enter && c is ITriggerExitHandler x) x.OnTriggerExit(other3D);
            }
            else if (other is Collider2D other2D)
            {
                if (enter && c is ITriggerHandler2D h) h.OnTriggerEnter2D(other2D);
                else if (!enter && c is ITriggerExitHandler2D x) x.OnTriggerExit2D(other2D);
            }
        }
    }

    /// <summary>
    /// The default hash of a long folds its halves with xor, and neighbours have ids that differ in a
    /// bit or two: whole fields of pairs would share a few buckets. Mixing the bits spreads them.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key)
        {
            ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
            return (int)(h ^ (h >> 32));
        }
    }
}
