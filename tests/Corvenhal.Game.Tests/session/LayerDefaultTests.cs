/*
 * Checks how the game's layer picks, starts, ends and saves levels, by launching a GameHarness and
 * reading back the layer, the recorded analytics events and a journal of level callbacks. Level
 * numbers in events and journal entries count from 1, while CurLevelIndex and the saved index
 * count from 0. A test that needs an earlier save writes it before the launch, and one that looks
 * only at later callbacks clears the journal first.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.session;

public sealed class LayerDefaultTests
{
    [Fact]
    public void First_launch_without_a_save_plays_level_1_silently_in_the_main_menu()
    {
        using var h = new GameHarness(levels: 3).Launch();

        Assert.Equal(0, h.Layer.CurLevelIndex);
        Assert.Empty(h.Analytics.Events);
        Assert.Equal(0, h.SavedLevelIndex());
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
        Assert.True(h.Layer.Playing);
        // The journal holds just the current-level entry, so a first launch runs neither of the
        // two reset callbacks.
        Assert.Equal(["L1.current"], h.Journal);
        Assert.True(h.Controllers[0].IsBound);
        Assert.False(h.Controllers[1].SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, h.Layer.AnimSpeedGlobal);
        Assert.Equal(GameRig.MainViewPosition, h.Layer.StartVcamMainPos);
    }

    [Fact]
    public void An_editor_preview_of_a_level_only_switches_objects_and_sky_and_binds_nothing()
    {
        using var h = new GameHarness(levels: 2).Launch();
        h.Journal.Clear();
        // With IsRunning off, EnableSelectedLevel still switches the level objects, but the
        // controller stays unbound and no callback reaches the journal.
        h.Scene.Scene.IsRunning = false;

        h.Layer.EnableSelectedLevel(1);

        Assert.False(h.Controllers[0].SceneObject.ActiveInHierarchy);
        Assert.True(h.Controllers[1].SceneObject.ActiveInHierarchy);
        Assert.False(h.Controllers[1].IsBound);
        Assert.Empty(h.Journal);
    }

    [Fact]
    public void A_failure_then_restart_replays_the_same_level_and_resets_it_first()
    {
        using var h = new GameHarness(levels: 3).Launch();
        h.Journal.Clear();

        h.EndLevel(win: false);
        h.Layer.Restart();

        // The event carries 1, the number of the level at index 0, and is the sole event after
        // both calls.
        Assert.Equal([(RecordingAnalytics.Restarted, 1)], h.Analytics.Events);
        Assert.Same(h.Layer.PrevLevel, h.Layer.CurLevel);
        Assert.Equal(["L1.resetOnGameEnd", "L1.resetOnRestart", "L1.current"], h.Journal);
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
    }

    [Fact]
    public void Winning_reports_the_level_won_then_continue_starts_the_next()
    {
        using var h = new GameHarness(levels: 3).Launch();

        h.EndLevel(win: true);
        Assert.Equal([(RecordingAnalytics.Completed, 1)], h.Analytics.Events);
        // The win alone does not move the save. Index 1 is stored once Restart has gone on to
        // level 2.
        Assert.Equal(0, h.SavedLevelIndex());

        h.Layer.Restart();

        Assert.Equal((RecordingAnalytics.Started, 2), h.Analytics.Events[^1]);
        Assert.Equal(1, h.Layer.CurLevelIndex);
        Assert.Equal(1, h.SavedLevelIndex());
        Assert.False(h.Controllers[0].SceneObject.ActiveInHierarchy);
        Assert.True(h.Controllers[1].SceneObject.ActiveInHierarchy);
        Assert.Equal(0, DataGameMain.Default.Scores);
    }

    /// <summary>
    /// With 3 levels the saved index 2 is the last one and the win leads to index 0. With 1 level
    /// the last is also the first, so PrevLevel and CurLevel end up as the same level.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_win_on_the_last_level_wraps_to_the_first(int levels)
    {
        var folder = new TempDataFolder();
        // The save has to be in place before the harness launches, as the start index comes from
        // it.
        KeyedFileStore.Current.Save("saves.txt?tag=LastLevelIndex", levels - 1);
        using var h = new GameHarness(levels, folder).Launch();

        h.EndLevel(win: true);
        h.Layer.Restart();

        Assert.Equal((RecordingAnalytics.Started, 1), h.Analytics.Events[^1]);
        Assert.Equal(0, h.SavedLevelIndex());
        Assert.Same(h.Layer.levels[levels - 1], h.Layer.PrevLevel);
        Assert.Same(h.Layer.levels[0], h.Layer.CurLevel);
    }

    [Fact]
    public void A_stored_index_beyond_the_level_list_starts_at_level_1_and_is_saved_as_0()
    {
        var folder = new TempDataFolder();
        KeyedFileStore.Current.Save("saves.txt?tag=LastLevelIndex", 7);
        using var h = new GameHarness(levels: 5, folder).Launch();

        Assert.Equal(0, h.Layer.CurLevelIndex);
        // PrevLevelIndex keeps the stored 7, so it cannot be taken for a valid index into the five
        // levels.
        Assert.Equal(7, h.Layer.PrevLevelIndex);
        Assert.Equal(0, h.SavedLevelIndex());
    }

    [Fact]
    public void Playing_false_broadcasts_the_game_end_every_time_and_true_does_not()
    {
        using var h = new GameHarness(levels: 2).Launch();
        h.Journal.Clear();

        // Two writes of false give two journal entries, so the broadcast does not depend on the
        // value having changed.
        h.Layer.Playing = false;
        h.Layer.Playing = false;
        h.Layer.Playing = true;

        Assert.Equal(["L1.resetOnGameEnd", "L1.resetOnGameEnd"], h.Journal);
    }

    [Fact]
    public void The_services_are_made_in_order_and_the_save_holds_the_version()
    {
        using var h = new GameHarness(levels: 1).Launch();

        // Comparing sequences makes the order of creation part of the check, not just which
        // services exist.
        Assert.Equal(
            [typeof(ProcessorDebug), typeof(ProcessorDeferredOperation), typeof(ProcessorSaveLoad), typeof(ProcessorTweens), typeof(ProcessorSoundPool)],
            h.Layer.Services.Select(s => s.GetType()));
        Assert.Equal(1, KeyedFileStore.Current.Load<int>("saves.txt?tag=SaveFileVersion"));
        Assert.Same(h.Game.Data, DataGameMain.Default);
        Assert.Equal(PhysicsLayers.NameToLayer(GameLayers.FloorName), DataGameMain.LayerFloor);
    }

    [Fact]
    public void A_level_without_a_controller_is_refused_by_name()
    {
        // Starting from no levels makes the bare object added next level 1 of 1, the numbers the
        // message is checked for.
        using var h = new GameHarness(levels: 0);
        h.Game.AddLevel(h.Scene.CreateObject("Empty level"));

        var e = Assert.Throws<InvalidOperationException>(() => h.Launch());
        Assert.Contains("Level 1 of 1 has no active level controller", e.Message);
    }

    [Fact]
    public void The_global_animation_speed_event_fires_on_every_write()
    {
        using var h = new GameHarness(levels: 1).Launch();
        int fired = 0;
        h.Layer.OnAnimationGlobalSpeedChanged += () => fired++;
        // Restart writes the speed along the way, and that one write gives the one event.
        h.Layer.Restart();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Switching_levels_sets_the_sky_and_the_global_speed_reaches_the_shown_level_players_only()
    {
        using var h = new GameHarness(levels: 2);
        var sky = SkyMaterial.TwoColor("dusk", Color.Black, Color.White);
        h.Layer.levels[1].skybox = sky;
        var first = h.Controllers[0].SceneObject.AddComponent<AnimationPlayer>();
        var second = h.Controllers[1].SceneObject.AddComponent<AnimationPlayer>();
        // A speed of 3 differs from the global 1, so reading 1 at the end shows that this player
        // was written to.
        second.Speed = 3;
        h.Launch();
        // Set after the launch, so that the launch cannot overwrite it. Finding 0.5 at the end
        // shows that the switch left the hidden level's player alone.
        first.Speed = 0.5f;
        Assert.Same(RenderSettings.DefaultSky, h.Scene.GetOrAddSystem<RenderSettings>().Sky);

        h.EndLevel(win: true);
        h.Layer.Restart();

        Assert.Same(sky, h.Scene.GetOrAddSystem<RenderSettings>().Sky);
        Assert.Equal(1f, second.Speed);
        Assert.Equal(0.5f, first.Speed);
        Assert.Equal([second], h.Layer.AnimPlayers);
    }
}
