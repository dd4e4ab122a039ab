using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>The shipped level files, checked as geometry: each needs its solution and loses without it.</summary>
public class LevelDesignTests
{
    private static readonly IReadOnlyList<LevelData> Levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var level in Levels) data.Add(level.FileName);
        return data;
    }

    [Fact]
    public void There_are_at_least_eight_levels_the_first_teaches_the_drag_and_every_kind_of_hazard_appears()
    {
        Assert.True(Levels.Count >= 8);
        Assert.NotNull(Levels[0].Tutorial);
        Assert.Contains(Levels, l => l.Solution.Count >= 3);
        Assert.All(Levels.Take(5), l => Assert.True(l.Hazards.IsEmpty, l.FileName + " comes before the hazards"));
        Assert.Contains(Levels, l => l.Hazards.MovingObstacles.Count > 0);
        Assert.Contains(Levels, l => l.Hazards.Drums.Count > 0 && l.Hazards.Cages.Count + l.Hazards.Graves.Count > 0);
        Assert.Contains(Levels, l => l.Hazards.Boss is { Buttons.Count: >= 2 });
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_solution_keeps_clear_of_every_hazard_whenever_the_run_starts(string file)
    {
        var level = Levels.Single(l => l.FileName == file);

        // Clear of every place a hazard can be, so the solution wins however long the player waits before starting.
        var faults = new LevelRoute(level, level.Solution).Points(400)
            .SelectMany(p => HazardReach.Faults(level, p, $"the solved path at ({p.X:0.0}, {p.Y:0.0})"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_designed_path_misses_a_key_and_the_solution_takes_every_key(string file)
    {
        var level = Levels.Single(l => l.FileName == file);

        Assert.True(new LevelRoute(level, []).KeysReached(level) < level.Keys.Count, "the unedited path takes every key");
        var solved = new LevelRoute(level, level.Solution);
        Assert.Equal(level.Keys.Count, solved.KeysReached(level));
        Assert.True(solved.StaysOnFloor(level), "the solved path leaves the floor");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Everything_stands_on_the_floor(string file)
    {
        var level = Levels.Single(l => l.FileName == file);

        Assert.All(level.Path.Points, p => Assert.True(LevelRoute.OnFloor(level, p), $"path point {p}"));
        Assert.All(level.Keys, p => Assert.True(LevelRoute.OnFloor(level, p), $"key {p}"));
        Assert.All(level.Treasure, p => Assert.True(LevelRoute.OnFloor(level, p), $"treasure {p}"));
        Assert.All(level.Solution, s => Assert.True(LevelRoute.OnFloor(level, s.Position), $"handle target {s.Position}"));
        var end = level.Path.Points[^1];
        Assert.True(LevelRoute.OnFloor(level, end with { Y = end.Y + LevelMetrics.GateSetBack }), "the gate");
    }
}
