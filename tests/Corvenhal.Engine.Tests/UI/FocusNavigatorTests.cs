/*
 * Drives the focus over buttons by input actions: which button Submit presses, where Tab and the
 * arrows lead, and what takes the focus away. Tests place buttons with Button, send one action per
 * frame with Command, and then read the focused button or the list of clicks. xUnit makes a new
 * instance of the class for each test case and disposes it afterwards, so the scene and the click
 * list start fresh.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

public sealed class FocusNavigatorTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Places a 200 by 100 button at an offset from the centre of its parent, with y pointing up.
    /// Its listener adds the name to clicks, so a test can tell which button was pressed and how
    /// often.
    /// </summary>
    private Button Button(string name, Vector2 anchored, Transform? parent = null, bool isDefault = false)
    {
        var image = ui.Image(name, parent, new Vector2(200, 100), anchored);
        var button = image.SceneObject.AddComponent<Button>();
        button.submitDefault = isDefault;
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// The action is queued first and handled in the frame that follows, so its effect can be read
    /// on return.
    /// </summary>
    private void Command(InputAction action)
    {
        ui.Input.Fire(action);
        ui.Frame();
    }

    [Fact]
    public void Submit_presses_the_default_button_when_nothing_has_focus_else_the_top_most()
    {
        Button("Corner", new Vector2(400, 800));
        Button("Start", new Vector2(0, -600), isDefault: true);
        ui.Frame();
        Command(InputAction.Submit);
        Assert.Equal(["Start"], clicks);

        clicks.Clear();
        // Start is the default button here. The frame after the removal must run before Submit,
        // which then falls back to Corner, the one button left.
        ui.Scene.Destroy(ui.UI.Focus.DefaultButton()!.SceneObject);
        ui.Frame();
        Command(InputAction.Submit);
        Assert.Equal(["Corner"], clicks);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_round_and_shift_tab_walks_back()
    {
        // Made out of order: the top row is made last.
        Button("Bottom", new Vector2(0, -300));
        Button("Right", new Vector2(250, 300));
        Button("Left", new Vector2(-250, 300), isDefault: true);
        ui.Frame();

        var seen = new List<string>();
        // Four steps over three buttons, so the last one shows the wrap from Bottom to Left.
        for (int i = 0; i < 4; i++)
        {
            Command(InputAction.FocusNext);
            seen.Add(ui.UI.Focus.Focused!.SceneObject.Name);
        }
        Assert.Equal(["Left", "Right", "Bottom", "Left"], seen);
        // Going back from Left, the first in reading order, wraps to Bottom. Submit then presses
        // the focused Bottom and not the default Left.
        Command(InputAction.FocusPrevious);
        Assert.Equal("Bottom", ui.UI.Focus.Focused!.SceneObject.Name);
        Command(InputAction.Submit);
        Assert.Equal(["Bottom"], clicks);
    }

    /// <summary>
    /// In the FocusLeft case the focus stays on Middle. Below lies 30 units to the left but 300
    /// down, so it does not count as being to the left.
    /// </summary>
    [Theory]
    [InlineData(InputAction.FocusRight, "Right")]
    [InlineData(InputAction.FocusDown, "Below")]
    [InlineData(InputAction.FocusUp, "Above")]
    [InlineData(InputAction.FocusLeft, "Middle")]
    public void Arrows_go_to_the_nearest_button_that_way(InputAction arrow, string expected)
    {
        Button("Middle", Vector2.Zero, isDefault: true);
        // It lies 20 units off the row of Middle and must still win over "Far right", which is
        // level but twice as far away.
        Button("Right", new Vector2(300, 20));
        Button("Far right", new Vector2(600, 0));
        Button("Below", new Vector2(-30, -300));
        Button("Above", new Vector2(0, 300));
        ui.Frame();
        // With nothing focused, the first step lands on the default button, although Above comes
        // earlier in reading order.
        Command(InputAction.FocusNext);
        Assert.Equal("Middle", ui.UI.Focus.Focused!.SceneObject.Name);

        Command(arrow);
        Assert.Equal(expected, ui.UI.Focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void Buttons_behind_a_shade_cannot_take_the_focus_and_a_closed_dialog_gives_it_back()
    {
        var start = Button("Start", new Vector2(0, -600), isDefault: true);
        ui.Frame();
        Command(InputAction.FocusNext);
        Assert.Same(start, ui.UI.Focus.Focused);

        // The dialog covers the whole reference screen and is made after Start, so its shade is
        // drawn over that button.
        var dialog = ui.Rect("Dialog", size: new Vector2(1080, 1920));
        ui.Image("Shade", dialog.Transform, new Vector2(1080, 1920));
        var ok = Button("Ok", Vector2.Zero, dialog.Transform);
        ui.Frame();
        Assert.Null(ui.UI.Focus.Focused);
        // Two steps with one reachable button: the second wraps round to Ok instead of reaching
        // Start under the shade.
        Command(InputAction.FocusNext);
        Command(InputAction.FocusNext);
        Assert.Same(ok, ui.UI.Focus.Focused);
        Assert.Equal([ok], ui.UI.Focus.FrontButtons);

        dialog.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Null(ui.UI.Focus.Focused);
        // The focus is empty again after the dialog closes, and Submit reaches Start because it is
        // the default button.
        Command(InputAction.Submit);
        Assert.Equal(["Start"], clicks);
    }

    [Fact]
    public void A_button_that_draws_with_a_face_of_its_own_child_is_in_front_once()
    {
        var plain = Button("Plain", new Vector2(0, 300));
        var faced = Button("Faced", new Vector2(0, -300));
        faced.targetGraphic = ui.Image("Face", faced.Transform, new Vector2(200, 100));
        faced.targetGraphic.raycastTarget = false;
        ui.Frame();
        // Ending on Plain after two steps means that the first landed on Faced, drawn on top, and
        // the second wrapped round. Counting Faced twice, once for its own image and once for its
        // face, would put it in FrontButtons twice.
        Command(InputAction.FocusNext);
        Command(InputAction.FocusNext);
        Assert.Same(plain, ui.UI.Focus.Focused);
        Assert.Equal([plain, faced], ui.UI.Focus.FrontButtons);
        Command(InputAction.FocusNext);
        Assert.Same(faced, ui.UI.Focus.Focused);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_a_disabled_button_is_skipped()
    {
        Button("One", new Vector2(-250, 0), isDefault: true);
        var two = Button("Two", new Vector2(250, 0));
        ui.Frame();
        two.interactable = false;
        Command(InputAction.FocusNext);
        Command(InputAction.FocusNext);
        Assert.Equal("One", ui.UI.Focus.Focused!.SceneObject.Name);

        // The point is far from both buttons, so the press itself clears the focus, not a hit on a
        // button.
        ui.Press(new Vector2(10, 10));
        Assert.Null(ui.UI.Focus.Focused);
    }

    [Fact]
    public void Held_back_pointer_reaches_the_interface_but_not_the_scene_and_releases_still_pass()
    {
        Button("Ok", Vector2.Zero);
        ui.Frame();
        var gate = ui.Scene.Scene.InputGate;
        // The gate stays closed to the end of the test. The interface still gets the press, since
        // the release clicks Ok, and the scene sees the release but not the press or the hold.
        gate.PointerHeldBack = true;
        var centre = new Vector2(540, 960);
        ui.Input.Press(centre);
        ui.Frame();
        Assert.False(ui.Scene.Scene.Input.PrimaryDown);
        Assert.False(ui.Scene.Scene.Input.PrimaryHeld);
        ui.Release(centre);
        Assert.Equal(["Ok"], clicks);
        Assert.True(ui.Scene.Scene.Input.PrimaryUp);

        ui.Input.Fire(InputAction.Pause);
        ui.Frame();
        Assert.True(ui.Scene.Scene.Input.Fired(InputAction.Pause));
        // An action lasts one frame: with nothing fired again, the next frame reports it as not
        // fired.
        ui.Frame();
        Assert.False(ui.Scene.Scene.Input.Fired(InputAction.Pause));
    }
}
