using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Runs actions later: after a number of ticks or a time in seconds, once or over and over.
/// Everything happens inside <see cref="Tick"/>; a failing action is logged and dropped.
/// </summary>
public sealed class ProcessorDeferredOperation : LayerService, ITick
{
    private static ProcessorDeferredOperation? _default;
    private readonly List<Item> items;
    // Items that ran out are kept for the next adds: a pick-up, a panel shown or hidden allocates none.
    private readonly Stack<Item> spare = new();
    private bool walking;
    private bool removedDuringWalk;

    public ProcessorDeferredOperation(SceneLayer layer) : base(layer)
    {
        _default = this;
        items = [];
        ProcessorDebug.Log(this, "[" + DateTime.Now.ToString(CultureInfo.CurrentCulture) + " Tick: " +
            DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture) + "]: [PROCESSING] [" + GetType().FullName + "]----Setup End");
    }

    public static ProcessorDeferredOperation Default => _default!;

    /// <summary>Pending items, in the order they were added.</summary>
    public IReadOnlyList<Item> Items => items;

    /// <summary>Time wait: runs once both waits are reached, counting scaled or unscaled frame time.</summary>
    public void Add(Action action, bool triggerOnce = false, bool isUnscaledDelta = false, float triggerPeriod = 0.0f) =>
        items.Add(Take(action, triggerOnce, isUnscaledDelta, triggerPeriod, 0));

    /// <summary>Tick wait: runs after <paramref name="triggerPeriodFrames"/> counted ticks.</summary>
    public void Add(Action action, bool triggerOnce = false, int triggerPeriodFrames = 1) =>
        items.Add(Take(action, triggerOnce, false, 0f, triggerPeriodFrames));

    /// <summary>The default tick wait of one tick.</summary>
    public void Add(Action action, bool triggerOnce = false) =>
        items.Add(Take(action, triggerOnce, false, 0f, 1));

    /// <summary>
    /// Removes the first item with an equal callback. During a pass the item is only marked and
    /// leaves the list when the pass ends, so the walk by position never skips a neighbour.
    /// </summary>
    public void Remove(Action action)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.removed || !item.action.Equals(action)) continue;
            if (walking)
            {
                item.removed = true;
                removedDuringWalk = true;
            }
            else
            {
                items.RemoveAt(i);
                Recycle(item);
            }
            return;
        }
    }

    public void Tick(float delta)
    {
        float unscaled = Layer.Scene.Time.UnscaledDeltaTime;
        walking = true;
        try
        {
            // The length is read at every step: items added by actions are visited in this pass.
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.removed) continue;
                if (item.triggerPeriod > item.curPeriodBuffer || item.curFramesBuffer < item.triggerPeriodFrames)
                {
                    item.curFramesBuffer++;
                    item.curPeriodBuffer += item.isUnscaledDelta ? unscaled : delta;
                    continue;
                }
                item.curPeriodBuffer = 0;
                item.curFramesBuffer = 0;
                try
                {
                    item.action();
                    if (item.triggerOnce) RemoveAtWalk(ref i, item);
                }
                catch (Exception e)
                {
                    ProcessorDebug.LogError(this, e.Message + ProcessorDebug.Separator + e.StackTrace);
                    RemoveAtWalk(ref i, item);
                }
            }
        }
        finally
        {
            walking = false;
            if (removedDuringWalk)
            {
                DropRemoved();
                removedDuringWalk = false;
            }
        }
    }

    public override void OnDispose()
    {
        if (_default == this) _default = null;
    }

    private void RemoveAtWalk(ref int i, Item item)
    {
        // The action may have moved items (through Remove marks only), so find it from its slot back.
        if (i < items.Count && items[i] == item)
        {
            items.RemoveAt(i);
            Recycle(item);
            i--;
        }
        else
        {
            item.removed = true;
            removedDuringWalk = true;
        }
    }

    private Item Take(Action action, bool triggerOnce, bool isUnscaledDelta, float triggerPeriod, int triggerPeriodFrames)
    {
        if (!spare.TryPop(out var item)) return new Item(action, triggerOnce, isUnscaledDelta, triggerPeriod, triggerPeriodFrames);
        item.Reuse(action, triggerOnce, isUnscaledDelta, triggerPeriod, triggerPeriodFrames);
        return item;
    }

    private void Recycle(Item item)
    {
        // No hold on what the action would have touched.
        item.action = Nothing;
        spare.Push(item);
    }

    /// <summary>Drops the items marked during a pass, keeping the order of the rest.</summary>
    private void DropRemoved()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.removed) Recycle(item);
            else items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    private static readonly Action Nothing = static () => { };

    /// <summary>One pending action with its two waits and what it has counted so far.</summary>
    public sealed class Item
    {
        public Action action;
        public bool triggerOnce;
        public bool isUnscaledDelta;
        public float triggerPeriod;
        public int triggerPeriodFrames;
        public float curPeriodBuffer;
        public int curFramesBuffer;
        internal bool removed;

        public Item(Action action, bool triggerOnce, bool isUnscaledDelta, float triggerPeriod, int triggerPeriodFrames) =>
            Reuse(action, triggerOnce, isUnscaledDelta, triggerPeriod, triggerPeriodFrames);

        [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(action))]
        internal void Reuse(Action action, bool triggerOnce, bool isUnscaledDelta, float triggerPeriod, int triggerPeriodFrames)
        {
            ArgumentNullException.ThrowIfNull(action);
            this.action = action;
            this.triggerOnce = triggerOnce;
            this.isUnscaledDelta = isUnscaledDelta;
            this.triggerPeriod = triggerPeriod;
            this.triggerPeriodFrames = triggerPeriodFrames;
            curPeriodBuffer = 0;
            curFramesBuffer = 0;
            removed = false;
        }
    }
}
