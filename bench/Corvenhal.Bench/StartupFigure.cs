/*
 * Measures whole-process start-up by launching two programs in turn and timing each from launch to
 * exit. Measure first has PublishedGame publish the game and find its executable, then starts it
 * and this same assembly with BareWindowCommand, which leads to BareWindow in the child process.
 * The result is the best game time over the best bare time.
 */
using System.Diagnostics;
using Corvenhal.Desktop;
using Raylib_cs;

namespace Corvenhal.Bench;

/// <summary>
/// Start-up of the published game against a bare Raylib-cs program opening the same window:
/// each is started, presents one frame and ends, in turns, and each keeps its best time.
/// </summary>
internal static class StartupFigure
{
    private const int Rounds = 5;
    public const string BareWindowCommand = "bare-window";
    public const string Command = "startup";

    public static Figure Measure()
    {
        var goal = Goal.AtMost(1.3);
        string? game = PublishedGame();
        // Without a published game the figure is NaN, which fails its goal.
        if (game is null) return Figure.NotMeasured("startup_ratio", goal);
        // A fresh folder name per measurement keeps the game's data apart from that of other runs.
        string data = Path.Combine(Path.GetTempPath(), "corvenhal-bench-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var ours = new ProcessStartInfo(game) { ArgumentList = { "--hidden-window", "--frames", "1", "--data-dir", data } };
            var bare = new ProcessStartInfo("dotnet") { ArgumentList = { typeof(StartupFigure).Assembly.Location, BareWindowCommand } };
            // One discarded launch of each, so neither's first timed round pays for files not yet
            // cached by the system.
            Run(ours);
            Run(bare);
            double best = double.MaxValue, bestBare = double.MaxValue;
            for (int i = 0; i < Rounds; i++)
            {
                best = Math.Min(best, Run(ours));
                bestBare = Math.Min(bestBare, Run(bare));
            }
            // Goes to the error stream, leaving standard output to the figures.
            Console.Error.WriteLine($"start-up: published game {best * 1000:F0} ms, bare window {bestBare * 1000:F0} ms");
            // For example, 390 ms against 300 ms gives 1.3, which just meets the goal.
            return new Figure("startup_ratio", best / bestBare, goal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The bare program: open the window, present one frame, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Flags have to be set before InitWindow to apply to the window it opens.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, WindowSettings.Title);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Returns seconds from just before launch until the process has ended, so loading the runtime
    /// and shutting down count too.
    /// </summary>
    private static double Run(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>The game published for this machine from the code as it stands (publishing does nothing when nothing changed).</summary>
    private static string? PublishedGame()
    {
        string? root = RepositoryRoot();
        if (root is null) return null;
        string rid = OperatingSystem.IsWindows() ? "win-x64" : "linux-x64";
        string exe = Path.Combine(root, "artifacts", "publish", rid, OperatingSystem.IsWindows() ? "Corvenhal.exe" : "Corvenhal");
        Console.Error.WriteLine($"publishing the game for {rid}...");
        var publish = new ProcessStartInfo("dotnet") { ArgumentList = { "publish", Path.Combine(root, "src", "Corvenhal.Desktop"), "-c", "Release", "-r", rid }, RedirectStandardOutput = true };
        using var process = Process.Start(publish)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Both are required, as a successful publish could still leave no file at the expected
        // path. Otherwise the log is printed and null returned.
        if (process.ExitCode == 0 && File.Exists(exe)) return exe;
        Console.Error.WriteLine(log);
        return null;
    }

    private static string? RepositoryRoot()
    {
        // Climbs from the folder of the running program towards the drive's root until a folder
        // holds the solution file; null if none does.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvenhal.slnx"))) return dir.FullName;
        }
        return null;
    }
}
