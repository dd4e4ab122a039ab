/*
 * Checks the panels that the game builds, first through a rig that creates them without a level,
 * then through a launched game with one level. The rig tests read the key slots and the gem
 * counter straight from the progress view. The launched tests run the same five panels through a
 * loop, one opening and closing each, the other checking that their components are already bound.
 * Sounds are observed through the shared sound pool, which the helper at the end searches by clip.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.ui;

public sealed class PanelBuilderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_progress_panel_gets_as_many_key_slots_as_asked(int keys)
    {
        using var scene = new TestScene();
        var game = GameRig.Create(scene, keys);

        var slots = game.Panels.ProgressView.keys;
        Assert.Equal(keys, slots.Count);
        // Counting distinct images catches slots that share one filled key. With 0 keys the check
        // below passes on an empty list, so the two counts carry that case.
        Assert.Equal(keys, slots.Select(k => k.imageKey).Distinct().Count());
        // A filled key starts at scale 0, so an uncollected slot shows just its outline.
        Assert.All(slots, k => Assert.Equal(0f, k.imageKey.Transform.LocalScale.X));
    }

    [Fact]
    public void A_key_slot_is_a_hollow_key_under_a_gold_one_of_the_same_size_and_the_counter_a_gem()
    {
        using var scene = new TestScene();
        var game = GameRig.Create(scene, 3);
        scene.Frames(1);
        var progress = game.Panels.ProgressView;

        Assert.All(progress.keys, k =>
        {
            Assert.Equal(UIIcons.KeyOutline, k.imageKeyEmpty.sprite);
            Assert.Equal(UIIcons.Key, k.imageKey.sprite);
            Assert.Equal(k.imageKeyEmpty.Rect.Size, k.imageKey.Rect.Size);
        });
        // The gem is looked for from the label's parent, because the image sits beside the text
        // and not below it.
        var counter = progress.textScoresCounter.Transform.Parent!;
        Assert.Contains(counter.SceneObject.GetComponentsInChildren<Image>(), i => i.sprite == UIIcons.Gem);
    }

    [Fact]
    public void Every_panel_moves_its_content_in_and_out_and_plays_its_sounds()
    {
        using var t = new TinyLevel();
        t.AddLevel();
        t.Launch();
        var ui = t.Game.UI;
        MonoPanel[] panels = [ui.panelMainMenu, ui.panelProgress, ui.panelJoystick, ui.panelLevelFailed, ui.panelLevelWin];
        Assert.NotNull(t.Game.Data.audioOnPanelShow.clip);
        Assert.NotNull(t.Game.Data.audioOnPanelHide.clip);

        foreach (var panel in panels)
        {
            Assert.True(panel.playShowHideAudio);
            // Every panel sound is a default one; the death sounds with the death itself.
            Assert.False(panel.customAudioOnShow);
            Assert.False(panel.customAudioOnHide);
            var content = panel.Transform.Children.Single(c => c.SceneObject.Name == "Content");
            // Short of a second, so the check of the show does not deactivate the panel mid-motion.
            panel.OpenPanel();
            // The main menu is expected to open without the show sound, the other four with it. It
            // stands first in the array, so no earlier turn of the loop has started that clip when
            // its silence is checked.
            Assert.Equal(panel != ui.panelMainMenu, Plays(t.Game.Data.audioOnPanelShow.clip!));
            t.Frames(30);
            Assert.Equal(MonoPanel.AnimKeyPanelFadeIn, panel.animator!.GetCurrentStateName());
            Assert.Equal(1f, content.LocalScale.X, 3);
            Assert.Equal(0f, content.LocalPosition.Y, 3);

            panel.ClosePanel();
            Assert.True(Plays(t.Game.Data.audioOnPanelHide.clip!));
            t.Frames(20);
            // Panels may leave in either of two ways, shrinking below 1% of their size or sliding
            // up past 300, so one of them is enough.
            bool gone = content.LocalScale.X < 0.01f || content.LocalPosition.Y > 300f;
            Assert.True(gone, panel.Name + " content still in view after hiding: " + content.LocalScale + " " + content.LocalPosition + " " + panel.animator.GetCurrentStateName() + " " + panel.animator.NormalizedTime + " " + panel.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Launching_sets_up_what_every_panel_holds_before_its_first_show()
    {
        using var t = new TinyLevel();
        t.AddLevel();
        t.Launch();
        var ui = t.Game.UI;
        MonoPanel[] panels = [ui.panelMainMenu, ui.panelProgress, ui.panelJoystick, ui.panelLevelFailed, ui.panelLevelWin];

        foreach (var panel in panels)
        {
            // Inactive objects must be included: the progress panel is still inactive after
            // launch, as the last assertion shows, and its components would otherwise be missed.
            var held = panel.SceneObject.GetComponentsInChildren<SceneComponent>(includeInactive: true);
            Assert.All(held, c => Assert.True(c.IsBound, c + " is left to be set up at its panel's first show"));
        }
        Assert.False(ui.panelProgress.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The pattern also rejects pool items without a source. The pool must already exist, so call
    /// this after the launch.
    /// </summary>
    private static bool Plays(AudioClip clip) =>
        ProcessorSoundPool.Default!.SoundPool.Any(i => i.audioSource is { IsPlaying: true } s && s.Clip == clip);
}
