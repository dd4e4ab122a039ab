/*
 * Checks HazardReach.StartFaults, which reports hazards that can get at the character while it
 * waits on the first path point. Each case puts one hazard into the first shipped level at a
 * chosen distance from that point and compares the fault, or its absence. The last test ties this
 * geometry to play: a ball that the check objects to kills the idle character in the running game
 * and makes LevelChecker fail the level.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.checks;

public sealed class HazardReachTests : IDisposable
{
    /// <summary>
    /// Borrowed for its path. With replaces the level's whole set of hazards, so the cases do not
    /// depend on those it ships with.
    /// </summary>
    private static readonly LevelData First = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators)[0];
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static LevelData With(LevelHazards hazards) => First with { Hazards = hazards };

    private static Vector2 Start => First.Path.Points[0];

    /// <summary>
    /// The track runs along z from 3 before the start to 3 beyond it, so the nearest approach is
    /// sideways: the distance from x to Start.X, less the ball's radius.
    /// </summary>
    private static MovingObstacleData Ball(float x, bool closed = false) =>
        new([new Vector2(x, Start.Y - 3), new Vector2(x, Start.Y + 3)], 3, 0, 0, EndOfPathInstruction.Reverse, closed);

    public static TheoryData<string, LevelHazards, string?> Cases()
    {
        // The character's radius plus the margin HazardReach asks for, with 0.05 to spare; a
        // hazard whose surface is this far from the start must raise no fault.
        float clear = LevelMetrics.CharacterRadius + HazardReach.Margin + 0.05f;
        var onStart = new TrapBuilders.Placement(Start);
        var none = LevelHazards.None;
        // A null fault means none is expected. Distances in a fault run from the start point to
        // the hazard's surface: a ball centred at its radius plus 0.4 is reported as within 0.40.
        // Turning the drum by 90 degrees brings its end nearer than its round side was, so the
        // same centre becomes a fault. The three-point boss route misses the start on its two
        // drawn legs; only the closing leg, from (4, 0) back to (-4, 0), runs through it.
        return new TheoryData<string, LevelHazards, string?>
        {
            { "a ball whose track crosses the start", none with { MovingObstacles = [Ball(Start.X)] }, "movingObstacles[0] reaches the start" },
            { "a ball passing just clear", none with { MovingObstacles = [Ball(Start.X + HazardBuilders.BallRadius + clear)] }, null },
            { "a ball a hair too close", none with { MovingObstacles = [Ball(Start.X + HazardBuilders.BallRadius + 0.4f)] }, "movingObstacles[0] comes within 0.40 of the start" },
            { "a drum across the start", none with { Drums = [new DrumData(Start + new Vector2(0.9f, 0), 0, 3, 0.55f, 2.7f)] }, "drums[0] reaches the start" },
            { "a drum just ahead, its axle across", none with { Drums = [new DrumData(Start + new Vector2(0, HazardBuilders.DrumRadius + clear), 0, 3, 0.55f, 2.7f)] }, null },
            { "the same drum turned end on to the start", none with { Drums = [new DrumData(Start + new Vector2(0, HazardBuilders.DrumRadius + clear), 90, 3, 0.55f, 2.7f)] }, "drums[0] comes within 0.15" },
            { "a cage on the start", none with { Cages = [onStart] }, "cages[0] reaches the start" },
            { "a grave on the start", none with { Graves = [onStart with { Position = Start + new Vector2(0, 1.2f) }] }, "graves[0] comes within" },
            { "a boss whose route closes over the start", none with { Boss = new BossPlacement([Start + new Vector2(-4, 0), Start + new Vector2(0, 6), Start + new Vector2(4, 0)], [], 2, 1) }, "boss.route reaches the start" },
            { "a boss route well ahead", none with { Boss = new BossPlacement([Start + new Vector2(-4, 5), Start + new Vector2(4, 5)], [], 2, 1) }, null },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hazard_that_can_reach_the_waiting_character_is_named(string what, LevelHazards hazards, string? fault)
    {
        var faults = HazardReach.StartFaults(With(hazards));

        if (fault is null)
        {
            Assert.True(faults.Count == 0, what + ": " + string.Join("; ", faults));
        }
        else
        {
            // Single also rejects a second fault for the same hazard. Only the beginning is
            // compared, so a row may leave the distance open, as the one for the grave does.
            var only = Assert.Single(faults);
            Assert.StartsWith(fault, only, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_ball_over_the_start_kills_the_character_in_the_main_menu_and_the_checker_fails_the_level()
    {
        var level = With(LevelHazards.None with { MovingObstacles = [Ball(Start.X)] });
        var input = new ScriptedInput();
        using (var scene = new TestScene(context: new SceneContext { Input = input }))
        {
            // The game is launched but start is never pressed, so the character stays on the first
            // path point while the ball rolls.
            GameContent.Build(scene, [level]).Game.Launch();
            var play = new LevelPlay(scene, input);

            Assert.True(play.FramesUntil(() => LevelPlay.State == MonoUI.State.Failed, 60 * 5), "the idle character should die");
        }

        var report = LevelChecker.Check([level]);
        Assert.False(report.Passed);
        Assert.EndsWith("start: movingObstacles[0] reaches the start", LevelChecker.Row(report.Results[0]), StringComparison.Ordinal);
        // The two counts are independent: the level still counts as lost unedited, though not as
        // won.
        Assert.Equal("1 levels: 0 won with their solution at every start time, 1 lost unedited", report.Summary);
    }
}
