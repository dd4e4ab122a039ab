using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// A running iterator method. Yield null to wait a frame, a wait object to wait time or a
/// condition, another iterator to run it inline, or a routine to wait until it ends.
/// </summary>
public sealed class Routine
{
    // The body runs alone unless it yields another iterator: the stack of nested ones is made only
    // then, so the routines of events (a pick-up, a button, the gate) start on two objects fewer.
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    private object? waitingOn;
    private double resumeAt;
    private bool resumeUnscaled;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        this.body = body;
    }

    internal Component? Owner { get; }
    internal bool IsRunning { get; private set; } = true;
    internal RoutineScheduler Scheduler { get; }
    internal long LastAdvancedFrame { get; private set; } = -1;

    internal void Stop()
    {
        if (!IsRunning) return;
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
