/*
 * Tests how an Animator turns named states into scales on a scene object, and when it may
 * allocate. xUnit builds a new instance of the class for each test, so the constructor's panel
 * always starts with two states and none of them playing, and Dispose tears the scene down
 * afterwards. A test calls Play, moves the clock with scene.Frames and then reads the panel's
 * LocalScale, which only the clips change.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// 1/64 is exact in binary, so frame times add up without rounding: 32 frames are exactly the
    /// 0.5 s of a panel clip.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly TestScene scene = new(Frame);
    private readonly SceneObject panel;
    private readonly Animator animator;

    public AnimatorTests()
    {
        panel = scene.CreateObject("Panel");
        animator = panel.AddComponent<Animator>();
        // The two clips mirror each other, scale 0 to 1 and 1 to 0, so the scale alone tells which
        // one is posing the panel.
        animator
            .AddState("Panel In", AnimationClip.Build("in", 0.5f).UniformScale("", AnimationCurve.Linear(0, 0, 0.5f, 1)))
            .AddState("Panel Out", AnimationClip.Build("out", 0.5f).UniformScale("", AnimationCurve.Linear(0, 1, 0.5f, 0)));
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Playing_a_state_makes_it_current_and_a_clip_that_plays_once_holds_its_last_pose()
    {
        Assert.Null(animator.GetCurrentStateName());
        animator.Play("Panel In");
        // No frame has run yet: Play itself applies the pose at time 0.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(animator.IsInState("Panel In"));
        // 64 frames are 1 s, twice the clip's length, so a time that ran on would give a
        // NormalizedTime of 2.
        scene.Frames(64);
        Assert.Equal("Panel In", animator.GetCurrentStateName());
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void Playing_another_state_replaces_the_current_one_and_restarts_it()
    {
        animator.Play("Panel In");
        scene.Frames(16);
        // The panel is at scale 0.5 here, so reading 1 right after the call shows a jump to the
        // new clip's start, not a cross-fade.
        animator.Play("Panel Out");
        Assert.False(animator.IsInState("Panel In"));
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        scene.Frames(16);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        // Playing the state that is already current rewinds it, from 0.5 back to 1.
        animator.Play("Panel Out");
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_unknown_state_changes_nothing()
    {
        animator.Play("Panel In");
        // Eight frames bring the scale to 0.25, a value that neither a restart nor a finished clip
        // would show.
        scene.Frames(8);
        var before = panel.Transform.LocalScale;
        animator.Play("Panel Sideways");
        Assert.True(animator.IsInState("Panel In"));
        Assert.Equal(before, panel.Transform.LocalScale);
    }

    [Fact]
    public void The_default_state_is_entered_when_the_animator_first_goes_live()
    {
        var counter = scene.CreateObject("Counter");
        // Deactivated before the Animator is added, so that its states and defaultState are in
        // place when it first goes live.
        counter.SetActive(false);
        var a = counter.AddComponent<Animator>();
        a.AddState("Idle", AnimationClip.Build("idle", 1f, WrapMode.Loop).UniformScale("", AnimationCurve.Constant(1)));
        a.AddState("ScoresAdd", AnimationClip.Build("add", 0.3f).UniformScale("", AnimationCurve.Linear(0, 1.5f, 0.3f, 1)));
        a.defaultState = "Idle";
        counter.SetActive(true);
        Assert.True(a.IsInState("Idle"));
        a.Play("ScoresAdd");
        // The second activation must keep the state last played; the default is for the first one
        // only.
        counter.SetActive(false);
        counter.SetActive(true);
        Assert.True(a.IsInState("ScoresAdd"));
    }

    [Fact]
    public void A_panel_built_live_and_hidden_shows_and_plays_its_first_state_without_allocating()
    {
        // Its states were added while it was live, so going live bound nothing; hiding it must.
        panel.SetActive(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        animator.Play("Panel In");
        // Read before any assertion runs, so that allocations made by the assertions are not
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_panel_that_played_one_state_plays_another_for_the_first_time_without_allocating()
    {
        // Only this first Play may allocate; the one measured below enters a state that has never
        // played.
        animator.Play("Panel In");
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("Panel Out");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(animator.IsInState("Panel Out"));
    }

    [Fact]
    public void State_speed_and_animator_speed_multiply()
    {
        var fast = scene.CreateObject("Fast");
        var a = fast.AddComponent<Animator>();
        // 2 × 0.5 gives normal speed, so 32 frames reach the middle of the 1 s clip. With only one
        // of the factors the scale would be 1 or 0.25.
        a.AddState("Grow", AnimationClip.Build("grow", 1f).UniformScale("", AnimationCurve.Linear(0, 0, 1, 1)), stateSpeed: 2f);
        a.speed = 0.5f;
        a.Play("Grow");
        scene.Frames(32);
        Assert.Equal(0.5f, fast.Transform.LocalScale.X, 3);
    }
}
