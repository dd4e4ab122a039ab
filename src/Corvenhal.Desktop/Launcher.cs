using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>From the command line to a running game; returns the process exit code.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const string NoLevelContentMessage = "check-levels: the level content is not built yet, so there are no levels to check";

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

        if (options.CheckLevels)
        {
            errors.WriteLine(NoLevelContentMessage);
            return ExitFailure;
        }
        if (options.Headless) return HeadlessRunner.Run(options, dataDir);
        return WindowHost.Run(options, dataDir, errors);
    }
}
