/*
 * Covers the life of a tween in ProcessorTweens: creation by the static DO, updates in one of
 * three phases, killing, completion and removal from the list. The constructor attaches a runner
 * to a bare layer, which makes it the static Default, and scene.Step then drives its phases.
 * Values handed to the setter are gathered in the values list, so its length and order show what
 * was called. Ending and removal are separate steps: a killed tween stays in the list until its
 * own phase next walks it.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.services;

public sealed class ProcessorTweensTests : IDisposable
{
    private readonly TestScene scene = new();
    /// <summary>
    /// The tests start tweens through static methods; this reference is for looking at the list and
    /// for calling a phase directly.
    /// </summary>
    private readonly ProcessorTweens runner;
    private readonly List<float> values = [];
    /// <summary>
    /// Serves only as the identity by which DOKill finds the tweens to end.
    /// </summary>
    private readonly object target = new();

    public ProcessorTweensTests()
    {
        var layer = scene.CreateObject("layer").AddComponent<BareLayer>();
        runner = new ProcessorTweens(layer);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The setter receives a boxed value, and unboxing it works only if it is exactly a float.
    /// </summary>
    private void Collect(object value) => values.Add((float)value);

    /// <summary>Rises from 0 to 10 over 2 seconds, flat at both ends, so curve times show in the values.</summary>
    private static AnimationCurve Rise() => AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);

    [Fact]
    public void The_curve_is_stretched_over_the_time_and_the_end_value_comes_last_before_completion()
    {
        var curve = Rise();
        var log = new List<string>();
        ProcessorTweens.DO(target, Collect, 1f, curve, onComplete: () => log.Add($"complete after {values.Count} values"));

        for (int i = 0; i < 3; i++) scene.Step(0.25f);
        Assert.Single(runner.Tweens);
        scene.Step(0.25f);

        // The curve lasts 2 s and the tween 1 s, so each 0.25 s step moves 0.5 s along the curve.
        // The fourth step hands out the curve's last point and then the recorded end value, which
        // is why 10 comes twice and completion sees five values.
        Assert.Equal([curve.Evaluate(0.5f), curve.Evaluate(1f), curve.Evaluate(1.5f), curve.Evaluate(2f), 10f], values);
        Assert.Equal(["complete after 5 values"], log);
        Assert.Empty(runner.Tweens);
    }

    [Fact]
    public void Nothing_is_handed_out_at_creation_and_the_start_and_end_values_are_recorded()
    {
        // Start and end values come from the first and last keys, 3 and 7; the lower middle key
        // has no influence.
        var curve = new AnimationCurve(new Keyframe(0f, 3f), new Keyframe(1f, -1f), new Keyframe(4f, 7f));

        var tween = ProcessorTweens.DO(target, Collect, 2f, curve);

        Assert.Empty(values);
        Assert.Equal(3f, tween.startValue);
        Assert.Equal(7f, tween.endValue);
        Assert.Equal(ProcessorTweens.Tween.UpdateType.Tick, tween.updateType);
        Assert.False(tween.unscaledDelta);
        Assert.Equal(0f, tween.TimePassed);
    }

    [Fact]
    public void Each_update_runs_before_setter_after_then_end_value_and_completion()
    {
        var log = new List<string>();
        ProcessorTweens.DO(target, v => log.Add("set " + v), 0.5f, AnimationCurve.Linear(0f, 0f, 1f, 1f),
            onComplete: () => log.Add("complete"), onUpdateBefore: () => log.Add("before"), onUpdateAfter: () => log.Add("after"));

        scene.Step(0.25f);
        scene.Step(0.25f);

        // The second step reaches the full 0.5 s, so the normal before, set and after round is
        // finished first and the end value is set once more.
        Assert.Equal(["before", "set 0.5", "after", "before", "set 1", "after", "set 1", "complete"], log);
    }

    [Fact]
    public void Killing_without_completion_hands_out_nothing_more_and_the_late_phase_removes_it()
    {
        bool completed = false;
        ProcessorTweens.DO(target, Collect, 1f, Rise(), onComplete: () => completed = true);
        scene.Step(0.25f);

        ProcessorTweens.DOKill(target, false);
        // The kill only marks the tween; taking it off the list is left to the phase walk.
        Assert.Single(runner.Tweens);
        scene.Step(0.25f);
        scene.Step(0.25f);

        Assert.Single(values);
        Assert.False(completed);
        Assert.Empty(runner.Tweens);
    }

    [Fact]
    public void Killing_with_completion_hands_out_the_end_value_then_completes()
    {
        var log = new List<string>();
        ProcessorTweens.DO(target, v => log.Add("set " + v), 1f, Rise(), onComplete: () => log.Add("complete"));

        ProcessorTweens.DOKill(target, true);
        scene.Step(0.25f);

        // Both calls come from the kill itself, and the step afterwards must add nothing.
        Assert.Equal(["set 10", "complete"], log);
    }

    [Fact]
    public void One_kill_ends_only_the_oldest_tween_of_the_target_and_a_second_kill_the_next()
    {
        var first = ProcessorTweens.DO(target, Collect, 1f, Rise());
        var second = ProcessorTweens.DO(target, Collect, 1f, Rise());
        var other = ProcessorTweens.DO(new object(), Collect, 1f, Rise());

        ProcessorTweens.DOKill(target, false);
        Assert.True(first.Killed);
        Assert.False(second.Killed);

        // Ended but not yet removed, the first no longer hides the second.
        ProcessorTweens.DOKill(target, false);
        Assert.True(second.Killed);
        Assert.False(other.Killed);
    }

    [Fact]
    public void An_ended_tween_does_not_complete_twice()
    {
        int completed = 0;
        var tween = ProcessorTweens.DO(target, Collect, 1f, Rise(), onComplete: () => completed++);

        tween.Kill(true);
        tween.Kill(true);

        Assert.Equal(1, completed);
        // The end value is handed out by the first kill; the second finds the tween already ended.
        Assert.Single(values);
    }

    [Fact]
    public void Time_passed_set_beyond_the_end_is_kept_at_the_end_and_the_next_update_completes()
    {
        bool completed = false;
        var tween = ProcessorTweens.DO(target, Collect, 1f, Rise(), onComplete: () => completed = true);

        tween.TimePassed = 5f;
        // The setter caps 5 at the tween's time of 1, so the next update starts from the end and
        // hands out 10 twice, once from the curve and once as the end value.
        Assert.Equal(1f, tween.TimePassed);
        scene.Step(0.01f);

        Assert.True(completed);
        Assert.Equal([10f, 10f], values);
    }

    [Fact]
    public void A_fixed_phase_tween_killed_in_a_frame_is_removed_by_the_next_physics_step_only()
    {
        var tween = ProcessorTweens.DO(target, Collect, 10f, Rise());
        // DO creates tweens for the Tick phase, so another phase has to be set afterwards, before
        // the first step.
        tween.updateType = ProcessorTweens.Tween.UpdateType.TickFixed;
        scene.Step(EngineTime.FixedStep);
        Assert.Single(values);

        ProcessorTweens.DOKill(target, false);
        scene.Step(0.01f); // a frame without a physics step
        Assert.Single(runner.Tweens);

        // Two steps of 0.01 s together fill one physics step of 0.02 s, and only then does the
        // fixed phase walk its tweens.
        scene.Step(0.01f);
        Assert.Empty(runner.Tweens);
    }

    [Theory]
    [InlineData(ProcessorTweens.Tween.UpdateType.Tick)]
    [InlineData(ProcessorTweens.Tween.UpdateType.TickLate)]
    [InlineData(ProcessorTweens.Tween.UpdateType.TickFixed)]
    public void Each_phase_advances_its_own_tweens_and_unscaled_ones_ignore_the_time_scale(ProcessorTweens.Tween.UpdateType phase)
    {
        var scaled = ProcessorTweens.DO(target, _ => { }, 10f, Rise());
        var unscaled = ProcessorTweens.DO(target, _ => { }, 10f, Rise());
        scaled.updateType = unscaled.updateType = phase;
        unscaled.unscaledDelta = true;
        scene.Step(EngineTime.FixedStep);
        scene.Time.TimeScale = 0.5f;

        // At half speed 0.04 s of real time is 0.02 s of game time, exactly one physics step, so
        // the TickFixed row advances by the same amounts as the others.
        scene.Step(0.04f);

        // 0.02 s at full speed, then 0.04 s at half speed: 0.04 s of game time and 0.06 s of real time in every phase.
        Assert.Equal(0.04f, scaled.TimePassed, 4);
        Assert.Equal(0.06f, unscaled.TimePassed, 4);
    }

    [Fact]
    public void A_tween_started_by_a_callback_joins_after_the_walk()
    {
        ProcessorTweens.DO(target, Collect, 0.25f, Rise(), onComplete: () => ProcessorTweens.DO(target, Collect, 0.25f, Rise()));

        scene.Step(0.25f);
        Assert.Equal([10f, 10f], values); // the new one waits for the next walk
        Assert.Single(runner.Tweens);
        scene.Step(0.25f);

        Assert.Equal([10f, 10f, 10f, 10f], values);
    }

    [Fact]
    public void An_error_of_a_callback_ends_the_walk_and_skips_its_removal()
    {
        var failing = ProcessorTweens.DO(target, Collect, 1f, Rise(), onUpdateBefore: () => throw new InvalidOperationException("boom"));
        var notVisited = ProcessorTweens.DO(target, Collect, 1f, Rise());
        var ended = ProcessorTweens.DO(target, Collect, 1f, Rise());
        ended.Kill(false);
        failing.updateType = notVisited.updateType = ended.updateType = ProcessorTweens.Tween.UpdateType.TickLate;

        // The phase is called directly so that the exception reaches the test. It is thrown before
        // the first setter call, so no value is collected; the second tween is never reached and
        // the killed third one stays, leaving three.
        Assert.Throws<InvalidOperationException>(() => runner.TickLate(0.1f));

        Assert.Empty(values);
        Assert.Equal(3, runner.Tweens.Count);
    }

    [Fact]
    public void A_zero_time_tween_completes_in_its_first_update_with_the_curve_end()
    {
        bool completed = false;
        ProcessorTweens.DO(target, Collect, 0f, Rise(), onComplete: () => completed = true);

        scene.Step(0.1f);

        // With no time to divide by, the update goes straight to the curve's end, then sets the
        // end value as usual.
        Assert.Equal([10f, 10f], values);
        Assert.True(completed);
    }

    [Fact]
    public void A_curve_without_keys_is_refused_at_creation()
    {
        // There is no first or last key to take the start and end values from, so DO throws before
        // a tween exists.
        Assert.Throws<InvalidOperationException>(() => ProcessorTweens.DO(target, Collect, 1f, new AnimationCurve()));
    }

    [Fact]
    public void Tearing_the_layer_down_clears_the_static_instance()
    {
        Assert.Same(runner, ProcessorTweens.Default);

        // The class's own Dispose runs after the test, so this scene is disposed twice and must
        // allow it.
        scene.Dispose();

        Assert.Null(ProcessorTweens.Default);
    }

    /// <summary>
    /// Adds nothing to SceneLayer, so the runner is the only service these tests put on the layer.
    /// </summary>
    private sealed class BareLayer : SceneLayer
    {
    }
}
