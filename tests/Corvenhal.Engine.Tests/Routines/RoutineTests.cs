/*
 * Covers routines: iterators that a component starts and the scene resumes as it is stepped. Most
 * tests start Count on an empty Host component, step the scene by hand and compare the log that
 * the iterator wrote. Starting runs the body up to its first wait, and later steps carry it on.
 * The cases cover frame and timed waits, nesting, waiting for another routine, the ways a routine
 * ends early, handles that outlive their routine, and allocation.
 */
using System.Collections;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Yields the given waits in turn and logs around them; with no waits it logs begin and end in
    /// one go. A single frame wait must be passed as [null], since a bare null would be taken as
    /// the whole array and fail in the loop.
    /// </summary>
    private static IEnumerator Count(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        foreach (var w in waits)
        {
            yield return w;
            log.Add("after " + (w?.GetType().Name ?? "frame"));
        }
        log.Add("end");
    }

    [Fact]
    public void Starting_runs_at_once_to_the_first_wait_and_a_frame_wait_resumes_next_frame()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();

        var r = host.StartRoutine(Count(log, null, null));
        Assert.Equal(["begin"], log);

        scene.Step(0.016f);
        Assert.Equal(["begin", "after frame"], log);
        scene.Step(0.016f);
        Assert.Equal(["begin", "after frame", "after frame", "end"], log);
        // The step that passes the last wait also runs the body to its end, so the handle reads as
        // ended straight away.
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]
    public void A_seconds_wait_counts_scaled_time_and_a_zero_wait_lasts_a_frame(float seconds, float frame, int framesToResume)
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Count(log, new WaitForSeconds(seconds)));

        // Every step but the last must leave the wait unfinished. For 0.5 s in frames of 0.2 s the
        // totals are 0.2, 0.4 and 0.6, so the third frame resumes it.
        for (int i = 1; i < framesToResume; i++)
        {
            scene.Step(frame);
            Assert.DoesNotContain("end", log);
        }
        scene.Step(frame);
        Assert.Contains("end", log);
    }

    [Fact]
    public void A_seconds_wait_does_not_pass_while_time_is_stopped()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Count(log, new WaitForSeconds(0.1f)));
        scene.Time.TimeScale = 0;
        // Ten steps of 0.1 s would cover the wait ten times over if unscaled time counted.
        for (int i = 0; i < 10; i++) scene.Step(0.1f);
        Assert.DoesNotContain("end", log);
        scene.Time.TimeScale = 1;
        scene.Step(0.1f);
        Assert.Contains("end", log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_or_stopping_ends_routines()
    {
        var a = scene.CreateObject("a").AddComponent<Host>();
        var b = scene.CreateObject("b").AddComponent<Host>();
        var c = scene.CreateObject("c").AddComponent<Host>();
        var log = new List<string>();
        var ra = a.StartRoutine(Count(log, null, null));
        var rb = b.StartRoutine(Count(log, null, null));
        var rc = c.StartRoutine(Count(log, null, null));

        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        c.StopAllRoutines();
        scene.Step(0.016f);
        // Switching the object back on must not revive its routine, so the step after it adds
        // nothing to the log.
        a.SceneObject.SetActive(true);
        scene.Step(0.016f);

        Assert.False(ra.IsRunning || rb.IsRunning || rc.IsRunning);
        // b lives to the end of the frame it was destroyed in, so its routine takes that one step.
        Assert.Equal(["begin", "begin", "begin", "after frame"], log);
    }

    [Fact]
    public void A_nested_iterator_runs_inline_and_a_routine_can_wait_for_another()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Has one wait, so it is still running when the waiter below starts to wait for it.
        var inner = host.StartRoutine(Count(log, [null]));
        host.StartRoutine(Waiter(inner, log));

        IEnumerator Waiter(Routine other, List<string> l)
        {
            yield return other;
            l.Add("other done");
            // A bare iterator, not started as a routine: its begin and end are logged as part of
            // the waiter.
            yield return Count(l);
        }

        scene.Step(0.016f);
        scene.Step(0.016f);
        Assert.Equal(["begin", "after frame", "end", "other done", "begin", "end"], log);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stays_ended_when_a_later_routine_takes_its_place()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var first = host.StartRoutine(Count(log, [null]));
        // The first step finishes the routine, so its place is free before the next one starts.
        scene.Step(0.016f);
        scene.Step(0.016f);

        var second = host.StartRoutine(Count(log, null, null, null));
        // Waits on the ended handle. If that handle were taken for the second routine, which has
        // three waits, the waiter would still be held after the single step below.
        host.StartRoutine(Waiter(first, log));

        IEnumerator Waiter(Routine other, List<string> l)
        {
            yield return other;
            l.Add("first was over");
        }

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.NotEqual(first, second);
        scene.Step(0.016f);
        Assert.Contains("first was over", log);
        Assert.True(second.IsRunning);
    }

    [Fact]
    public void Routines_started_together_allocate_nothing_but_their_bodies_from_the_scenes_first_on()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>(16);
        var wait = new WaitForSeconds(0.01f);
        // Creating an iterator allocates, so the bodies are made before measuring. The log's
        // capacity of 16 likewise keeps the three begin entries from growing it.
        var bodies = new[] { Count(log, wait), Count(log, wait), Count(log, wait) };
        var routines = new Routine[bodies.Length];

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These are the scene's first routines, so any storage set up on first use would show in
        // the count.
        for (int i = 0; i < bodies.Length; i++) routines[i] = host.StartRoutine(bodies[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(routines, r => Assert.True(r.IsRunning));
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused()
    {
        var host = scene.CreateObject("h").AddComponent<Host>();
        host.SceneObject.SetActive(false);
        // The start itself throws; the caller does not get back a handle that has already ended.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Count([])));
    }
}
