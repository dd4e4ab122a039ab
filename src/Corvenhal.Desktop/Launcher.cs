using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>From the command line to a running game; returns the process exit code.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            return RunChecked(args, output, errors);
        }
        catch (Exception e) when (!EngineLog.DevelopmentBuild)
        {
            // The last line of defence: a player gets one sentence, a developer (--dev) the whole trace.
            errors.WriteLine($"Corvenhal stopped: {e.GetType().Name}: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            KeyedFileStore.ClearCurrent();
        }
    }

    private static int RunChecked(string[] args, TextWriter output, TextWriter errors)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            errors.WriteLine($"Corvenhal: {error}");
            errors.WriteLine(HostOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(HostOptions.Help);
            return ExitOk;
        }

        InputRecording? recording = null;
        if (options.Replay is { } replay)
        {
            try
            {
                recording = InputRecording.Load(replay);
            }
            catch (InputRecordingException e)
            {
                errors.WriteLine($"Corvenhal: {e.Message}");
                return ExitFailure;
            }
            options = RunInput.WithRecordedStart(options, recording, replay);
        }

        if (!options.Headless && !options.CheckLevels && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitFailure;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        KeyedFileStore.Current = new KeyedFileStore(dataDir);
        EngineLog.Sink = new ConsoleLogSink();
        EngineLog.DevelopmentBuild = options.Development;
        // A folder that cannot be made is reported once; the game then plays without saving.
        if (DataFolder.Prepare(dataDir) is { } fault) ProcessorSaveLoad.ReportUnusableFolder(fault);

        if (options.EditFile is not null) return EditorHost.Run(options, output, errors);

        // Every file is read and checked before anything starts: the game never starts half a level.
        // A window opens meanwhile, as the two take about as long; a bad file closes it again.
        // A run that must know the levels first (a check, a headless run, a chosen level) waits.
        var loading = Task.Run(() => LevelLibrary.Load(options.LevelsDir ?? LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators));
        IReadOnlyList<LevelData> levels = [];
        if (options.Headless || options.CheckLevels || options.Level is not null)
        {
            if (!TryWait(loading, errors, out levels)) return ExitFailure;
            if (options.Level is int level && level > levels.Count)
            {
                errors.WriteLine($"Corvenhal: --level {level} is beyond the last level; there are {levels.Count}");
                return ExitUsage;
            }
        }
        if (options.CheckLevels)
        {
            int checkedLevels = CheckLevels(levels, output);
            if (options.Sheet is { } sheet && !LevelSheet.Draw(levels, sheet, options.Shadows, errors)) return ExitFailure;
            return checkedLevels;
        }
        try
        {
            if (options.Headless) return HeadlessRunner.Run(options, dataDir, levels, recording, output);
            return WindowHost.Run(options, dataDir, loading, recording, output, errors);
        }
        catch (Exception e) when (options.Record is not null && e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Corvenhal: could not write the recording {options.Record}: {e.Message}");
            return ExitFailure;
        }
    }

    /// <summary>The levels once read; false, with the file's message written, when one is malformed.</summary>
    public static bool TryWait(Task<IReadOnlyList<LevelData>> loading, TextWriter errors, out IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            levels = loading.GetAwaiter().GetResult();
            return true;
        }
        catch (LevelFormatException e)
        {
            errors.WriteLine(e.Message);
            levels = [];
            return false;
        }
    }

    /// <summary>Plays every level unedited and with its solution; a row per level, the summary last.</summary>
    private static int CheckLevels(IReadOnlyList<LevelData> levels, TextWriter output)
    {
        var report = LevelChecker.Check(levels);
        foreach (var result in report.Results) output.WriteLine(LevelChecker.Row(result));
        output.WriteLine(report.Summary);
        return report.Passed ? ExitOk : ExitFailure;
    }
}
