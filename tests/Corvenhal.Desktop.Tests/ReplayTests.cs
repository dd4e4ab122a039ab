/*
 * Runs the launcher headless on recorded input and checks its exit code and what it prints. Run
 * adds a temporary data folder to the arguments, and both text streams are collected in fields for
 * the tests to search. The exit codes covered are 0 for a replay that matches, 1 for one that
 * diverges or cannot be read, and 2 for options that do not fit together.
 */
using Corvenhal.Desktop.Tests.Support;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests;

/// <summary>
/// Recorded runs replayed headless. Replays/ holds one recorded run per hazard kind, each on its
/// own level folder beside it; a bug recorded with --record becomes a test by adding its file here.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose()
    {
        // The sink is static, so one set during a run would outlive the test; it is reset before
        // the folder is deleted.
        EngineLog.Sink = NullLogSink.Instance;
        data.Dispose();
    }

    private static string Recorded(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name + ".recording");

    private int Run(params string[] args) => Launcher.Run([.. args, "--data-dir", data.Path], output, errors);

    [Theory]
    [InlineData("ball")]
    [InlineData("drum")]
    [InlineData("cage")]
    [InlineData("grave")]
    [InlineData("boss")]
    public void A_recorded_death_on_each_hazard_replays_headless_to_the_same_end(string hazard)
    {
        var recording = InputRecording.Load(Recorded(hazard));
        // Makes sure the recording does end in a death, since a replay would match any other
        // outcome just as well.
        Assert.Contains("Failed, killed", recording.Outcome, StringComparison.Ordinal);

        Assert.True(Run("--headless", "--replay", Recorded(hazard)) == 0, output.ToString() + errors);

        Assert.Contains(RunInput.MatchedPrefix + recording.Outcome, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_played_by_script_and_recorded_replays_to_its_win()
    {
        string file = data.File("won.recording");
        Assert.Equal(0, Run("--headless", "--level", "1", "--play", "solution", "--frames", "600", "--record", file));
        var recording = InputRecording.Load(file);
        // One recorded entry for each of the 600 frames asked for.
        Assert.Equal(600, recording.Frames.Count);
        Assert.Equal(1, recording.Header.Level);
        Assert.Contains(", Win, alive", recording.Outcome, StringComparison.Ordinal);

        Assert.Equal(0, Run("--headless", "--replay", file));
        Assert.Contains(RunInput.MatchedPrefix + recording.Outcome, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_ends_differently_from_its_recording_says_so_and_exits_1()
    {
        // The same input on a level whose hazard moved no longer ends where the recording did.
        string levels = Path.Combine(data.Path, "levels");
        Directory.CreateDirectory(levels);
        string level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "ball", "06-mind-the-ball.json"));
        // Moves the start of the hazard's path from x = -3.2 to 2.2. The text must match the level
        // file exactly: Replace changes nothing when it finds nothing, and the replay would then
        // match and fail this test.
        File.WriteAllText(Path.Combine(levels, "ball.json"), level.Replace("[[-3.2, 7.2], [3.2, 7.2]]", "[[2.2, 7.2], [3.2, 7.2]]", StringComparison.Ordinal));
        string text = File.ReadAllText(Recorded("ball"));
        string moved = data.File("moved.recording");
        // Points the recording at the altered level folder, which lies beside it in the data
        // folder.
        File.WriteAllText(moved, text.Replace("levels ball\n", "levels levels\n", StringComparison.Ordinal));

        Assert.Equal(1, Run("--headless", "--replay", moved));

        Assert.Contains(RunInput.DivergedPrefix, output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--replay", "a.recording", "--play", "solution")]
    [InlineData("--replay", "a.recording", "--record", "b.recording")]
    [InlineData("--record")]
    [InlineData("--replay")]
    public void Replay_options_that_cannot_go_together_print_the_usage(params string[] args)
    {
        // Calls the launcher directly, because the --data-dir that Run appends would follow a bare
        // --record or --replay and change the case.
        Assert.Equal(2, Launcher.Run(args, output, errors));
        Assert.Contains(HostOptions.Usage, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_malformed_recording_is_named_and_nothing_runs()
    {
        Assert.Equal(1, Run("--headless", "--replay", data.File("none.recording")));
        // The fourth line has two fields where six are needed, hence the 4 in the expected
        // message.
        File.WriteAllText(data.File("bad.recording"), "Corvenhal recording 1\nscreen 540 960\nframes\n0.1 1\n");
        Assert.Equal(1, Run("--headless", "--replay", data.File("bad.recording")));

        // Both runs write to the same error stream, so the two messages can be checked together at
        // the end.
        Assert.Contains("none.recording: cannot be read", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("bad.recording:4: a frame has 6 fields", errors.ToString(), StringComparison.Ordinal);
    }
}
