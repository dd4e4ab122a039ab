/*
 * Runs xdotool as a child process, one per call, and returns its trimmed output; a time-out or a
 * non-zero exit becomes an exception. WindowOf uses Run to turn a game's process id into the
 * window id that later calls take. Available is worked out once from PATH, so tests can be skipped
 * where the tool is missing.
 */
using System.Diagnostics;
using System.Globalization;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>Drives the X display as a person would, through xdotool.</summary>
public static class XDo
{
    public static bool Available { get; } = Find();

    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read before the wait, since a tool blocked on a full output pipe would not exit.
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) throw new TimeoutException("xdotool " + string.Join(' ', args));
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors}");
        return output.Trim();
    }

    /// <summary>The window the game process opened.</summary>
    public static string WindowOf(GameProcess game)
    {
        // With --sync the search waits for a visible window, so this may be called right after the
        // game starts.
        string ids = Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture));
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    private static bool Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (File.Exists(Path.Combine(dir, "xdotool"))) return true;
        }
        return false;
    }
}
