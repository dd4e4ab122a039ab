/*
 * Parses the command line and answers bad options with exit code 2 and help with 0. Otherwise it
 * sets the data folder, the current file store and the log before HeadlessRunner starts; without
 * --headless it ends with 1.
 */
using Corvenhal.Desktop;
using Corvenhal.Engine;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Corvenhal: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Help);
    return 0;
}

string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
Directory.CreateDirectory(dataDir);
KeyedFileStore.Current = new KeyedFileStore(dataDir);
EngineLog.Sink = new ConsoleLogSink();
EngineLog.DevelopmentBuild = options.Development;

if (!options.Headless)
{
    Console.Error.WriteLine("Corvenhal: the game window is not built yet; run with --headless.");
    return 1;
}
return HeadlessRunner.Run(options, dataDir);
