/*
 * Drives a full game session to check resetting, undoing and redoing edits to the path. Tests drag
 * handles, send commands, and compare snapshots of all handle positions with the designed
 * positions and with the path points. Each test gets its own session, already waiting in a started
 * level, because the test framework creates the class anew for each one and disposes it
 * afterwards.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class PathEditsTests : IDisposable
{
    // Level 3 has two handles, so a reset and an undo must restore every one of them.
    private readonly LevelSession game = new LevelSession(startLevel: 3).UntilLevelStarted();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Copies the positions on each call, so earlier snapshots stay fixed while handles move, and
    /// reads whichever level is current then.
    /// </summary>
    private static Vector3[] Handles() => [.. LevelPlay.Current.playerCtrl.points.Select(p => p.Transform.Position)];

    private static Vector3[] Designed() => [.. LevelPlay.Current.playerCtrl.points.Select(p => p.startPosition)];

    private static Vector3[] SplinePoints() =>
        [.. LevelPlay.Current.playerCtrl.points.Select(p => p.spline.GetPoint(p.splinePointIndex))];

    [Fact]
    public void Backspace_and_the_reset_button_put_every_handle_and_its_path_point_back_as_designed()
    {
        Assert.True(LevelPlay.Current.playerCtrl.points.Count > 1);
        game.DragHandle(0, 1.5f, 3f).DragHandle(1, -1.5f, 6f);
        Assert.NotEqual(Designed(), Handles());

        game.Command(InputAction.ResetPath);
        Assert.Equal(Designed(), Handles());
        Assert.Equal(Designed(), SplinePoints());

        game.DragHandle(0, 1f, 2f).Tap(game.Shell.Shell.resetPath);
        Assert.Equal(Designed(), Handles());
    }

    [Fact]
    public void Undo_walks_back_each_drag_and_the_reset_and_redo_walks_forward_again()
    {
        var designed = Handles();
        game.DragHandle(0, 1.5f, 3f);
        var one = Handles();
        game.DragHandle(1, -1.5f, 6f);
        var two = Handles();
        game.Command(InputAction.ResetPath);

        var back = new List<Vector3[]>();
        // There are three edits to undo: two drags and the reset, which counts as an edit itself.
        // The fourth undo finds nothing left and must change nothing.
        for (int i = 0; i < 4; i++)
        {
            game.Command(InputAction.Undo);
            back.Add(Handles());
        }
        Assert.Equal([two, one, designed, designed], back);
        Assert.Equal(designed, SplinePoints());

        // Two redos bring back the two drags and stop short of the reset, giving the second
        // snapshot.
        game.Command(InputAction.Redo).Command(InputAction.Redo);
        Assert.Equal(two, Handles());
        Assert.Equal(two, SplinePoints());

        // A new drag after an undo drops what could have been redone.
        game.Command(InputAction.Undo).DragHandle(0, -2f, 2f).Command(InputAction.Redo);
        Assert.NotEqual(two, Handles());
        Assert.Equal(0, game.Shell.PathEdits.History.RedoCount);
    }

    [Fact]
    public void Nothing_is_undone_or_reset_while_the_character_walks_or_the_game_is_paused()
    {
        game.DragHandle(0, 1.5f, 3f);
        var shaped = Handles();
        // The second Pause resumes the game, so the handles are compared after play continues.
        game.Command(InputAction.Pause).Command(InputAction.Undo).Command(InputAction.ResetPath).Command(InputAction.Pause);
        Assert.Equal(shaped, Handles());

        game.PressStart().Frames(10).Command(InputAction.Undo).Command(InputAction.ResetPath);
        Assert.Equal(shaped, Handles());
    }

    [Fact]
    public void Another_level_starts_with_no_history()
    {
        game.DragHandle(0, 1.5f, 3f);
        // The drag belongs to the level being left; undoing it here would act on handles no longer
        // in play.
        game.Shell.Shell.PlayLevel(0);
        game.UntilLevelStarted().Command(InputAction.Undo);
        Assert.Equal(Designed(), Handles());
        Assert.Equal(0, game.Shell.PathEdits.History.UndoCount);
    }
}
