using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// The state of one running iterator method, kept by the scheduler and used again for a later
/// routine once this one has ended; <see cref="Generation"/> tells the routines apart.
/// </summary>
internal sealed class RoutineRun
{
    // The body runs alone unless it yields another iterator: the stack of nested ones is made only
    // then, so the routines of events (a pick-up, a button, the gate) start on two objects fewer.
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    private object? waitingOn;
    private double resumeAt;
    private bool resumeUnscaled;

    internal RoutineRun(RoutineScheduler scheduler) => Scheduler = scheduler;

    internal Component? Owner { get; private set; }
    internal bool IsRunning { get; private set; }
    internal RoutineScheduler Scheduler { get; }
    internal long LastAdvancedFrame { get; private set; } = -1;

    /// <summary>Counts the routines this state has run; a handle of an earlier one no longer matches.</summary>
    internal int Generation { get; private set; }

    internal void Begin(Component? owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        this.body = body;
        IsRunning = true;
        LastAdvancedFrame = -1;
    }

    /// <summary>Lets go of what the ended routine held, so a kept state pins nothing.</summary>
    internal void Release()
    {
        Clear();
        Owner = null;
    }

    internal void Stop()
    {
        if (IsRunning) Clear();
    }

    private void Clear()
    {
        IsRunning = false;
        body = null;
        nested?.Clear();
        waitingOn = null;
    }

    internal bool IsReady(EngineTime time)
    {
        if (!IsRunning || LastAdvancedFrame == time.FrameCount) return false;
        switch (waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds or WaitForSecondsUnscaled:
                double now = resumeUnscaled ? time.UnscaledTime : time.ScaledTime;
                return now + 1e-6 >= resumeAt;
            case WaitUntil until:
                return until.Condition();
            case Routine other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(EngineTime time)
    {
        LastAdvancedFrame = time.FrameCount;
        waitingOn = null;
        while (IsRunning && body is not null)
        {
            var top = nested is { Count: > 0 } ? nested.Peek() : body;
            if (!top.MoveNext())
            {
                if (nested is { Count: > 0 }) nested.Pop();
                else body = null;
                continue;
            }
            if (!IsRunning) return;
            switch (top.Current)
            {
                case IEnumerator inner:
                    (nested ??= new Stack<IEnumerator>()).Push(inner);
                    continue;
                case WaitForSeconds w:
                    resumeAt = time.ScaledTime + w.Seconds;
                    resumeUnscaled = false;
                    waitingOn = w;
                    return;
                case WaitForSecondsUnscaled w:
                    resumeAt = time.UnscaledTime + w.Seconds;
                    resumeUnscaled = true;
                    waitingOn = w;
                    return;
                case object other:
                    waitingOn = other;
                    return;
                default:
                    return;
            }
        }
        IsRunning = false;
    }
}
