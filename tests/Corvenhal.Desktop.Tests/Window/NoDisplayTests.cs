/*
 * Starts the game as a child process with the display variables taken out of its environment, then
 * checks its exit code and what it leaves. The window run must stop with an error, while the
 * headless run must finish its frames and write a save.
 */
namespace Corvenhal.Desktop.Tests.Window;

/// <summary>Without a display the window cannot open; these run the game with DISPLAY removed.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static void NoDisplay(IDictionary<string, string?> env)
    {
        env.Remove("DISPLAY");
        // Left in place, this could still offer a display on a Wayland desktop.
        env.Remove("WAYLAND_DISPLAY");
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_1()
    {
        var (code, output) = GameProcess.Run(["--data-dir", data.Path], NoDisplay);
        Assert.Equal(1, code);
        // The output holds both streams, so one extra line on either fails the test.
        Assert.Equal(DisplayCheck.NoDisplayMessage, output.Trim());
    }

    [Fact]
    public void A_headless_run_needs_no_display()
    {
        var (code, output) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data.Path], NoDisplay);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(data.File("saves.txt")));
    }
}
