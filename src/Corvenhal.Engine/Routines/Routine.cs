namespace Corvenhal.Engine;

/// <summary>
/// A handle on a running iterator method. Yield null to wait a frame, a wait object to wait time or
/// a condition, another iterator to run it inline, or a routine to wait until it ends. The scheduler
/// uses a routine's state again once it has ended, so starting one allocates nothing; a handle kept
/// after its routine ended stays ended.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? run;
    private readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    /// <summary>Started and not yet ended or stopped.</summary>
    internal bool IsRunning => run is not null && run.Generation == generation && run.IsRunning;

    public bool Equals(Routine other) => run == other.run && generation == other.generation;
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(run, generation);
    public static bool operator ==(Routine left, Routine right) => left.Equals(right);
    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
