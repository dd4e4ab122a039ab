/*
 * Drives the level select panel through taps and commands, and checks which tiles are open, what
 * their captions say and what choosing one starts. The captions are compared with ProgressRecords,
 * which a test fills either by winning a level or by writing records directly. Each test has a
 * session of its own, with its level already started.
 */
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class LevelSelectTests : IDisposable
{
    private readonly LevelSession game = new LevelSession().UntilLevelStarted();

    public void Dispose() => game.Dispose();

    private MonoShell Shell => game.Shell.Shell;
    private MonoLevelSelect Select => game.Shell.LevelSelect;

    /// <summary>
    /// The panel is reached through the pause overlay, so the game is paused by the time it shows.
    /// </summary>
    private void OpenLevels() => game.Command(InputAction.Pause).Tap(Shell.levels);

    [Fact]
    public void On_a_fresh_start_only_the_first_level_is_open_and_a_locked_one_cannot_be_chosen()
    {
        OpenLevels();
        Assert.True(Shell.levelsPanel.IsShown);
        Assert.Equal(game.Levels.Count, Select.tiles.Count);
        // One true, then false for the rest: five levels would give one open tile and four locked
        // ones.
        Assert.Equal([true, .. Enumerable.Repeat(false, game.Levels.Count - 1)], Select.tiles.Select(t => t.button.interactable));
        Assert.Equal("Locked", Select.tiles[1].treasure.text);

        game.Tap(Select.tiles[2].button);
        Assert.True(Shell.levelsPanel.IsShown);
        Assert.Equal(1, game.LevelNumber);
        // Nor can the keyboard reach it.
        game.Command(InputAction.FocusNext).Command(InputAction.FocusNext).Command(InputAction.FocusNext);
        // Checks the whole list of buttons the focus can reach, so a locked tile is noticed even
        // if the presses above did not land on it.
        Assert.DoesNotContain(game.Scene.GetOrAddSystem<UISystem>().Focus.FrontButtons, b => b != Select.tiles[0].button && b != Select.back);
    }

    [Fact]
    public void A_won_level_opens_the_next_shows_its_best_treasure_and_a_chosen_level_plays_and_carries_on()
    {
        game.PlaceSolution().PressStart().RunUntilWinPanel().PressContinue().UntilLevelStarted();
        // HighestLevel is zero-based: the win on level 1 raises it to 1, which is level 2.
        Assert.Equal(2, ProgressRecords.HighestLevel + 1);

        OpenLevels();
        Assert.True(Select.tiles[1].button.interactable);
        Assert.False(Select.tiles[2].button.interactable);
        Assert.Equal($"{ProgressRecords.BestTreasure(0)} / {game.Levels[0].Treasure.Count}", Select.tiles[0].treasure.text);

        // Events sent so far are counted, so that Skip leaves just those the tap causes.
        int events = game.Analytics.Events.Count;
        game.Tap(Select.tiles[0].button);
        Assert.False(Shell.Paused);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal(1, game.LevelNumber);
        Assert.Equal([(RecordingAnalytics.Started, 1)], game.Analytics.Events.Skip(events));
        // Choosing a level moves the save back as well: level 2 was in play, and the index is 0
        // again.
        Assert.Equal(0, game.SavedLevelIndex());

        // The game carries on from the chosen level: its win leads to the one after it.
        game.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel().PressContinue();
        Assert.Equal(2, game.LevelNumber);
    }

    [Fact]
    public void Tile_names_follow_the_language_as_the_level_badge_does()
    {
        OpenLevels();
        string english = game.Levels[0].Name;
        Assert.Equal(english, Select.tiles[0].name!.text);

        // Changed while the panel is open, so tiles that already exist have to take the new names.
        game.Shell.Settings.Language = LocalizationManager.Russian;

        // The tiles kept the level files' English names while the badge spoke Russian.
        string russian = HudTexts.LocalizedLevelName(english);
        Assert.NotEqual(english, russian);
        Assert.Equal(russian, Select.tiles[0].name!.text);
    }

    [Fact]
    public void The_best_treasure_of_a_level_is_the_most_collected_in_a_won_run()
    {
        // Index of the first level with any treasure; First throws if there is none.
        var gems = game.Levels.Select((l, i) => (l, i)).First(p => p.l.Treasure.Count > 0).i;
        ProgressRecords.Reach(gems);
        ProgressRecords.RecordWin(gems, 2);
        // The poorer run comes second, so a record that kept the latest result would read 1
        // instead of 2.
        ProgressRecords.RecordWin(gems, 1);
        Assert.Equal(2, ProgressRecords.BestTreasure(gems));
        OpenLevels();
        Assert.StartsWith("2 / ", Select.tiles[gems].treasure.text);
    }
}
