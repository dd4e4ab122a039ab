/*
 * Plays the last level to its win and checks that the end card waits for the continue press, then
 * shows over level 1 and holds the pointer back until it is dismissed. A win on level 1 afterwards
 * must not bring it up again.
 */
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class EndCardTests
{
    [Fact]
    public void Winning_the_last_level_and_going_on_shows_the_end_card_over_the_first_level()
    {
        // Level numbers start at 1, so the count of level files is the last level's number.
        int last = Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Length;
        using var game = new LevelSession(startLevel: last).UntilLevelStarted();
        var end = game.Shell.EndCard;
        game.PlaceSolution().PressStart().RunUntilWinPanel();
        Assert.False(end.panel.IsShown);

        game.PressContinue().Frames(1);
        Assert.True(end.panel.IsShown);
        Assert.Equal(1, game.LevelNumber);
        Assert.True(game.Scene.Scene.InputGate.PointerHeldBack);
        int total = game.Levels.Sum(l => l.Treasure.Count);
        Assert.Equal($"Treasure collected: {end.TreasureCollected} of {total}", end.line.text);
        // BestTreasure takes a zero-based index, hence last - 1.
        Assert.Equal(ProgressRecords.BestTreasure(last - 1), end.TreasureCollected);

        game.Command(InputAction.Submit);
        Assert.False(end.panel.IsShown);
        Assert.False(game.Scene.Scene.InputGate.PointerHeldBack);
        game.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel().PressContinue().Frames(1);
        Assert.False(end.panel.IsShown);
        Assert.Equal(2, game.LevelNumber);
    }
}
