/*
 * Runs the built game as a child process and judges it by what it leaves behind: screenshots,
 * output lines, and the preferences and save files in its data folder. Tests that press keys first
 * find the window, wait for its screen size line and give it the focus, because the keys go to
 * whichever window has it. They then wait for the output lines that confirm the keys, searching
 * from the index of an earlier line so that an old message is not taken for a new one. Each test
 * gets its own data folder, so no saved window or progress carries over.
 */
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests.Window;

/// <summary>The window as a player meets it: it fits the screen, Esc pauses, and the keyboard alone plays.</summary>
public sealed class WindowComfortTests : IDisposable
{
    private static readonly (byte, byte, byte) StartOrange = (245, 133, 97);
    private static readonly (byte, byte, byte) CardWhite = (252, 247, 237);
    /// <summary>A strip of the pause card left of its buttons, as fractions of the window.</summary>
    private static readonly (float Left, float Top, float Right, float Bottom) CardMargin = (0.16f, 0.3f, 0.21f, 0.7f);

    private const string PlayStarted = "State changed to [Play]";
    private const string WinShown = "State changed to [Win]";
    private const string MenuShown = "State changed to [MainMenu]";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static (int Width, int Height) Display()
    {
        // The tool answers with width and height parted by a space, as in "1280 720".
        var size = XDo.Run("getdisplaygeometry").Split(' ');
        return (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The key is held for a tenth of a second so that a game reading keys once per frame sees it
    /// down, and the pause after the release keeps the next press separate.
    /// </summary>
    private static void Key(string key) => XDo.Run("keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.1");

    [WindowFact(needsXdotool: true)]
    public void The_first_window_fits_on_the_screen_with_start_in_view_and_is_remembered()
    {
        var (screenWidth, screenHeight) = Display();
        string shot = data.File("first.png");
        var (code, output) = GameProcess.Run(["--hidden-window", "--frames", "180", "--fixed-dt", "0.016666", "--screenshot", shot, "--data-dir", data.Path]);
        Assert.True(code == 0, output);

        var stats = ScreenshotStats.Read(shot);
        Assert.InRange(stats.Height, WindowSettings.MinHeight, (int)(screenHeight * WindowPlacement.MaxShareOfMonitorHeight));
        // The window is upright: 450 by 800 gives 0.5625, and the tolerance absorbs rounding to
        // whole pixels.
        Assert.Equal(9f / 16f, stats.Width / (float)stats.Height, 0.01f);
        // The start button is the orange pill in the lowest fifth of the window.
        Assert.True(ScreenshotColours.Share(shot, StartOrange, 0.2f, 0.8f, 0.8f, 1f) > 0.05f, "START is not in view");

        string prefs = File.ReadAllText(data.File("preferences.txt"));
        // A preference line is key, type and value parted by tabs, so "WindowWidth, int, 450"
        // yields 450 from the third field. The tab in the prefix keeps a longer key with the same
        // beginning from matching.
        int Saved(string key) => int.Parse(prefs.Split('\n').First(l => l.StartsWith(key + "\t", StringComparison.Ordinal)).Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((stats.Width, stats.Height), (Saved(WindowMemory.KeyWidth), Saved(WindowMemory.KeyHeight)));
        // The upper bound leaves room for the whole window: on a screen 1280 wide, a window 450
        // wide may start at 830 at most.
        Assert.InRange(Saved(WindowMemory.KeyX), 0, screenWidth - stats.Width);
        Assert.InRange(Saved(WindowMemory.KeyY), 0, screenHeight - stats.Height);
    }

    [WindowFact(needsXdotool: true)]
    public void A_window_saved_on_a_monitor_that_is_gone_comes_back_whole_on_the_screen()
    {
        var (screenWidth, screenHeight) = Display();
        // Written before the start, since the game must find it there. The place is far right of
        // the screen and above it, and the height exceeds it; the width of 450 is kept, the height
        // is cut to the screen's, and the position moves to the nearest one that shows the window
        // whole.
        File.WriteAllText(data.File("preferences.txt"),
            "# corvenhal store v1\nWindowX\tint\t5000\nWindowY\tint\t-400\nWindowWidth\tint\t450\nWindowHeight\tint\t3000\n");
        string shot = data.File("restored.png");
        var (code, output) = GameProcess.Run(["--hidden-window", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path]);
        Assert.True(code == 0, output);

        var stats = ScreenshotStats.Read(shot);
        Assert.Equal((450, screenHeight), (stats.Width, stats.Height));
        string prefs = File.ReadAllText(data.File("preferences.txt"));
        Assert.Contains($"WindowX\tint\t{screenWidth - 450}", prefs);
        Assert.Contains("WindowY\tint\t0", prefs);
    }

    [WindowFact(needsXdotool: true)]
    public void Esc_opens_the_pause_overlay_and_esc_again_closes_it()
    {
        string open = data.File("open.png");
        using (var game = GameProcess.Start(["--dev", "--frames", "420", "--screenshot", open, "--data-dir", data.Path]))
        {
            string window = XDo.WindowOf(game);
            int from = WindowRunTests.ScreenSize(game).Index;
            XDo.Run("windowfocus", "--sync", window);
            Key("Escape");
            game.WaitForLine(l => l.Contains(MonoShell.OpenedLine, StringComparison.Ordinal), from);
            // The game ends by itself after its --frames count, so the key must land within that
            // time. The screenshot is looked at only after this exit.
            Assert.True(game.WaitForExit() == 0, game.Output);
        }
        Assert.True(ScreenshotColours.Share(open, CardWhite, CardMargin.Left, CardMargin.Top, CardMargin.Right, CardMargin.Bottom, 6) > 0.8f, "no pause card on the screen");

        string closed = data.File("closed.png");
        using (var game = GameProcess.Start(["--dev", "--frames", "480", "--screenshot", closed, "--data-dir", data.Path]))
        {
            string window = XDo.WindowOf(game);
            int from = WindowRunTests.ScreenSize(game).Index;
            XDo.Run("windowfocus", "--sync", window);
            Key("Escape");
            // The closing line is searched for from this index on, which proves that the overlay
            // opened first and closed after.
            int opened = game.WaitForLine(l => l.Contains(MonoShell.OpenedLine, StringComparison.Ordinal), from).Index;
            Key("Escape");
            game.WaitForLine(l => l.Contains(MonoShell.ClosedLine, StringComparison.Ordinal), opened);
            Assert.True(game.WaitForExit() == 0, game.Output);
        }
        Assert.True(ScreenshotColours.Share(closed, CardWhite, CardMargin.Left, CardMargin.Top, CardMargin.Right, CardMargin.Bottom, 6) < 0.1f, "the pause card is still shown");
        // Needed beside the check above, which a blank screen would pass too.
        Assert.True(ScreenshotColours.Share(closed, StartOrange, 0.2f, 0.8f, 0.8f, 1f) > 0.05f, "START is not back in view");
    }

    [WindowFact(needsXdotool: true)]
    public void The_keyboard_alone_goes_from_the_main_menu_through_a_run_to_the_next_level()
    {
        using var game = GameProcess.Start(["--dev", "--data-dir", data.Path]);
        string window = XDo.WindowOf(game);
        int from = WindowRunTests.ScreenSize(game).Index;
        XDo.Run("windowfocus", "--sync", window);

        // E picks the first level's handle once the level has appeared; six nudges right put it
        // where the level's solution has it; Tab puts the focus on START and Space presses it;
        // Enter presses the win panel's continue.
        int picked = -1;
        // The level may not have appeared when the first key arrives, so the key is repeated until
        // the game reports a pick. FindIndex starts at the given index but returns a position in
        // the whole output, or -1.
        for (int attempt = 0; attempt < 20 && picked < 0; attempt++)
        {
            Key("e");
            picked = game.Output.Split('\n').ToList().FindIndex(from, l => l.Contains(MonoPathEdits.PickedLine, StringComparison.Ordinal));
            if (picked < 0) Thread.Sleep(300);
        }
        // Catches a pick reported after the loop's last look, and turns no pick at all into a
        // time-out that shows the output.
        int last = game.WaitForLine(l => l.Contains(MonoPathEdits.PickedLine, StringComparison.Ordinal), from).Index;
        for (int i = 0; i < 6; i++)
        {
            Key("d");
            // WaitForLine includes its starting index, so without the + 1 the first nudge's line
            // would answer for all six.
            last = game.WaitForLine(l => l.Contains(MonoPathEdits.NudgedLine, StringComparison.Ordinal), last + 1).Index;
        }
        // Checked before the run starts, so a handle in the wrong place fails here and not as a
        // time-out while waiting for the win.
        Assert.Contains(MonoPathEdits.NudgedLine + "2.4, 7", game.Output);
        Key("Tab");
        Key("space");
        // Each of these waits starts at the line the one before it found, which enforces the order
        // play, win, menu. A menu line from the game's start cannot satisfy the last one.
        int started = game.WaitForLine(l => l.Contains(PlayStarted, StringComparison.Ordinal), last).Index;
        int won = game.WaitForLine(l => l.Contains(WinShown, StringComparison.Ordinal), started).Index;
        Key("Return");
        game.WaitForLine(l => l.Contains(MenuShown, StringComparison.Ordinal), won);
        // The game is still running here, so the save must be on disk by the time the menu is
        // reported. The index counts from 0, so 1 is the second level.
        Assert.Contains("LastLevelIndex\tint\t1", File.ReadAllText(data.File("saves.txt")));
    }
}
