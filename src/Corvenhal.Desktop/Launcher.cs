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
        IReadOnlyList<LevelData> levels;
        try
        {
            levels = LevelLibrary.Load(options.LevelsDir ?? LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
        }
        catch (LevelFormatException e)
        {
            errors.WriteLine(e.Message);
            return ExitFailure;
        }

        if (options.Level is int level && level > levels.Count)
        {
            errors.WriteLine($"Corvenhal: --level {level} is beyond the last level; there are {levels.Count}");
            return ExitUsage;
        }
        if (options.CheckLevels) return CheckLevels(levels, output);
        if (options.Headless) return HeadlessRunner.Run(options, dataDir, levels);
        return WindowHost.Run(options, dataDir, levels, errors);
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
