/*
 * Checks the order of phases within one Scene step, the fixed-step clock, and when destruction and
 * starting take effect. Components and routines append to a shared journal, and small systems
 * count fixed runs. The expected numbers rest on a fixed step of 0.02 seconds: scaled time is
 * saved up, whole steps are run off, and the rest carries over to the next frame.
 */
using System.Collections;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly List<string> journal = [];

    public void Dispose() => scene.Dispose();

    private sealed class Probe : SceneSystem
    {
        public List<string> Journal = [];
        public SystemPhase At;
        public override SystemPhase Phase => At;
        protected internal override void Run(float delta) => Journal.Add("system." + At);
    }

    private sealed class FixedProbe : SceneSystem
    {
        public int Runs;
        public override SystemPhase Phase => SystemPhase.FixedStep;
        protected internal override void Run(float delta) => Runs++;
    }

    private sealed class RoutineHost : Component
    {
        public List<string> Journal = [];

        /// <summary>
        /// Starting the routine here places its first entry in the start phase; later entries come
        /// from the routine phase.
        /// </summary>
        protected internal override void OnStarted() => StartRoutine(Body());

        private IEnumerator Body()
        {
            while (true)
            {
                Journal.Add("routine");
                yield return null;
            }
        }
    }

    [Fact]
    public void One_step_runs_fixed_start_frame_routines_late_then_destruction()
    {
        var obj = scene.CreateObject("o");
        obj.AddComponent(new Recorder { Journal = journal, Label = "c" });
        obj.AddComponent(new RoutineHost { Journal = journal });
        var probe = scene.GetOrAddSystem<Probe>();
        probe.At = SystemPhase.FixedStep;
        journal.Clear();

        scene.Step(0.02f);
        // The routine is started by the start callback and runs at once to its first wait.
        Assert.Equal(["c.fixed", "c.start", "routine", "c.frame", "c.late"], journal);

        journal.Clear();
        scene.Step(0.02f);
        // From the second frame on, the routine resumes after the frame callbacks and before the
        // late ones.
        Assert.Equal(["c.fixed", "c.frame", "routine", "c.late"], journal);

        scene.Destroy(obj);
        journal.Clear();
        // A step of 0.01 is too short for a fixed step, so no "c.fixed" appears. The doomed object
        // still gets its full frame before it is disabled and destroyed.
        scene.Step(0.01f);
        Assert.Equal(["c.frame", "routine", "c.late", "c.disable", "c.destroyed"], journal);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_a_stall_catches_up_at_most_five()
    {
        var probe = scene.GetOrAddSystem<FixedProbe>();

        scene.Step(0.05f);
        // 0.05 holds two steps and leaves 0.01; the next 0.01 completes the third.
        Assert.Equal(2, probe.Runs);
        scene.Step(0.01f);
        Assert.Equal(3, probe.Runs);

        scene.Step(3f);
        Assert.Equal(3 + Scene.MaxFixedStepsPerFrame, probe.Runs);
        scene.Step(0.02f);
        // The time beyond the cap is dropped after the stall. If it were kept, this frame would
        // run several steps instead of one.
        Assert.Equal(4 + Scene.MaxFixedStepsPerFrame, probe.Runs);

        scene.Time.TimeScale = 0;
        scene.Step(1f);
        Assert.Equal(4 + Scene.MaxFixedStepsPerFrame, probe.Runs);
        // A time scale of zero stops scaled time and with it the fixed steps, while unscaled time
        // goes on.
        Assert.Equal(0, scene.Time.DeltaTime);
        Assert.Equal(1f, scene.Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void After_a_phase_restart_the_fixed_steps_fall_alike_whatever_came_before(int framesBefore)
    {
        var probe = scene.GetOrAddSystem<FixedProbe>();
        for (int i = 0; i < framesBefore; i++) scene.Step(1f / 60f);

        // Without the restart, one earlier frame would leave about 0.0167 saved up, and the next
        // would run a step at once. From a fresh phase, one frame gives 0.0167 and no step, and
        // two give 0.0333 and one step.
        scene.Scene.RestartFixedStepPhase();
        int from = probe.Runs;
        scene.Step(1f / 60f);
        Assert.Equal(from, probe.Runs);
        scene.Step(1f / 60f);
        Assert.Equal(from + 1, probe.Runs);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        scene.Step(0.016f);

        parent.Destroy();
        // Destroy only queues the object, so until the next step ends it is still alive and can be
        // found.
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(scene.FindFirst<Recorder>());

        scene.Step(0.016f);

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(scene.FindFirst<Recorder>(includeInactive: true));
        Assert.DoesNotContain(parent, scene.Scene.Objects);
        Assert.Equal(["child.disable", "child.destroyed"], journal.TakeLast(2));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_frame_callback_next_frame()
    {
        var host = scene.CreateObject("host");
        scene.Step(0.01f);
        host.AddComponent(new Recorder { Journal = journal, Label = "late-comer" });
        Assert.Equal(["late-comer.created", "late-comer.enable"], journal);

        // The 0.01 left from the first step plus 0.005 stays below 0.02, so no fixed entry appears
        // in the journal.
        scene.Step(0.005f);

        Assert.Equal(["late-comer.created", "late-comer.enable", "late-comer.start", "late-comer.frame", "late-comer.late"], journal);
    }
}
