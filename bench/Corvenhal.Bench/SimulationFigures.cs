using System.Diagnostics;
using Corvenhal.Source;

namespace Corvenhal.Bench;

/// <summary>
/// The headless game on its busiest level: the median frame of a whole run (the appear animation,
/// the drags, the walk and the level's end), and the managed bytes frames allocate from the menu
/// at rest through the walk and its pick-ups.
/// </summary>
internal static class SimulationFigures
{
    private const double BudgetMs = 1000.0 / 60.0;
    private const int AllocationFrames = 5000;
    private const int WarmRuns = 10;

    public static IEnumerable<Figure> Measure(IReadOnlyList<LevelData> levels)
    {
        int busiest = GameRun.Busiest(levels);
        var solution = levels[busiest].Solution;
        // Earlier runs let the runtime compile the hot code fully before the measured one. Its tiered
        // compiler promotes hot code in stages, each waiting for a quiet spell of wall-clock time; the
        // game at 60 Hz gives it one between every two frames, while runs here go back to back and
        // would finish the whole level on first-tier code. A pause after each run stands in for that.
        for (int i = 0; i < WarmRuns; i++)
        {
            Frames(levels, busiest, solution);
            Timing.SettleCompiler();
        }
        var frames = Frames(levels, busiest, solution);
        yield return new Figure("sim_budget_ratio", BudgetMs / Timing.Median(frames), Goal.AtLeast(2000));
        yield return new Figure("alloc_bytes_per_frame", BytesPerFrame(levels, busiest, solution), Goal.AtMost(0));
    }

    /// <summary>Milliseconds of every frame of one run from the menu to the end panel and a second after.</summary>
    private static List<double> Frames(IReadOnlyList<LevelData> levels, int level, IReadOnlyList<HandlePlacement> solution)
    {
        using var run = new GameRun(levels, level, solution);
        var times = new List<double>(4096);
        int after = -1;
        for (int f = 0; f < LevelPlay.MaxFramesPerStep * 2 && after < 60; f++)
        {
            long start = Stopwatch.GetTimestamp();
            run.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (after >= 0 || GameRun.Ended) after++;
        }
        return times;
    }

    /// <summary>
    /// Bytes per frame over the menu at rest and then the walk with its pick-ups, up to the end
    /// panel (which builds its texts once per level end and is left out).
    /// </summary>
    private static double BytesPerFrame(IReadOnlyList<LevelData> levels, int level, IReadOnlyList<HandlePlacement> solution)
    {
        const int walkAllowance = 1500;
        using var run = new GameRun(levels, level, solution, idleFrames: AllocationFrames - walkAllowance);
        while (!GameRun.LevelStarted) run.Step();
        long before = run.StepBytes;
        int frames = 0;
        for (; frames < AllocationFrames && !GameRun.Ended; frames++) run.Step();
        return (run.StepBytes - before) / (double)frames;
    }
}
