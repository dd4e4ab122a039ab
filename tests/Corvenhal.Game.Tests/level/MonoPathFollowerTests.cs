/*
 * Steps a path follower by hand along short paths and checks the distance it reports, where its
 * object stands and which way it faces. A Rig supplies a fresh scene, path and follower; tests
 * call UpdatePosition themselves or let Pauses step it and collect each standstill. The last two
 * tests run a whole TinyLevel instead, where frames, menus and restarts drive the hazards. The
 * reported distance keeps growing past the path's end while the end rule folds only the position,
 * so the two are checked apart.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoPathFollowerTests
{
    /// <summary>
    /// Seconds per step. At the rig's default speed of 5 a step covers 5 × 0.02 = 0.1 units, and
    /// its default wait of 1 s lasts about 50 steps; the step counts and tolerances below rest on
    /// this.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A follower on a straight path from the origin along <paramref name="axis"/>, stepped by hand.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float length, Vector3? axis = null, float speed = 5f, float wait = 1f, float startOffset = 0f,
            EndOfPathInstruction rule = EndOfPathInstruction.Reverse)
        {
            var dir = axis ?? Vector3.UnitZ;
            Path = Scene.CreateObject("Path").AddComponent<PathComponent>();
            Path.SetPoints([Vector3.Zero, dir * length]);
            Follower = Scene.CreateObject("Mover").AddComponent<MonoPathFollower>();
            Follower.pathSource = Path;
            Follower.speed = speed;
            Follower.waitOnEndOfPath = wait;
            Follower.startOffset = startOffset;
            Follower.endOfPathInstruction = rule;
            // Setup comes last, once path, speed, wait, offset and rule are in place. The look
            // settings may still change afterwards: tests set them later and the next moving step
            // obeys them.
            Follower.Setup();
        }

        public TestScene Scene { get; } = new();
        public PathComponent Path { get; }
        public MonoPathFollower Follower { get; }
        public Transform Mover => Follower.Transform;

        /// <summary>Steps <paramref name="steps"/> times; returns every pause: where it stood and for how many steps.</summary>
        public List<(float Distance, Vector3 Position, int Steps)> Pauses(int steps)
        {
            var pauses = new List<(float, Vector3, int)>();
            float last = Follower.DistanceTravelledWithOffset;
            bool still = false;
            for (int i = 0; i < steps; i++)
            {
                Follower.UpdatePosition(Step);
                float d = Follower.DistanceTravelledWithOffset;
                // Exact equality is enough here: a waiting follower leaves its distance alone,
                // while a moving step adds far more than float rounding.
                if (d == last)
                {
                    // A standstill that goes on lengthens the last entry; a still step after a
                    // moving one opens a new entry. The step that reaches the end moves, so it is
                    // not counted, and a pause cut off by the last step keeps its count so far.
                    if (still) pauses[^1] = pauses[^1] with { Item3 = pauses[^1].Item3 + 1 };
                    else pauses.Add((d, Mover.Position, 1));
                }
                still = d == last;
                last = d;
            }
            return pauses;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(EndOfPathInstruction.Reverse, 10f, 0f, 10f)]
    [InlineData(EndOfPathInstruction.Loop, 0f, 0f, 0f)]
    [InlineData(EndOfPathInstruction.Stop, 10f, 10f, 10f)]
    public void It_pauses_once_at_every_whole_length_under_each_end_rule_and_never_folds_the_distance_back(EndOfPathInstruction rule, float z10, float z20, float z30)
    {
        using var rig = new Rig(10f, rule: rule);

        // Three waits of about 50 steps leave some 310 of the 460 for moving, which is 31 units:
        // past the third end at 30 and well short of a fourth at 40.
        var pauses = rig.Pauses(460);

        Assert.Equal(3, pauses.Count);
        float[] zs = [z10, z20, z30];
        for (int i = 0; i < 3; i++)
        {
            // Ends at D just past 10 (far end), 20 (start), 30 (far end); the rule places the object.
            Assert.InRange(pauses[i].Distance, 10f * (i + 1), 10f * (i + 1) + 0.101f);
            Assert.Equal(zs[i], pauses[i].Position.Z, 0.11f);
            // One second of 0.02 s steps: the detecting step moves, the next 49 or 50 stand still.
            Assert.InRange(pauses[i].Steps, 49, 50);
        }
        Assert.True(rig.Follower.DistanceTravelledWithOffset > 30f);
    }

    /// <summary>
    /// The window reaches 0.05 past the start: speed 2 lands at 0.04 and pauses, speed 5 lands at
    /// 0.1 and runs on.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, false)]
    public void The_first_step_pauses_at_the_start_only_when_it_lands_inside_the_window(float speed, bool pauses)
    {
        using var rig = new Rig(10f, speed: speed);

        var found = rig.Pauses(10);

        Assert.Equal(pauses ? 1 : 0, found.Count);
        if (pauses) Assert.Equal(speed * Step, found[0].Distance);
    }

    [Fact]
    public void With_no_wait_a_pause_ends_on_the_next_step_which_also_advances()
    {
        using var rig = new Rig(10f, wait: 0f);

        var pauses = rig.Pauses(500);

        Assert.Empty(pauses);
        // 500 steps of 0.1 make 50 units and pass several ends. The tolerance is a tenth of one
        // step, so a single step lost at an end fails here.
        Assert.Equal(500 * 5f * Step, rig.Follower.DistanceTravelledWithOffset, 0.01f);
    }

    [Fact]
    public void Starting_half_way_it_first_pauses_at_the_far_end()
    {
        using var rig = new Rig(10f, startOffset: 5f);

        rig.Follower.UpdatePosition(Step);
        Assert.Equal(5.1f, rig.Mover.Position.Z, 4);

        // The 4.9 units left take 49 or 50 steps and the wait about 50 more, so 100 steps hold the
        // far end's pause and no second one.
        var first = Assert.Single(rig.Pauses(100));
        Assert.Equal(10f, first.Distance, 0.11f);
        Assert.Equal(10f, first.Position.Z, 0.11f);
    }

    [Theory]
    [InlineData(10f, 0.07f)]
    [InlineData(10f, 0.03f)]
    [InlineData(7.33f, 0f)]
    public void A_step_longer_than_the_window_still_pauses_at_the_end_it_jumps_past(float length, float startOffset)
    {
        // Regression: at 0.1 a step, a window of 0.05 past each whole length was jumped over for
        // some lengths and offsets, and the hazard ran on without its pause.
        using var rig = new Rig(length, startOffset: startOffset);

        // Travel of 2.2 lengths plus 100 steps for two waits reaches the second end but not the
        // third. For 7.33 that is 161 + 100 steps; the steps around the first end land at 7.3 and
        // 7.4, the latter 0.07 past it and so beyond a window of 0.05.
        var pauses = rig.Pauses((int)(2.2f * length / (5f * Step)) + 100);

        Assert.Equal(2, pauses.Count);
        Assert.Equal(length, pauses[0].Position.Z, 0.11f);
        Assert.Equal(0f, pauses[1].Position.Z, 0.11f);
    }

    [Fact]
    public void A_step_inside_the_window_of_the_end_it_already_paused_at_neither_moves_nor_turns_the_object()
    {
        // At 0.02 a step the object lands twice inside the 0.05 window, at 0.02 and 0.04, and
        // leaves it at 0.06. The wait of 0.1 s is about 5 steps.
        using var rig = new Rig(10f, speed: 1f, wait: 0.1f);
        var target = rig.Scene.CreateObject("Target").Transform;
        target.Position = new Vector3(5, 0, 0);
        var f = rig.Follower;
        f.overrideAllign = true;
        f.lookAtType = MonoPathFollower.LookAtType.transform;
        f.lookAtTranform = target;

        // The first step lands at 0.02, inside the start's window: it moves there and the pause begins.
        f.UpdatePosition(Step);
        var placed = rig.Mover.Position;
        var facing = rig.Mover.Rotation;
        Assert.Equal(0.02f, placed.Z, 5);
        // With the target now on the other side, any turn made during the hold would show as a
        // changed rotation.
        target.Position = new Vector3(-5, 0, 0);
        while (f.DistanceTravelledWithOffset <= 0.021f) f.UpdatePosition(Step);

        // Past the pause, at 0.04: still the start's window, so it holds, whatever the target did.
        Assert.Equal(0.04f, f.DistanceTravelledWithOffset, 5);
        Assert.Equal(placed, rig.Mover.Position);
        Assert.Equal(facing, rig.Mover.Rotation);

        f.UpdatePosition(Step);
        Assert.Equal(0.06f, rig.Mover.Position.Z, 5);
        Assert.Equal(-1f, rig.Mover.Forward.X, 3);
    }

    /// <summary>
    /// x and z fill both lookAtPoint and the target's position; lookAtType picks which one counts.
    /// Without worldSpace the point is a direction, so (0, 1) faces +z. With it the point is a
    /// place, and (0.1, 5) lies straight along +z from the object at x = 0.1. Out turns the result
    /// round.
    /// </summary>
    [Theory]
    [InlineData(false, MonoPathFollower.LookAtType.point, MonoPathFollower.LookMode.At, false, 0f, 0f, 1f, 0f)]
    [InlineData(true, MonoPathFollower.LookAtType.point, MonoPathFollower.LookMode.At, false, 0f, 1f, 0f, 1f)]
    [InlineData(true, MonoPathFollower.LookAtType.point, MonoPathFollower.LookMode.Out, false, 0f, 1f, 0f, -1f)]
    [InlineData(true, MonoPathFollower.LookAtType.point, MonoPathFollower.LookMode.At, true, 0.1f, 5f, 0f, 1f)]
    [InlineData(true, MonoPathFollower.LookAtType.point, MonoPathFollower.LookMode.Out, true, 0.1f, 5f, 0f, -1f)]
    [InlineData(true, MonoPathFollower.LookAtType.transform, MonoPathFollower.LookMode.At, false, 0.1f, -5f, 0f, -1f)]
    [InlineData(true, MonoPathFollower.LookAtType.transform, MonoPathFollower.LookMode.Out, false, 0.1f, -5f, 0f, 1f)]
    public void It_faces_along_the_path_or_towards_or_away_from_a_point_a_direction_or_a_target(bool overrideAllign,
        MonoPathFollower.LookAtType type, MonoPathFollower.LookMode mode, bool worldSpace, float x, float z, float forwardX, float forwardZ)
    {
        // The path runs along +x; after one step the object stands at (0.1, 0, 0).
        using var rig = new Rig(10f, axis: Vector3.UnitX);
        var f = rig.Follower;
        f.overrideAllign = overrideAllign;
        f.lookAtType = type;
        f.lookMode = mode;
        f.worldSpace = worldSpace;
        f.lookAtPoint = new Vector3(x, 0, z);
        f.lookAtTranform = rig.Scene.CreateObject("Target").Transform;
        f.lookAtTranform.Position = new Vector3(x, 0, z);

        f.UpdatePosition(Step);

        Near.Equal(new Vector3(0.1f, 0, 0), rig.Mover.Position);
        Near.Equal(new Vector3(forwardX, 0, forwardZ), rig.Mover.Forward);
        Assert.Equal(type == MonoPathFollower.LookAtType.transform && overrideAllign, f.ShowLookAtTranform);
        Assert.Equal(type == MonoPathFollower.LookAtType.point && overrideAllign, f.ShowLookAtPoint);
    }

    [Fact]
    public void With_nothing_to_look_along_it_keeps_the_facing_it_has()
    {
        using var rig = new Rig(10f, axis: Vector3.UnitX);
        var f = rig.Follower;
        f.overrideAllign = true;
        f.lookAtType = MonoPathFollower.LookAtType.transform;
        // No target is assigned, so there is no direction to face. A yaw of 30 degrees is not the
        // path's +x heading either, so falling back to the path would show.
        rig.Mover.EulerAngles = new Vector3(0, 30, 0);

        f.UpdatePosition(Step);

        Assert.Equal(30f, rig.Mover.EulerAngles.Y, 3);
        Assert.False(float.IsNaN(rig.Mover.Rotation.W));
    }

    [Fact]
    public void A_reshaped_path_carries_on_from_its_point_nearest_the_object_plus_the_offset()
    {
        using var rig = new Rig(10f, startOffset: 1f);
        for (int i = 0; i < 20; i++) rig.Follower.UpdatePosition(Step);
        Assert.Equal(3f, rig.Mover.Position.Z, 3);

        // The new path starts 5 units further back, so the same place lies at another distance
        // along it. That distance is read before any further step, so the follower cannot wait for
        // one to take up the change.
        rig.Path.SetPoints([new Vector3(0, 0, -5), new Vector3(0, 0, 10)]);

        // 8 along the new path is where the object stands; the offset then takes it 1 further.
        Assert.Equal(9f, rig.Follower.DistanceTravelledWithOffset, 3);
        rig.Follower.UpdatePosition(Step);
        Assert.Equal(4.1f, rig.Mover.Position.Z, 3);
    }

    [Fact]
    public void Without_a_path_it_does_nothing_and_a_path_of_one_point_holds_it_there_without_pauses()
    {
        using var rig = new Rig(10f);
        rig.Follower.pathSource = null;
        rig.Mover.Position = new Vector3(1, 2, 3);
        rig.Follower.UpdatePosition(Step);
        Assert.Equal(new Vector3(1, 2, 3), rig.Mover.Position);
        Assert.Equal(0f, rig.Follower.DistanceTravelledWithOffset);

        rig.Follower.pathSource = rig.Path;
        rig.Path.SetPoints([new Vector3(4, 0, 4)]);
        // No pauses means the distance still grows on every step, although a path without length
        // leaves the object only one place to stand.
        Assert.Empty(rig.Pauses(100));
        Assert.Equal(new Vector3(4, 0, 4), rig.Mover.Position);
    }

    [Fact]
    public void In_a_level_it_moves_in_the_physics_step_in_menus_and_after_the_end_stops_while_inactive_and_restarts_from_zero()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var ball = HazardBuilders.MovingObstacle(t.Scene, level.Root.Transform, [new Vector2(-4, 8), new Vector2(4, 8)], 0, speed: 2f, waitOnEnd: 0f);
        var f = ball.Follower;
        // The follower places the ball in world space each step: the drop would shake it between steps.
        level.Controller.excludeFromAppearAnim.Add(ball.Root.Transform);
        t.Launch();

        // 60 frames of 1/60 s make 50 physics steps of 0.02 s.
        t.Frames(60);
        Assert.Equal(2f, f.DistanceTravelledWithOffset, 2);
        t.Current.CompleteLevel(false, false);
        t.Frames(60);
        Assert.Equal(4f, f.DistanceTravelledWithOffset, 2);

        // Deactivating must hold the distance, not reset it: 4 is still expected after another
        // second of frames.
        ball.Mover.SetActive(false);
        t.Frames(60);
        Assert.Equal(4f, f.DistanceTravelledWithOffset, 2);
        ball.Mover.SetActive(true);

        t.Layer.Restart();
        Assert.Equal(0f, f.DistanceTravelledWithOffset);
        // 30 frames make 25 physics steps of 0.04 units, so the ball is 1 unit on from x = -4.
        t.Frames(30);
        Assert.Equal(1f, f.DistanceTravelledWithOffset, 2);
        Near.Equal(new Vector3(-3, 0, 8), ball.Mover.Transform.Position, 0.05f);
    }

    [Fact]
    public void Moving_hazards_and_drums_allocate_nothing_per_frame()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        HazardBuilders.MovingObstacle(t.Scene, level.Root.Transform, [new Vector2(-3, 9), new Vector2(3, 9), new Vector2(3, 11)], 0, waitOnEnd: 0.3f);
        HazardBuilders.Drum(t.Scene, level.Root.Transform, new Vector2(0, 10), 0);
        HazardBuilders.WarningProp(t.Scene, level.Root.Transform, HazardBuilders.WarningPropKind.Cone, new Vector2(2, 2), 0);
        t.Launch();
        t.UntilStarted();
        t.Frames(60);

        // This counter covers the current thread and only rises, so a garbage collection in
        // between cannot hide an allocation from the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
