/*
 * Checks how a rectangle gets its place on screen from its anchors, pivot, position and size, and
 * how the canvas scale and parent transforms act on it. Screen rectangles are given in pixels from
 * the bottom-left corner with y pointing up, while sizes and positions are in canvas units. Tests
 * set the values, usually run a frame to place the rectangles, and compare ScreenRect. The first
 * test instead covers which rectangle an object reports as its own.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void An_object_answers_with_its_first_rectangle_still_there_through_adds_and_removals()
    {
        // The object remembers its rectangle instead of searching its components: it must forget a removed one.
        using var scene = new Corvenhal.Testing.TestScene();
        var obj = scene.CreateObject("o");
        Assert.Null(obj.Rect);
        var first = obj.AddComponent<RectTransform>();
        var second = obj.AddComponent<RectTransform>();
        Assert.Same(first, obj.Rect);

        scene.Destroy(first);
        // The frame carries out the removal, after which the second rectangle moves up to be the
        // object's own.
        scene.Frames(1);
        Assert.Same(second, obj.Rect);

        scene.Destroy(second);
        scene.Frames(1);
        Assert.Null(obj.Rect);
        var third = obj.AddComponent<RectTransform>();
        Assert.Same(third, obj.Rect);
    }

    /// <summary>
    /// In the third case the top-left corner is at (10, 1920 - 20), and a height of 100 puts the
    /// bottom edge at 1800. In the last the rectangle stretches across the screen, so its size of
    /// -80 is added to the parent's width: 1080 - 80 = 1000, with 40 left free at each side.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, size -> screen rect (on a 1080 x 1920 screen)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 490f, 910f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 200f, 100f, 10f, 1800f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 50f, 60f, 1025f, 5f, 50f, 60f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -80f, 150f, 40f, 0f, 1000f, 150f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = new UIScene();
        var rect = ui.Rect("r");
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);
        rect.anchoredPosition = new Vector2(posX, posY);
        ui.Frame();

        AssertRect(new UIRect(x, y, w, h), rect.ScreenRect);
    }

    /// <summary>
    /// Fit takes the smaller of width / 1080 and height / 1920. For 1080 by 1080 that is 0.5625,
    /// and the canvas becomes 1080 / 0.5625 = 1920 units on both sides, so the whole reference area
    /// stays visible. The match modes use one of the two ratios.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.Fit, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, CanvasScaleMode.Fit, 0.5625f, 1920f, 1920f)]
    [InlineData(1080, 1080, CanvasScaleMode.MatchWidth, 1f, 1080f, 1080f)]
    [InlineData(540, 1920, CanvasScaleMode.Fit, 0.5f, 1080f, 3840f)]
    [InlineData(540, 1920, CanvasScaleMode.MatchHeight, 1f, 540f, 1920f)]
    public void A_root_canvas_scales_the_reference_resolution_onto_the_screen(int width, int height, CanvasScaleMode mode, float scale, float canvasW, float canvasH)
    {
        using var ui = new UIScene(width, height);
        ui.Canvas.scaleMode = mode;
        var rect = ui.Rect("centre", size: new Vector2(100, 100));
        ui.Frame();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), ui.Canvas.Rect.sizeDelta);
        // The canvas size times the scale gives back the screen, so the root fills it in each
        // mode.
        AssertRect(new UIRect(0, 0, width, height), ui.Canvas.Rect.ScreenRect);
        float side = 100 * scale;
        AssertRect(new UIRect(width / 2f - side / 2, height / 2f - side / 2, side, side), rect.ScreenRect);
    }

    [Fact]
    public void A_rectangle_anchored_to_an_edge_follows_it_when_the_screen_is_resized()
    {
        using var ui = new UIScene();
        var rect = ui.Rect("right", size: new Vector2(100, 100));
        rect.anchorMin = rect.anchorMax = new Vector2(1, 0.5f);
        // Half the width to the left of the anchor, so the right edge lies exactly on the screen
        // edge.
        rect.anchoredPosition = new Vector2(-50, 0);
        ui.Frame();
        Assert.Equal(1080f, rect.ScreenRect.Max.X, 3);

        // Doubling both sides doubles the scale. The offset stays -50 in canvas units, while the
        // width on screen grows from 100 to 200.
        ui.Platform.ScreenWidth = 1080 * 2;
        ui.Platform.ScreenHeight = 1920 * 2;
        ui.Frame();

        Assert.Equal(new Vector2(-50, 0), rect.anchoredPosition);
        Assert.Equal(2160f, rect.ScreenRect.Max.X, 3);
        Assert.Equal(200f, rect.ScreenRect.Width, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_its_anchored_position()
    {
        using var ui = new UIScene();
        var rect = ui.Rect("dragged", size: new Vector2(100, 100));
        ui.Frame();

        // The canvas scale is 1 here, so the move in pixels equals the change in anchored
        // position. It must be readable before a frame has run.
        rect.Transform.Position += new Vector3(30, -40, 0);

        Assert.Equal(new Vector2(30, -40), rect.anchoredPosition);
        ui.Frame();
        // The centre moves to (570, 920), and half the size comes off each coordinate. The frame
        // must not put the rectangle back to where it was.
        AssertRect(new UIRect(520, 870, 100, 100), rect.ScreenRect);
        Assert.Equal(new Vector2(30, -40), rect.anchoredPosition);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_rectangle_and_scaled_with_it()
    {
        using var ui = new UIScene();
        var panel = ui.Rect("panel", size: new Vector2(400, 200), anchored: new Vector2(100, 0));
        var corner = ui.Rect("corner", panel.Transform, size: new Vector2(40, 20));
        corner.anchorMin = corner.anchorMax = new Vector2(1, 1);
        corner.pivot = new Vector2(1, 1);
        ui.Frame();

        // The panel spans 440..840 by 860..1060; the corner sits in its top-right.
        AssertRect(new UIRect(800, 1040, 40, 20), corner.ScreenRect);

        // The panel now spans 240..1040 by 760..1160, and its corner child grows to 80 by 40. No
        // frame runs in between, so ScreenRect follows the scale when read.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled about the panel's pivot, its centre at (640, 960).
        AssertRect(new UIRect(960, 1120, 80, 40), corner.ScreenRect);
    }

    [Fact]
    public void SetSize_gives_a_stretched_rectangle_its_size_through_the_size_delta()
    {
        using var ui = new UIScene();
        var rect = ui.Rect("bar");
        rect.anchorMin = new Vector2(0, 0.5f);
        rect.anchorMax = new Vector2(1, 0.5f);
        ui.Frame();

        rect.SetSize(new Vector2(1000, 80));

        // The width is stretched over a parent of 1080, so the delta is 1000 - 1080 = -80. Both
        // vertical anchors are equal, so there the delta is the height itself.
        Assert.Equal(new Vector2(-80, 80), rect.sizeDelta);
        Assert.Equal(new Vector2(1000, 80), rect.Size);
    }

    /// <summary>
    /// Compares each number to two decimals, which leaves room for float rounding in the scaled
    /// cases.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
