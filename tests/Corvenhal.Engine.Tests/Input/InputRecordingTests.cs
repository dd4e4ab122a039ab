/*
 * Tests the text format that stores pointer and key input frame by frame, from writing through
 * parsing to replay. Record drives a RecordingInput over a scripted pointer and returns the
 * finished text; InputRecording.Parse turns text into frames, and ReplayInput hands those out one
 * at a time. The tests ask for exact equality of floats, for tolerance of a recording that ends
 * early, and for errors that name the file and line of malformed text.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Input;

public sealed class InputRecordingTests
{
    private static readonly InputRecordingHeader Header = new() { ScreenWidth = 540, ScreenHeight = 960, Level = 7, FixedDelta = 1f / 60f, LevelsDir = "../levels" };

    /// <summary>Records the pointer of <paramref name="pointer"/> over the frames given as (delta, keys down, keys held).</summary>
    private static string Record(ScriptedInput pointer, IEnumerable<(float Delta, Action Queue, int[] Down, int[] Held)> frames, string outcome)
    {
        using var text = new StringWriter();
        using var recording = new RecordingInput(pointer, text, Header);
        foreach (var (delta, queue, down, held) in frames)
        {
            // The time step and the keys are noted first, then the pointer events are queued, and
            // BeginFrame comes last so that it closes a frame holding all of them.
            recording.BeforeStep(delta);
            foreach (int k in down) recording.NoteKey(k, true);
            foreach (int k in held) recording.NoteKey(k, false);
            queue();
            recording.BeginFrame();
        }
        // The outcome belongs to the text, so Finish has to run before the writer is read.
        recording.Finish(outcome);
        return text.ToString();
    }

    [Fact]
    public void A_recording_reads_back_bit_for_bit_and_a_replay_gives_the_same_snapshots()
    {
        var pointer = new ScriptedInput();
        // Time steps and positions that print with many digits must come back as the same floats.
        float odd = MathF.BitDecrement(1f / 3f);
        var text = Record(pointer,
        [
            (odd, () => pointer.Press(new Vector2(10.123457f, 0.1f)), [257], [342]),
            (0.016666f, () => pointer.MoveTo(new Vector2(-3.5f, 1e-7f)), [], [342]),
            (0.1f, () => pointer.Release(new Vector2(4, 5)), [], []),
            (0.02f, () => { pointer.Press(new Vector2(1, 1)); pointer.Release(); }, [82, 257], []),
        ], "level 7, Win");

        var read = InputRecording.Parse("run.txt", text);

        Assert.Equal(Header, read.Header);
        Assert.Equal("level 7, Win", read.Outcome);
        var replay = new ReplayInput(read);
        // The last frame presses and releases within one step: both edges are reported while held
        // is false, so a quick tap is not lost.
        var expected = new[]
        {
            (odd, new Vector2(10.123457f, 0.1f), true, false, true, new[] { 257 }, new[] { 342 }),
            (0.016666f, new Vector2(-3.5f, 1e-7f), false, false, true, [], [342]),
            (0.1f, new Vector2(4, 5), false, true, false, [], []),
            (0.02f, new Vector2(1, 1), true, true, false, [82, 257], []),
        };
        foreach (var (delta, at, down, up, held, keysDown, keysHeld) in expected)
        {
            // Advance selects the next recorded frame and BeginFrame then makes it current, so the
            // order matters; Advance returns false once the four frames are used up.
            Assert.True(replay.Advance());
            replay.BeginFrame();
            // Comparing the bits rather than the values leaves no room for rounding in the printed
            // text.
            Assert.Equal(BitConverter.SingleToInt32Bits(delta), BitConverter.SingleToInt32Bits(replay.Current.Delta));
            Assert.Equal((at, down, up, held), (replay.PointerPosition, replay.PrimaryDown, replay.PrimaryUp, replay.PrimaryHeld));
            Assert.Equal(keysDown, replay.Current.KeysDown);
            Assert.Equal(keysHeld, replay.Current.KeysHeld);
            foreach (int k in keysDown) Assert.True(replay.KeyWentDown(k));
            Assert.False(replay.KeyWentDown(999));
        }
        Assert.False(replay.Advance());
    }

    [Fact]
    public void A_recording_cut_short_still_replays_the_frames_it_holds()
    {
        // The single frame line has six fields: time step, pointer x and y, button flags and two
        // key lists, where a dash stands for an empty list. No outcome line follows, as when a run
        // stops before Finish.
        var text = InputRecordingFormat.HeaderText(new InputRecordingHeader { ScreenWidth = 10, ScreenHeight = 20 }) + "0.5 1 2 H - -\n";

        var read = InputRecording.Parse("cut.txt", text);

        Assert.Null(read.Outcome);
        Assert.Single(read.Frames);
        // A header without a level reads back as null, which keeps "not given" apart from level 0.
        Assert.Null(read.Header.Level);
    }

    [Theory]
    [InlineData("not a recording\n", 1, "not a recording")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\n", 3, "no \"frames\" line")]
    [InlineData("Corvenhal recording 1\nframes\n", 2, "no \"screen\" line")]
    [InlineData("Corvenhal recording 1\nscreen 540\nframes\n", 2, "screen WIDTH HEIGHT")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nspeed 2\nframes\n", 3, "unknown header line")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nlevel one\nframes\n", 3, "expected a whole number")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\n0.1 1 2 H -\n", 4, "a frame has 6 fields")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\n0 1 2 H - -\n", 4, "time step")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\n0.1 1 NaN H - -\n", 4, "expected a number")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\n0.1 1 2 X - -\n", 4, "unknown button flag 'X'")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\n0.1 1 2 H 3,x -\n", 4, "expected a whole number")]
    [InlineData("Corvenhal recording 1\nscreen 540 960\nframes\noutcome done\n0.1 1 2 H - -\n", 5, "a frame after the outcome")]
    public void A_malformed_recording_is_refused_naming_the_line(string text, int line, string problem)
    {
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse("bad.txt", text));

        Assert.StartsWith($"bad.txt:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
