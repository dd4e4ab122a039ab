using System.Collections;

namespace Corvenhal.Engine;

/// <summary>Resumes the scene's routines once per frame, after the frame callbacks.</summary>
internal sealed class RoutineScheduler
{
    private readonly SafeList<Routine> running = new(unique: true);
    private readonly Scene scene;
    private readonly EngineTime time;

    internal RoutineScheduler(Scene scene, EngineTime time)
    {
        this.scene = scene;
        this.time = time;
    }

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && !owner.IsLive)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive or the component is disabled.");
        var routine = new Routine(this, owner, body);
        running.Add(routine);
        routine.Advance(time);
        return routine;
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
                    running.Remove(r);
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
                if (!r.IsRunning) running.Remove(r);
            }
        }
        finally
        {
            running.EndWalk();
        }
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
