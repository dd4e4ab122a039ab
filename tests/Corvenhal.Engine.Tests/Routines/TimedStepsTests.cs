/*
 * Tests TimedSteps, a reusable list of waits paired with actions that is started like any other
 * routine. One test runs it beside an equivalent iterator and compares the frames on which they
 * act. The other stops it midway, rewinds it and starts it again.
 */
using System.Collections;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Routines;

public sealed class TimedStepsTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so summed frame times carry no rounding error.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly TestScene scene = new(Frame);
    private readonly Host host;

    public TimedStepsTests() => host = scene.CreateObject("h").AddComponent<Host>();

    public void Dispose() => scene.Dispose();

    private sealed class Host : Component
    {
    }

    [Fact]
    public void Steps_wait_and_act_on_the_frames_the_same_iterator_would()
    {
        var wait = new WaitForSeconds(0.1f);
        var byIterator = new List<string>();
        var bySteps = new List<string>();
        var steps = new TimedSteps((null, () => bySteps.Add("a " + scene.Scene.Time.FrameCount)), (wait, () => bySteps.Add("b " + scene.Scene.Time.FrameCount)));

        IEnumerator Same()
        {
            yield return null;
            byIterator.Add("a " + scene.Scene.Time.FrameCount);
            yield return wait;
            byIterator.Add("b " + scene.Scene.Time.FrameCount);
        }

        host.StartRoutine(Same());
        var routine = host.StartRoutine(steps);
        scene.Frames(20);

        Assert.Equal(2, bySteps.Count);
        // The entries hold frame numbers, so acting a frame early or late fails.
        Assert.Equal(byIterator, bySteps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Rewound_steps_start_again_from_their_first_wait_and_allocate_nothing()
    {
        int acted = 0;
        var steps = new TimedSteps((new WaitForSeconds(0.05f), () => acted++));
        host.StartRoutine(steps.Rewound());
        // The wait of 0.05 s needs four frames, as three give only 0.047 s, so stopping after two
        // comes before the action.
        scene.Frames(2);
        host.StopAllRoutines();
        scene.Frames(10);
        Assert.Equal(0, acted);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = host.StartRoutine(steps.Rewound());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Progress left over from the first run would make the action fire within these two
        // frames.
        scene.Frames(2);
        Assert.Equal(0, acted);
        scene.Frames(2);

        Assert.Equal(0, allocated);
        Assert.Equal(1, acted);
        Assert.False(again.IsRunning);
    }
}
