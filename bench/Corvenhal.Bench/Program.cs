using System.Diagnostics;
using Corvenhal.Bench;
using Corvenhal.Desktop;

// Every figure is a ratio measured within one run, so machines compare fairly. One line per figure,
// "name: value (goal)"; the exit code is 1 when any goal is missed.
const string WindowCommand = "window";

if (args is [StartupFigure.BareWindowCommand]) return StartupFigure.BareWindow();

// "startup" measures the start-up figure alone (on this display, or run it under xvfb-run).
if (args is [StartupFigure.Command])
{
    var startup = StartupFigure.Measure();
    Console.WriteLine(startup);
    return startup.Met ? 0 : 1;
}

if (args is [WindowCommand])
{
    var figures = WindowFigures.Measure(GameRun.LoadLevels());
    figures.Add(StartupFigure.Measure());
    foreach (var f in figures) Console.WriteLine(f);
    return figures.TrueForAll(f => f.Met) ? 0 : 1;
}

bool met = true;
var levels = GameRun.LoadLevels();
foreach (var f in SimulationFigures.Measure(levels).Concat(ScaleFigures.Measure()))
{
    Console.WriteLine(f);
    met &= f.Met;
}
// "headless" leaves the window figures out.
if (args is not ["headless"]) met &= WindowRun();
return met ? 0 : 1;

// The window figures run in a child process: on this display, or under Xvfb when there is none.
static bool WindowRun()
{
    var start = DisplayCheck.HasDisplay() ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } };
    start.ArgumentList.Add(typeof(GameRun).Assembly.Location);
    start.ArgumentList.Add(WindowCommand);
    try
    {
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode == 0;
    }
    catch (System.ComponentModel.Win32Exception e)
    {
        Console.WriteLine($"render_vs_bare_ratio, menu_frame_ratio, worst_frame_budget_share, startup_ratio: not measured ({e.Message}; install xvfb)");
        return false;
    }
}
