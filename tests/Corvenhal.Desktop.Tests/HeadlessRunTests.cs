/*
 * Runs the launcher in process without a window and checks what a caller can observe: the exit
 * code, the two captured writers, and the files in a data folder unique to the test. The tests
 * cover the save file, option parsing, level checking, scripted play and the help text. Exit code
 * 0 stands for success, 1 for a refused level file and 2 for a bad command line. Stored values are
 * matched as raw tab-separated text of key, type and value, so a change to that format breaks
 * these tests.
 */
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. A test that plants a file first must create the folder, while
    /// the others leave that to the run.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cv-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose()
    {
        EngineLog.Sink = NullLogSink.Instance;
        // Cases that stop at the usage text or the help never name this folder, so it may not
        // exist, and deleting a missing folder would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Arguments pass through untouched, so a test that expects files in dir must give --data-dir
    /// itself.
    /// </summary>
    private int Run(params string[] args) => Launcher.Run(args, output, errors);

    /// <summary>
    /// Read from disk on each use, so an assertion after a second run sees that run's result. It
    /// throws if no save was written.
    /// </summary>
    private string Saves => File.ReadAllText(Path.Combine(dir, "saves.txt"));

    [Fact]
    public void A_fresh_folder_ends_with_version_1_and_level_index_0()
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", dir));
        Assert.Contains("SaveFileVersion\tint\t1", Saves);
        Assert.Contains("LastLevelIndex\tint\t0", Saves);
    }

    [Fact]
    public void A_garbage_save_is_kept_aside_and_the_run_starts_afresh()
    {
        Directory.CreateDirectory(dir);
        // The control characters and the missing tabs make this unreadable as key, type and value
        // lines. The same bytes must turn up in the .corrupt file, beside a new save holding the
        // starting values.
        File.WriteAllText(Path.Combine(dir, "saves.txt"), "\u0000garbage\u0001");

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dir));

        Assert.Contains("SaveFileVersion\tint\t1", Saves);
        Assert.Contains("LastLevelIndex\tint\t0", Saves);
        Assert.Equal("\u0000garbage\u0001", File.ReadAllText(Path.Combine(dir, "saves.txt.corrupt")));
    }

    /// <summary>
    /// The rows cover a missing value, a value out of range or of the wrong kind, an unknown
    /// option, and options that don't go together. For instance, check-levels is accepted alone but
    /// refused after --headless.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--data-dir")]
    [InlineData("--wat")]
    [InlineData("--lang", "Klingon")]
    [InlineData("--lang")]
    [InlineData("--level", "0")]
    [InlineData("--level", "-3")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "check-levels")]
    [InlineData("--play", "sometimes")]
    [InlineData("--levels")]
    [InlineData("--sheet", "a.png")]
    [InlineData("check-levels", "--sheet")]
    [InlineData("--open", "menu")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.Contains(HostOptions.Usage, errors.ToString());
    }

    [Theory]
    [InlineData("english", Engine.SystemLanguage.English)]
    [InlineData("Russian", Engine.SystemLanguage.Russian)]
    public void The_language_is_read_in_any_case(string given, Engine.SystemLanguage expected) =>
        Assert.Equal(expected, HostOptions.Parse(["--lang", given], out _)!.Language);

    [Fact]
    public void Level_n_starts_the_game_at_that_level_and_a_level_past_the_end_says_so_and_exits_2()
    {
        // The command line counts levels from 1 and the save from 0. With 20 files, --level 20
        // stores index 19 and --level 21 is refused. Counting the files keeps the test valid when
        // levels are added.
        int last = Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Length;
        string number = last.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string beyond = (last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string saved = "LastLevelIndex\tint\t" + (last - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, Run("--headless", "--frames", "3", "--level", number, "--data-dir", dir));
        Assert.Contains(saved, Saves);
        Assert.Equal(2, Run("--headless", "--frames", "3", "--level", beyond, "--data-dir", dir));
        Assert.Contains($"--level {beyond} is beyond the last level; there are {number}", errors.ToString());
        // Both runs share one data folder, so this shows that the refused run left the first run's
        // index in place.
        Assert.Contains(saved, Saves);
    }

    [Fact]
    public void Check_levels_passes_every_shipped_level_and_prints_the_summary_last()
    {
        Assert.Equal(0, Run("check-levels", "--data-dir", dir));

        var lines = output.ToString().TrimEnd().Split('\n');
        // The backreference \1 forces the won and lost counts to equal the level count, so one
        // level that fails either way breaks the match. Each line is trimmed at its end, which
        // also drops a carriage return.
        Assert.Matches(@"^(\d+) levels: \1 won with their solution at every start time, \1 lost unedited$", lines[^1].TrimEnd());
        int levels = int.Parse(lines[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // One line per level plus the summary: 20 levels would give 21 lines.
        Assert.Equal(levels, lines.Length - 1);
        Assert.True(levels >= 20, lines[^1]);
        Assert.Contains(lines, l => l.Contains("uncaged: lost/lost/lost", StringComparison.Ordinal));
        Assert.All(lines[..^1], l => Assert.StartsWith("ok", l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("check-levels")]
    [InlineData("--headless")]
    public void A_malformed_level_file_is_refused_with_its_one_message_and_exit_1(string mode)
    {
        string levels = Path.Combine(dir, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "01-bad.json"), """{ "name": "Bad", "sky": ["#ffffff", "#000000"], "floor": [], "path": { "points": [[0, 0], [0, 5]] }, "gate": { "keyHoles": 0 } }""");

        Assert.Equal(1, Run(mode, "--levels", levels, "--data-dir", dir));

        string message = errors.ToString().Trim();
        // A single line proves that the refusal comes without a stack trace or a second message.
        // It must open with the bare file name, not the full path.
        Assert.Single(message.Split('\n'));
        Assert.StartsWith("01-bad.json: ", message, StringComparison.Ordinal);
        Assert.Empty(output.ToString());
        // No save may appear, so the level is refused before the run stores anything, in both
        // modes.
        Assert.False(File.Exists(Path.Combine(dir, "saves.txt")));
    }

    [Fact]
    public void Play_solution_wins_the_level_headless_and_the_save_moves_on_only_after_continue()
    {
        // 900 frames leave the scripted solution time to finish the level. Nothing in this run
        // presses continue, so the index must still be 0 although level_completed was recorded.
        Assert.Equal(0, Run("--headless", "--play", "solution", "--frames", "900", "--data-dir", dir));

        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("level_completed", events);
        Assert.Contains("LastLevelIndex\tint\t0", Saves);
    }

    [Fact]
    public void A_language_given_on_the_command_line_holds_for_the_run_and_leaves_the_players_choice_stored()
    {
        Directory.CreateDirectory(dir);
        // The stored language differs from the one on the command line, so the run would overwrite
        // Russian here if it saved its override.
        File.WriteAllText(Path.Combine(dir, "preferences.txt"), "# corvenhal store v1\nSettingLanguage\tstring\tRussian\n");
        Assert.Equal(0, Run("--headless", "--frames", "5", "--lang", "English", "--data-dir", dir));
        Assert.Contains("SettingLanguage\tstring\tRussian", File.ReadAllText(Path.Combine(dir, "preferences.txt")));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.Equal(0, Run("--help"));
        string[] every = ["check-levels", "--headless", "--frames", "--fixed-dt", "--data-dir", "--dev", "--lang", "--level", "--levels", "--play",
            "--open", "--screenshot", "--sheet", "--no-shadows", "--hidden-window", "--redraw-all", "--record", "--replay", "--new", "--help"];
        string help = output.ToString();
        // The help starts with the usage text, which already names the options. Cutting it off
        // makes the checks below look at the descriptions alone.
        string body = help[HostOptions.Usage.Length..];
        foreach (var option in every)
        {
            Assert.Contains(option, HostOptions.Usage);
            // --new is described under the edit command and doesn't start a line of its own. For
            // the others, the word boundary in the pattern keeps the line for --levels from
            // passing as the one for --level.
            if (option == "--new") Assert.Contains("edit --new FILE", body);
            else Assert.Matches(@"(?m)^\s+" + System.Text.RegularExpressions.Regex.Escape(option) + @"\b", body);
        }
        // Catches the opposite slip: an option added to the usage but not to this list makes the
        // counts differ.
        Assert.Equal(every.Length, System.Text.RegularExpressions.Regex.Matches(HostOptions.Usage, @"\[(--[a-z-]+|check-levels)").Count);
    }
}
