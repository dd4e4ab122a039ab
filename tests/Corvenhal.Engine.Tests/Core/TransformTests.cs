/*
 * Checks how a Transform turns local placement into world placement and back, and how that
 * survives changes of parent. Most tests build a small hierarchy in their own TestScene, move or
 * reparent its nodes, and then read world values; the Euler test needs no scene and works on
 * quaternions alone. Later tests bring in what hangs on a transform: children and colliders that
 * must follow a move, and the scene's teardown of roots and children. Vectors are compared through
 * a small distance tolerance, because rotations leave rounding errors.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;
using static Corvenhal.Engine.Tests.Physics.PhysicsFixture;

namespace Corvenhal.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Forward_is_plus_z_and_a_quarter_turn_about_y_points_it_along_plus_x()
    {
        using var scene = new TestScene();
        var t = scene.CreateObject("o").Transform;
        Near(Vector3.UnitZ, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < 0, "a positive x angle pitches the forward down");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 5f)]
    [InlineData(0f, 359f, 90f)]
    public void Euler_angles_survive_a_round_trip_and_y_minus_180_is_a_half_turn(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped; angles are not compared, since several triples can describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);

        var turned = Euler.ToQuaternion(x, y - 180, z);
        var f1 = Vector3.Transform(Vector3.UnitZ, q);
        var f2 = Vector3.Transform(Vector3.UnitZ, turned);
        // A half turn about y negates X and Z of the forward and leaves its Y, so the pitch must
        // be applied before the y turn for this to hold.
        Near(new Vector3(-f1.X, f1.Y, -f1.Z), f2);
    }

    [Fact]
    public void World_placement_follows_the_parent_and_reparenting_keeps_it()
    {
        using var scene = new TestScene();
        var parent = scene.CreateObject("p").Transform;
        var child = scene.CreateObject("c", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The parent's quarter turn carries the child's local +z onto world +x, so one unit of
        // offset lands at 10 + 1 = 11.
        Near(new Vector3(11, 0, 0), child.Position);

        // Detaching must rewrite the local values: the child keeps the world position and the
        // facing it had under the turned parent.
        child.SetParent(null);
        Near(new Vector3(11, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void A_world_position_set_on_a_node_is_read_back_before_under_and_after_a_parent()
    {
        using var scene = new TestScene();
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var node = scene.CreateObject("n").Transform;
        var at = new Vector3(1, 2, 3);

        node.Position = at;
        Near(at, node.Position);
        node.SetParent(parent);
        // Under this parent the world point (1, 2, 3) needs the local position (-3, 2, -9), so the
        // setter has to undo both the parent's offset and its turn.
        node.Position = at;
        Near(at, node.Position);
        node.SetParent(null);
        node.Position = at;
        Near(at, node.Position);
    }

    [Theory]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    [InlineData(true, true, "child")]
    [InlineData(true, true, "collider")]
    public void A_moved_node_tells_the_child_and_collider_it_still_has(bool child, bool collider, string dropped)
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var cart = collider ? Sphere(scene, "cart", new Vector3(20, 0, 0), trigger: true) : scene.CreateObject("cart");
        cart.Transform.Position = new Vector3(20, 0, 0);
        var rider = child ? scene.CreateObject("rider", cart.Transform).Transform : null;
        if (rider is not null) rider.LocalPosition = new Vector3(0, 1, 0);
        // This frame runs with the cart still 20 units away, so whatever the scene notes about the
        // cart's child and collider is in place before one of them is dropped.
        scene.Frames(1);
        Near(new Vector3(20, rider is null ? 0 : 1, 0), rider?.Position ?? cart.Transform.Position);
        // Dropping one dependant must not silence the other: without the rider the collider still
        // has to follow, and without the collider the rider does.
        if (dropped == "child") rider!.SetParent(null);
        if (dropped == "collider") scene.Destroy(cart.GetComponent<SphereCollider>());
        scene.Frames(1);

        // The move puts the cart's trigger on the hero's sphere, so the next frame should log
        // exactly one enter if the collider heard of it.
        cart.Transform.Position = Vector3.Zero;
        scene.Frames(1);

        if (dropped != "child" && rider is not null) Near(new Vector3(0, 1, 0), rider.Position);
        if (dropped != "collider" && collider) Assert.Equal(["enter cart"], Log(hero));
    }

    [Fact]
    public void Objects_moved_between_roots_and_children_are_each_torn_down_with_the_scene()
    {
        // Guards the scene's own record of which objects are roots, kept without searching its list.
        using var scene = new TestScene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        var c = scene.CreateObject("c", b.Transform);
        // The chain a > b > c becomes a and b > c, then b > c > a, and ends as two roots, b and c
        // > a, so each object changes its place at least once.
        b.Transform.SetParent(null);
        a.Transform.SetParent(c.Transform);
        c.Transform.SetParent(null);
        var doomed = scene.CreateObject("doomed", a.Transform);
        doomed.Transform.SetParent(null);
        doomed.Destroy();
        // The step comes before the check, so the test holds even if Destroy only takes effect
        // during a step.
        scene.Step(TestScene.SixtyHz);
        Assert.True(doomed.IsDestroyed);
        Assert.False(a.IsDestroyed || b.IsDestroyed || c.IsDestroyed);
        // The using declaration disposes the scene again at the end of the test, so a second
        // Dispose must do no harm.
        scene.Dispose();
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
    }
}
