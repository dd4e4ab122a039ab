/*
 * Plays small levels through simulated pointer input and checks how dragging handles reshapes the
 * path the character walks. Each test adds its levels, launches, waits for the start where it
 * needs input, then presses, moves and releases at screen positions computed from world points.
 * Results are read twice, from the handle's transform and from the path point it controls, since
 * the two must stay together. The last test follows the path through a loss, a win and a second
 * visit.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class PathEditingTests
{
    private static readonly Vector3 Handle1 = TinyLevel.PathPoints[1];

    [Theory]
    [InlineData(2, new int[0])]
    [InlineData(3, new[] { 1 })]
    [InlineData(5, new[] { 1, 2, 3 })]
    public void Every_inner_point_of_the_path_gets_a_handle_and_the_ends_none(int pointCount, int[] handled)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        // The points are replaced before Launch, so the handles must be built from the path as it
        // stands at launch.
        level.Path.SetPoints(Enumerable.Range(0, pointCount).Select(i => new Vector3(0, 0, i * 3)).ToArray());
        level.Player.splineHandlesScale = 1.5f;
        t.Launch();

        // Handles carry the index of their path point, which begins at 1 because the first point
        // has no handle; points[0] therefore controls path point 1.
        Assert.Equal(handled, level.Player.points.Select(p => p.splinePointIndex));
        Assert.All(level.Player.points, p => Assert.Equal(level.Path.GetPoint(p.splinePointIndex), p.Transform.Position));
        Assert.All(level.Player.points, p => Assert.Equal(new Vector3(1.5f), p.Transform.LocalScale));
    }

    [Fact]
    public void A_drag_keeps_its_handle_over_empty_space_and_through_presses_that_miss_until_the_pointer_is_released()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        t.Launch();
        t.UntilStarted();
        var handle = level.Player.points[0];

        t.Input.Press(t.ScreenOf(Handle1));
        t.Frames(1);
        Assert.Same(handle, level.Player.CurDragging);
        t.Input.MoveTo(t.ScreenOf(new Vector3(2, 0, 3)));
        t.Frames(1);
        Near.Equal(new Vector3(2, 0, 3), level.Path.GetPoint(1));

        // Off the floor: the handle stays at its last floor point, still selected.
        t.Input.MoveTo(t.ScreenOf(new Vector3(15, 0, 3)));
        t.Frames(3);
        Near.Equal(new Vector3(2, 0, 3), handle.Transform.Position);
        Assert.Same(handle, level.Player.CurDragging);

        // A fresh press on bare floor selects nothing new, so the same handle jumps there.
        t.Input.Press(t.ScreenOf(new Vector3(-3, 0, 6)));
        t.Frames(1);
        Assert.Same(handle, level.Player.CurDragging);
        Near.Equal(new Vector3(-3, 0, 6), level.Path.GetPoint(1));

        t.Input.Release(t.ScreenOf(new Vector3(-3, 0, 6)));
        t.Frames(1);
        Assert.Null(level.Player.CurDragging);
        t.Input.MoveTo(t.ScreenOf(new Vector3(1, 0, 1)));
        t.Frames(2);
        Near.Equal(new Vector3(-3, 0, 6), level.Path.GetPoint(1));
        // The neighbouring point must be untouched: a drag changes its own point alone.
        Near.Equal(TinyLevel.PathPoints[2], level.Path.GetPoint(2));
    }

    [Fact]
    public void A_handle_dragged_onto_raised_floor_moves_its_point_in_the_horizontal_plane_only()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var step = t.Scene.CreateObject("Step", level.Root.Transform);
        step.PhysicsLayer = GameLayers.Floor;
        // Centred at height 0.5 and 1 unit tall, the box has its top at y = 1, covering x 2 to 4
        // and z 3 to 5. The drag below ends on that top, yet the point must stay at y = 0.
        step.Transform.LocalPosition = new Vector3(3, 0.5f, 4);
        step.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
        level.Controller.excludeFromAppearAnim.Add(step.Transform);
        t.Launch();
        t.UntilStarted();

        t.Drag(Handle1, new Vector3(3, 1, 4));

        Near.Equal(new Vector3(3, 0, 4), level.Path.GetPoint(1));
        Near.Equal(new Vector3(3, 0, 4), level.Player.points[0].Transform.Position);
    }

    [Fact]
    public void While_the_character_walks_the_pointer_moves_nothing()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        t.Launch();
        t.UntilStarted();
        // The handle is already held when the walk begins, so starting must also cut off a drag in
        // progress, not just refuse new ones.
        t.Input.Press(t.ScreenOf(Handle1));
        t.Frames(1);

        t.PressStart();
        t.Input.MoveTo(t.ScreenOf(new Vector3(4, 0, 4)));
        t.Frames(5);

        Near.Equal(Handle1, level.Player.points[0].Transform.Position);
        Near.Equal(Handle1, level.Path.GetPoint(1));
    }

    [Fact]
    public void A_replay_keeps_the_players_path_and_a_level_visited_again_starts_from_its_designed_path()
    {
        using var t = new TinyLevel();
        // The key lies off the designed path, so the test drags the path through it before walking
        // to the win. The second level has no keys and is won undragged.
        var a = t.AddLevel(keys: [new Vector3(3, 0, 4)]);
        var b = t.AddLevel();
        t.Launch();
        t.UntilStarted();
        t.Drag(Handle1, new Vector3(2, 0, 4));

        // Ending without a win makes Restart replay the same level, where the dragged shape has to
        // survive.
        t.Current.CompleteLevel(false, false);
        t.Layer.Restart();
        t.UntilStarted();
        Near.Equal(new Vector3(2, 0, 4), a.Path.GetPoint(1));
        Near.Equal(new Vector3(2, 0, 4), a.Player.points[0].Transform.Position);

        // The winning shape differs from the designed one, so a path left over at the second visit
        // would be noticed.
        t.Drag(new Vector3(2, 0, 4), new Vector3(3, 0, 4));
        t.PressStart();
        t.FramesUntil(() => MonoUI.Default.CurState == MonoUI.State.Win);
        t.Layer.Restart();
        t.UntilStarted();
        Assert.Same(b.Controller, t.Current);
        Near.Equal(Handle1, b.Path.GetPoint(1));

        t.PressStart();
        t.FramesUntil(() => MonoUI.Default.CurState == MonoUI.State.Win);
        t.Layer.Restart();
        t.UntilStarted();

        // Back at the first level after the last: its handles never heard the restart themselves
        // (hidden when the layer gathers its objects) and kept the winning shape.
        Assert.Same(a.Controller, t.Current);
        Near.Equal(Handle1, a.Path.GetPoint(1));
        Near.Equal(Handle1, a.Player.points[0].Transform.Position);
    }
}
