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

        if (!options.Headless && !options.CheckLevels && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitFailure;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        Directory.CreateDirectory(dataDir);
        KeyedFileStore.Current = new KeyedFileStore(dataDir);
        EngineLog.Sink = new ConsoleLogSink();
        EngineLog.DevelopmentBuild = options.Development;

        // Every file is read and checked before anything starts: the game never starts half a level.
        // A window opens meanwhile, as the two take about as long; a bad file closes it again.
        var loading = Task.Run(() => LevelLibrary.Load(options.LevelsDir ?? LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators));
        if (!options.Headless && !options.CheckLevels) return WindowHost.Run(options, dataDir, loading, errors);
        if (!TryWait(loading, errors, out var levels)) return ExitFailure;
        if (options.CheckLevels) return CheckLevels(levels, output);
        return HeadlessRunner.Run(options, dataDir, levels);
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
