using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// A routine body for a short sequence that events start again and again: it waits, acts, and does
/// the same for each further step. Made once and rewound at every start it allocates nothing, where
/// an iterator method makes a new body each time it is called. Stop the routine running it before
/// starting it again.
/// </summary>
public sealed class TimedSteps : IEnumerator
{
    private readonly object?[] waits;
    private readonly Action[] actions;
    private int next;

    /// <param name="steps">What to wait for (null for one frame), then what to do, in order.</param>
    public TimedSteps(params (object? Wait, Action Then)[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        waits = new object?[steps.Length];
        actions = new Action[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(steps[i].Then);
            (waits[i], actions[i]) = steps[i];
        }
    }

    public object? Current { get; private set; }

    /// <summary>Back at the first wait, ready for a new routine.</summary>
    public TimedSteps Rewound()
    {
        next = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (next > actions.Length) return false;
        if (next > 0) actions[next - 1]();
        if (next == actions.Length)
        {
            next++;
            Current = null;
            return false;
        }
        Current = waits[next++];
        return true;
    }

    public void Reset() => Rewound();
}
