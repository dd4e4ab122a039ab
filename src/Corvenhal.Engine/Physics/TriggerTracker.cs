using System.Runtime.InteropServices;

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
    // This step's pairs and last step's, in the order found, with a flag each: for this step's,
    // whether it is new; for last step's, whether this step found it again.
    private List<ContactPair> current = [];
    private List<ContactPair> next = [];
    private List<bool> currentFoundAgain = [];
    private List<bool> nextIsNew = [];
    private readonly PairTable known = new();
    // Last step's pairs carry step - 1 in the table, this step's carry step.
    private int step = 1;

    public int Count => current.Count;

    public void BeginStep()
    {
        next.Clear();
        nextIsNew.Clear();
        step++;
    }

    public void Add(ContactPair pair)
    {
        ref var entry = ref known.Find(pair.Key, out bool found);
        if (found && entry.Step == step) return;
        if (found) currentFoundAgain[entry.Place] = true;
        entry.Step = step;
        entry.Place = next.Count;
        next.Add(pair);
        nextIsNew.Add(!found);
    }

    /// <summary>Makes this step's pairs current, then sends the ended ones and the begun ones.</summary>
    public void Report()
    {
        events.Clear();
        eventIsEnter.Clear();
        for (int i = 0; i < current.Count; i++)
        {
            if (currentFoundAgain[i]) continue;
            known.Remove(current[i].Key);
            events.Add(current[i]);
            eventIsEnter.Add(false);
        }
        for (int i = 0; i < next.Count; i++)
        {
            if (!nextIsNew[i]) continue;
            events.Add(next[i]);
            eventIsEnter.Add(true);
        }
        (current, next) = (next, current);
        (currentFoundAgain, nextIsNew) = (nextIsNew, currentFoundAgain);
        CollectionsMarshal.AsSpan(currentFoundAgain).Clear();
        next.Clear();
        nextIsNew.Clear();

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
        currentFoundAgain.Clear();
        known.Clear();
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
}
