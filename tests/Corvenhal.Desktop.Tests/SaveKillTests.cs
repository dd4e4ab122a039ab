using System.Diagnostics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests;

/// <summary>
/// A process killed at a random moment while it saves leaves a save the next start reads whole,
/// holding the old or the new level. CORVENHAL_KILLS sets how many kills (100 by default).
/// </summary>
public sealed class SaveKillTests
{
    private const int DefaultKills = 100;
    private const int InParallel = 4;

    // The values the writer alternates between (see Corvenhal.SaveWriter).
    private static readonly int[] Levels = [3, 4];

    [Fact]
    public void A_save_killed_at_any_moment_is_still_readable_and_holds_the_old_or_the_new_level()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("CORVENHAL_KILLS"), out int n) && n > 0 ? n : DefaultKills;
        var seeds = new Random(1234);
        var delays = Enumerable.Range(0, kills).Select(_ => seeds.Next(0, 25)).ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = InParallel }, i =>
        {
            using var folder = new TempFolder();
            KillWhileSaving(folder.Path, delays[i]);
            string? fault = Check(folder.Path);
            if (fault is not null) failures.Add($"kill {i} after {delays[i]} ms: {fault}");
        });

        Assert.Empty(failures);
    }

    private static void KillWhileSaving(string dataFolder, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvenhal.SaveWriter.dll"));
        info.ArgumentList.Add(dataFolder);
        using var writer = Process.Start(info) ?? throw new InvalidOperationException("The save writer did not start.");
        string? first = writer.StandardOutput.ReadLine();
        if (first != "saving") throw new InvalidOperationException($"The save writer said '{first}': {writer.StandardError.ReadToEnd()}");
        Thread.Sleep(delayMs);
        writer.Kill(); // SIGKILL: no handler, no flush, no clean-up runs
        writer.WaitForExit();
    }

    /// <summary>Null when the save reads whole with one of the two levels; else what is wrong.</summary>
    private static string? Check(string dataFolder)
    {
        try
        {
            var store = new KeyedFileStore(dataFolder);
            int level = store.Load<int>("saves.txt?tag=LastLevelIndex");
            int version = store.Load<int>("saves.txt?tag=SaveFileVersion");
            if (Array.IndexOf(Levels, level) < 0) return $"the level is {level}";
            if (version != 1) return $"the version is {version}";
            return null;
        }
        catch (Exception e) when (e is IOException or KeyNotFoundException or InvalidOperationException)
        {
            return e.Message;
        }
    }
}
