/*
 * Runs the path-moving helper frame by frame on one body and checks where it stands and when the
 * callbacks fire. The routine runs on a bare scene layer, and the scene steps in frames of 0.1 s,
 * so distances per frame are easy to work out. Way-points come as fixed positions or as
 * transforms, and a body with a rigid body is moved by physics instead of directly.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public sealed class FunctionsPathsTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly TestScene scene = new(Frame);
    private readonly BareLayer layer;
    private readonly Transform body;

    public FunctionsPathsTests()
    {
        layer = scene.CreateObject("layer").AddComponent<BareLayer>();
        body = scene.CreateObject("body").Transform;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void An_empty_path_waits_one_frame_then_completes()
    {
        int completed = 0;
        Functions.MoveAlongPath(body, new List<Vector3>(), 1f, layer, () => completed++);

        Assert.Equal(0, completed);
        scene.Frames(1);
        Assert.Equal(1, completed);
        scene.Frames(3);
        // Three further frames show that the callback fires once and not on each frame after the
        // end.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Later_legs_run_straight_at_constant_speed_and_completion_follows_the_arrival()
    {
        body.Position = new Vector3(0, 0, 1);
        var log = new List<string>();
        // The first way-point is where the body stands: skipped without spending a frame.
        var routine = Functions.MoveAlongPath(body, [new Vector3(0, 0, 1), new Vector3(0, 0, 2)], 5f, layer,
            OnComplete: () => log.Add("complete"),
            OnAfterMode: () => log.Add($"after {body.Position.Z:F1}"),
            OnBeforeMove: () => log.Add("before"));

        // Started in a frame of 0 s, so its first move comes in the next frame.
        Assert.Equal(["before", "after 1.0"], log);
        // At speed 5 a frame of 0.1 s covers 0.5 units, so the leg from 1 to 2 takes two frames
        // and passes 1.5. The callbacks wrap each of these moves.
        scene.Frames(2);
        Assert.Equal(["before", "after 1.0", "before", "after 1.5", "before", "after 2.0"], log);
        // The last leg's loop ends on the next frame, and the routine waits one more before completing.
        scene.Frames(1);
        Assert.Equal("after 2.0", log[^1]);
        scene.Frames(1);
        Assert.Equal("complete", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void The_way_points_of_transforms_are_read_again_every_frame()
    {
        var mark = scene.CreateObject("mark").Transform;
        mark.Position = new Vector3(4, 0, 0);
        bool done = false;
        Functions.MoveAlongPath(body, [mark], 10f, layer, () => done = true);
        scene.Frames(2);

        // The 4 units at speed 10 take 0.4 s, or four frames. The mark jumps to the other side
        // after two of them, yet the body must stand on it after four: the longer way does not
        // delay the arrival.
        mark.Position = new Vector3(-4, 0, 0);
        scene.Frames(2);
        Assert.Equal(new Vector3(-4, 0, 0), body.Position);

        scene.Frames(2);
        Assert.True(done);
    }

    [Fact]
    public void A_body_with_a_rigid_body_moves_through_physics_moves()
    {
        var rigidBody = body.SceneObject.AddComponent<RigidBody>();
        // At speed 100 the single unit takes 0.01 s, less than one frame, so the first move
        // already asks for the end point.
        Functions.MoveAlongPath(body, [new Vector3(1, 0, 0)], 100f, layer);
        scene.Step(Frame); // physics steps come before the routine in a frame

        Assert.True(rigidBody.HasPendingMove);
        // The move is requested but not yet carried out; the body stays at zero until the next
        // physics step applies it.
        Assert.Equal(Vector3.Zero, body.Position);

        scene.Step(EngineTime.FixedStep);
        Assert.Equal(new Vector3(1, 0, 0), body.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_speed_that_never_arrives_is_refused(float speed)
    {
        // The exception comes from the call itself, before any frame runs, so a bad speed cannot
        // leave a routine that never ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => Functions.MoveAlongPath(body, [Vector3.One], speed, layer));
    }

    private sealed class BareLayer : SceneLayer
    {
    }
}
