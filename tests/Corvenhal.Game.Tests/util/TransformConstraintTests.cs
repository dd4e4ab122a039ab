/*
 * Checks TransformConstraint, which passes changes in one channel of a target transform, scaled by
 * a multiplier, to one channel of its owner. The constructor creates both objects, and each test
 * adds constraints through Rule, moves the target and steps the scene, as the constraint acts once
 * per frame. What counts is the difference from prevValueFrom, the value recorded last, and not
 * the target's absolute value. Value and Set let a test reach a channel by its number.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;
using Channel = Corvenhal.Source.TransformConstraint.Constraint.Type;

namespace Corvenhal.Game.Tests.util;

public sealed class TransformConstraintTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly Transform target;
    private readonly Transform owner;
    private readonly TransformConstraint constraint;

    public TransformConstraintTests()
    {
        target = scene.CreateObject("target").Transform;
        var ownerObj = scene.CreateObject("owner");
        owner = ownerObj.Transform;
        // Three different non-zero values, so a write to the wrong axis or an overwrite in place
        // of an addition shows up.
        owner.LocalPosition = new Vector3(3f, 4f, 5f);
        constraint = ownerObj.AddComponent<TransformConstraint>();
        constraint.target = target;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// prev is the value the first change is measured from. If it differs from the target's current
    /// value, the first frame already moves the owner.
    /// </summary>
    private TransformConstraint.Constraint Rule(Channel from, Channel to, float multiplier, float prev = 0f)
    {
        var rule = new TransformConstraint.Constraint { fromTargetValue = from, toOwnerValue = to, multiplier = multiplier, prevValueFrom = prev };
        constraint.constraints.Add(rule);
        return rule;
    }

    [Fact]
    public void A_change_of_the_target_moves_only_the_chosen_owner_channel_by_the_scaled_change()
    {
        Rule(Channel.PositionX, Channel.PositionY, 2f, prev: 1f);
        // Equal to the recorded value, so the first frame sees no change and the owner stays put.
        target.LocalPosition = new Vector3(1f, 0f, 0f);
        scene.Frames(1);
        Assert.Equal(new Vector3(3f, 4f, 5f), owner.LocalPosition);

        target.LocalPosition = new Vector3(1.5f, 7f, 7f);
        scene.Frames(1);
        // A second frame without movement must add nothing; the change has already been recorded.
        scene.Frames(1);

        // The target moved 0.5 along x, and 0.5 * 2 = 1 takes the owner's y from 4 to 5. The
        // target's y and z moves are ignored.
        Assert.Equal(new Vector3(3f, 5f, 5f), owner.LocalPosition);
    }

    [Fact]
    public void Moving_the_target_back_and_forth_returns_the_owner_and_a_missing_target_does_nothing()
    {
        var rule = Rule(Channel.PositionZ, Channel.ScaleX, 0.5f);
        foreach (float z in new[] { 2f, -3f, 6f, 0f })
        {
            target.LocalPosition = new Vector3(0f, 0f, z);
            scene.Frames(1);
        }
        // The changes 2, -5, 9 and -6 are halved to 1, -2.5, 4.5 and -3, which sum to 0, so the
        // scale ends where it began.
        Assert.Equal(Vector3.One, owner.LocalScale);

        constraint.target = null;
        target.LocalPosition = new Vector3(0f, 0f, 4f);
        scene.Frames(1);
        // The recorded value is still 0 although the object now stands at z = 4: without a target
        // the constraint neither applies nor records anything.
        Assert.Equal((Vector3.One, 0f), (owner.LocalScale, rule.prevValueFrom));
    }

    [Fact]
    public void A_target_away_from_the_recorded_value_passes_the_whole_difference_once()
    {
        Rule(Channel.ScaleY, Channel.PositionX, 3f);
        target.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Frames(1);
        scene.Frames(1);
        // Recorded 0 against an actual scale of 2 gives 2 * 3 = 6 on top of 3. The second frame
        // adds nothing more.
        Assert.Equal(new Vector3(9f, 4f, 5f), owner.LocalPosition);
    }

    [Fact]
    public void A_rotation_wrapping_past_zero_passes_the_long_way_round()
    {
        owner.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        Rule(Channel.RotationY, Channel.RotationY, 0.5f, prev: 359f);
        // Matches the recorded 359, so the first frame changes nothing and only the step to 1
        // counts.
        target.LocalEulerAngles = new Vector3(0f, 359f, 0f);
        scene.Frames(1);
        target.LocalEulerAngles = new Vector3(0f, 1f, 0f);
        scene.Frames(1);
        // -358 * 0.5 = -179 from 200, not +1.
        Assert.Equal(21f, owner.LocalEulerAngles.Y, 1e-2f);
    }

    [Theory]
    [InlineData(Channel.PositionY, Channel.RotationZ)]
    [InlineData(Channel.RotationX, Channel.PositionZ)]
    [InlineData(Channel.ScaleZ, Channel.RotationX)]
    [InlineData(Channel.RotationZ, Channel.ScaleY)]
    [InlineData(Channel.RotationY, Channel.ScaleZ)]
    [InlineData(Channel.ScaleX, Channel.RotationY)]
    public void Each_channel_reads_and_writes_its_own_component(Channel from, Channel to)
    {
        // Recording the current value first leaves only the 30 added below as the change, and 30 *
        // 0.1 = 3.
        Rule(from, to, 0.1f, prev: Value(target, from));
        Set(target, from, Value(target, from) + 30f);
        var positions = owner.LocalPosition;
        var angles = owner.LocalEulerAngles;
        var scales = owner.LocalScale;
        scene.Frames(1);

        var expected = new[] { positions, angles, scales };
        // Channels are numbered in threes: position, rotation, scale, each as x, y, z. RotationZ
        // is 5, so 5 / 3 = 1 picks the angles and 5 % 3 = 2 picks z. Comparing all nine components
        // afterwards also proves that the other eight stayed still.
        expected[(int)to / 3][(int)to % 3] += 3f;
        var actual = new[] { owner.LocalPosition, owner.LocalEulerAngles, owner.LocalScale };
        for (int k = 0; k < 3; k++)
        {
            for (int a = 0; a < 3; a++) Assert.Equal(expected[k][a], actual[k][a], 1e-2f);
        }
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        Rule(Channel.PositionX, Channel.RotationY, 1f);
        Rule(Channel.RotationZ, Channel.ScaleX, 0.01f);
        for (int i = 0; i < 30; i++) MoveTarget(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) MoveTarget(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Both source channels take a new value on each call, so the measured frames do the
    /// constraint's real work and not just an idle check.
    /// </summary>
    private void MoveTarget(int i)
    {
        target.LocalPosition = new Vector3(i % 7, 0f, 0f);
        target.LocalEulerAngles = new Vector3(0f, 0f, i % 5 * 10f);
        scene.Frames(1);
    }

    private static float Value(Transform t, Channel channel)
    {
        int i = (int)channel;
        var v = i < 3 ? t.LocalPosition : i < 6 ? t.LocalEulerAngles : t.LocalScale;
        return v[i % 3];
    }

    /// <summary>
    /// Vector3 is a struct, so the property hands out a copy. The changed copy has to be assigned
    /// back or the transform would keep its old value.
    /// </summary>
    private static void Set(Transform t, Channel channel, float value)
    {
        int i = (int)channel;
        if (i < 3)
        {
            var v = t.LocalPosition;
            v[i % 3] = value;
            t.LocalPosition = v;
        }
        else if (i < 6)
        {
            var v = t.LocalEulerAngles;
            v[i % 3] = value;
            t.LocalEulerAngles = v;
        }
        else
        {
            var v = t.LocalScale;
            v[i % 3] = value;
            t.LocalScale = v;
        }
    }
}
