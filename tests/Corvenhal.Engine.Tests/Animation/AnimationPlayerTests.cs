/*
 * Exercises AnimationPlayer on a small hierarchy, Hero with Body with Head, by playing clips and
 * stepping a TestScene frame by frame. Most tests read the pose off the head's local position,
 * where a clip's x curve makes the expected value simple arithmetic. The groups cover wrap modes,
 * cross-fades and the rest pose, binding channels to children by path, and the cost of playing,
 * measured as transform writes and allocated bytes. Play and CrossFade are often checked before
 * any frame has run, since part of their effect must show at once.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    // A power-of-two frame keeps fade and clip times exact.
    private const float Frame = 1f / 64f;
    private readonly TestScene scene = new(Frame);
    private readonly SceneObject hero;
    private readonly Transform head;
    private readonly AnimationPlayer player;

    /// <summary>
    /// The player sits on Hero, so clip paths start below it: the head is "Body/Head", without the
    /// hero's own name.
    /// </summary>
    public AnimationPlayerTests()
    {
        hero = scene.CreateObject("Hero");
        var body = scene.CreateObject("Body", hero.Transform);
        head = scene.CreateObject("Head", body.Transform).Transform;
        player = hero.AddComponent<AnimationPlayer>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>A clip moving Body/Head along x from <paramref name="from"/> to <paramref name="to"/> over one second.</summary>
    private static AnimationClip HeadX(string name, float from, float to, WrapMode wrap = WrapMode.Loop) =>
        AnimationClip.Build(name, 1f, wrap).Position("Body/Head", AnimationCurve.Linear(0, from, 1, to), null, null);

    [Fact]
    public void Channels_reach_children_by_path_and_the_object_itself_by_the_empty_path()
    {
        var clip = AnimationClip.Build("walk", 1f, WrapMode.Loop)
            .Position("Body/Head", AnimationCurve.Linear(0, 0, 1, 2), null, null)
            .UniformScale("", AnimationCurve.Linear(0, 1, 1, 3));
        player.Play(clip);
        // Halfway through, x is 2 * 0.5 = 1 and the scale is 1 + 2 * 0.5 = 2.
        scene.RunFor(0.5f);
        Assert.Equal(1f, head.LocalPosition.X, 3);
        Assert.Equal(new Vector3(2f), hero.Transform.LocalScale, new Vec3Comparer(1e-3f));
    }

    /// <summary>
    /// The clip lasts one second and x equals the clip's time. Loop wraps 1.25 to 0.25; PingPong
    /// runs back, so 1.25 gives 2 - 1.25 = 0.75 and 2.25 is 0.25 into the next way forward. Once
    /// and ClampForever both show the last pose, but only ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 1f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 1f, true)]
    public void Wrap_mode_decides_the_pose_and_playing_state_past_the_end(WrapMode wrap, float after, float expectedX, bool stillPlaying)
    {
        var clip = HeadX("move", 0, 1, wrap);
        player.Play(clip);
        scene.RunFor(after);
        Assert.Equal(expectedX, head.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, player.IsPlaying(clip));
    }

    [Fact]
    public void Play_shows_the_first_pose_at_once_and_stops_every_other_clip()
    {
        var a = HeadX("a", 5, 6);
        var b = HeadX("b", -3, -2);
        player.Play(a);
        scene.RunFor(0.5f);
        player.Play(b);
        // No frame has run since Play, so the pose must have been applied by the call itself.
        Assert.Equal(-3f, head.LocalPosition.X, 4);
        Assert.False(player.IsPlaying(a));
        Assert.True(player.IsPlaying(b));
        Assert.True(player.IsPlaying("b"));
    }

    [Fact]
    public void Play_starts_a_clip_again_from_its_beginning()
    {
        var a = HeadX("a", 0, 1);
        player.Play(a);
        scene.RunFor(0.5f);
        player.Play(a);
        // Play rewinds even a clip that is already playing, and the head's position shows that the
        // first pose is applied again as well.
        Assert.Equal(0f, player.GetState(a)!.Time);
        Assert.Equal(0f, head.LocalPosition.X, 4);
    }

    [Fact]
    public void Cross_fade_blends_by_weight_and_stops_the_old_clip_when_its_weight_reaches_zero()
    {
        var a = HeadX("a", 4, 4);
        var b = HeadX("b", 0, 0);
        player.Play(a);
        player.CrossFade(b, 0.25f);
        Assert.True(player.IsPlaying(a));
        // 0.125 seconds is 8 of the fade's 16 frames: both weights are 0.5, so x is 4 * 0.5 + 0 *
        // 0.5 = 2.
        scene.RunFor(0.125f);
        Assert.Equal(0.5f, player.GetState(b)!.Weight, 3);
        Assert.Equal(2f, head.LocalPosition.X, 2);
        // The fade ends exactly on this last frame, which holds only because the frame length adds
        // up without rounding.
        scene.RunFor(0.125f);
        Assert.False(player.IsPlaying(a));
        Assert.Equal(1f, player.GetState(b)!.Weight, 3);
        Assert.Equal(0f, head.LocalPosition.X, 3);
    }

    [Fact]
    public void Cross_fade_at_fixed_speed_from_a_partly_faded_clip_ends_sooner()
    {
        var a = HeadX("a", 4, 4);
        var b = HeadX("b", 0, 0);
        player.Play(a);
        player.CrossFade(b, 0.25f);
        scene.RunFor(0.125f);
        // Back to a, which is still half in: it needs only half the fade.
        player.CrossFade(a, 0.25f);
        // Weight moves at 1 / 0.25 = 4 per second, so the missing 0.5 takes 0.125 seconds and not
        // the full 0.25.
        scene.RunFor(0.125f);
        Assert.Equal(1f, player.GetState(a)!.Weight, 3);
        Assert.False(player.IsPlaying(b));
        Assert.Equal(4f, head.LocalPosition.X, 3);
    }

    [Fact]
    public void Cross_fade_resumes_a_clip_that_is_fading_out_but_restarts_a_stopped_one()
    {
        var a = HeadX("a", 0, 1);
        var b = HeadX("b", 0, 1);
        player.Play(a);
        scene.RunFor(0.5f);
        player.CrossFade(b, 0.25f);
        scene.RunFor(0.1f);
        // Read instead of calculated, as 0.1 seconds is not a whole number of frames. The clip is
        // still fading out here, so it must go on from this time.
        float aTime = player.GetState(a)!.Time;
        player.CrossFade(a, 0.25f);
        Assert.Equal(aTime, player.GetState(a)!.Time);
        // Longer than the whole fade, so b has stopped by the next CrossFade and has to begin at 0
        // again.
        scene.RunFor(0.5f);
        Assert.False(player.IsPlaying(b));
        player.CrossFade(b, 0.25f);
        Assert.Equal(0f, player.GetState(b)!.Time);
    }

    [Fact]
    public void Cross_fade_with_no_length_plays_at_once()
    {
        var a = HeadX("a", 0, 1);
        var b = HeadX("b", 7, 8);
        player.Play(a);
        // A fade of zero length acts like Play: the old clip stops and the new first pose shows
        // before a frame has run.
        player.CrossFade(b, 0f);
        Assert.False(player.IsPlaying(a));
        Assert.Equal(7f, head.LocalPosition.X, 4);
    }

    /// <summary>
    /// After 0.25 seconds of game time the clip stands at 0.25 * speed, and x equals that; at speed
    /// 0 it stays on its first pose.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_the_play_time_of_every_clip(float speed, float expectedX)
    {
        player.Speed = speed;
        player.Play(HeadX("a", 0, 1));
        scene.RunFor(0.25f);
        Assert.Equal(expectedX, head.LocalPosition.X, 3);
    }

    [Fact]
    public void Speed_leaves_cross_fades_in_game_time()
    {
        var a = HeadX("a", 0, 1);
        var b = HeadX("b", 0, 1);
        player.Play(a);
        player.Speed = 0f;
        player.CrossFade(b, 0.25f);
        // The clips stand still at speed 0, yet the fade must finish in its 0.25 seconds, or a
        // paused player could never change clips.
        scene.RunFor(0.25f);
        Assert.False(player.IsPlaying(a));
        Assert.Equal(1f, player.GetState(b)!.Weight, 3);
    }

    [Fact]
    public void A_clip_fading_in_alone_eases_out_of_the_rest_pose()
    {
        head.LocalPosition = new Vector3(2, 0, 0);
        var still = AnimationClip.Build("still", 1f, WrapMode.Loop).Position("", AnimationCurve.Constant(0), null, null);
        var lean = HeadX("lean", 6, 6);
        player.Play(still);
        player.CrossFade(lean, 0.5f);
        // The still clip does not key the head, so the half of the weight that lean lacks goes to
        // the rest pose: 6 * 0.5 + 2 * 0.5 = 4.
        scene.RunFor(0.25f);
        Assert.Equal(4f, head.LocalPosition.X, 2);
    }

    [Fact]
    public void A_clip_keyed_at_zero_takes_its_share_of_a_cross_fade()
    {
        // Its keys read as zero without a look-up; its weight still counts, or the rest pose would take its share.
        head.LocalPosition = new Vector3(2, 0, 0);
        player.Play(HeadX("lean", 6, 6));
        player.CrossFade(HeadX("upright", 0, 0), 0.5f);
        scene.RunFor(0.25f);
        // 6 * 0.5 + 0 * 0.5 = 3; were the zero clip's weight left out, the rest pose at 2 would
        // fill in and give 4.
        Assert.Equal(3f, head.LocalPosition.X, 2);
    }

    [Fact]
    public void Axes_no_clip_keys_are_left_to_the_game()
    {
        var bob = AnimationClip.Build("bob", 1f, WrapMode.Loop).Position("Body/Head", null, AnimationCurve.Linear(0, 0, 1, 1), null);
        player.Play(bob);
        // Set after Play, so x and z would be lost on the next frame if the player wrote the axes
        // that have no curve.
        head.LocalPosition = new Vector3(3, 0, -2);
        scene.RunFor(0.5f);
        Assert.Equal(new Vector3(3, 0.5f, -2), head.LocalPosition, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Euler_channels_turn_the_transform_by_degrees()
    {
        var turn = AnimationClip.Build("turn", 1f).Euler("Body/Head", null, AnimationCurve.Linear(0, 0, 1, 90), null);
        player.Play(turn);
        scene.RunFor(1f);
        // A turn of 90 degrees about y carries the forward axis z onto x, which checks the
        // direction as well as the angle.
        var forward = Vector3.Transform(Vector3.UnitZ, head.LocalRotation);
        Assert.Equal(Vector3.UnitX, forward, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Each_axis_of_a_turn_follows_its_own_curve_while_the_others_hold()
    {
        // The turn about an axis that held still is kept from the frame before; one that moves must not be.
        var x = CurveShapes.Linear((0f, 0f), (0.5f, 40f), (1f, 40f));
        // The axes swap roles at half time: x turns and then holds, y holds and then turns, while
        // z stays at 5 throughout.
        var y = CurveShapes.Linear((0f, 10f), (0.5f, 10f), (1f, 70f));
        var turn = AnimationClip.Build("turn", 1f, WrapMode.ClampForever).Euler("Body/Head", x, y, AnimationCurve.Constant(5f));
        player.Play(turn);
        for (int frame = 1; frame <= 64; frame++)
        {
            scene.Frames(1);
            float t = frame * Frame;
            // Exact equality is possible because whole multiples of 1/64 are exact floats, so the
            // curves are read here at the very time the player reached.
            Assert.Equal(Quaternion.Normalize(Euler.ToQuaternion(x.Evaluate(t), y.Evaluate(t), 5f)), head.LocalRotation);
        }
    }

    [Fact]
    public void A_missing_path_skips_its_channels_and_keeps_the_rest()
    {
        // The missing joint comes first, so a player that gave up at the first unknown path would
        // leave the head where it was.
        var clip = AnimationClip.Build("part", 1f)
            .Position("Body/Tail", AnimationCurve.Constant(9), null, null)
            .Position("Body/Head", AnimationCurve.Constant(1), null, null);
        player.Play(clip);
        Assert.Equal(1f, head.LocalPosition.X);
    }

    [Fact]
    public void Channels_added_to_a_clip_after_it_played_are_bound_on_its_next_play()
    {
        var clip = HeadX("grow", 0, 0);
        player.Play(clip);
        // The clip was bound by the first Play without this channel, so the second Play has to
        // notice the change and bind again.
        clip.UniformScale("Body", AnimationCurve.Constant(2));
        player.Play(clip);
        Assert.Equal(new Vector3(2), head.Parent!.LocalScale);
    }

    [Fact]
    public void Clips_are_played_by_name_and_an_unknown_name_is_refused()
    {
        player.clips.Add(HeadX("idle", 1, 1));
        player.Play("idle");
        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(1f, head.LocalPosition.X);
        // Playing an unknown name throws, while asking whether it plays just answers no.
        Assert.Throws<KeyNotFoundException>(() => player.Play("jump"));
        Assert.False(player.IsPlaying("jump"));
    }

    [Fact]
    public void An_inactive_player_does_not_advance_and_resumes_where_it_was()
    {
        var clip = HeadX("a", 0, 1);
        player.Play(clip);
        scene.RunFor(0.25f);
        hero.SetActive(false);
        scene.RunFor(0.5f);
        // Half a second passed with the hero inactive, yet the clip's time is still the 0.25 it
        // had reached before.
        Assert.Equal(0.25f, player.GetState(clip)!.Time, 3);
        hero.SetActive(true);
        scene.RunFor(0.25f);
        Assert.Equal(0.5f, head.LocalPosition.X, 3);
    }

    [Fact]
    public void The_default_clip_plays_when_the_player_goes_live()
    {
        var other = scene.CreateObject("Other");
        // Switched off first, so that the default clip can be set before the player goes live,
        // which is the moment it starts.
        other.SetActive(false);
        var auto = other.AddComponent<AnimationPlayer>();
        auto.clip = AnimationClip.Build("spin", 1f, WrapMode.Loop).Euler("", null, AnimationCurve.Linear(0, 0, 1, 360), null);
        Assert.False(auto.IsPlaying(auto.clip));
        other.SetActive(true);
        Assert.True(auto.IsPlaying(auto.clip));
    }

    [Fact]
    public void A_copied_player_animates_its_own_copy_of_the_children()
    {
        var clip = HeadX("a", 0, 1);
        player.Play(clip);
        var copy = ObjectCloner.Clone(hero, null, null, null);
        var copyHead = TransformPath.Find(copy.Transform, "Body/Head")!;
        // The copy must find its own Head: if it kept the source's bindings, this would move the
        // hero's head to 5 and leave copyHead alone.
        copy.GetComponent<AnimationPlayer>()!.Play(HeadX("b", 5, 5));
        Assert.Equal(5f, copyHead.LocalPosition.X);
        Assert.Equal(0f, head.LocalPosition.X);
        // The clip was only played, never added by hand, so playing put it in the list and the
        // copy took it along.
        Assert.Contains(clip, copy.GetComponent<AnimationPlayer>()!.clips);
    }

    [Fact]
    public void A_held_pose_leaves_the_transform_unchanged_but_a_move_by_the_game_is_overwritten()
    {
        player.Play(HeadX("hold", 0, 2, WrapMode.ClampForever));
        // Half a second past the end, so the clip still plays but its pose no longer changes.
        scene.RunFor(1.5f);
        int held = head.Version;
        scene.Frames(3);
        // Version goes up when the transform is written, so the same number after three frames
        // means that nothing was written.
        Assert.Equal(held, head.Version);

        head.LocalPosition = new Vector3(7, 0, 0);
        // The player has to compare with the transform's present state, not only with its own last
        // pose, or the move to 7 would stay.
        scene.Frames(1);
        Assert.Equal(2f, head.LocalPosition.X, 3);
    }

    [Fact]
    public void A_joint_keyed_in_place_turn_and_size_is_written_once_a_frame_and_not_at_all_while_held()
    {
        // Its values were written one at a time, each write leaving the others looking stale: a held joint was rewritten every frame.
        var clip = AnimationClip.Build("joint", 1f, WrapMode.ClampForever)
            .Position("Body/Head", AnimationCurve.Linear(0, 0, 1, 2), null, null)
            .Euler("Body/Head", null, AnimationCurve.Constant(90f), null)
            .UniformScale("Body/Head", AnimationCurve.Constant(0.5f));
        player.Play(clip);
        scene.Frames(1);
        int before = head.Version;
        scene.Frames(1);
        // Position, turn and size are all keyed, yet the version rises by one: they are written
        // together.
        Assert.Equal(before + 1, head.Version);

        scene.RunFor(1.5f);
        int held = head.Version;
        scene.Frames(3);
        Assert.Equal(held, head.Version);

        // Only turn and size are disturbed and the position is left as held, so the player must
        // notice a change in any of the three.
        head.LocalRotation = Quaternion.Identity;
        head.LocalScale = Vector3.One;
        scene.Frames(1);
        Assert.Equal(2f, head.LocalPosition.X, 3);
        Assert.Equal(90f, head.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(0.5f), head.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_play_of_a_clip_known_before_allocates_nothing(bool learnedWhileLive)
    {
        var idle = HeadX("idle", 0, 0);
        var run = HeadX("run", 0, 1);
        // Learned while off and then gone live, or learned while live and then switched off (a hidden panel).
        hero.SetActive(learnedWhileLive);
        player.AddClip(idle);
        player.AddClip(run);
        // Flips the state chosen above, so the clips are learned in one state and played in the
        // other.
        hero.SetActive(!learnedWhileLive);
        // Starting idle first leaves only run's first play inside the measured stretch.
        player.Play(idle);

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.CrossFade(run, 0.25f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(player.IsPlaying(run));
    }

    [Fact]
    public void A_joint_only_a_later_clip_keys_rests_where_it_stands_when_that_clip_first_plays()
    {
        var still = AnimationClip.Build("still", 1f, WrapMode.Loop).Position("", AnimationCurve.Constant(0), null, null);
        var lean = HeadX("lean", 6, 6);
        hero.SetActive(false);
        player.AddClip(still);
        player.AddClip(lean);
        hero.SetActive(true);
        player.Play(still);
        // Moved after both clips were bound, before the lean first plays: the fade starts from here.
        head.LocalPosition = new Vector3(2, 0, 0);
        player.CrossFade(lean, 0.5f);
        scene.RunFor(0.25f);
        // Half of 6 plus half of the rest pose at 2 makes 4; a rest pose taken before the move
        // would not contain that 2.
        Assert.Equal(4f, head.LocalPosition.X, 2);
    }

    [Fact]
    public void A_clip_whose_joint_is_built_after_the_player_went_off_still_moves_it()
    {
        var wag = AnimationClip.Build("wag", 1f).Position("Body/Tail", AnimationCurve.Constant(3), null, null);
        // There is no Tail yet, so its channel finds nothing now. The joint appears while the
        // player is off, and the clip must be bound anew before it plays.
        player.AddClip(wag);
        hero.SetActive(false);
        var tail = scene.CreateObject("Tail", head.Parent).Transform;
        hero.SetActive(true);
        player.Play(wag);
        Assert.Equal(3f, tail.LocalPosition.X);
    }

    [Fact]
    public void A_steady_stretch_of_frames_allocates_nothing()
    {
        var run = AnimationClip.Build("run", 0.6f, WrapMode.Loop)
            .Position("Body", null, CurveShapes.Smooth((0, 0), (0.3f, 0.1f), (0.6f, 0)), null)
            .Euler("Body/Head", CurveShapes.Smooth((0, -10), (0.3f, 10), (0.6f, -10)), null, null);
        var idle = AnimationClip.Build("idle", 1f, WrapMode.PingPong).UniformScale("", AnimationCurve.Linear(0, 1, 1, 1.1f));
        // Before measuring, both clips play and a fade starts in each direction, so that one-time
        // allocations are already made.
        player.Play(idle);
        scene.Frames(30);
        player.CrossFade(run);
        scene.Frames(30);
        player.CrossFade(idle);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Switches to run at frames 0, 120 and 240 and to idle at 60 and 180, so the stretch
            // includes starting fades as well as steady play.
            if (i % 60 == 0) player.CrossFade(i % 120 == 0 ? run : idle);
            scene.Step(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
