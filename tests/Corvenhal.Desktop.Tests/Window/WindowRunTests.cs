/*
 * Runs the desktop program as a child process and judges it from outside, by its exit code, its
 * printed lines and the files it leaves. Runs with a set frame count go through GameProcess.Run,
 * which hands back the exit code and the output together. The interactive tests call StartVisible,
 * find the window through XDo, send it mouse and key events and wait for log lines. Those waits
 * often start at the index of an earlier line, so that output from before the action cannot
 * satisfy them.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests.Window;

/// <summary>The real window, run as a child process under the display (xvfb-run in CI).</summary>
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so preferences, recordings and
    /// pictures from one test never reach another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_hidden_window_runs_its_frames_and_saves_a_drawn_screenshot_into_a_new_folder()
    {
        // None of the three folders exists yet, so the program has to create the whole chain
        // before it can save.
        string shot = Path.Combine(data.Path, "made", "by", "run", "shot.png");
        // The fixed step makes 120 frames about 2 seconds of game time (120 * 0.016666) however
        // fast the machine draws.
        var (code, output) = GameProcess.Run(["--hidden-window", "--frames", "120", "--fixed-dt", "0.016666", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(code == 0, output);
        var stats = ScreenshotStats.Read(shot);
        // The tolerance leaves room for sizes in whole pixels: a window of 367 x 652 gives 0.5629
        // against 0.5625.
        Assert.Equal(540f / 960f, stats.Width / (float)stats.Height, 0.01f);
        // Many colours rule out an empty or flat picture; the brightness spread below rules out
        // one drawn in nearly a single shade.
        Assert.True(stats.DistinctColours > 1000, $"only {stats.DistinctColours} colours: {stats}");
        Assert.True(stats.BrightnessSpread > 0.3f, $"brightness hardly varies: {stats}");
    }

    [WindowFact]
    public void Steady_window_frames_allocate_nothing_and_a_missing_sound_card_is_one_warning()
    {
        // The count is built on WarmUpFrames, so 180 steady frames remain to be measured even if
        // the warm-up changes length.
        var (code, output) = GameProcess.Run(["--hidden-window", "--dev", "--frames", (WindowHost.WarmUpFrames + 180).ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "0.016666", "--data-dir", data.Path]);

        Assert.True(code == 0, output);
        // Contains on the split array compares whole lines, so the reported count must be exactly
        // 0 with nothing after it.
        Assert.Contains(WindowHost.AllocationPrefix + "0", output.Split('\n'));
        // With a sound card there is no warning and nothing to check; without one the warning must
        // come once, not once per sound or frame.
        if (output.Contains(RaylibAudioBackend.NoDeviceWarning, StringComparison.Ordinal))
            Assert.Single(output.Split('\n'), l => l.Contains(RaylibAudioBackend.NoDeviceWarning, StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_run_recorded_in_the_window_at_its_real_frame_times_replays_headless_and_in_the_window_to_the_same_end()
    {
        string file = data.File("window.recording");
        // No --fixed-dt is passed, so the frames take the time they really take; the null
        // FixedDelta checked below confirms it.
        var (code, output) = GameProcess.Run(["--hidden-window", "--level", "6", "--play", "solution", "--frames", "400", "--record", file, "--data-dir", data.Path]);
        Assert.True(code == 0, output);
        var recording = InputRecording.Load(file);
        Assert.Null(recording.Header.FixedDelta);
        Assert.Equal(540f / 960f, recording.Header.ScreenWidth / (float)recording.Header.ScreenHeight, 0.01f);
        // An outcome still alive after the solution has played makes the comparison worth
        // something: replays of a run cut short by a death would have far less to get wrong.
        Assert.Contains(", alive", recording.Outcome, StringComparison.Ordinal);

        foreach (var where in new[] { "--headless", "--hidden-window" })
        {
            // The two replays get data folders of their own, named after their mode, so nothing
            // saved by the recording run or by the other replay can steer them.
            var (replayed, replayOutput) = GameProcess.Run([where, "--replay", file, "--data-dir", data.File("replay" + where)]);

            Assert.True(replayed == 0, where + ": " + replayOutput);
            // The program does its own comparison and prints the outcome it matched; looking for
            // the recorded outcome behind the prefix ties that line to this recording.
            Assert.Contains(RunInput.MatchedPrefix + recording.Outcome, replayOutput, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void Check_levels_with_a_sheet_draws_every_levels_start_into_one_picture_of_cells()
    {
        string levels = Path.Combine(data.Path, "levels");
        Directory.CreateDirectory(levels);
        // Two levels keep the sheet to a single row of cells, which the expected height below
        // relies on.
        foreach (var name in new[] { "01-first-steps.json", "02-the-long-way.json" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", name), Path.Combine(levels, name));
        string sheet = Path.Combine(data.Path, "made", "sheet.png");

        var (code, output) = GameProcess.Run(["check-levels", "--levels", levels, "--sheet", sheet, "--data-dir", data.Path]);

        Assert.True(code == 0, output);
        Assert.Contains("2 levels: 2 won", output, StringComparison.Ordinal);
        var stats = ScreenshotStats.Read(sheet);
        // Every column is a cell plus a gap, with one more gap closing the row, so the width
        // covers all columns although only two cells are filled. The height is one cell with a gap
        // above and below.
        Assert.Equal((LevelSheet.Columns * (LevelSheet.CellWidth + LevelSheet.Gap) + LevelSheet.Gap, LevelSheet.CellHeight + 2 * LevelSheet.Gap), (stats.Width, stats.Height));
        Assert.True(stats.DistinctColours > 1000, $"only {stats.DistinctColours} colours: {stats}");
    }

    [WindowFact]
    public void Without_shadows_the_scene_is_still_drawn()
    {
        string shot = data.File("flat.png");
        var (code, output) = GameProcess.Run(["--hidden-window", "--no-shadows", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(code == 0, output);
        // The same colour threshold as in the run with shadows: leaving them out must not blank
        // the rest of the scene.
        Assert.True(ScreenshotStats.Read(shot).DistinctColours > 1000);
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_start_button_starts_the_run()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        // Waiting for the size also ensures the game is up before any input is sent. The target is
        // worked out in integers, multiplying first because 835 / 960 alone would be 0: a height
        // of 918 gives y = 798.
        var (width, height, _) = ScreenSize(game);

        // The start button sits centred near the bottom of the window (at 835 of 960, laid out for 1080 x 1920).
        // The main menu slides in first: a click that comes before it stands still misses, so click
        // again until one lands, as a person would.
        XDo.Run("mousemove", "--window", window, Px(width / 2), Px(height * 835 / 960));
        for (int attempt = 0; attempt < 10 && !game.Output.Contains(PlayStarted, StringComparison.Ordinal); attempt++)
        {
            // Taken before the click, so the wait below needs a press from this attempt and cannot
            // return at once on an earlier one.
            int before = game.LineCount;
            XDo.Run("mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.3");
            game.WaitForLine(l => l.Contains(PointerWatcher.PointerDownPrefix, StringComparison.Ordinal), before);
        }
        // The loop may also end because its attempts ran out; this wait is what then fails the
        // test.
        game.WaitForLine(l => l.Contains(PlayStarted, StringComparison.Ordinal));
    }

    [WindowFact(needsXdotool: true)]
    public void Enter_presses_the_start_button()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        int from = game.WaitForLine(l => l.Contains(PointerWatcher.ScreenSizePrefix, StringComparison.Ordinal)).Index;

        // Keys go to the window that has the focus, unlike clicks, which go to the one under the
        // pointer.
        XDo.Run("windowfocus", "--sync", window);
        // Start works only once the level has dropped into place: press again until it stands, as a person would.
        for (int attempt = 0; attempt < 20 && !game.Output.Contains(PlayStarted, StringComparison.Ordinal); attempt++)
            XDo.Run("keydown", "Return", "sleep", "0.1", "keyup", "Return", "sleep", "0.4");
        game.WaitForLine(l => l.Contains(PlayStarted, StringComparison.Ordinal), from);
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_beside_the_button_does_not_press_it()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        var (width, height, _) = ScreenSize(game);

        // A height of 300 in 960 is far above the button at 835, on the same vertical centre line.
        XDo.Run("mousemove", "--window", window, Px(width / 2), Px(height * 300 / 960));
        XDo.Run("mousedown", "1");
        int pressed = game.WaitForLine(l => l.Contains(PointerWatcher.PointerDownPrefix, StringComparison.Ordinal)).Index;
        XDo.Run("mouseup", "1", "sleep", "0.2");
        // A second press proves the first release was handled before looking.
        XDo.Run("mousedown", "1");
        // The search starts after the first press's line, which would otherwise match again.
        game.WaitForLine(l => l.Contains(PointerWatcher.PointerDownPrefix, StringComparison.Ordinal), pressed + 1);
        XDo.Run("mouseup", "1");

        Assert.DoesNotContain(PlayStarted, game.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void A_resize_of_the_window_changes_the_screen_size_the_game_reads()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        int from = ScreenSize(game).Index;

        XDo.Run("windowsize", window, "600", "500");

        // The first window is portrait, so a line with 600x500 can only come from the resize.
        game.WaitForLine(l => l.Contains(PointerWatcher.ScreenSizePrefix + "600x500", StringComparison.Ordinal), from);
    }

    [WindowFact(needsXdotool: true)]
    public void A_press_reaches_the_game_as_the_primary_pointer_counted_from_the_bottom_left()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        var (_, height, _) = ScreenSize(game);

        // The X display counts y from the top and the game from the bottom: in a window 918 high
        // the pointer goes to y = 858, and the game must report 60.
        XDo.Run("mousemove", "--window", window, "100", Px(height - 60));
        XDo.Run("mousedown", "1");
        game.WaitForLine(l => l.Contains(PointerWatcher.PointerDownPrefix, StringComparison.Ordinal));
        XDo.Run("mouseup", "1");

        Assert.Contains(PointerWatcher.PointerDownPrefix + "100,60", game.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void Alt_enter_goes_fullscreen_without_submitting_and_esc_does_not_quit()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        var (width, height, from) = ScreenSize(game);
        XDo.Run("windowfocus", "--sync", window);

        XDo.Run("keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
        // Alt is held across frames, as a hand would: a modifier counts only when held as the frame reads the keys.
        XDo.Run("keydown", "alt", "sleep", "0.1", "keydown", "Return", "sleep", "0.1", "keyup", "Return", "keyup", "alt");

        game.WaitForLine(l => l.Contains(WindowHost.HostKeyPrefix + nameof(HostAction.Fullscreen), StringComparison.Ordinal), from);
        // The line at from is the first size itself, so the search starts one later to find the
        // size after the switch.
        var sized = game.WaitForLine(l => l.Contains(PointerWatcher.ScreenSizePrefix, StringComparison.Ordinal), from + 1).Line;
        Assert.DoesNotContain($"{width}x{height}", sized);
        // The key goes through the setting, so the next start opens fullscreen too.
        Assert.Contains(ShellSettings.KeyFullscreen + "\tbool\ttrue", File.ReadAllText(data.File("preferences.txt")));
        // Escape was sent before Alt+Enter, so by the time the fullscreen lines have appeared its
        // Pause line is in the output too. Return alone would submit, hence the check that Alt
        // kept it from doing so.
        string output = game.Output;
        Assert.Contains(WindowHost.HostKeyPrefix + nameof(HostAction.Pause), output);
        Assert.DoesNotContain(WindowHost.HostKeyPrefix + nameof(HostAction.Submit), output);
    }

    [WindowFact(needsXdotool: true)]
    public void A_key_tapped_within_one_frame_still_counts()
    {
        using var game = StartVisible();
        string window = XDo.WindowOf(game);
        var (_, _, from) = ScreenSize(game);
        XDo.Run("windowfocus", "--sync", window);

        // Down and up in one burst: both reach the window before its next frame reads the keys.
        XDo.Run("keydown", "Escape", "keyup", "Escape");

        game.WaitForLine(l => l.Contains(WindowHost.HostKeyPrefix + nameof(HostAction.Pause), StringComparison.Ordinal), from);
    }

    /// <summary>The development log line of the state machine entering play.</summary>
    private const string PlayStarted = "State changed to [Play]";

    /// <summary>
    /// The caller owns the process and holds it with using, so it is disposed when the test method
    /// ends, before xUnit disposes the class and its data folder.
    /// </summary>
    private GameProcess StartVisible() => GameProcess.Start(["--dev", "--data-dir", data.Path]);

    /// <summary>The window's first size as the game logs it, and the index of that line.</summary>
    internal static (int Width, int Height, int Index) ScreenSize(GameProcess game)
    {
        var (line, index) = game.WaitForLine(l => l.Contains(PointerWatcher.ScreenSizePrefix, StringComparison.Ordinal));
        // Takes what follows the prefix and splits it at the x: "540x960" gives 540 and 960.
        var size = line[(line.IndexOf(PointerWatcher.ScreenSizePrefix, StringComparison.Ordinal) + PointerWatcher.ScreenSizePrefix.Length)..].Trim().Split('x');
        return (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture), index);
    }

    internal static string Px(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

}
