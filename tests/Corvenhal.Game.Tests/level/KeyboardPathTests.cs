/*
 * Plays the game by input commands alone, covering the picking, nudging and undoing of handles and
 * the way from one level to the next. xUnit makes a new instance for each test, so each starts
 * with its own session at a started level and disposes of it afterwards.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class KeyboardPathTests : IDisposable
{
    private readonly LevelSession game = new LevelSession().UntilLevelStarted();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it follows whichever level is current.
    /// </summary>
    private static MonoSplinePoint Handle => LevelPlay.Current.playerCtrl.points[0];

    private LevelSession Nudges(InputAction nudge, int times)
    {
        for (int i = 0; i < times; i++) game.Command(nudge);
        return game;
    }

    [Fact]
    public void The_keyboard_alone_shapes_the_path_of_the_first_level_wins_it_and_goes_on_to_the_next()
    {
        // Level 1's solution puts its one handle 2.4 units to the right: six nudges.
        var solution = game.Levels[0].Solution[0].Position;
        game.Command(InputAction.NextItem);
        Nudges(InputAction.NudgeRight, 6);
        Assert.Equal(solution.X, Handle.Transform.Position.X, 0.001f);
        Assert.Equal(solution.Y, Handle.Transform.Position.Z, 0.001f);

        game.Command(InputAction.Submit);
        Assert.Equal(MonoUI.State.Play, LevelSession.State);
        game.RunUntilWinPanel().Frames(60).Command(InputAction.Submit);
        Assert.Equal(2, game.LevelNumber);
    }

    [Fact]
    public void The_picked_handle_is_drawn_larger_a_step_off_the_floor_is_refused_and_a_nudge_can_be_undone()
    {
        var scale = Handle.Transform.LocalScale;
        // No handle was picked beforehand: the first nudge picks one as well as moving it.
        game.Command(InputAction.NudgeRight);
        Assert.Same(Handle, game.Shell.PathEdits.Picked);
        Assert.Equal(scale * MonoPathEdits.PickedScale, Handle.Transform.LocalScale);

        // The floor of level 1 ends 3.5 units right of the path.
        Nudges(InputAction.NudgeRight, 20);
        // Steps are 0.4 long, so the eighth reaches 3.2 and a ninth, to 3.6, would leave the
        // floor.
        Assert.InRange(Handle.Transform.Position.X, 3.2f, 3.5f);
        var edge = Handle.Transform.Position;
        // Refused nudges leave nothing to undo, so this takes back the last one that moved the
        // handle.
        game.Command(InputAction.Undo);
        Assert.Equal(edge.X - MonoPathEdits.NudgeStep, Handle.Transform.Position.X, 0.001f);

        game.PressStart();
        Assert.Null(game.Shell.PathEdits.Picked);
        Assert.Equal(scale, Handle.Transform.LocalScale);
    }
}
