using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Where one run's input comes from: the mouse and keyboard, the --play script, or a recording
/// (--replay); with --record every frame of it is written down as well. Window and headless
/// runs set it up and step it alike, so a recording made in one plays back in the other.
/// </summary>
public sealed class RunInput : IDisposable
{
    public const string MatchedPrefix = "Replay matched: ";
    public const string DivergedPrefix = "Replay diverged: ";
    public const string RecordedPrefix = "Recorded: ";

    private readonly RecordingInput? recorder;
    private readonly ReplayInput? replay;

    private RunInput(IInput input, InputActions commands, IKeySource keys, ScriptedInput? scripted, RecordingInput? recorder, ReplayInput? replay)
    {
        Input = input;
        Commands = commands;
        Keys = keys;
        Scripted = scripted;
        this.recorder = recorder;
        this.replay = replay;
    }

    /// <summary>What the scene reads.</summary>
    public IInput Input { get; }

    /// <summary>Where the host queues the commands of its keys; the scene reads them through <see cref="Input"/>.</summary>
    public InputActions Commands { get; }

    /// <summary>What the host's key table reads.</summary>
    public IKeySource Keys { get; }

    /// <summary>The pointer the --play script drives, when there is one.</summary>
    public ScriptedInput? Scripted { get; }

    public bool Replaying => replay is not null;

    /// <param name="live">The real pointer, made only when nothing stands in for it.</param>
    /// <param name="screen">The screen size the run starts with, written into a recording.</param>
    public static RunInput Create(HostOptions options, InputRecording? recording, Func<ICommandInput> live, IKeySource liveKeys, (int Width, int Height) screen)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(live);
        if (recording is not null)
        {
            var replay = new ReplayInput(recording);
            return new RunInput(replay, replay.Actions, new ReplayKeySource(replay), null, null, replay);
        }
        var scripted = options.Play == ScriptedPlay.None ? null : new ScriptedInput();
        ICommandInput input = scripted ?? live();
        if (options.Record is not { } file) return new RunInput(input, input.Actions, liveKeys, scripted, null, null);
        // The recording keeps the keys themselves, so a replay queues the same commands from them.
        var recorder = new RecordingInput(input, OpenRecording(file), Header(options, file, screen));
        return new RunInput(recorder, input.Actions, new RecordingKeySource(liveKeys, recorder), scripted, recorder, null);
    }

    /// <summary>Starts a frame: a replay takes the recorded time step into <paramref name="delta"/>; false once a replay has no frames left.</summary>
    public bool BeginFrame(ref float delta)
    {
        if (replay is not null)
        {
            if (!replay.Advance()) return false;
            delta = replay.Current.Delta;
        }
        recorder?.BeforeStep(delta);
        return true;
    }

    /// <summary>Ends the run: a recording is closed with the outcome, a replay compares its outcome with the recorded one.</summary>
    public int Finish(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        string outcome = RunOutcome.Describe();
        if (recorder is not null)
        {
            recorder.Finish(outcome);
            output.WriteLine(RecordedPrefix + recorder.FramesWritten.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames, " + outcome);
        }
        if (replay is null) return Launcher.ExitOk;
        if (replay.Recording.Outcome is not { } recorded)
        {
            output.WriteLine(MatchedPrefix + outcome + " (the recording was cut short and holds no outcome to compare)");
            return Launcher.ExitOk;
        }
        if (recorded == outcome)
        {
            output.WriteLine(MatchedPrefix + outcome);
            return Launcher.ExitOk;
        }
        output.WriteLine(DivergedPrefix + "recorded \"" + recorded + "\", replayed \"" + outcome + "\"");
        return Launcher.ExitFailure;
    }

    /// <summary>The options a replay runs with: the recorded start options in place of the command line's.</summary>
    public static HostOptions WithRecordedStart(HostOptions options, InputRecording recording, string file)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(recording);
        var header = recording.Header;
        string? levels = header.LevelsDir is { } dir ? Path.GetFullPath(Path.Combine(Folder(file), dir)) : null;
        return options with { Level = header.Level, FixedDelta = header.FixedDelta, LevelsDir = levels };
    }

    private static InputRecordingHeader Header(HostOptions options, string file, (int Width, int Height) screen) => new()
    {
        ScreenWidth = screen.Width,
        ScreenHeight = screen.Height,
        Level = options.Level,
        FixedDelta = options.FixedDelta,
        // Relative to the recording, so a recording and its levels can move together (into the tests' data).
        LevelsDir = options.LevelsDir is { } dir ? Path.GetRelativePath(Folder(file), Path.GetFullPath(dir)).Replace('\\', '/') : null,
    };

    private static string Folder(string file) => Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".";

    private static StreamWriter OpenRecording(string file)
    {
        Directory.CreateDirectory(Folder(file));
        return new StreamWriter(file, false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
    }

    public void Dispose() => recorder?.Dispose();
}
