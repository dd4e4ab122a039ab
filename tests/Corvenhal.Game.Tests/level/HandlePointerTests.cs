using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

/// <summary>The shipped levels' handles under the pointer: grabbing, lighting up, the cursor, the floor's edge.</summary>
public sealed class HandlePointerTests
{
    /// <summary>25 pixels of the 540 x 960 window on the 1080 x 1920 test screen.</summary>
    private const float WindowPixels25 = 50f;

    [Theory]
    [InlineData(0f, -1f)] // towards the viewer: the ray used to pass under a pick sphere raised above the ring
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    public void A_handle_is_grabbed_anywhere_on_its_disc(float dx, float dy)
    {
        // Level 1's first floor piece runs well past its handle, so only the side edge stops the drag.
        using var s = new LevelSession(startLevel: 1);
        s.UntilLevelStarted();
        var handle = s.Built.PlayerCtrl.points[0];
        var at = LevelPlay.ScreenOf(handle.Transform.Position) + new Vector2(dx, dy) * WindowPixels25;

        s.Input.Press(at);
        s.Frames(1);

        Assert.Same(handle, s.Built.PlayerCtrl.CurDragging);
    }

    [Fact]
    public void A_handle_dragged_off_the_floor_stops_at_its_edge_with_room_for_the_path()
    {
        // Level 1's first floor piece runs well past its handle, so only the side edge stops the drag.
        using var s = new LevelSession(startLevel: 1);
        s.UntilLevelStarted();
        var handle = s.Built.PlayerCtrl.points[0];
        var floor = s.Built.Data.Floor[0];
        float edge = floor.Center.X + floor.Size.X * 0.5f;
        float room = s.Built.Path.Renderer.Width * 0.5f;
        var from = handle.Transform.Position;

        s.Input.Press(LevelPlay.ScreenOf(from));
        s.Frames(1);
        s.Input.MoveTo(LevelPlay.ScreenOf(from + new Vector3(4f, 0f, 0f)));
        s.Frames(1);
        s.Input.MoveTo(LevelPlay.ScreenOf(from + new Vector3(30f, 0f, 1f)));
        s.Frames(2);

        Near.Equal(new Vector3(edge - room, from.Y, from.Z + 1f), s.Built.Path.Spline.GetPoint(handle.splinePointIndex), 0.02f);
        s.Input.Release();
        s.Frames(1);
        Near.Equal(new Vector3(edge - room, from.Y, from.Z + 1f), handle.Transform.Position, 0.02f);
    }

    [Fact]
    public void The_handle_under_the_pointer_lights_up_and_shows_a_hand_until_the_pointer_leaves()
    {
        // Level 1's first floor piece runs well past its handle, so only the side edge stops the drag.
        using var s = new LevelSession(startLevel: 1);
        s.UntilLevelStarted();
        var handle = s.Built.PlayerCtrl.points[0];
        var highlight = handle.GetComponent<MonoHandleHighlight>()!;
        var ui = s.Scene.GetOrAddSystem<UISystem>();

        s.Input.MoveTo(LevelPlay.ScreenOf(handle.Transform.Position));
        s.Frames(30);
        Assert.True(highlight.Lit);
        Assert.Same(Palette.HandleLit, highlight.ring.material);
        Assert.Equal(highlight.litScale, highlight.view.LocalScale.X, 3);
        Assert.Equal(CursorShape.Hand, ui.Cursor);
        Assert.All(s.Built.PlayerCtrl.points.Skip(1), p => Assert.False(p.GetComponent<MonoHandleHighlight>()!.Lit));

        // Bare floor beside the level's start.
        s.Input.MoveTo(LevelPlay.ScreenOf(LevelRoute.ToWorld(s.Built.Data.Path.Points[0]) + new Vector3(2.5f, 0f, 1f)));
        s.Frames(30);
        Assert.False(highlight.Lit);
        Assert.Same(Palette.Handle, highlight.ring.material);
        Assert.Equal(1f, highlight.view.LocalScale.X, 3);
        Assert.Equal(CursorShape.Arrow, ui.Cursor);
    }

    [Fact]
    public void The_start_button_under_the_pointer_lightens_shows_a_hand_and_sinks_while_held()
    {
        using var s = new LevelSession();
        s.UntilLevelStarted().Frames(60);
        var button = MonoPanelStartMenu.Default.buttonStart;
        var face = button.targetGraphic!;
        var ui = s.Scene.GetOrAddSystem<UISystem>();
        var centre = RectTransform.Of(button.SceneObject).ScreenRect.Center;
        float faceY = face.Rect.anchoredPosition.Y;

        s.Input.MoveTo(centre);
        s.Frames(1);
        Assert.True(button.IsHighlighted);
        Assert.True(face.Tint.R > 1f, $"tint {face.Tint}");
        Assert.Equal(CursorShape.Hand, ui.Cursor);

        s.Input.Press(centre);
        s.Frames(1);
        Assert.True(face.Tint.R < 1f, $"tint {face.Tint}");
        Assert.Equal(faceY - UIWidgets.ButtonSink, face.Rect.anchoredPosition.Y);

        s.Input.Release(centre);
        s.Frames(1);
        Assert.Equal(faceY, face.Rect.anchoredPosition.Y);
        Assert.Equal(MonoUI.State.Play, LevelSession.State);
    }
}
