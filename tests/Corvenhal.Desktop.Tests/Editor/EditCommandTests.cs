/*
 * Runs the edit command through Launcher.Run inside the test process and judges it by exit code,
 * captured text and the files left on disk. Run adds the temporary data folder to a command line,
 * and Kept supplies a disposable copy of a stored level, so a test can edit or break it freely.
 * The window test goes through GameProcess instead, and is judged by the exit code and the
 * screenshot it saves.
 */
using Corvenhal.Desktop.Tests.Support;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests.Editor;

/// <summary>The edit command from the command line: headless, and in a hidden window under the display.</summary>
public sealed class EditCommandTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs after each one. The log sink is
    /// static and would outlive the instance, so it is put back to the null sink here.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Sink = NullLogSink.Instance;
        data.Dispose();
    }

    /// <summary>
    /// The data folder goes last, after the test's own arguments, so a test that needs an exact
    /// command line has to call Launcher.Run itself.
    /// </summary>
    private int Run(params string[] args) => Launcher.Run([.. args, "--data-dir", data.Path], output, errors);

    /// <summary>A copy of one of the levels kept beside the recorded runs, which stay as they are while the shipped set changes.</summary>
    private string Kept(string folder, string name)
    {
        string copy = data.File(name);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", folder, name), copy, overwrite: true);
        return copy;
    }

    [Fact]
    public void Edit_opens_a_level_headless_and_leaves_the_file_as_it_was()
    {
        string file = Kept("boss", "08-the-guardian.json");
        // Read before the run, so that the last assertion compares the text on disk from both
        // sides of it.
        string before = File.ReadAllText(file);

        Assert.Equal(0, Run("edit", file, "--headless", "--frames", "5", "--fixed-dt", "0.02", "--lang", "Russian"));

        Assert.Contains(EditorHost.OpenedPrefix + "08-the-guardian.json", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public void Edit_refuses_a_missing_file_a_new_file_that_exists_and_a_file_the_game_refuses()
    {
        string existing = Kept("cage", "07-cage-and-drum.json");
        string broken = data.File("broken.json");
        // The level has one key, so dropping the hole count from 1 to 0 makes the two disagree
        // while the JSON still parses. The refusal then comes from the level's rules, not from its
        // syntax.
        File.WriteAllText(broken, File.ReadAllText(existing).Replace("\"keyHoles\": 1", "\"keyHoles\": 0", StringComparison.Ordinal));

        Assert.Equal(1, Run("edit", data.File("missing.json"), "--headless"));
        Assert.Equal(1, Run("edit", "--new", existing, "--headless"));
        Assert.Equal(1, Run("edit", broken, "--headless"));

        // The three runs share one error writer, so their messages are checked together once all
        // have returned 1.
        string said = errors.ToString();
        Assert.Contains("missing.json: no such level file (edit --new", said, StringComparison.Ordinal);
        Assert.Contains("07-cage-and-drum.json already exists", said, StringComparison.Ordinal);
        Assert.Contains("broken.json: keys: 1 key but the gate has 0 key holes", said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("edit")]
    [InlineData("edit", "--new")]
    [InlineData("--headless", "edit", "a.json")]
    public void A_bad_edit_line_prints_the_usage(params string[] args)
    {
        // Bypasses Run, because an added --data-dir would change the malformed line under test.
        // Usage errors exit with 2, where a refused file gives 1.
        Assert.Equal(2, Launcher.Run(args, output, errors));
        Assert.Contains(HostOptions.Usage, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Edit_new_writes_nothing_until_saved()
    {
        string file = data.File("fresh.json");

        Assert.Equal(0, Run("edit", "--new", file, "--headless", "--frames", "3"));

        Assert.False(File.Exists(file));
    }

    [WindowFact]
    public void The_editor_draws_the_level_in_a_hidden_window_and_saves_its_screenshot()
    {
        string file = Kept("cage", "07-cage-and-drum.json");
        string shot = data.File("editor.png");

        var (code, said) = GameProcess.Run(["edit", file, "--hidden-window", "--frames", "30", "--fixed-dt", "0.016666", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(code == 0, said);
        var stats = ScreenshotStats.Read(shot);
        Assert.Equal((540, 960), (stats.Width, stats.Height));
        // A blank or flatly cleared frame would have the right size too, so the colour count is
        // what shows that a scene was drawn.
        Assert.True(stats.DistinctColours > 1000, $"only {stats.DistinctColours} colours: {stats}");
    }
}
