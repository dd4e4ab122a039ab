using Corvenhal.Engine;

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

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        Directory.CreateDirectory(dataDir);
        KeyedFileStore.Current = new KeyedFileStore(dataDir);
        EngineLog.Sink = new ConsoleLogSink();
        EngineLog.DevelopmentBuild = options.Development;

        if (!options.Headless)
        {
            errors.WriteLine("Corvenhal: the game window is not built yet; run with --headless.");
            return ExitFailure;
        }
        return HeadlessRunner.Run(options, dataDir);
    }
}
