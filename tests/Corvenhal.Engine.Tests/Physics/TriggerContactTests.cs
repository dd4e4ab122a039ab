/*
 * Checks when overlapping colliders report to their objects: who is told, how often, in what
 * order, and what ends a contact. The tests build objects with PhysicsFixture, run frames as long
 * as the fixed step, and compare the lines each ContactLog has gathered, so the order of the lines
 * is part of the result. The usual pattern is to change something between frames, such as a
 * position, a parent or an enabled flag, and then look at what was reported. A few tests look at
 * RigidBody itself: when its moves land, and which body a collider belongs to.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;
using static Corvenhal.Engine.Tests.Physics.PhysicsFixture;

namespace Corvenhal.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void An_overlap_is_reported_once_to_both_objects_when_it_begins_and_once_when_it_ends()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        // The hero's right edge is at -2.5 and the key's left face at -0.5, so the first frame
        // must report nothing.
        var hero = Sphere(scene, "hero", new Vector3(-3, 0, 0), body: true);
        var key = Box(scene, "key", Vector3.Zero, Vector3.One, trigger: true);
        var body = hero.GetComponent<RigidBody>()!;

        scene.Frames(1);
        Assert.Empty(Log(hero));

        // At -0.8 the hero's edge reaches -0.3, past the key's face at -0.5.
        body.MovePosition(new Vector3(-0.8f, 0, 0));
        // The extra frames hold the overlap unchanged, which shows that enter is not repeated
        // while a contact lasts.
        scene.Frames(5);
        Assert.Equal(["enter key"], Log(hero));
        Assert.Equal(["enter hero"], Log(key));

        body.MovePosition(new Vector3(3, 0, 0));
        scene.Frames(3);
        Assert.Equal(["enter key", "exit key"], Log(hero));
        Assert.Equal(["enter hero", "exit hero"], Log(key));
    }

    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, true, false, false)] // no rigid body on either side
    [InlineData(false, true, false, true, false)] // neither is a trigger
    [InlineData(false, true, false, false, false)]
    [InlineData(true, true, true, true, true)]
    public void A_contact_needs_a_trigger_on_one_side_and_a_rigid_body_on_one_side(bool triggerA, bool bodyA, bool triggerB, bool bodyB, bool reported)
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var a = Sphere(scene, "a", Vector3.Zero, trigger: triggerA, body: bodyA);
        // The centres are 0.5 apart and the radii add up to 1, so the spheres overlap in every
        // case and only the flags decide.
        var b = Sphere(scene, "b", new Vector3(0.5f, 0, 0), trigger: triggerB, body: bodyB);

        scene.Frames(2);

        Assert.Equal(reported ? ["enter b"] : [], Log(a));
        Assert.Equal(reported ? ["enter a"] : [], Log(b));
    }

    [Fact]
    public void The_attached_rigid_body_is_the_nearest_on_the_object_or_its_ancestors()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var root = scene.CreateObject("root");
        var rootBody = root.AddComponent<RigidBody>();
        // This level has no body, so the first lookup has to climb past it to the root.
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        var collider = leaf.AddComponent<SphereCollider>();

        Assert.Same(rootBody, collider.AttachedRigidBody);

        // A body added closer to the collider takes over at once, without a step in between.
        var midBody = mid.AddComponent<RigidBody>();
        Assert.Same(midBody, collider.AttachedRigidBody);

        // Without a parent there is no ancestor left to supply a body.
        leaf.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidBody);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_moves_with_it_and_reports_to_its_own_object()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = scene.CreateObject("hero");
        hero.Transform.Position = new Vector3(-5, 0, 0);
        var body = hero.AddComponent<RigidBody>();
        var feet = Sphere(scene, "feet", Vector3.Zero);
        // The local position stays at zero, so the feet land on the hero at x = -5 and start clear
        // of the button.
        feet.Transform.SetParent(hero.Transform, keepWorldPosition: false);
        var button = Box(scene, "button", Vector3.Zero, Vector3.One, trigger: true);
        Collider? seen = null;
        // Only 3D colliders meet here, so the cast from ColliderBase holds.
        button.GetComponent<ContactLog>()!.OnEnter = c => seen = (Collider)c;

        body.MovePosition(Vector3.Zero);
        scene.Frames(1);

        // The report goes to the object with the collider, although the body sits on its parent.
        Assert.Equal(["enter button"], Log(feet));
        Assert.Same(body, seen!.AttachedRigidBody);
    }

    [Fact]
    public void Disabling_and_enabling_a_collider_while_overlapping_reports_the_contact_again()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var pickup = Sphere(scene, "pickup", Vector3.Zero, trigger: true);
        scene.Frames(1);
        var collider = pickup.GetComponent<SphereCollider>()!;

        // A frame follows each change, so the leaving and the return are seen by separate steps.
        // The next test makes both changes with no frame between them.
        collider.Enabled = false;
        scene.Frames(1);
        collider.Enabled = true;
        scene.Frames(1);

        Assert.Equal(["enter pickup", "exit pickup", "enter pickup"], Log(hero));
    }

    [Fact]
    public void Off_and_on_within_one_frame_still_counts_as_a_new_contact()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var pickup = Sphere(scene, "pickup", Vector3.Zero, trigger: true);
        scene.Frames(1);

        // No frame runs between the two calls, so the world cannot find the change by comparing
        // the state before and after a step; both look the same.
        pickup.SetActive(false);
        pickup.SetActive(true);
        scene.Frames(1);

        // Three lines with an enter at the end mean that something was reported between the two
        // enters.
        Assert.Equal(3, Log(hero).Count);
        Assert.Equal("enter pickup", Log(hero)[^1]);
        // Only the enters are compared, so the test leaves open what the pickup hears about its
        // own switching off.
        Assert.Equal(["enter hero", "enter hero"], Log(pickup).FindAll(e => e.StartsWith("enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_live_handler_on_the_object_is_called_and_disabled_ones_are_not()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        // These two logs are kept in variables because Log returns the entries of just one
        // ContactLog per object.
        var second = hero.AddComponent<ContactLog>();
        var off = hero.AddComponent<ContactLog>();
        off.Enabled = false;
        Sphere(scene, "hazard", Vector3.Zero, trigger: true);

        scene.Frames(1);

        Assert.Equal(["enter hazard"], Log(hero));
        Assert.Equal(["enter hazard"], second.Entries);
        Assert.Empty(off.Entries);
    }

    [Fact]
    public void A_handler_that_switches_off_the_other_collider_ends_that_contact_cleanly()
    {
        // The pick-up pattern: the character's handler turns the key's collider off.
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var key = Sphere(scene, "key", Vector3.Zero, trigger: true);
        var keyCollider = key.GetComponent<SphereCollider>()!;
        // Only the key's collider goes off; its object and its log stay active. The callback runs
        // inside the hero's enter report, before the key has been told. Were the key told first,
        // its log would already hold a line.
        hero.GetComponent<ContactLog>()!.OnEnter = c => keyCollider.Enabled = false;

        // The further frames give the exit time to arrive and would show up any report repeated
        // after it.
        scene.Frames(3);

        // The hero hears the key leave; the key, switched off, hears nothing.
        Assert.Equal(["enter key", "exit key"], Log(hero));
        Assert.Empty(Log(key));
        // The pair must also be gone from the world's own count, not just silent in the logs.
        Assert.Equal(0, scene.GetOrAddSystem<PhysicsWorld>().ContactCount);
    }

    [Fact]
    public void Body_moves_wait_for_the_physics_step_and_the_last_one_asked_wins()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var obj = scene.CreateObject("boss");
        var body = obj.AddComponent<RigidBody>();

        body.MovePosition(new Vector3(1, 0, 0));
        // The second request replaces the first and does not add to it, so the body ends at x = 2
        // and not at 3.
        body.MovePosition(new Vector3(2, 0, 0));
        body.MoveRotation(Euler.ToQuaternion(0, 90, 0));
        // The moves are only queued so far, and the transform still shows the old place.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        scene.Step(0.01f); // too short for a physics step
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        // Time carries over between calls: 0.01 was too short, but together the two make 0.02,
        // which is enough for a step.
        scene.Step(0.01f);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
        // The step uses up the queued move, so a later step will not apply it again.
        Assert.False(body.HasPendingMove);
    }

    [Fact]
    public void A_body_on_an_inactive_object_moves_at_once()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var obj = scene.CreateObject("boss");
        var body = obj.AddComponent<RigidBody>();
        obj.SetActive(false);

        // The object is inactive, so the move is written straight to the transform instead of
        // waiting for a step. No frame runs before the check.
        body.MovePosition(new Vector3(0, 0, 4));

        Assert.Equal(new Vector3(0, 0, 4), obj.Transform.Position);
    }

    [Fact]
    public void Shapes_follow_parent_moves_and_changed_settings()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", new Vector3(0, 0, 0), body: true);
        var holder = scene.CreateObject("holder");
        var trap = Sphere(scene, "trap", Vector3.Zero, radius: 0.25f, trigger: true);
        // The trap keeps a local position of zero, so it sits wherever the holder is.
        trap.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        holder.Transform.Position = new Vector3(10, 0, 0);
        scene.Frames(1);
        Assert.Empty(Log(hero));

        // Only the parent moves. The centres are now 1.5 apart and the radii add up to 0.75, so
        // there is still no contact.
        holder.Transform.Position = new Vector3(1.5f, 0, 0);
        scene.Frames(1);
        Assert.Empty(Log(hero));

        // The radii now add up to 1.1 + 0.5 = 1.6, more than the gap of 1.5. Nothing moves in this
        // frame, so the enter proves that the new radius was picked up, and the parent's earlier
        // move with it.
        trap.GetComponent<SphereCollider>()!.radius = 1.1f;
        scene.Frames(1);
        Assert.Equal(["enter trap"], Log(hero));
    }

    [Fact]
    public void Two_dimensional_colliders_meet_each_other_and_never_the_3D_ones()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var piece = scene.CreateObject("piece");
        piece.AddComponent<CircleCollider2D>().radius = 0.5f;
        piece.AddComponent<RigidBody2D>();
        var pieceLog = piece.AddComponent<ContactLog>();
        var slot = scene.CreateObject("slot");
        slot.Transform.Position = new Vector3(3, 0, 5); // z does not matter in 2D
        var box = slot.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        slot.AddComponent<ContactLog>();
        // The ball lies right on the piece and is both trigger and body, so it would be reported
        // at once if 2D and 3D colliders were ever paired.
        Sphere(scene, "ball", Vector3.Zero, trigger: true, body: true);

        scene.Frames(1);
        Assert.Empty(pieceLog.Entries);

        // The circle's right edge reaches 2.2 + 0.5 = 2.7, past the slot's left face at 2.5, and
        // the offset of 0.3 in y stays within the slot's half height of 0.5.
        piece.GetComponent<RigidBody2D>()!.MovePosition(new Vector2(2.2f, 0.3f));
        scene.Frames(1);

        Assert.Equal(["enter2D slot"], pieceLog.Entries);
        Assert.Equal(["enter2D piece"], Log(slot));
        Assert.Equal(2.2f, piece.Transform.Position.X, 5);
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_grandparent_meets_what_it_is_carried_onto()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var cart = scene.CreateObject("cart");
        cart.Transform.Position = new Vector3(20, 0, 0);
        var arm = scene.CreateObject("arm", cart.Transform);
        var hook = Sphere(scene, "hook", new Vector3(20, 0, 0), trigger: true);
        hook.Transform.SetParent(arm.Transform);
        scene.Frames(1);

        // Only the grandparent's transform is written, so the hook's change of place has to reach
        // the physics through two levels of parents.
        cart.Transform.Position = Vector3.Zero;
        scene.Frames(1);
        // Carrying the hook away again must end the contact in the same way, with no write to the
        // hook itself.
        cart.Transform.Position = new Vector3(20, 0, 0);
        scene.Frames(1);

        Assert.Equal(["enter hook", "exit hook"], Log(hero));
    }

    [Fact]
    public void A_collider_counts_as_a_body_exactly_while_it_or_an_ancestor_has_one()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        // The coin and the hero overlap throughout the test, so each report below comes from a
        // body appearing or going, not from movement.
        var coin = Sphere(scene, "coin", Vector3.Zero, trigger: true);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var carrier = scene.CreateObject("carrier");
        scene.Frames(1);

        // With no body on either side the overlap stops being a contact, so an exit follows
        // although nothing moved.
        scene.Destroy(hero.GetComponent<RigidBody>());
        scene.Frames(2);
        hero.AddComponent<RigidBody>();
        scene.Frames(1);
        // A body above the collider counts once the collider is moved under it, and not after it leaves.
        scene.Destroy(hero.GetComponent<RigidBody>());
        // The carrier stands at the origin like the hero, so changing the parent later does not
        // shift the collider. Its body has no effect until then.
        carrier.AddComponent<RigidBody>();
        scene.Frames(2);
        hero.Transform.SetParent(carrier.Transform);
        scene.Frames(1);
        hero.Transform.SetParent(null);
        scene.Frames(1);

        // The three rounds come from the hero's first body, the one added later, and the carrier's
        // body while the hero was its child.
        Assert.Equal(["enter coin", "exit coin", "enter coin", "exit coin", "enter coin", "exit coin"], Log(hero));
    }

    [Fact]
    public void A_collider_whose_box_was_read_after_a_move_is_still_found_where_it_went()
    {
        // Reading the box refreshed the shape but left the broad phase filing the collider where it had been.
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var trap = Sphere(scene, "trap", new Vector3(30, 0, 0), trigger: true);
        // This frame makes the broad phase file the trap at x = 30, the place it must not be left
        // under.
        scene.Frames(1);

        trap.Transform.Position = Vector3.Zero;
        // The value is thrown away because only the side effect of reading it matters, and the
        // read has to fall between the move and the next step.
        _ = trap.GetComponent<SphereCollider>()!.WorldBounds;
        scene.Frames(1);

        Assert.Equal(["enter trap"], Log(hero));
    }

    [Fact]
    public void Destroying_an_object_ends_its_contacts()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var hero = Sphere(scene, "hero", Vector3.Zero, body: true);
        var coin = Sphere(scene, "coin", Vector3.Zero, trigger: true);
        scene.Frames(1);

        coin.Destroy();
        scene.Frames(2);

        // The log builds the exit line from the coin's Name, so a destroyed collider must still be
        // able to give it when the report is made.
        Assert.Equal(["enter coin", "exit coin"], Log(hero));
        // Only the hero's collider is left, so the destroyed one is no longer registered.
        Assert.Equal(1, scene.GetOrAddSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void A_crowd_in_one_grid_cell_is_met_in_the_order_it_came_in_also_after_some_left_and_came_back()
    {
        // More colliders than a grid bucket holds inline, all in one cell: the order of the enter
        // reports is the order the cell's colliders were filed, and one that comes back goes last.
        using var scene = new TestScene(EngineTime.FixedStep);
        var cell = new Vector3(1, 1, 1);
        var crowd = new List<SphereCollider>();
        for (int i = 0; i < 12; i++) crowd.Add(Sphere(scene, $"t{i}", cell, radius: 0.1f, trigger: true).GetComponent<SphereCollider>()!);
        // The hero starts 40 units away along Z, so the first frame files the whole crowd without
        // any contact.
        var hero = Sphere(scene, "hero", cell + new Vector3(0, 0, 40), radius: 0.3f, body: true);
        var body = hero.GetComponent<RigidBody>()!;
        scene.Frames(1);

        body.MovePosition(cell);
        scene.Frames(1);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"enter t{i}"), Log(hero));

        body.MovePosition(cell + new Vector3(0, 0, 40));
        // The colliders leave out of numerical order, from the middle of the crowd, in the same
        // step in which the hero moves away.
        foreach (int i in new[] { 3, 7, 1 }) crowd[i].Enabled = false;
        scene.Frames(1);
        // Seven comes back before three, so the expected order ends with 7, 3. Number 1 stays off
        // and must not appear.
        crowd[7].Enabled = true;
        crowd[3].Enabled = true;
        // Drops the enters and exits of the first visit, so that only the second one is compared.
        Log(hero).Clear();
        body.MovePosition(cell);
        scene.Frames(1);

        // Those that stayed must keep their order. Filling the gap at 3 with the last collider,
        // for example, would report t11 right after t2.
        Assert.Equal(new[] { 0, 2, 4, 5, 6, 8, 9, 10, 11, 7, 3 }.Select(i => $"enter t{i}"), Log(hero));
    }
}
