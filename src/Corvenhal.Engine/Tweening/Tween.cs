namespace Corvenhal.Engine;

/// <summary>
/// A handle on a running tween, for chaining its settings right after it is made:
/// <c>transform.TweenMove(target, 0.5f).SetEase(Ease.InExpo).OnComplete(Land)</c>. Once the tween
/// has ended the handle goes stale: its settings do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenSystem? system;
    private readonly int slot;
    private readonly int generation;

    internal Tween(TweenSystem system, int slot, int generation)
    {
        this.system = system;
        this.slot = slot;
        this.generation = generation;
    }

    /// <summary>Made and not yet completed or killed.</summary>
    public bool IsActive => system is not null && system.Table.IsLive(slot, generation);

    /// <summary>The object the tween is found by when killing by target.</summary>
    internal object? Target => IsActive ? system!.Table.Bindings(slot).Target : null;

    internal int Slot => slot;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) system!.Table.State(slot).Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for ever); completion comes after the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            ref var s = ref system!.Table.State(slot);
            s.Loops = loops == 0 ? 1 : loops;
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Finds the tween under this target when killing by target (value tweens have none of their own).</summary>
    public Tween SetTarget(object? target)
    {
        if (IsActive) system!.Table.Bindings(slot).Target = target;
        return this;
    }

    /// <summary>Called after each update has set the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (IsActive)
        {
            system!.Table.Bindings(slot).OnUpdate = callback;
            system.Table.State(slot).HasUpdate = callback is not null;
        }
        return this;
    }

    /// <summary>Called once, after the end value is set; not when the tween is killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) system!.Table.Bindings(slot).OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end value with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) system!.Kill(slot, complete);
    }

    public bool Equals(Tween other) => system == other.system && slot == other.slot && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(system, slot, generation);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
