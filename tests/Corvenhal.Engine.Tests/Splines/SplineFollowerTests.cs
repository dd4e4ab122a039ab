/*
 * Drives a SplineFollower through whole frames and checks where it stands, which way it faces and
 * how often it reports an end. Rig wires up a scene, a spline and a follower; a test then switches
 * Following on, steps frames and reads Position and Ends. At 2 units a second and 60 frames a
 * second the default path of 10 units takes 300 frames, and several frame counts below rest on
 * that. Disposing the Rig disposes its scene.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Splines;

public class SplineFollowerTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public Rig(params Vector3[] points)
        {
            Scene = new TestScene(Frame);
            Spline = Scene.CreateObject("path").AddComponent<Spline>();
            Spline.SetPoints(points.Length > 0 ? points : [new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)]);
            Follower = Scene.CreateObject("walker").AddComponent<SplineFollower>();
            Follower.Spline = Spline;
            Follower.Speed = 2f;
            // Subscribed before Restart, so an end raised by that first placement would be counted
            // too.
            Follower.EndReached += () => Ends++;
            Follower.Restart(0);
        }

        public TestScene Scene { get; }
        public Spline Spline { get; }
        public SplineFollower Follower { get; }
        public int Ends { get; private set; }
        public Vector3 Position => Follower.Transform.Position;

        public void Step(int frames)
        {
            Scene.Frames(frames);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Moves_at_its_speed_while_following_and_faces_the_way_it_goes()
    {
        using var rig = new Rig();
        rig.Step(30);
        Assert.Equal(Vector3.Zero, rig.Position);

        rig.Follower.Following = true;
        rig.Step(60);
        // 60 frames of 1/60 s at 2 units a second give 2 units; the 30 earlier frames added
        // nothing because Following was off.
        SplineAssert.Near(new Vector3(0, 0, 2), rig.Position, 1e-2f);
        SplineAssert.Near(Vector3.UnitZ, rig.Follower.Transform.Forward);

        rig.Follower.Following = false;
        rig.Step(30);
        SplineAssert.Near(new Vector3(0, 0, 2), rig.Position, 1e-2f);
    }

    [Fact]
    public void A_disabled_follower_does_not_move_its_object()
    {
        using var rig = new Rig();
        rig.Follower.Following = true;
        rig.Follower.Enabled = false;
        rig.Step(60);
        Assert.Equal(Vector3.Zero, rig.Position);
        rig.Follower.Enabled = true;
        rig.Step(60);
        // The distance is 2 and not 4, so the second spent disabled is not caught up.
        SplineAssert.Near(new Vector3(0, 0, 2), rig.Position, 1e-2f);
    }

    [Fact]
    public void End_reached_is_raised_once_on_arrival_and_again_after_a_restart()
    {
        using var rig = new Rig();
        rig.Follower.Following = true;
        // 298 frames cover about 9.93 of the 10 units; the next 3 pass the end, where the position
        // must stop exactly on the last point.
        rig.Step(60 * 5 - 2);
        Assert.Equal(0, rig.Ends);
        rig.Step(3);
        Assert.Equal(1, rig.Ends);
        Assert.Equal(new Vector3(0, 0, 10), rig.Position);
        rig.Step(120);
        Assert.Equal(1, rig.Ends);
        Assert.Equal(new Vector3(0, 0, 10), rig.Position);

        rig.Follower.Restart(0);
        Assert.Equal(Vector3.Zero, rig.Position);
        rig.Step(60 * 5 + 2);
        Assert.Equal(2, rig.Ends);
    }

    [Fact]
    public void Restart_places_the_object_at_once_even_when_not_following()
    {
        using var rig = new Rig();
        rig.Follower.Restart(0.5);
        SplineAssert.Near(new Vector3(0, 0, 5), rig.Position);
        // 3 is clamped to 1, and being placed at the end does not count as an arrival.
        rig.Follower.Restart(3);
        Assert.Equal(1, rig.Follower.Percent);
        Assert.Equal(0, rig.Ends);
    }

    [Fact]
    public void A_point_set_during_the_walk_is_walked_at_once()
    {
        using var rig = new Rig(new(0, 0, 0), new(0, 0, 5), new(0, 0, 10), new(0, 0, 15));
        rig.Follower.Following = true;
        rig.Step(60);
        rig.Spline.SetPoint(2, new Vector3(6, 0, 10));
        rig.Step(1);
        var sample = rig.Spline.Evaluate(rig.Follower.Percent);
        // Compared exactly, because the position must come from the changed curve at the current
        // percent.
        Assert.Equal(sample.Position, rig.Position);
        // 20 seconds cover 40 units, well over the 20.6 or so that straight lines between the
        // points add up to.
        rig.Step(60 * 20);
        Assert.Equal(1, rig.Ends);
        Assert.Equal(new Vector3(0, 0, 15), rig.Position);
    }

    [Fact]
    public void Turns_along_a_bend()
    {
        using var rig = new Rig(new(0, 0, 0), new(10, 0, 0));
        rig.Follower.Following = true;
        rig.Step(30);
        SplineAssert.Near(Vector3.UnitX, rig.Follower.Transform.Forward);
        SplineAssert.Near(Vector3.UnitY, rig.Follower.Transform.Up);
    }

    [Fact]
    public void Backwards_travel_ends_at_the_start_and_a_loop_raises_each_lap()
    {
        using var back = new Rig();
        back.Follower.Restart(1);
        back.Follower.Speed = -2f;
        back.Follower.Following = true;
        // With a negative speed the first point is the end to reach, and 302 frames cover just
        // over 10 units.
        back.Step(60 * 5 + 2);
        Assert.Equal(1, back.Ends);
        Assert.Equal(Vector3.Zero, back.Position);
        SplineAssert.Near(-Vector3.UnitZ, back.Follower.Transform.Forward);

        using var loop = new Rig();
        loop.Follower.Wrap = SplineWrap.Loop;
        loop.Follower.Following = true;
        // 910 frames cover about 30.3 units, which is three laps and a small margin for rounding.
        loop.Step(60 * 5 * 3 + 10);
        Assert.Equal(3, loop.Ends);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        // The distant last point keeps the walker moving throughout, as 630 frames cover 21 units.
        using var rig = new Rig(new(0, 0, 0), new(3, 0, 5), new(-2, 0, 10), new(0, 0, 2000));
        rig.Follower.Following = true;
        // Lets first-use work, such as compiling methods, happen before the count starts.
        rig.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
