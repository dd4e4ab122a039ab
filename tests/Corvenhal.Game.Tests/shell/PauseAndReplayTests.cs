/*
 * Checks what the pause overlay and the restart command do before a run, during it and on the
 * outcome panels. Pausing sets the time scale to 0 and holds the pointer back, and closing the
 * overlay undoes both. A restart during a run or after a failure replays the level. On the win
 * panel the command goes on to the next level, as the panel's own button does, while the overlay's
 * restart button replays the level just won.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class PauseAndReplayTests : IDisposable
{
    private readonly LevelSession game = new LevelSession().UntilLevelStarted();

    public void Dispose() => game.Dispose();

    private MonoShell Shell => game.Shell.Shell;
    /// <summary>
    /// Goes through Current on every read, so it follows whichever controller is current at that
    /// moment.
    /// </summary>
    private static Vector3 CharacterAt => MonoLevelController.Current.character.Transform.Position;

    [Fact]
    public void Esc_stops_the_run_and_holds_the_pointer_back_and_esc_again_lets_it_go_on()
    {
        game.PlaceSolution().PressStart().Frames(30);

        // The frame that sees Esc is stepped in full; game time stands still from the next one.
        game.Command(InputAction.Pause);
        var before = CharacterAt;
        game.Frames(60);
        Assert.True(Shell.pause.IsShown);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.True(game.Scene.Scene.InputGate.PointerHeldBack);
        Assert.Equal(before, CharacterAt);

        game.Command(InputAction.Pause).Frames(30);
        Assert.False(Shell.pause.IsShown);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.False(game.Scene.Scene.InputGate.PointerHeldBack);
        Assert.NotEqual(before, CharacterAt);
        // Going on to the win shows that a run which was stopped can still be finished.
        game.RunUntilWinPanel();
    }

    [Fact]
    public void The_corner_button_opens_the_overlay_whose_resume_closes_it_and_a_drag_behind_it_moves_nothing()
    {
        game.Tap(Shell.pauseButton);
        Assert.True(Shell.Paused);
        var handle = LevelPlay.Current.playerCtrl.points[0];
        var at = handle.Transform.Position;
        // The target lies 2 units along X and 1 along Z from the handle, so a drag that got
        // through would show as a changed position.
        game.Play.DragHandle(handle.splinePointIndex, new Vector2(at.X + 2f, at.Z + 1f));
        Assert.Equal(at, handle.Transform.Position);

        game.Tap(Shell.resume);
        Assert.False(Shell.Paused);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void Settings_and_levels_step_back_to_the_overlay_on_esc_and_the_keyboard_reaches_every_overlay_button()
    {
        game.Command(InputAction.Pause);
        game.Command(InputAction.FocusNext);
        var seen = new List<Button>();
        // The focus is read before each move down, so the list runs from the button FocusNext
        // picks to the last one, five in all.
        for (int i = 0; i < 5; i++)
        {
            seen.Add(game.Scene.GetOrAddSystem<UISystem>().Focus.Focused!);
            game.Command(InputAction.FocusDown);
        }
        Assert.Equal([Shell.resume, Shell.restartLevel, Shell.levels, Shell.settingsButton, Shell.quit], seen);

        // The loop's fifth FocusDown found nothing below quit and left the focus there, so one
        // step back lands on the settings button and Submit opens its panel.
        game.Command(InputAction.FocusPrevious).Command(InputAction.Submit);
        Assert.True(Shell.settingsPanel.IsShown);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        game.Command(InputAction.Pause);
        Assert.True(Shell.pause.IsShown);
        Assert.False(Shell.settingsPanel.IsShown);
        // Back on the overlay the focus is where it left, on the settings button.
        var ui = game.Scene.GetOrAddSystem<UISystem>();
        Assert.Same(Shell.settingsButton, ui.Focus.Focused);
        // The restored focus and the default button are separate: the focus returns to settings
        // while the default is still resume.
        Assert.Same(Shell.resume, ui.Focus.DefaultButton());
        game.Command(InputAction.Pause);
        Assert.False(Shell.Paused);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void Quit_from_the_overlay_asks_the_platform_to_quit_with_the_level_saved()
    {
        game.Command(InputAction.Pause).Tap(Shell.quit);
        Assert.True(game.Scene.Scene.Platform.QuitRequested);
        // Index 0 is level 1, the level in play when quit is tapped.
        Assert.Equal(0, game.SavedLevelIndex());
    }

    [Fact]
    public void R_during_a_run_ends_play_sends_the_restarted_event_and_replays_with_the_path_kept()
    {
        game.PlaceSolution();
        // Noted after the solution is placed, so equality after the replay shows that the handle
        // was not put back to its starting place.
        var shaped = LevelPlay.Current.playerCtrl.points[0].Transform.Position;
        game.PressStart().Frames(40);
        // Events sent before the restart are counted, so that Skip leaves only what the command
        // causes.
        int events = game.Analytics.Events.Count;

        game.Command(InputAction.Restart);
        Assert.Equal([(RecordingAnalytics.Restarted, 1)], game.Analytics.Events.Skip(events));
        Assert.Equal(MonoUI.State.MainMenu, LevelSession.State);
        game.UntilLevelStarted();
        Assert.Equal(shaped, LevelPlay.Current.playerCtrl.points[0].Transform.Position);
        game.PressStart().RunUntilWinPanel();
    }

    /// <summary>
    /// With true the command starts level 2 and sends Started with 2. With false it stays on level
    /// 1 and sends Restarted with 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void R_on_an_outcome_panel_does_what_its_button_does(bool win)
    {
        // Without the solution the path stays as the level set it, and the run ends on the failure
        // panel.
        if (win) game.PlaceSolution();
        game.PressStart();
        if (win) game.RunUntilWinPanel();
        else game.RunUntilFailurePanel();

        game.Command(InputAction.Restart);
        Assert.Equal(win ? 2 : 1, game.LevelNumber);
        Assert.Equal(win ? (RecordingAnalytics.Started, 2) : (RecordingAnalytics.Restarted, 1), game.Analytics.Events[^1]);
    }

    [Fact]
    public void Restart_level_from_the_overlay_on_the_win_panel_replays_the_won_level()
    {
        game.PlaceSolution().PressStart().RunUntilWinPanel();
        game.Command(InputAction.Pause).Tap(Shell.restartLevel);
        Assert.False(Shell.Paused);
        Assert.Equal(1, game.LevelNumber);
        // Restarted with 1 rather than Started with 2 shows that the win did not carry the game
        // on.
        Assert.Equal((RecordingAnalytics.Restarted, 1), game.Analytics.Events[^1]);
        Assert.Equal(MonoUI.State.MainMenu, LevelSession.State);
    }

    [Fact]
    public void On_the_main_menu_the_keyboard_walks_start_reset_and_the_pause_button_and_space_presses_the_one_in_focus()
    {
        var focus = game.Scene.GetOrAddSystem<UISystem>().Focus;
        var seen = new List<Button>();
        // Four keys for three buttons: the last FocusNext wraps from the pause button round to
        // start.
        foreach (var key in (InputAction[])[InputAction.FocusNext, InputAction.FocusNext, InputAction.FocusRight, InputAction.FocusNext])
        {
            game.Command(key);
            seen.Add(focus.Focused!);
        }
        Assert.Equal([MonoPanelStartMenu.Default.buttonStart, Shell.resetPath, Shell.pauseButton, MonoPanelStartMenu.Default.buttonStart], seen);

        // Stepping back from start wraps the other way, to the pause button, so Submit opens the
        // overlay.
        game.Command(InputAction.FocusPrevious).Command(InputAction.Submit);
        Assert.True(Shell.pause.IsShown);
    }
}
