namespace Corvenhal.Engine;

/// <summary>
/// A handle on a running tween, for chaining its settings right after it is made:
/// <c>transform.TweenMove(target, 0.5f).SetEase(Ease.InExpo).OnComplete(Land)</c>. Once the tween
/// has ended the handle goes stale: its settings do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;
    private readonly int generation;
    private readonly TweenSystem? system;

    internal Tween(TweenSystem system, TweenState state)
    {
        this.system = system;
        this.state = state;
        generation = state.Generation;
    }

    /// <summary>Made and not yet completed or killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>The object the tween is found by when killing by target.</summary>
    internal object? Target => Live?.Target;

    private TweenState? Live => state is not null && state.Generation == generation && !state.Killed ? state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for ever); completion comes after the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops == 0 ? 1 : loops;
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Finds the tween under this target when killing by target (value tweens have none of their own).</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } s) s.Target = target;
        return this;
    }

    /// <summary>Called after each update has set the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } s) s.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once, after the end value is set; not when the tween is killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } s) s.OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end value with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) system!.Kill(s, complete);
    }

    public bool Equals(Tween other) => state == other.state && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(state, generation);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
