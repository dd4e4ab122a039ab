namespace Corvenhal.Engine;

public interface ITick
{
    void Tick(float delta);
}

public interface ITickLate
{
    void TickLate(float delta);
}

public interface ITickFixed
{
    void TickFixed(float delta);
}

/// <summary>
/// Calls its receivers every frame, late frame and physics step. Receivers may be added or removed
/// during a walk: one removed is not called again, one added is first called in the next walk.
/// </summary>
public sealed class TickRegistry
{
    private readonly SafeList<ITick> ticks = new(unique: true);
    private readonly SafeList<ITickLate> lateTicks = new(unique: true);
    private readonly SafeList<ITickFixed> fixedTicks = new(unique: true);

    internal int TickCount => Live(ticks);

    /// <summary>Registers every hook the receiver implements; a second add is ignored.</summary>
    public void Add(object receiver)
    {
        if (receiver is ITick t) ticks.AddUnique(t);
        if (receiver is ITickLate l) lateTicks.AddUnique(l);
        if (receiver is ITickFixed f) fixedTicks.AddUnique(f);
    }

    public void Remove(object receiver)
    {
        if (receiver is ITick t) ticks.Remove(t);
        if (receiver is ITickLate l) lateTicks.Remove(l);
        if (receiver is ITickFixed f) fixedTicks.Remove(f);
    }

    internal bool Contains(object receiver) =>
        (receiver is ITick t && ticks.Contains(t)) ||
        (receiver is ITickLate l && lateTicks.Contains(l)) ||
        (receiver is ITickFixed f && fixedTicks.Contains(f));

    internal void Tick(float delta)
    {
        ticks.BeginWalk();
        try
        {
            int n = ticks.Count;
            for (int i = 0; i < n; i++) ticks[i]?.Tick(delta);
        }
        finally
        {
            ticks.EndWalk();
        }
    }

    internal void TickLate(float delta)
    {
        lateTicks.BeginWalk();
        try
        {
            int n = lateTicks.Count;
            for (int i = 0; i < n; i++) lateTicks[i]?.TickLate(delta);
        }
        finally
        {
            lateTicks.EndWalk();
        }
    }

    internal void TickFixed(float delta)
    {
        fixedTicks.BeginWalk();
        try
        {
            int n = fixedTicks.Count;
            for (int i = 0; i < n; i++) fixedTicks[i]?.TickFixed(delta);
        }
        finally
        {
            fixedTicks.EndWalk();
        }
    }

    private static int Live<T>(SafeList<T> list) where T : class
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not null) n++;
        }
        return n;
    }
}
