using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>The start of a run played through the pointer: when it can happen, and that it gives one path one outcome.</summary>
public sealed class RunStartTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.3f)]
    [InlineData(2.9f)]
    public void Level_16_solution_cages_the_boss_and_wins_whenever_start_is_pressed(float wait)
    {
        using var s = new LevelSession(16);
        s.UntilLevelStarted().Frames(FramesOf(wait)).PlaceSolution().PressStart().RunUntilWinPanel();
    }

    /// <summary>The boss, balls and drums kept moving from wherever planning left them, so one path won or lost by how long the player waited.</summary>
    /// <param name="drags">Handle, x, z of each drag: paths that cross a ball's track, pass under the drum, cross the boss's round.</param>
    [Theory]
    [InlineData(6, new[] { 0f, 1.5f, 5.2f })]
    [InlineData(8, new[] { 1f, 0.4f, 7f })]
    [InlineData(15, new[] { 0f, 3.5f, 3.2f })]
    public void A_path_through_the_hazards_meets_them_the_same_way_whatever_the_wait(int level, float[] drags)
    {
        var outcomes = new List<string>();
        foreach (float wait in new[] { 0f, 0.45f, 1.3f, 2.3f, 2.9f })
        {
            using var s = new LevelSession(level);
            s.UntilLevelStarted().Frames(FramesOf(wait));
            for (int i = 0; i < drags.Length; i += 3) s.DragHandle((int)drags[i], drags[i + 1], drags[i + 2]);
            s.PressStart();
            int frames = 0;
            s.RunUntil(() => { frames++; return LevelSession.State is MonoUI.State.Win or MonoUI.State.Failed; }, "outcome");
            var at = s.Built.Character.Root.Transform.Position;
            outcomes.Add($"{LevelSession.State} after {frames} frames at ({at.X:0.00}, {at.Z:0.00})");
        }

        Assert.All(outcomes, o => Assert.Equal(outcomes[0], o));
    }

    /// <summary>A start 0.4 s into the drop set the character sliding while it fell, and the handles came back mid-run.</summary>
    [Fact]
    public void Start_does_nothing_until_the_level_stands_and_the_button_shows_it()
    {
        using var s = new LevelSession(1);
        var button = s.Content.Game.Panels.StartMenu.buttonStart;
        var character = s.Built.Character.Character;
        s.Frames(24);

        Assert.False(LevelPlay.Current.LevelStarted);
        Assert.False(button.interactable);
        Assert.Equal(button.disabledTint, button.targetGraphic!.Tint);
        Assert.False(button.Press());
        MonoPanelStartMenu.Default.HandleButtonStartClick();
        s.Frames(1);
        Assert.Equal(MonoUI.State.MainMenu, LevelSession.State);
        Assert.False(character.follower.Following);

        s.UntilLevelStarted();
        Assert.True(button.interactable);
        Assert.Equal(Color.White, button.targetGraphic.Tint);
        s.PressStart();
        Assert.True(character.follower.Following);
    }

    [Fact]
    public void Handles_tutorial_hint_and_hazard_routes_show_only_while_the_player_plans()
    {
        using var s = new LevelSession(1);
        var built = s.Built;
        var tutorial = built.Tutorial!;
        var planning = built.PlayerCtrl.planningViews;
        Assert.Contains(tutorial.Target, planning);

        s.Frames(1);
        Assert.All(built.PlayerCtrl.points, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(planning, v => Assert.False(v.ActiveInHierarchy));

        s.UntilLevelStarted();
        Assert.All(built.PlayerCtrl.points, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.True(tutorial.Arrow.ActiveInHierarchy);
        Assert.True(tutorial.Target.ActiveInHierarchy);

        s.PressStart();
        s.RunUntil(() =>
        {
            Assert.All(built.PlayerCtrl.points, p => Assert.False(p.SceneObject.ActiveInHierarchy));
            Assert.All(planning, v => Assert.False(v.ActiveInHierarchy));
            return LevelSession.State is MonoUI.State.Win or MonoUI.State.Failed;
        }, "outcome");
    }

    /// <summary>The tutorial ring, the balls and the boss hung in the empty sky on a level's first frame while the floor was lifted.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(16)]
    [InlineData(20)]
    public void On_a_levels_first_frame_nothing_of_it_is_in_view(int level)
    {
        using var s = new LevelSession(level);
        s.Frames(1);

        var camera = MonoCamera.Default.cam!;
        var seen = new List<string>();
        foreach (var renderer in s.Built.Root.GetComponentsInChildren<Renderer>())
        {
            if (renderer.IsVisible && Functions.IsObjectVisible(camera, renderer)) seen.Add(renderer.Name);
        }
        Assert.Empty(seen);
    }

    private static int FramesOf(float seconds) => (int)MathF.Round(seconds / LevelPlay.FrameSeconds);
}
