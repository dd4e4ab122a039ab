/*
 * Checks the tween system through the calls game code uses: extension methods on transforms and
 * bodies, Tweens.To for plain values, and the returned handles. The tests make tweens, step a
 * scene by fixed frames and compare values, callback order and the number of active tweens. A
 * tween reads its start value when it begins, on the frame after it was made, and works on scaled
 * time. Handles outlive their tweens and must then do nothing, because the storage behind them is
 * reused.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Tweening;

public class TweenSystemTests
{
    /// <summary>
    /// At 0.1 s a frame, a tween of one second takes ten frames, which the expected values count
    /// on.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void A_tween_begins_on_the_next_frame_from_the_value_it_finds_then()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("crate").Transform;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        t.Position = new Vector3(5, 0, 0); // moved after the tween was made, before it began

        Assert.Equal(new Vector3(5, 0, 0), t.Position);
        scene.Frames(1);
        // The tween starts from 5 and not 0, so a tenth of the way to 10 is 5.5.
        Assert.Equal(5.5f, t.Position.X, 4);
        scene.Frames(9);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void A_tween_made_inside_a_frame_waits_for_the_next_frame()
    {
        using var scene = new TestScene(Frame);
        var starter = scene.CreateObject("starter").AddComponent<StartsTweenInFrame>();

        scene.Step(Frame);
        // The component makes the tween during this very frame, so it must not have moved yet; the
        // next frame covers its whole 0.1 s.
        Assert.Equal(0f, starter.Transform.Position.X);
        scene.Step(Frame);
        Assert.Equal(1f, starter.Transform.Position.X, 4);
    }

    [Fact]
    public void Tweens_advance_on_scaled_time()
    {
        using var scene = new TestScene(Frame);
        scene.Time.TimeScale = 0.5f;
        float value = 0f;
        Tweens.To(scene, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        // Ten frames of 0.1 s at half speed are 0.5 s of scaled time, half of the tween.
        scene.Frames(10);
        Assert.Equal(0.5f, value, 4);

        // A time scale of 0 holds the tween where it is without ending it.
        scene.Time.TimeScale = 0f;
        scene.Frames(5);
        Assert.Equal(0.5f, value, 4);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75, and InExpo there is 2^-5 = 0.03125. InExpo at 0 needs a
    /// case of its own, since the formula would give 2^-10, about 0.001. The OutBounce inputs 0.2
    /// and 0.5 fall on different arcs of the curve.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 0f, 0f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void Easings_map_progress_as_their_curves_say(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_easing_starts_at_0_and_ends_at_1()
    {
        // Runs over the enum itself, so a newly added easing is checked without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void The_default_easing_is_out_quadratic()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("crate").Transform;
        t.TweenLocalMove(new Vector3(0, 0, 8), 1f);

        scene.Frames(5);

        // Halfway through, OutQuad stands at 0.75, and 0.75 × 8 is 6; linear would give 4.
        Assert.Equal(6f, t.LocalPosition.Z, 4);
    }

    [Fact]
    public void Local_moves_scales_and_value_tweens_reach_their_end_values()
    {
        using var scene = new TestScene(Frame);
        var parent = scene.CreateObject("parent").Transform;
        // The offset parent makes local and world positions differ, so a tween that moved in world
        // space would miss its target.
        parent.Position = new Vector3(100, 0, 0);
        var t = scene.CreateObject("child", parent).Transform;
        float f = 2f;
        int n = 0;
        var seen = new List<int>();
        t.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        // 0.25 s ends between the second and third frame, so the overshoot must be cut off to land
        // exactly on 0.
        t.TweenScale(0f, 0.25f);
        Tweens.To(scene, () => f, v => f = v, -2f, 0.5f).SetEase(Ease.InExpo);
        // The list records the setter's calls, showing one whole number a frame from 1 to 10 and
        // no call after the end.
        Tweens.To(scene, () => n, v => { n = v; seen.Add(v); }, 10, 1f).SetEase(Ease.Linear);

        scene.Frames(10);

        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(-2f, f);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], seen);
    }

    [Fact]
    public void A_local_rotation_turns_the_shortest_way()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("hero").Transform;
        // From 350 to 10 the short way is 20 degrees up through 0; plain interpolation of the
        // numbers would pass 180 halfway.
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        scene.Frames(5);
        // DeltaAngle treats 0 and 360 as equal, since the angle may be read back as either.
        Assert.Equal(0f, Euler.DeltaAngle(0f, t.LocalEulerAngles.Y), 2);

        scene.Frames(5);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_half_turn_in_place_ends_facing_back()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("hero").Transform;
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        // 30 to -150 is exactly 180 degrees, where both directions are equally short; whichever is
        // taken, it must end at -150, which reads back as 210.
        t.TweenLocalRotate(new Vector3(0, 30 - 180, 0), 0.5f);

        scene.Frames(6);

        Assert.Equal(210f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_body_move_goes_through_queued_physics_moves()
    {
        using var scene = new TestScene(Frame);
        var obj = scene.CreateObject("boss");
        var body = obj.AddComponent<RigidBody>();
        body.TweenMove(new Vector3(0, 0, 2), 0.1f).SetEase(Ease.Linear);

        scene.Step(0.1f); // physics steps run before the tween update
        // The tween has queued its end position on the body, but the object stays put until a
        // physics step carries the move out.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.True(body.HasPendingMove);

        scene.Step(EngineTime.FixedStep);
        Assert.Equal(new Vector3(0, 0, 2), obj.Transform.Position);
    }

    [Fact]
    public void Update_callbacks_run_after_every_update_and_completion_once_after_the_end_value()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("coin").Transform;
        var log = new List<string>();
        // With the default OutQuad over three frames the scale left is (2/3)² = 0.44, then (1/3)²
        // = 0.11, then 0.
        t.TweenScale(0f, 0.3f)
            .OnUpdate(() => log.Add($"update {t.LocalScale.X:F2}"))
            .OnComplete(() => log.Add($"complete {t.LocalScale.X:F2}"));

        // Runs twice as long as the tween lasts, so a repeated completion or a late update would
        // appear in the log.
        scene.Frames(6);

        Assert.Equal(["update 0.44", "update 0.11", "update 0.00", "complete 0.00"], log);
    }

    [Fact]
    public void Killing_by_target_stops_every_tween_of_it_where_it_is_without_completion()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("trap").Transform;
        var other = scene.CreateObject("other").Transform;
        bool completed = false;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        t.TweenScale(2f, 1f);
        other.TweenMove(new Vector3(10, 0, 0), 1f);
        scene.Frames(4);

        // Two tweens ran on t, the move and the scale; the one on the other object must go on.
        Assert.Equal(2, Tweens.Kill(t));
        var stoppedAt = t.Position;
        scene.Frames(10);

        Assert.Equal(stoppedAt, t.Position);
        // Four linear frames out of ten towards 10 give 4.
        Assert.Equal(4f, stoppedAt.X, 4);
        Assert.False(completed);
        Assert.Equal(10f, other.Position.X);
    }

    [Fact]
    public void Killing_with_completion_sets_the_end_value_and_runs_the_callback_even_before_the_start()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("trap").Transform;
        int completed = 0;
        var tween = t.TweenLocalMove(new Vector3(0, -5, 0), 1f).OnComplete(() => completed++);

        // No frame has run yet, so the tween has not begun, but its end value and callback must
        // still be delivered.
        t.KillTweens(complete: true);
        tween.Kill(complete: true); // a stale handle does nothing
        scene.Frames(3);

        Assert.Equal(new Vector3(0, -5, 0), t.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Body_tweens_are_killed_through_the_body_not_the_transform()
    {
        using var scene = new TestScene(Frame);
        var obj = scene.CreateObject("boss");
        var body = obj.AddComponent<RigidBody>();
        body.TweenMove(new Vector3(5, 0, 0), 1f);

        // The tween belongs to the body that made it, so killing by the object's transform finds
        // nothing.
        Assert.Equal(0, Tweens.Kill(obj.Transform));
        Assert.Equal(1, body.KillTweens());
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_it()
    {
        using var scene = new TestScene(Frame);
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        var old = a.TweenMove(Vector3.One, 0.1f);
        // One frame ends the tween and the second is slack, so its storage is free for the next
        // one.
        scene.Frames(2);
        var fresh = b.TweenMove(new Vector3(4, 0, 0), 1f);

        // If the stale handle reached the new tween, b would stop here and not arrive at 4.
        old.Kill();
        old.SetEase(Ease.InExpo);
        scene.Frames(20);

        Assert.False(old.IsActive);
        Assert.Equal(4f, b.Position.X);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween()
    {
        using var scene = new TestScene(Frame);
        var t = scene.CreateObject("boss").Transform;
        // The callback adds a tween while the system is still updating; it begins on the following
        // frame.
        t.TweenMove(new Vector3(1, 0, 0), 0.1f).OnComplete(() => t.TweenMove(new Vector3(1, 0, 1), 0.1f));

        scene.Frames(3);

        Assert.Equal(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void Tweens_update_in_the_order_they_were_made_when_a_new_one_takes_an_ended_ones_place()
    {
        using var scene = new TestScene(Frame);
        var log = new List<string>();
        // The setter does nothing, because the order of the OnUpdate calls is what is observed.
        Tween Logged(string name, float duration) =>
            Tweens.To(scene, () => 0f, _ => { }, 1f, duration).OnUpdate(() => log.Add(name));
        Logged("short", Frame);
        Logged("first", 1f);
        Logged("second", 1f);
        // "short" lasts one frame, so it ends here and frees its place before "late" is made.
        scene.Frames(1);
        Logged("late", 1f);
        log.Clear();

        scene.Frames(1);

        // "late" comes last by age, even where it sits in the storage place that "short" left.
        Assert.Equal(["first", "second", "late"], log);
    }

    [Fact]
    public void A_start_value_read_by_a_getter_that_starts_many_tweens_is_kept()
    {
        // The getter's tweens outgrow the tween storage while the start value is being read.
        using var scene = new TestScene(Frame);
        var others = scene.CreateObject("others").Transform;
        float value = 0f;
        float StartOthers()
        {
            for (int i = 0; i < 100; i++) others.TweenScale(2f, 1f);
            return 5f;
        }
        // StartOthers runs when the tween begins, in the first frame, and adds 100 tweens in the
        // middle of the update.
        Tweens.To(scene, StartOthers, v => value = v, 10f, 1f).SetEase(Ease.Linear);

        scene.Frames(1);
        Assert.Equal(5.5f, value, 4);
        scene.Frames(1);
        // A second frame shows that the start value 5 was stored: two tenths of the way from 5 to
        // 10 is 6.
        Assert.Equal(6f, value, 4);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_end_quietly()
    {
        using var scene = new TestScene(Frame);
        var obj = scene.CreateObject("coin");
        bool completed = false;
        obj.Transform.TweenScale(0f, 1f).OnComplete(() => completed = true);
        scene.Frames(1);
        obj.Destroy();

        scene.Frames(20);

        // A destroyed target ends its tween without completion, and the system must also drop it
        // from its active count.
        Assert.False(completed);
        Assert.Equal(0, scene.GetOrAddSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void The_update_allocates_nothing_and_ended_tweens_are_reused()
    {
        using var scene = new TestScene(Frame);
        var movers = new List<Transform>();
        for (int i = 0; i < 50; i++) movers.Add(scene.CreateObject("m" + i).Transform);
        float value = 0f;
        int count = 0;
        // The delegates are created once and reused, since a capturing lambda inside Restart would
        // allocate on each call and spoil the measurement.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        Action onUpdate = () => count++;
        int frame = 0;
        void Restart()
        {
            for (int i = 0; i < movers.Count; i++)
            {
                var t = movers[i];
                // Restarts come every 4 frames, sooner than these tweens end, so without the kill
                // they would pile up.
                t.KillTweens();
                t.TweenMove(new Vector3(i, frame % 7, 0), 0.3f).SetEase(Ease.OutBounce).OnUpdate(onUpdate);
                t.TweenLocalRotate(new Vector3(0, frame * 13 % 360, 0), 0.2f);
                t.TweenScale(1f + frame % 3, 0.5f).SetLoops(3, LoopType.Yoyo);
            }
            // This one is not killed. It lasts 24 frames, so about six overlap, and they end by
            // themselves, which exercises reuse after a normal end.
            Tweens.To(scene, get, set, frame, 0.4f);
        }
        // The first 60 frames let storage grow to its working size and code get compiled before
        // allocations are counted.
        for (frame = 0; frame < 60; frame++)
        {
            if (frame % 4 == 0) Restart();
            scene.Step(1 / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; frame < 180; frame++)
        {
            if (frame % 4 == 0) Restart();
            scene.Step(1 / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 movers updating for 180 frames give about 9000 calls, so this shows that the tweens
        // really ran while nothing was allocated.
        Assert.True(count > 1000);
    }

    /// <summary>
    /// Makes its tween from inside a frame callback, which a test cannot do between steps.
    /// </summary>
    private sealed class StartsTweenInFrame : Component
    {
        private bool started;

        protected internal override void OnFrame(float delta)
        {
            // Without the flag a new tween would be made in every frame.
            if (started) return;
            started = true;
            Transform.TweenMove(new Vector3(1, 0, 0), 0.1f);
        }
    }
}
