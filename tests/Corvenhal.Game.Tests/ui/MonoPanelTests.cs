/*
 * Covers the life of a panel: its setup when bound, showing and hiding with sound, late
 * deactivation, blockers, and the static list of shown panels. A panel begins in None, and binding
 * it to the layer sets it up as closed or opened; from then on shows and hides are audible, while
 * changes out of None are silent. Tests therefore take a bound panel for normal use and an unbound
 * one to watch the setup. They count played clips and step frames through PanelFixture.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Source.MonoPanel;

namespace Corvenhal.Game.Tests.ui;

public sealed class MonoPanelTests
{
    [Fact]
    public void Showing_an_opened_panel_does_nothing_and_a_reshow_plays_the_default_sound()
    {
        using var f = new PanelFixture();
        // Binding has already closed this panel, so the open below is a change from Closed and
        // plays its sound.
        var panel = f.MakeBoundPanel();
        int shows = 0;
        panel.OnPanelShow += () => shows++;

        panel.OpenPanel();
        // Stops partway through the animation: a second show that was not ignored would restart it
        // and change the time compared below.
        f.Seconds(0.2f);
        float animated = panel.animator!.NormalizedTime;
        panel.OpenPanel();
        panel.PanelFade(FadeMode.In);

        Assert.Equal(1, shows);
        Assert.Equal(1, f.Playing(f.ShowClip));
        Assert.Equal(ProcessorSoundPool.PoolLevel.GameLevel, PoolLevel(f.ShowClip));
        Assert.Single(CurShowedPanels, p => p == panel);
        Assert.Equal(animated, panel.animator.NormalizedTime);
        Assert.Same(panel.Transform, panel.Transform.Parent!.GetChild(panel.Transform.Parent.ChildCount - 1));
    }

    [Fact]
    public void Hiding_from_None_is_silent_and_hiding_a_closed_panel_does_nothing()
    {
        using var f = new PanelFixture();
        // Left unbound, so the panel is still in None when it is first hidden.
        var panel = f.MakePanel();
        int hides = 0;
        panel.OnPanelHide += () => hides++;

        panel.PanelFade(FadeMode.Out);
        Assert.Equal(State.Closed, panel.CurState);
        Assert.Equal(AnimKeyPanelFadeOut, panel.animator!.GetCurrentStateName());
        panel.ClosePanel();
        panel.TogglePanel(false);

        // The first hide counts even though it is silent; the close and the toggle find the panel
        // closed and raise nothing.
        Assert.Equal(1, hides);
        Assert.Equal(0, f.Playing(f.HideClip));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Own_sounds_play_at_the_global_level_and_none_plays_when_sound_is_off(bool custom, bool mute)
    {
        using var f = new PanelFixture();
        var panel = f.MakeBoundPanel();
        var own = AudioClip.Silent("own", 0.3f, 1000);
        panel.customAudioOnShow = custom;
        panel.customAudioOnHide = custom;
        panel.audioOnShow.clip = own;
        panel.audioOnHide.clip = own;
        panel.playShowHideAudio = !mute;

        panel.OpenPanel();
        panel.ClosePanel();

        int expected = mute ? 0 : 1;
        // One clip serves both show and hide, so custom sound plays it twice while the default
        // clips stay at 0. Without custom sound it is the reverse, one play of each default clip.
        Assert.Equal(custom ? 2 * expected : 0, f.Playing(own));
        Assert.Equal(custom ? 0 : expected, f.Playing(f.ShowClip));
        Assert.Equal(custom ? 0 : expected, f.Playing(f.HideClip));
        if (custom) Assert.Equal(ProcessorSoundPool.PoolLevel.Global, PoolLevel(own));
        Assert.Equal(custom && !mute, panel.ShowAudioOnShow);
    }

    // Frames of 1/60 s; each step is (frames to wait, then "show" or "hide").
    [Theory]
    [InlineData("show,hide", 57, true)]
    [InlineData("show,hide", 63, false)]
    [InlineData("show,30:hide,30:show", 120, true)]
    [InlineData("show,15:hide,15:show,15:hide", 50, true)]
    [InlineData("show,15:hide,15:show,15:hide", 66, false)]
    public void A_hidden_panel_is_deactivated_by_the_first_check_that_finds_it_closed(string script, int framesAfterFirstShow, bool activeThen)
    {
        // Deactivation waits for a check about 60 frames after a show. In the last script the
        // shows are at frames 0 and 30 and the hides at 15 and 45: the panel is active at 50 and
        // gone by 66, long before 60 frames have passed since the last hide. In the third script
        // it has been shown again when checked, so it stays.
        using var f = new PanelFixture();
        var panel = f.MakeBoundPanel();
        int frames = 0;
        foreach (var step in script.Split(','))
        {
            var parts = step.Split(':');
            // A step without a colon acts at once; "30:hide" waits 30 frames first. The command is
            // the last part in both forms.
            int wait = parts.Length == 2 ? int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
            f.H.Frames(wait);
            frames += wait;
            panel.TogglePanel(parts[^1] == "show");
        }

        // The script's own waits are taken off: 66 frames after the first show, with 45 already
        // spent, leaves 21 to step.
        f.H.Frames(framesAfterFirstShow - frames);

        Assert.Equal(activeThen, panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, State.Closed, false)]
    [InlineData(false, false, State.Opened, true)]
    [InlineData(true, true, State.Opened, true)]
    public void Setup_hides_at_once_or_opens_unless_the_panel_was_shown_before(bool hideOnStart, bool shownBefore, State state, bool active)
    {
        using var f = new PanelFixture();
        var panel = f.MakePanel(hideOnStart: hideOnStart);
        panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(40f, 80f);
        // Opening before the binding leaves None, and setup then respects the opened state even
        // when the panel should hide on start.
        if (shownBefore) panel.OpenPanel();

        f.H.Layer.Bind(panel);

        Assert.Equal(state, panel.CurState);
        Assert.Equal(active, panel.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, panel.GetComponent<RectTransform>()!.anchoredPosition);
        // Neither the setup nor the open out of None may be heard.
        Assert.Equal(0, f.Playing(f.ShowClip) + f.Playing(f.HideClip));
    }

    [Fact]
    public void Setup_keeps_the_scene_position_when_asked()
    {
        using var f = new PanelFixture();
        var panel = f.MakePanel();
        panel.saveInitialPosition = true;
        panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(40f, 80f);

        f.H.Layer.Bind(panel);

        Assert.Equal(new Vector2(40f, 80f), panel.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void A_blocked_panel_activates_but_shows_on_the_frame_after_its_last_blocker_leaves()
    {
        using var f = new PanelFixture();
        var panel = f.MakeBoundPanel();
        object a = new(), b = new();
        panel.SetBlock(a, true);
        // Adding the same blocker again has no effect, so one release is enough to remove it.
        panel.SetBlock(a, true);
        panel.SetBlock(b, true);
        Assert.Equal([a, b], panel.BlockersToShow);

        panel.OpenPanel();
        f.H.Frames(5);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(State.Closed, panel.CurState);

        panel.SetBlock(a, false);
        // Releasing an object that never blocked changes nothing; b still holds the panel back.
        panel.SetBlock(new object(), false);
        f.H.Frames(2);
        Assert.Equal(State.Closed, panel.CurState);

        panel.SetBlock(b, false);
        // The last release does not show the panel within the call; the waiting show notices it on
        // the next frame.
        Assert.Equal(State.Closed, panel.CurState);
        f.H.Frames(1);
        Assert.Equal(State.Opened, panel.CurState);
        Assert.Equal(1, f.Playing(f.ShowClip));
    }

    [Fact]
    public void UpperShaded_is_the_latest_shown_shading_panel_or_none()
    {
        using var f = new PanelFixture();
        var plain = f.MakeBoundPanel("plain");
        var shadeA = f.MakeBoundPanel("shade A");
        var shadeB = f.MakeBoundPanel("shade B");
        shadeA.fading = shadeB.fading = true;

        plain.OpenPanel();
        Assert.Null(UpperShaded);

        shadeA.OpenPanel();
        shadeB.OpenPanel();
        // Closing and reopening moves the plain panel to the end of the list. It does not shade,
        // so the search passes over it and still finds shade B.
        plain.ClosePanel();
        plain.OpenPanel();
        Assert.Same(shadeB, UpperShaded);
        Assert.Equal([MonoUI.Default.panelMainMenu, shadeA, shadeB, plain], CurShowedPanels);

        shadeB.ClosePanel();
        Assert.Same(shadeA, UpperShaded);
    }

    [Fact]
    public void Panels_of_a_torn_down_scene_leave_the_shown_list()
    {
        // Held without a using, because the disposal is the step under test.
        var f = new PanelFixture();
        f.MakeBoundPanel().OpenPanel();
        Assert.NotEmpty(CurShowedPanels);

        f.Dispose();

        Assert.Empty(CurShowedPanels);
    }

    [Fact]
    public void A_panel_list_opens_and_closes_its_panels_in_order()
    {
        using var f = new PanelFixture();
        var list = new PanelList();
        list.list.AddRange([f.MakeBoundPanel("a"), f.MakeBoundPanel("b")]);

        list.OpenPanels();
        // The main menu is already shown and comes first in the list, so it is skipped.
        Assert.Equal(list.list, CurShowedPanels.Skip(1));
        list.ClosePanels();
        Assert.All(list.list, p => Assert.Equal(State.Closed, p.CurState));
    }

    /// <summary>
    /// Takes the last pool entry that holds the clip, and throws if the clip was never played
    /// through the pool.
    /// </summary>
    private static ProcessorSoundPool.PoolLevel PoolLevel(AudioClip clip) =>
        ProcessorSoundPool.Default!.SoundPool.Last(i => i.audioSource?.Clip == clip).poolLevel;
}
