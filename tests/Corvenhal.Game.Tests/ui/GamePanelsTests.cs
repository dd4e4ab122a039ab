/*
 * Plays a launched level through its panels: the start menu, the progress view with its key slots
 * and score counter, and the win and failed views. Most tests get a running level from InPlay,
 * which launches it, waits for its start and presses the start button; they then change the view
 * or the score, step frames and read what is displayed. The restart test uses a harness with two
 * levels instead, since a win needs a level to advance to. The frame counts are tied to the
 * lengths of the animations, so changing an animation's duration can break them.
 */
using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.ui;

public sealed class GamePanelsTests
{
    // A tiny level with its keys beside the path, out of the character's way; the scene's panel holds five key slots.
    private static TinyLevel InPlay(int keys = 2)
    {
        // Not held by a using, because on success the caller owns the level and disposes it; the
        // catch below covers a failure before that handover.
        var t = new TinyLevel();
        var points = new Vector3[keys];
        // Keys stand at x = 4 and two units apart along z: two keys lie at z = 2 and z = 4.
        for (int i = 0; i < keys; i++) points[i] = new Vector3(4f, 0f, 2f + 2f * i);
        try
        {
            // The level gets at least three key holes: 0 or 2 keys give 3, and 5 keys give 5.
            t.AddLevel(keys: points, keyHoles: Math.Max(keys, 3));
            t.Launch();
            t.UntilStarted();
            Assert.True(t.Game.Panels.StartMenu.buttonStart.Press());
            // The tests index the slots up to the fifth, so a differing slot count fails here and
            // not in the middle of a test.
            Assert.Equal(PanelBuilder.DefaultKeyIndicators, t.Game.Panels.ProgressView.keys.Count);
            return t;
        }
        catch
        {
            // Panels stay listed as shown until their scene is torn down.
            t.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the X scale alone: 0 is an unlit key, 1 a fully lit one.
    /// </summary>
    private static float KeyScale(MonoPanelProgress.KeyIndicator k) => k.imageKey.Transform.LocalScale.X;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_start_button_starts_a_run_showing_one_unlit_slot_per_key_and_keys_light_them_in_order(int required)
    {
        using var h = InPlay(required);
        var view = h.Game.Panels.ProgressView;
        Assert.Equal(MonoUI.State.Play, MonoUI.Default.CurState);
        Assert.True(h.Current.character.follower.Following);
        Assert.All(h.First.Player.points, p => Assert.False(p.SceneObject.ActiveSelf));

        // Waits 40 frames, about 0.67 s, so that the shrinking begun by the panel's show is over
        // before scales of 0 are expected.
        h.Frames(40);
        for (int i = 0; i < view.keys.Count; i++)
        {
            Assert.Equal(i < required, view.keys[i].imageKey.SceneObject.ActiveSelf);
            Assert.Equal(i < required, view.keys[i].imageKeyEmpty.SceneObject.ActiveSelf);
            Assert.Equal(0f, KeyScale(view.keys[i]));
        }
        // The pale pill behind the slots ends as far past the last shown slot as it starts before the first.
        var backing = view.keySlotsBacking!;
        Assert.Equal(required > 0, backing.SceneObject.ActiveSelf);
        if (required > 0)
        {
            // Slots start at 0, so two keys end at one spacing plus one slot size. The backing
            // starts at a negative x, and the check wants the same overhang on the right. With no
            // keys there is no last slot to measure from, hence the condition.
            float lastSlotEnd = (required - 1) * PanelBuilder.KeySlotSpacing + PanelBuilder.KeySlotSize;
            Assert.Equal(lastSlotEnd - backing.anchoredPosition.X, backing.anchoredPosition.X + backing.sizeDelta.X, 3);
        }

        // The keys arrive without a frame between them, so their growing overlaps; 32 frames are
        // enough for them to finish together.
        for (int n = 0; n < required; n++) view.AddKey();
        h.Frames(32);

        // LastKeyIndex equals the number of lit slots, which makes it the index of the next slot
        // to light: 2 after two keys.
        Assert.Equal(required, view.LastKeyIndex);
        for (int i = 0; i < view.keys.Count; i++) Assert.Equal(i < required ? 1f : 0f, KeyScale(view.keys[i]), 3);
    }

    [Fact]
    public void A_key_soon_after_the_show_stops_the_shrinking_and_grows_to_full_size()
    {
        using var h = InPlay();
        var view = h.Game.Panels.ProgressView;
        view.AddKey();
        h.Frames(40);
        Assert.Equal(1f, KeyScale(view.keys[0]), 3);

        // The show shrinks the lit key and starts the filling over, so the next AddKey lights slot
        // 0 again and not slot 1.
        view.HandlePanelShow();
        h.Frames(12);
        float shrunk = KeyScale(view.keys[0]);
        // Proves that the shrinking is still under way; if it had ended, the next key would
        // interrupt nothing.
        Assert.InRange(shrunk, 0.05f, 0.95f);
        view.AddKey();
        h.Frames(32);
        Assert.Equal(1f, KeyScale(view.keys[0]), 3);
        // Half a second more at full size: a shrinking that was still running would pull the scale
        // below 1 again.
        h.Frames(30);
        Assert.Equal(1f, KeyScale(view.keys[0]), 3);
    }

    [Fact]
    public void A_key_beyond_the_last_slot_is_reported_and_lights_nothing()
    {
        using var h = InPlay(keys: 5);
        var view = h.Game.Panels.ProgressView;
        // Six keys for five slots: the sixth must leave the index at 5 and be logged.
        for (int i = 0; i < 6; i++) view.AddKey();

        Assert.Equal(5, view.LastKeyIndex);
        Assert.Contains(((MemoryLogSink)EngineLog.Sink).Lines, l => l.Line.Contains("every key indicator already lit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_counter_counts_through_whole_numbers_to_the_score_and_back_from_where_it_is()
    {
        using var h = InPlay();
        var view = h.Game.Panels.ProgressView;
        var seen = new List<int>();

        DataGameMain.Default.Scores = 10;
        for (int i = 0; i < 62; i++)
        {
            h.Frames(1);
            seen.Add(int.Parse(view.textScoresCounter.text, CultureInfo.InvariantCulture));
        }
        Assert.True(view.animatorScoresCounter.IsInState(MonoPanelProgress.AnimKeyScoresAdd));
        Assert.Equal(10, seen[^1]);
        // An ascending run from 0 that ends at 10 with 11 distinct values has shown each whole
        // number on the way.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(11, seen.Distinct().Count());

        DataGameMain.Default.Scores = 0;
        h.Frames(20);
        int midway = view.CurScores;
        // The countdown must be caught between its ends, or the next step could not tell where the
        // new count begins.
        Assert.InRange(midway, 1, 9);
        DataGameMain.Default.Scores = 20;
        h.Frames(2);
        // Two frames after the new target the counter may have risen by 2 at most; a count begun
        // again from 0 would fall below midway.
        Assert.InRange(view.CurScores, midway, midway + 2);
        h.Frames(60);
        Assert.Equal("20", view.textScoresCounter.text);
    }

    [Theory]
    [InlineData(false, 0, RecordingAnalytics.Restarted)]
    [InlineData(true, 1, RecordingAnalytics.Started)]
    public void Restart_and_continue_both_restart_the_layer_which_replays_or_advances(bool win, int nextLevel, string analyticsEvent)
    {
        using var h = new GameHarness(levels: 2).Launch();
        h.EndLevel(win);
        var button = win ? h.Game.Panels.WinView.buttonCountinue : h.Game.Panels.FailedView.buttonRestart;

        Assert.True(button.Press());

        // A win moves from index 0 to 1 and the label reads "Level 2"; a loss stays at index 0 and
        // reads "Level 1".
        Assert.Equal(nextLevel, h.Layer.CurLevelIndex);
        Assert.Equal(analyticsEvent, h.Analytics.Events[^1].Item1);
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
        var label = h.Game.Panels.MainMenu.SceneObject.GetComponentInChildren<MonoLevelLabel>()!;
        Assert.Equal("Level " + (nextLevel + 1), label.label.text);
    }

    [Fact]
    public void The_start_button_stands_at_the_start_of_its_pulse_whenever_the_menu_comes_back()
    {
        using var h = InPlay();
        var menu = h.Game.Panels.StartMenu;
        h.Frames(70);
        Assert.False(menu.panel.SceneObject.ActiveSelf);
        // The menu is hidden by now, so the pulse is started by hand to leave the button off its
        // resting scale.
        menu.animScaling.PlayFromStart();
        h.Frames(10);
        Assert.NotEqual(Vector3.One, menu.buttonStart.Transform.LocalScale);

        h.Current.CompleteLevel(false, false);
        h.Layer.Restart();

        // No frame runs after the restart, so the scale must be reset by the menu's return itself
        // and not by the pulse reaching its end.
        Assert.Equal(Vector3.One, menu.buttonStart.Transform.LocalScale);
        Assert.False(menu.animScaling.IsPlaying);
    }
}
