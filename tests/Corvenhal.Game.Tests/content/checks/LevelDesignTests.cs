/*
 * Holds the shipped levels to design rules by computing on their data, without running the game.
 * Some rules look at the whole set, such as the order in which hazards are brought in or that no
 * floor or path is repeated; the others run once for each file. For those, LevelRoute gives the
 * path as designed or as bent by the solution, and HazardReach tells whether a hazard can get at a
 * point on it. The list keeps the order of the levels, on which the rules about first and last
 * levels depend.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>The shipped level files, checked as geometry: each needs its solution and loses without it.</summary>
public class LevelDesignTests
{
    /// <summary>
    /// Loaded once for the class. If loading throws, the type fails to initialise and its tests
    /// fail together, whichever file was the cause.
    /// </summary>
    private static readonly IReadOnlyList<LevelData> Levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);

    /// <summary>
    /// The theories receive file names and look the level up again with Single, which throws if two
    /// levels had the same name.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var level in Levels) data.Add(level.FileName);
        return data;
    }

    [Fact]
    public void There_are_at_least_twenty_levels_the_first_teaches_the_drag_and_the_first_five_come_before_the_hazards()
    {
        Assert.True(Levels.Count >= 20, $"{Levels.Count} levels");
        Assert.NotNull(Levels[0].Tutorial);
        Assert.Contains(Levels, l => l.Solution.Count >= 3);
        Assert.All(Levels.Take(5), l => Assert.True(l.Hazards.IsEmpty, l.FileName + " comes before the hazards"));
    }

    /// <summary>
    /// Pairs each kind's name with the test for its presence. The theory below takes its rows from
    /// these keys, so a kind added here is at once held to the same rules.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelHazards, bool>> Kinds = new()
    {
        ["rolling ball"] = h => h.MovingObstacles.Count > 0,
        ["drum"] = h => h.Drums.Count > 0,
        ["cage"] = h => h.Cages.Count > 0,
        ["grave"] = h => h.Graves.Count > 0,
        ["boss"] = h => h.Boss is not null,
    };

    public static TheoryData<string> HazardKinds() => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(HazardKinds))]
    public void Every_kind_of_hazard_is_met_in_at_least_two_levels_and_first_alone_with_its_hint(string kind)
    {
        var with = Levels.Where(l => Kinds[kind](l.Hazards)).ToList();

        Assert.True(with.Count >= 2, $"{kind}: only in {string.Join(", ", with.Select(l => l.FileName))}");
        // Where keeps the order of the levels, so this is the level that introduces the kind. Only
        // this one must hold the kind alone; later levels may mix it with others.
        var first = with[0];
        Assert.All(Kinds.Where(k => k.Key != kind), k => Assert.False(k.Value(first.Hazards), $"{first.FileName} brings in the {kind} beside a {k.Key}"));
        Assert.NotNull(first.Hint);
    }

    [Fact]
    public void The_buttons_are_met_after_the_boss_alone_and_the_last_levels_combine_three_kinds_or_more()
    {
        int boss = Levels.ToList().FindIndex(l => l.Hazards.Boss is not null);
        int buttons = Levels.ToList().FindIndex(l => l.Hazards.Boss is { Buttons.Count: > 0 });
        // FindIndex gives -1 when nothing matches. Once a boss is found, buttons > boss also rules
        // out a missing buttons level, and being strict it means that the first boss comes without
        // buttons.
        Assert.True(boss >= 0 && buttons > boss, $"the boss first in level {boss + 1}, its buttons in level {buttons + 1}");
        Assert.NotNull(Levels[buttons].Hint);
        foreach (var level in Levels.TakeLast(3))
        {
            int kinds = Kinds.Values.Count(k => k(level.Hazards));
            Assert.True(kinds >= 3, $"{level.FileName} has {kinds} kinds of hazard");
        }
    }

    [Fact]
    public void No_two_levels_share_a_floor_layout()
    {
        // Writes each piece as centre and size, for example 0,5:8x12, and sorts the pieces, so the
        // same floor listed in another order still counts as shared. Sizes and centres are rounded
        // to two decimals, and invariant formatting keeps the text independent of the machine's
        // culture.
        static string Layout(LevelData l) => string.Join(" ", l.Floor
            .Select(t => FormattableString.Invariant($"{t.Center.X:0.##},{t.Center.Y:0.##}:{t.Size.X:0.##}x{t.Size.Y:0.##}"))
            .Order(StringComparer.Ordinal));

        var shared = Levels.GroupBy(Layout).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.FileName))).ToList();
        Assert.True(shared.Count == 0, string.Join("\n", shared));
        // Multiplied out to avoid integer division: of 20 levels, 15 need two pieces or more,
        // since 15 * 4 = 20 * 3.
        Assert.True(Levels.Count(l => l.Floor.Count >= 2) * 4 >= Levels.Count * 3, "most floors are made of several pieces");
    }

    [Fact]
    public void Paths_vary_several_start_bent_and_no_two_levels_share_a_designed_path()
    {
        // Bent means that the first leg turns more than 15 degrees from the straight line between
        // the path's ends, or leans about as much from the z axis (0.26 is close to the sine of 15
        // degrees). The dot product of unit vectors is the cosine of their angle, so a smaller
        // value is a wider turn. For (0, 0), (1, 2), (0, 8) it is 0.894, below 0.966, so the path
        // counts. If the first two points coincided, the result would be NaN and the path would
        // not count.
        static bool StartsBent(LevelData l)
        {
            var p = l.Path.Points;
            var first = System.Numerics.Vector2.Normalize(p[1] - p[0]);
            var whole = System.Numerics.Vector2.Normalize(p[^1] - p[0]);
            return System.Numerics.Vector2.Dot(first, whole) < MathF.Cos(15f * MathF.PI / 180f) || MathF.Abs(first.X) > 0.26f;
        }

        Assert.True(Levels.Count(StartsBent) >= Levels.Count / 4, $"only {Levels.Count(StartsBent)} paths start bent");
        // The points stay in order, unlike the floor pieces, because the same points walked in
        // another order make another path.
        var shared = Levels.GroupBy(l => string.Join(" ", l.Path.Points)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.FileName)));
        Assert.Empty(shared);
    }

    [Fact]
    public void Every_hint_and_every_level_name_has_an_english_and_a_russian_text()
    {
        // Language first, then key, then text. All sheets are read into this one table from the
        // test's output folder, so the build has to copy them there.
        var table = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var sheet in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Localization"), "*.csv"))
            LocalizationSheet.ReadInto(table, Path.GetFileName(sheet), File.ReadAllText(sheet));

        var hinted = Levels.Where(l => l.Hint is not null).ToList();
        // With no hinted level the loop below would pass without checking anything.
        Assert.NotEmpty(hinted);
        foreach (var level in hinted)
        {
            foreach (var language in new[] { LocalizationManager.English, LocalizationManager.Russian })
                Assert.True(table[language].ContainsKey(level.Hint!), $"{level.FileName}: no {language} text for {level.Hint}");
        }
        foreach (var level in Levels)
            Assert.True(table[LocalizationManager.Russian].ContainsKey(HudTexts.LevelNameKey(level.Name)), $"{level.FileName}: no Russian name");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_solution_keeps_clear_of_every_hazard_whenever_the_run_starts(string file)
    {
        var level = Levels.Single(l => l.FileName == file);
        // Where the solution presses every button the cage, not the distance, keeps it safe from the
        // boss; the checker plays those runs, and the same walk with the buttons taken away.
        var solved = new LevelRoute(level, level.Solution);
        // The pattern asks for at least one button because All is true for an empty list; a boss
        // without buttons cannot be caged and stays in the check. The with expression makes a
        // copy, so the level in the shared list keeps its boss.
        if (level.Hazards.Boss is { Buttons.Count: > 0 } boss && boss.Buttons.All(solved.Reaches))
            level = level with { Hazards = level.Hazards with { Boss = null } };

        // Clear of every place a hazard can be, so the solution wins however long the player waits before starting.
        var faults = solved.Points(400)
            .SelectMany(p => HazardReach.Faults(level, p, $"the solved path at ({p.X:0.0}, {p.Y:0.0})"))
            .ToList();
        // Neighbouring points tend to repeat the same hazard, so the first five faults are enough
        // to find the place.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_designed_path_misses_a_key_and_the_solution_takes_every_key(string file)
    {
        var level = Levels.Single(l => l.FileName == file);

        // An empty list of placements leaves the path as designed. Missing a single key is enough
        // here, but a level without keys fails, as 0 < 0 is false.
        Assert.True(new LevelRoute(level, []).KeysReached(level) < level.Keys.Count, "the unedited path takes every key");
        var solved = new LevelRoute(level, level.Solution);
        Assert.Equal(level.Keys.Count, solved.KeysReached(level));
        // Reaching the keys is not enough, since a bent path can leave the floor between them.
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
        // The gate stands beyond the last path point, further along z by GateSetBack, so the floor
        // has to reach past the end of the path. The Y of these flat vectors is the world's z.
        Assert.True(LevelRoute.OnFloor(level, end with { Y = end.Y + LevelMetrics.GateSetBack }), "the gate");
    }
}
