/*
 * Plays rounds from the main menu: drags path handles onto keys or treasure, presses start, runs
 * frames until a result panel, then presses continue or restart. The checks reach from the scene
 * and its animations to the progress panel, the score, the saved level and the analytics events.
 * Handle 0 moves path point 1, because the path's first point has no handle.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>Shipped levels played from the main menu through the pointer alone.</summary>
public sealed class LevelPlayTests
{
    [Fact]
    public void Level_1_is_won_through_the_pointer_and_continue_starts_level_2()
    {
        using var s = new LevelSession();
        // Refers to level 1 throughout; after continue the session's Built is read afresh, as it
        // then stands for level 2.
        var level = s.Built;
        var key = level.Data.Keys[0];
        var indicators = MonoPanelProgress.Default.keys;

        s.UntilLevelStarted().DragHandle(0, key.X, key.Y).PressStart();
        // The pickup is counted before its icon has settled, so forty more frames run before the
        // scale is compared with 1.
        s.RunUntil(() => level.Character.Chest.MonoChest.CollectedKeys == 1, "key picked up").Frames(40);

        Assert.Equal(1f, indicators[0].imageKey.Transform.LocalScale.X, 2);
        Assert.All(indicators.Skip(1), k => Assert.False(k.imageKey.SceneObject.ActiveSelf));

        s.RunUntilWinPanel();
        Assert.Equal(level.Gate.OnWin.Name, Playing(level.Gate.AnimPlayer));
        Assert.Equal(level.Gate.KeyHoleOpen.Name, Playing(level.Gate.KeyHoles[0].AnimPlayer));
        // The whole list is compared, so a start event for level 1 would fail this; continue is
        // what adds the start of level 2.
        Assert.Equal([(RecordingAnalytics.Completed, 1)], s.Analytics.Events);

        s.PressContinue();
        Assert.Equal(2, s.LevelNumber);
        Assert.Equal(MonoUI.State.MainMenu, LevelSession.State);
        Assert.Same(s.Built.Controller, MonoLevelController.Current);
        // The saved index counts from zero, so 1 is level 2.
        Assert.Equal(1, s.SavedLevelIndex());
        Assert.Equal([(RecordingAnalytics.Completed, 1), (RecordingAnalytics.Started, 2)], s.Analytics.Events);
        s.UntilLevelStarted();
        Assert.All(s.Built.PlayerCtrl.points, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_loss_is_replayed_with_the_path_as_the_player_left_it()
    {
        using var s = new LevelSession(startLevel: 3);
        var level = s.Built;
        var first = level.Data.Keys[0];
        var second = level.Data.Keys[1];

        // Only the first of the two keys lies on this path, so the run must fail with one key
        // collected.
        s.UntilLevelStarted().DragHandle(0, first.X, first.Y).PressStart().RunUntilFailurePanel().Frames(30);
        Assert.Equal(1, level.Character.Chest.MonoChest.CollectedKeys);
        Assert.Equal(level.Character.Praying.Name, Playing(level.Character.AnimPlayer));

        s.PressRestart();
        Assert.Equal(3, s.LevelNumber);
        Assert.Equal([(RecordingAnalytics.Restarted, 3)], s.Analytics.Events);
        s.UntilLevelStarted();
        // The height for the comparison is taken from the point itself, so in effect only x and z
        // are checked, to within 0.05.
        var point = level.Path.Spline.GetPoint(1);
        Near.Equal(LevelRoute.ToWorld(first, point.Y), point, 0.05f);
        // A restart empties the chest but keeps the dragged path.
        Assert.Equal(0, level.Character.Chest.MonoChest.CollectedKeys);

        // Only the second handle is left to place: the first stayed where the player put it.
        s.DragHandle(1, second.X, second.Y).PressStart().RunUntilWinPanel();
        Assert.Equal(2, level.Character.Chest.MonoChest.CollectedKeys);
    }

    [Fact]
    public void Treasure_picked_up_on_the_way_scores_and_the_counter_counts_it_until_a_restart_clears_it()
    {
        using var s = new LevelSession(startLevel: 4);
        var chest = s.Built.Character.Chest.MonoChest;
        var counter = MonoPanelProgress.Default;
        var treasure = s.Built.Data.Treasure;
        var seen = new List<string>();

        // Through the two side gems; the path's middle then crosses the gem at the centre.
        s.UntilLevelStarted().DragHandle(0, treasure[1].X, treasure[1].Y).DragHandle(1, treasure[0].X, treasure[0].Y).PressStart();
        // The condition also records: it adds the counter's text whenever it has changed, so seen
        // becomes the counter's history. Comparing it with 0, 1, 2, 3 shows that the counter
        // neither skipped a value nor went back, and that it reached 3 before the failure panel.
        s.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != counter.textScoresCounter.text) seen.Add(counter.textScoresCounter.text);
            return LevelSession.State == MonoUI.State.Failed;
        }, "failure panel");
        s.Frames(70);

        Assert.Equal(3, chest.Coins);
        // The score is the number of pieces times ScoresPerCoin, while the counter shows the
        // number of pieces.
        Assert.Equal(3 * MonoChest.ScoresPerCoin, DataGameMain.Default.Scores);
        Assert.Equal("3", counter.textScoresCounter.text);
        Assert.Equal(["0", "1", "2", "3"], seen);

        s.PressRestart().Frames(70);
        Assert.Equal(0, DataGameMain.Default.Scores);
        Assert.Equal("0", counter.textScoresCounter.text);
    }
}
