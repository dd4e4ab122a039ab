/*
 * Checks that UIHelper turns the pointer position into coordinates of an overlay canvas that match
 * screen pixels, at several screen sizes. Each test drives a scripted input and a headless
 * platform of a chosen size, stepping the scene after each pointer move before it reads the
 * position.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public class UIHelperTests
{
    [Theory]
    [InlineData(1080, 1920, 100f, 200f)]
    [InlineData(540, 960, 530f, 5f)]
    [InlineData(1280, 720, 0f, 719f)]
    public void An_overlay_canvas_gives_the_pointer_in_screen_pixels(int width, int height, float x, float y)
    {
        var input = new ScriptedInput();
        using var scene = new TestScene(context: new SceneContext { Input = input, Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height } });
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        input.MoveTo(new Vector2(x, y));
        scene.Step(1 / 60f);

        var at = UIHelper.GetScreenSpaceOverlayMousePosition(canvas);

        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    [Fact]
    public void A_rectangle_moved_by_the_pointer_delta_in_canvas_coordinates_follows_the_pointer_on_screen()
    {
        var input = new ScriptedInput();
        using var scene = new TestScene(context: new SceneContext { Input = input, Platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 } });
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var knob = RectTransform.Of(scene.CreateObject("Knob", canvas.Transform));
        input.MoveTo(new Vector2(270, 480));
        scene.Step(1 / 60f);
        var start = UIHelper.GetScreenSpaceOverlayMousePosition(canvas);

        input.MoveTo(new Vector2(300, 400));
        scene.Step(1 / 60f);
        var delta = UIHelper.GetScreenSpaceOverlayMousePosition(canvas) - start;
        // The delta is added to the world position, not to anchoredPosition, because the helper's
        // result is in screen pixels here: (300, 400) - (270, 480) = (30, -80).
        knob.Transform.Position += new Vector3(delta, 0);
        scene.Step(1 / 60f);

        // The knob starts at the screen's centre, (270, 480), so adding the delta puts it exactly
        // under the pointer.
        Assert.Equal(300f, knob.ScreenRect.Center.X, 2);
        Assert.Equal(400f, knob.ScreenRect.Center.Y, 2);
        // In canvas units (half a pixel each at this screen size).
        Assert.Equal(new Vector2(60, -160), knob.anchoredPosition);
    }
}
