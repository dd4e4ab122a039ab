/*
 * Runs LevelChecker over the shipped levels, which must pass, and over two levels altered in
 * memory, which must not. The checker plays a level both unedited and with its solution; a good
 * level loses the first run and wins the second.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

public sealed class LevelCheckerTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_shipped_level_is_won_by_its_solution_and_lost_unedited()
    {
        var report = LevelChecker.Check(LevelLibrary.DefaultFolder);

        var rows = string.Join("\n", report.Results.Select(LevelChecker.Row));
        Assert.True(report.Passed, rows);
        int n = report.Results.Count;
        Assert.True(n >= 20, rows);
        Assert.Equal($"{n} levels: {n} won with their solution at every start time, {n} lost unedited", report.Summary);
        // At least one boss can be passed only caged: the same walk with its buttons taken away loses.
        Assert.Contains(report.Results, r => r.NeedsCage);
        Assert.True(report.Results.Count(r => r.UncagedAt is not null) >= 2, rows);
    }

    [Fact]
    public void A_solution_that_misses_a_key_and_a_level_won_unedited_both_fail()
    {
        var first = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators)[0];
        // With no handle placements the solved run is the same walk as the unedited one, so both
        // are lost.
        var noSolution = first with { Solution = [] };
        // Without keys none can be missing at the gate, so the unedited walk wins.
        var noKeys = first with { Keys = [], Tutorial = null };

        var report = LevelChecker.Check([noSolution, noKeys]);

        Assert.Equal((LevelChecker.Outcome.Lost, LevelChecker.Outcome.Lost), (report.Results[0].Unedited, report.Results[0].Solved));
        Assert.Equal(LevelChecker.Outcome.Won, report.Results[1].Unedited);
        Assert.False(report.Passed);
        // Each level supplies one of the two counts: the one without keys is won with its
        // solution, the one without a solution is lost unedited. Both read 1 although neither
        // level is good.
        Assert.Equal("2 levels: 1 won with their solution at every start time, 1 lost unedited", report.Summary);
        Assert.StartsWith("FAIL  1  First Steps", LevelChecker.Row(report.Results[0]), StringComparison.Ordinal);
    }
}
