/*
 * Looks up the first level with a rolling ball, with a cage and with boss buttons, and plays it in
 * a LevelSession. The ball and cage levels are played twice, each time in a session of its own:
 * unedited to a death or a loss, then with the solution to a win. Objects of the built scene, such
 * as the ball's mover, the cage's camera and the buttons, are inspected as well, to show that it
 * was the hazard in question that decided the run.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>The hazard levels played through the pointer: each hazard does its part in the run it is meant for.</summary>
public sealed class LevelHazardPlayTests
{
    private static readonly IReadOnlyList<LevelData> Levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);

    /// <summary>The 1-based number of the first level that <paramref name="teaches"/>.</summary>
    private static int First(Func<LevelData, bool> teaches) => Levels.ToList().FindIndex(l => teaches(l)) + 1;

    /// <summary>
    /// Level numbers start at 1. Were there no such level, FindIndex's -1 would become 0, which is
    /// no level's number.
    /// </summary>
    private static int BallLevel => First(l => l.Hazards.MovingObstacles.Count > 0);
    private static int CageLevel => First(l => l.Hazards.Cages.Count > 0);
    private static int ButtonsLevel => First(l => l.Hazards.Boss is { Buttons.Count: > 0 });

    [Fact]
    public void The_first_ball_level_unedited_runs_into_the_ball_and_the_solution_passes_beyond_its_track()
    {
        using (var s = new LevelSession(BallLevel))
        {
            var ball = s.Built.Hazards.MovingObstacles[0];
            // Where the two meet, not where the ball has rolled on to by the time the panel opens.
            s.UntilLevelStarted().PressStart().RunUntil(() => s.Built.Character.Character.Killed, "the death");

            var character = s.Built.Character.Root.Transform.Position;
            Assert.True(character.Z < 8f, $"the character got to z {character.Z}, past the ball");
            // Measured in the frame of the death, the short distance ties the death to the ball
            // and not to some other cause.
            Assert.True(System.Numerics.Vector3.Distance(character, ball.Mover.Transform.Position) < 1.5f);
        }
        using (var s = new LevelSession(BallLevel))
        {
            s.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel();
        }
    }

    [Fact]
    public void The_first_cage_level_unedited_walks_into_the_cage_and_the_solution_goes_round_it()
    {
        using (var s = new LevelSession(CageLevel))
        {
            var cage = s.Built.Hazards.Cages[0];
            s.UntilLevelStarted().PressStart().RunUntilFailurePanel();

            // A failure panel alone could come from a missing key; the cage's own camera being on
            // shows that the cage caught the character.
            Assert.True(cage.VcamOnFail.SceneObject.ActiveSelf, "the cage was never triggered");
            Assert.All(cage.Cage.elements, e => Assert.True(e.view.ActiveSelf));
        }
        using (var s = new LevelSession(CageLevel))
        {
            s.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel();
            // The same camera still being off shows that the solved walk did not set the cage off.
            Assert.False(s.Built.Hazards.Cages[0].VcamOnFail.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_buttons_level_solution_presses_both_buttons_and_cages_the_boss_before_the_gate()
    {
        using var s = new LevelSession(ButtonsLevel);
        var boss = s.Built.Hazards.Boss!;

        s.UntilLevelStarted().PlaceSolution().PressStart();
        // The wait stops when the cage is first seen up, and the state must not be Win by then.
        // That proves the order, cage before gate, which could no longer be told once the win
        // panel was open.
        s.RunUntil(() => boss.Cage.Root.ActiveSelf, "the boss caged");
        Assert.All(boss.Buttons, b => Assert.True(b.Button.Pressed));
        Assert.NotEqual(MonoUI.State.Win, LevelSession.State);
        s.RunUntilWinPanel();
    }
}
