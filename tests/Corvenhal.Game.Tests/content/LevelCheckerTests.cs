/*
 * Runs the level checker over the shipped level folder and expects it to pass, with the checker's
 * row for each level as the failure text so that a red run shows which level is at fault.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content;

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
        Assert.True(n >= 5, rows);
        Assert.Equal($"{n} levels: {n} won with their solution, {n} lost unedited", report.Summary);
    }
}
