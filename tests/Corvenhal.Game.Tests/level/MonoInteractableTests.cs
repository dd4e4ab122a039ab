/*
 * Checks dragging and clicking on objects in the world and on the canvas. DragScene supplies the
 * scripted pointer, the camera and a list of "start", "click" and "end" events; a test presses,
 * lets a frame pass, moves far enough to begin a drag and then compares positions or events. The
 * frame between the steps matters, because the component works from what it sees on each tick.
 * Later tests cover the speed limit, turning, a failing update and allocation.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoInteractableTests
{
    // Written so that a NaN position fails.
    private static void At(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Z is copied from the actual position, so only X and Y are compared.
    /// </summary>
    private static void AtXY(Vector2 expected, Vector3 actual) => At(new Vector3(expected, actual.Z), actual);

    [Theory]
    [InlineData(true, false, false, 0f)]
    [InlineData(false, false, false, 0f)]
    [InlineData(true, true, false, 0f)]
    [InlineData(true, true, true, 2f)]
    public void A_world_drag_follows_the_pointer_in_one_frame_keeping_the_grab_offset(bool orthographic, bool withBody, bool physicsMove, float endZ)
    {
        using var s = new DragScene(orthographic);
        // A perspective view sees the z = 0 plane where the pointer is taken, so the object starts there.
        float startZ = orthographic ? 2f : 0f;
        // With an orthographic view the object starts at z = 2, and the drag brings it to the z =
        // 0 plane unless it is moved through its body, which keeps its depth.
        var draggable = s.InWorld(new Vector3(1f, 1f, startZ), withBody: withBody);
        draggable.physicsMove = physicsMove;

        s.Input.Press(s.ScreenOf(1.2f, 1.1f));
        s.Frames(1);
        s.Input.MoveTo(s.ScreenOf(1.2f, 1.6f));
        s.Frames(1);
        Assert.True(draggable.IsDrag);
        // The grab offset is taken where the drag begins, not where the press lands: (1.2, 1.6) -
        // (1, 1) = (0.2, 0.6). The pointer at (3.2, -0.4) therefore puts the object at (3, -1).
        s.Input.MoveTo(s.ScreenOf(3.2f, -0.4f));
        // A move made through the body shows in the transform one frame later.
        s.Frames(physicsMove ? 2 : 1);
        At(new Vector3(3f, -1f, endZ), draggable.Transform.Position);

        s.Input.Release(s.ScreenOf(3.2f, -0.4f));
        s.Frames(1);
        // The release clicks in the world even though the drag was still on when it came.
        Assert.Equal(["start", "click", "end"], s.Events);
        Assert.False(draggable.IsDrag);
    }

    [Fact]
    public void A_canvas_drag_moves_the_rectangle_and_its_release_is_no_click_but_a_tap_is()
    {
        using var s = new DragScene();
        var card = s.OnCanvas(Vector2.Zero);

        s.Drag(new Vector2(590, 960), new Vector2(590, 1000), new Vector2(790, 700));
        // The card starts at the screen's centre (540, 960) and the drag begins at (590, 1000), an
        // offset of (50, 40); 790 - 50 = 740 and 700 - 40 = 660.
        AtXY(new Vector2(740, 660), card.Transform.Position);
        Assert.Equal(["start", "end"], s.Events);

        s.Events.Clear();
        // A shift of (2, 1) pixels stays under the drag threshold, so the release is a click and
        // the card stays put.
        s.Drag(new Vector2(740, 660), new Vector2(742, 661));
        Assert.Equal(["click"], s.Events);
        AtXY(new Vector2(740, 660), card.Transform.Position);
    }

    /// <summary>
    /// Ten pixels is already enough to begin a drag, nine is not. The object stays put even at ten,
    /// because the offset is taken at that same pointer position.
    /// </summary>
    [Theory]
    [InlineData(9f, new[] { "click" })]
    [InlineData(10f, new[] { "start", "click", "end" })]
    public void A_drag_begins_only_once_the_pointer_passes_the_threshold(float pixels, string[] events)
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        var centre = s.ScreenOf(0f, 0f);

        s.Drag(centre, centre + new Vector2(pixels, 0f));

        Assert.Equal(events, s.Events);
        At(Vector3.Zero, draggable.Transform.Position);
    }

    /// <summary>
    /// Only X counts, in either direction: 0.1 already makes a swipe, while half a unit in Y still
    /// clicks.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(0.09f, 0f, true)]
    [InlineData(0f, 0.5f, true)]
    public void A_camera_pan_of_a_tenth_of_a_unit_in_x_between_press_and_release_is_a_swipe_not_a_click(float dx, float dy, bool clicks)
    {
        using var s = new DragScene();
        s.InWorld(Vector3.Zero);

        s.Input.Press(s.ScreenOf(0f, 0f));
        s.Frames(1);
        s.Camera.Transform.Position += new Vector3(dx, dy, 0f);
        s.Input.Release();
        s.Frames(1);

        Assert.Equal(clicks, s.Events.Contains("click"));
        // A click refused because of a swipe logs the same message as one on an object that is not
        // interactable.
        Assert.Equal(!clicks, s.Log.Contains("Is not interactable!"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_component_reports_its_drag_but_neither_moves_nor_clicks(bool onCanvas)
    {
        using var s = new DragScene();
        var draggable = onCanvas ? s.OnCanvas(Vector2.Zero, interactable: false) : s.InWorld(Vector3.Zero, interactable: false);
        var start = draggable.Transform.Position;
        var centre = onCanvas ? new Vector2(540, 960) : s.ScreenOf(0f, 0f);

        s.Drag(centre, centre + new Vector2(0, 40), centre + new Vector2(150, 40), centre + new Vector2(150, 40));

        // Drag events come even when the object may not be dragged, so a listener cannot take
        // "start" to mean that it moves.
        Assert.Equal(["start", "end"], s.Events);
        At(start, draggable.Transform.Position);
        Assert.True(s.Log.Contains("Is not interactable!"));
    }

    [Fact]
    public void Setting_Interactable_ends_the_drag_and_switches_the_collider()
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        s.Input.Press(s.ScreenOf(0f, 0f));
        s.Frames(1);
        s.Input.MoveTo(s.ScreenOf(0.5f, 0f));
        s.Frames(2);
        At(Vector3.Zero, draggable.Transform.Position);

        // The object could already be dragged, so it is the assignment itself that ends the drag,
        // even without a change of value.
        draggable.Interactable = true;
        Assert.False(draggable.IsDrag);
        s.Input.MoveTo(s.ScreenOf(2f, 0f));
        s.Frames(2);
        At(Vector3.Zero, draggable.Transform.Position);
        s.Input.Release();
        s.Frames(1);

        draggable.Interactable = false;
        Assert.False(draggable.SceneObject.GetComponent<BoxCollider2D>()!.Enabled);
        s.Events.Clear();
        s.Drag(s.ScreenOf(0f, 0f), s.ScreenOf(0.5f, 0f));
        // With the collider off the pointer no longer hits the object, so not even "start" is
        // raised.
        Assert.Empty(s.Events);
    }

    [Fact]
    public void A_limited_world_drag_steps_at_its_speed_and_rests_at_the_grab_offset()
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        draggable.limitSpeed = true;
        draggable.speed = 30f;
        s.Input.Press(s.ScreenOf(0f, 0f));
        s.Frames(1);
        s.Input.MoveTo(s.ScreenOf(0f, 0.5f));
        // A frame held still right after the drag begins asks for a zero step, which must not turn into NaN.
        s.Frames(2);
        At(Vector3.Zero, draggable.Transform.Position);

        s.Input.MoveTo(s.ScreenOf(2.8f, 0.5f));
        s.Frames(1);
        // The step is the speed times the frame time: 30 / 60 = 0.5 units.
        At(new Vector3(0.5f, 0f, 0f), draggable.Transform.Position);
        // Nine steps could cover 4.5 units, so stopping at 2.8 shows that the last step is cut
        // short.
        s.Frames(8);
        At(new Vector3(2.8f, 0f, 0f), draggable.Transform.Position);
        Assert.False(draggable.PositionChanged);
    }

    [Fact]
    public void A_limited_canvas_drag_never_steps_past_the_pointer_itself()
    {
        using var s = new DragScene();
        var card = s.OnCanvas(Vector2.Zero);
        card.limitSpeed = true;
        card.speed = 9000f;
        s.Input.Press(new Vector2(590, 960));
        s.Frames(1);
        s.Input.MoveTo(new Vector2(640, 960));
        s.Frames(1);

        s.Input.MoveTo(new Vector2(990, 960));
        s.Frames(1);
        // 9000 / 60 = 150 pixels a frame, from 540 to 690. Had the 100-pixel grab offset been
        // kept, the card would come to rest at 890 instead of 990.
        AtXY(new Vector2(690, 960), card.Transform.Position);
        s.Frames(6);
        // The bound is the distance to the pointer, not the grab offset: the card ends under it.
        AtXY(new Vector2(990, 960), card.Transform.Position);
    }

    [Fact]
    public void With_no_speed_a_limited_drag_is_not_entered_yet_announced()
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        draggable.limitSpeed = true;
        s.Input.Press(s.ScreenOf(0f, 0f));
        s.Frames(1);
        s.Input.MoveTo(s.ScreenOf(1f, 0f));
        s.Frames(3);

        // The speed was never set here, and limitSpeed then keeps the drag from starting after
        // "start" has gone out; no "end" follows.
        Assert.Equal(["start"], s.Events);
        Assert.False(draggable.IsDrag);
        At(Vector3.Zero, draggable.Transform.Position);
    }

    [Fact]
    public void A_turning_drag_keeps_the_pointer_at_its_angle_to_the_up_direction_and_reports_only_real_turns()
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        draggable.rotating = true;
        s.Input.Press(s.ScreenOf(0f, 0.3f));
        s.Frames(1);
        // The drag begins with the pointer straight above the centre, so its angle to the up
        // direction is zero; moving it to the left then asks for a quarter turn, +90 degrees about
        // Z.
        s.Input.MoveTo(s.ScreenOf(0f, 0.45f));
        s.Frames(1);

        s.Input.MoveTo(s.ScreenOf(-0.45f, 0f));
        s.Frames(1);
        Assert.Equal(90f, draggable.Transform.EulerAngles.Z, 0.05f);
        // The flag is read a frame after the turn, and one more still frame clears it.
        s.Frames(1);
        Assert.True(draggable.RotationChanged);
        Assert.False(draggable.PositionChanged);
        s.Frames(1);
        Assert.False(draggable.RotationChanged);
        At(Vector3.Zero, draggable.Transform.Position);
    }

    [Fact]
    public void A_failing_frame_update_is_logged_once_and_the_object_leaves_the_tick_registry()
    {
        using var s = new DragScene();
        var draggable = s.InWorld(Vector3.Zero);
        s.Input.Press(s.ScreenOf(0f, 0f));
        s.Frames(1);
        s.Input.MoveTo(s.ScreenOf(0.5f, 0f));
        s.Frames(1);

        // Without a camera the next update throws. Three frames run, yet a single error is logged,
        // because the component is taken out of Ticks after the first failure.
        MonoCamera.Default.cam = null;
        s.Input.MoveTo(s.ScreenOf(1f, 0f));
        s.Frames(3);

        Assert.Single(s.Log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("The main camera is not set.", StringComparison.Ordinal));
        Assert.False(s.Layer.Ticks.Contains(draggable));
        At(Vector3.Zero, draggable.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_allocates_nothing_per_frame(bool onCanvas)
    {
        using var s = new DragScene();
        var draggable = onCanvas ? s.OnCanvas(Vector2.Zero) : s.InWorld(Vector3.Zero);
        draggable.limitSpeed = true;
        draggable.speed = 40f;
        var from = onCanvas ? new Vector2(540, 960) : s.ScreenOf(0f, 0f);
        s.Input.Press(from);
        s.Frames(1);
        void Sweep()
        {
            for (int i = 0; i < 60; i++)
            {
                // X runs from 0 to 152 pixels and jumps back every 20 frames, so the object keeps
                // moving; the constant 30 in Y is beyond the drag threshold from the first frame.
                s.Input.MoveTo(from + new Vector2(i % 20 * 8f, 30f));
                s.Frames(1);
            }
        }
        // The first sweep begins the drag and gets one-time allocations out of the way, so the
        // second measures only steady frames.
        Sweep();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(draggable.IsDrag);
        Assert.Equal(0, allocated);
    }
}
