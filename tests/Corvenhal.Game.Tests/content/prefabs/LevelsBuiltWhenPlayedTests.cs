using System.Globalization;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.prefabs;

/// <summary>The game builds the level in play at start and every other level when it is first played.</summary>
public sealed class LevelsBuiltWhenPlayedTests
{
    [Fact]
    public void Only_the_level_in_play_is_built_at_start_and_continue_builds_and_plays_the_next()
    {
        using var s = new LevelSession();
        Assert.Equal([true, .. Enumerable.Repeat(false, s.Levels.Count - 1)], Enumerable.Range(0, s.Levels.Count).Select(s.Content.Levels.IsBuilt));
        var first = s.Built;

        s.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel().PressContinue();
        Assert.True(s.Content.Levels.IsBuilt(1));
        Assert.False(first.Root.ActiveSelf);
        Assert.True(s.Built.Root.ActiveSelf);
        Assert.Same(s.Built.Controller, MonoLevelController.Current);

        // The level built in play is wired as one built at start: its solution wins it.
        s.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel();
        Assert.Equal([false, false], Enumerable.Range(2, 2).Select(s.Content.Levels.IsBuilt));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(20)]
    public void A_level_built_when_played_stands_as_it_does_when_every_level_is_built_at_start(int level)
    {
        Assert.Equal(Standing(level, buildLevelsWhenPlayed: false), Standing(level, buildLevelsWhenPlayed: true));
    }

    [Fact]
    public void Asking_for_a_level_not_yet_played_builds_it_hidden()
    {
        using var s = new LevelSession();
        var later = s.Content.Levels[4];
        Assert.False(later.Root.ActiveSelf);
        Assert.Same(s.Content.Levels[0].Controller, MonoLevelController.Current);
    }

    /// <summary>Every live renderer and collider once the level has appeared, by name and place.</summary>
    private static List<string> Standing(int level, bool buildLevelsWhenPlayed)
    {
        using var s = new LevelSession(startLevel: level, buildLevelsWhenPlayed: buildLevelsWhenPlayed);
        s.UntilLevelStarted();
        var standing = s.Scene.FindAll<MeshRenderer>().Select(r => (Component)r).Concat(s.Scene.FindAll<ColliderBase>())
            .Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Name} {c.GetType().Name} {c.Transform.Position:F3} {c.Transform.Rotation:F3}"))
            .ToList();
        standing.Sort(StringComparer.Ordinal);
        return standing;
    }
}
