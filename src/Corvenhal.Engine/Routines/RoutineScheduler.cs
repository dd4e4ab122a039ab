using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// Resumes the scene's routines once per frame, after the frame callbacks. The state of an ended
/// routine is kept for the next one started, so routines started by events allocate nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    // A few made with the scene, so the routines that events start together in play (a pick-up
    // during a button's beam) do not make new ones then.
    private const int MadeAhead = 8;

    private readonly SafeList<RoutineRun> running = new(unique: true);
    private readonly Stack<RoutineRun> spare = new();
    private int made;
    private readonly Scene scene;
    private readonly EngineTime time;

    internal RoutineScheduler(Scene scene, EngineTime time)
    {
        this.scene = scene;
        this.time = time;
        for (int i = 0; i < MadeAhead; i++) spare.Push(Make());
    }

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && !owner.IsLive)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive or the component is disabled.");
        var run = spare.Count > 0 ? spare.Pop() : Make();
        run.Begin(owner, body);
        running.Add(run);
        run.Advance(time);
        return new Routine(run);
    }

    internal void ResumeAll()
    {
        running.BeginWalk();
        try
        {
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var r = running[i];
                if (r is null) continue;
                if (!r.IsRunning)
                {
                    Retire(r);
                    continue;
                }
                try
                {
                    if (r.IsReady(time)) r.Advance(time);
                }
                catch (Exception e) when (!scene.RethrowCallbackErrors)
                {
                    // A failing routine ends; the others go on.
                    r.Stop();
                    scene.ReportCallbackError(e, (object?)r.Owner ?? r, "routine");
                }
                if (!r.IsRunning) Retire(r);
            }
        }
        finally
        {
            running.EndWalk();
        }
    }

    private RoutineRun Make()
    {
        // Room to keep or run every state made, so neither list grows in play.
        spare.EnsureCapacity(++made);
        running.EnsureRoomFor(made);
        return new RoutineRun(this);
    }

    private void Retire(RoutineRun run)
    {
        running.Remove(run);
        run.Release();
        spare.Push(run);
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r is not null && r.Owner == owner) r.Stop();
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r?.Owner is not null && r.Owner.SceneObject == obj) r.Stop();
        }
    }

    /// <summary>
    /// Stops every routine whose object is no longer active in the hierarchy: one pass however many
    /// objects were just switched off (a routine cannot start on an inactive object).
    /// </summary>
    internal void StopAllOnInactive()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r?.Owner is not null && !r.Owner.SceneObject.ActiveInHierarchy) r.Stop();
        }
    }

    internal void StopAll()
    {
        for (int i = 0; i < running.Count; i++) running[i]?.Stop();
    }
}
