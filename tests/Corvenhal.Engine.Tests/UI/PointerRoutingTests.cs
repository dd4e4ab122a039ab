/*
 * Follows pointer input from the screen to the components that handle it. A point is tested
 * against the graphics, top-most first, then against the world provider, and the event climbs from
 * the object hit to the nearest ancestor that handles it. Tests move the pointer through UIScene,
 * whose Press, Release, Click and MoveTo have taken effect on return, and compare the entries
 * written by PointerLog components or the clicks counted by listeners.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared log, named by its object.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Tests replace this with one list shared by several objects, so the entries also show the
    /// order of events between objects.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");
    /// <summary>
    /// Carries the screen x at which the drag began, while a drag entry carries the x moved since
    /// the last event. A test can thus check both numbers.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:begin@{eventData.Position.X}");
    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}:drag{eventData.Delta.X}");
    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:end");
}

/// <summary>Only clicks, so drags are not offered to it.</summary>
internal sealed class ClickOnly : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;
}

/// <summary>
/// Answers the same target for whatever point it is asked about, or null for nothing hit, and
/// counts the questions so that a test can show it was not asked.
/// </summary>
internal sealed class FixedHitProvider : IPointerHitProvider
{
    public SceneObject? Target { get; set; }
    public int Queries { get; private set; }

    public SceneObject? HitTest(Vector2 screenPosition)
    {
        Queries++;
        return Target;
    }
}

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of the default 1080 by 1920 screen, where images are placed unless told
    /// otherwise. Scenes of another size need their own points.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// Near the bottom-left corner, clear of the images these tests place around the middle.
    /// </summary>
    private static readonly Vector2 Outside = new(10, 10);

    [Fact]
    public void A_click_on_a_button_runs_its_listeners_and_it_shows_pressed_while_held()
    {
        using var ui = new UIScene();
        var image = ui.Image("button");
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(button.pressedTint, image.Tint);
        // The press alone must not run the listeners: the click comes with the release.
        Assert.Equal(0, clicks);

        ui.Release(Centre);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_does_not_click_when_released_elsewhere_or_not_interactable()
    {
        using var ui = new UIScene();
        var button = ui.Image("button").SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(Centre);
        // The press began on the button, but a release off it ends the pressed state without a
        // click.
        ui.Release(Outside);
        Assert.False(button.IsPressed);

        button.interactable = false;
        ui.Click(Centre);
        // Pressing from code obeys interactable too and reports false when refused.
        Assert.False(button.Press());

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_under_the_pointer_takes_its_highlight_and_the_hand_cursor_unless_it_cannot_be_pressed()
    {
        using var ui = new UIScene();
        var image = ui.Image("button");
        var button = image.SceneObject.AddComponent<Button>();
        // Channels above 1 are kept as they are, so a highlight can brighten the graphic.
        button.highlightedTint = new Color(1.2f, 1.2f, 1.2f);

        ui.MoveTo(Centre);
        Assert.True(button.IsHighlighted);
        Assert.Equal(button.highlightedTint, image.Tint);
        Assert.Equal(CursorShape.Hand, ui.UI.Cursor);

        ui.MoveTo(Outside);
        Assert.Equal((false, Color.White, CursorShape.Arrow), (button.IsHighlighted, image.Tint, ui.UI.Cursor));

        // Switched off while the pointer is elsewhere. On its return the disabled tint wins over
        // the highlight, and the cursor stays an arrow.
        button.interactable = false;
        ui.MoveTo(Centre);
        Assert.Equal((false, button.disabledTint, CursorShape.Arrow), (button.IsHighlighted, image.Tint, ui.UI.Cursor));
    }

    [Fact]
    public void A_held_button_sinks_its_face_while_its_own_rectangle_stays_so_a_press_near_its_top_edge_still_clicks()
    {
        using var ui = new UIScene();
        var root = ui.Image("button", size: new Vector2(200, 100));
        // A fully clear graphic still takes the pointer, so the root can serve as the unseen hit
        // area.
        root.color = Color.Clear;
        var face = ui.Image("face", root.Transform);
        // Leaves hit testing to the root, whose rectangle does not move when the face sinks.
        face.raycastTarget = false;
        var button = root.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedOffset = new Vector2(0, -12);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The root is 100 high and reaches up to y = 1010, so this point at 1005 is just inside.
        // If the root itself sank by 12, its top would be at 998 and the release would miss it.
        var nearTop = Centre + new Vector2(0, 45);

        ui.Press(nearTop);
        Assert.Equal(-12f, face.Rect.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, root.Rect.anchoredPosition);

        ui.Release(nearTop);
        Assert.Equal(0f, face.Rect.anchoredPosition.Y);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        using var ui = new UIScene();
        var button = ui.Image("button").SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Both events are queued before the frame, so one pass has to handle the press and then
        // the release, losing neither.
        ui.Input.Press(Centre);
        ui.Input.Release(Centre);
        ui.Frame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_top_most_graphic_takes_the_pointer_unless_it_is_not_a_raycast_target()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        var below = ui.Image("below");
        below.SceneObject.AddComponent<PointerLog>().Log = log;
        // Made later at the same place, so it is drawn over the other image and is hit first.
        var above = ui.Image("above");
        above.SceneObject.AddComponent<PointerLog>().Log = log;

        ui.Click(Centre);
        Assert.Equal(["above:down", "above:up", "above:click"], log);

        log.Clear();
        above.raycastTarget = false;
        ui.Click(Centre);
        Assert.Equal(["below:down", "below:up", "below:click"], log);
    }

    [Fact]
    public void A_graphic_without_handlers_passes_its_events_to_the_nearest_ancestor_with_them()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        var panel = ui.Image("panel", size: new Vector2(600, 600));
        panel.SceneObject.AddComponent<PointerLog>().Log = log;
        var middle = ui.Rect("middle", panel.Transform);
        var icon = ui.Image("icon", middle.Transform, size: new Vector2(50, 50));
        var clickOnly = middle.SceneObject.AddComponent<ClickOnly>();

        // The icon has no handlers, and middle handles clicks but not presses or drags, so those
        // events climb on to the panel.
        ui.Press(Centre);
        // Far enough to begin a drag, and also off the icon, which reaches 25 to each side. The
        // middle object must therefore get no click.
        ui.MoveTo(Centre + new Vector2(30, 0));
        ui.Release(Centre + new Vector2(30, 0));

        Assert.Equal(0, clickOnly.Clicks);
        Assert.Equal(["panel:down", "panel:begin@570", "panel:drag30", "panel:up", "panel:end"], log);
        Assert.NotNull(icon);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_each_frame_and_ends_after_the_release()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        ui.Image("handle").SceneObject.AddComponent<PointerLog>().Log = log;

        ui.Press(Centre);
        // Moving 4 pixels is still below the threshold, so nothing but the press is logged.
        ui.MoveTo(Centre + new Vector2(4, 0));
        Assert.Equal(["handle:down"], log);
        ui.MoveTo(Centre + new Vector2(12, 0));
        // A frame without movement adds no drag entry.
        ui.Frame();
        ui.MoveTo(Centre + new Vector2(300, 0));
        ui.Release(Centre + new Vector2(300, 0));

        // The drag begins at 540 + 12 = 552 with the step since the last move, 12 - 4 = 8, and not
        // the distance from the press. The next step is 300 - 12 = 288. No click follows, because
        // the press became a drag.
        Assert.Equal(["handle:down", "handle:begin@552", "handle:drag8", "handle:drag288", "handle:up", "handle:end"], log);
        Assert.False(ui.UI.Pointer.IsPressed);
    }

    [Fact]
    public void World_objects_get_the_pointer_only_where_no_graphic_is_hit()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        var world = ui.Scene.CreateObject("crate");
        world.AddComponent<PointerLog>().Log = log;
        var part = ui.Scene.CreateObject("lid", world.Transform);
        // The provider hits the lid, which has no handlers, so world events must climb to the
        // crate just as interface events climb to a panel.
        var provider = new FixedHitProvider { Target = part };
        ui.UI.WorldHitProvider = provider;
        ui.Image("button").SceneObject.AddComponent<PointerLog>().Log = log;

        ui.Click(Centre);
        Assert.Equal(["button:down", "button:up", "button:click"], log);
        // With a graphic under the pointer the world is not even asked.
        Assert.Equal(0, provider.Queries);

        log.Clear();
        ui.Click(Outside);
        Assert.Equal(["crate:down", "crate:up", "crate:click"], log);
    }

    [Fact]
    public void A_target_deactivated_while_pressed_gets_no_further_events()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        var image = ui.Image("handle");
        image.SceneObject.AddComponent<PointerLog>().Log = log;

        ui.Press(Centre);
        image.SceneObject.SetActive(false);
        // This move of 50 would begin a drag on a live target, and the release would log an up.
        // Neither may reach the hidden object.
        ui.MoveTo(Centre + new Vector2(50, 0));
        ui.Release(Centre + new Vector2(50, 0));

        Assert.Equal(["handle:down"], log);
    }

    [Fact]
    public void Routing_a_steady_stream_of_presses_drags_and_clicks_allocates_nothing()
    {
        using var ui = new UIScene(540, 960);
        var image = ui.Image("button");
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var drag = ui.Image("handle", anchored: new Vector2(0, 300));
        drag.SceneObject.AddComponent<QuietDrag>();
        // A second canvas, so the search for a hit has more than one draw group to go through.
        ui.Scene.CreateObject("Overlay").AddComponent<Canvas>().sortingOrder = 2;
        ui.UI.WorldHitProvider = new FixedHitProvider();
        // The screen is half the reference size, so the handle's 300 units above the centre are
        // 150 pixels above y = 480.
        var handleAt = new Vector2(270, 480 + 150);

        // One round covers a click on the button, a drag of 20 steps on the handle, and a click on
        // empty space, which goes on to the world provider and finds nothing there either.
        void Cycle()
        {
            ui.Click(new Vector2(270, 480));
            ui.Press(handleAt);
            for (int i = 1; i <= 20; i++) ui.MoveTo(handleAt + new Vector2(i * 3, 0));
            ui.Release(handleAt);
            ui.Click(new Vector2(5, 5));
        }

        // Two rounds before measuring let one-time work, such as compiling methods and growing
        // lists, happen outside the measured part.
        Cycle();
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two warm-up rounds and 20 measured ones, with one button click in each.
        Assert.Equal(22, clicks);
    }

    /// <summary>
    /// Handles drags without building strings, since PointerLog's own entries would show up in the
    /// allocation count.
    /// </summary>
    private sealed class QuietDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public float Moved;

        public void OnBeginDrag(PointerEventData eventData) { }
        public void OnDrag(PointerEventData eventData) => Moved += eventData.Delta.X;
        public void OnEndDrag(PointerEventData eventData) { }
    }
}
