/*
 * Tests that a drum takes its height from a looping curve, keeps moving in the menu and after the
 * level ends, and begins again from time zero on a restart. With the two-second ramp, the expected
 * height is twice the time left after whole periods are taken off, so each figure can be worked
 * out from the number of frames at 60 per second.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoSpinningDrumTests
{
    /// <summary>Height 0 at 0 s rising straight to 4 at 2 s: the height is twice the time within the period.</summary>
    private static AnimationCurve Ramp() => AnimationCurve.Linear(0f, 0f, 2f, 4f);

    [Fact]
    public void It_rides_its_curve_by_the_period_in_menus_and_after_the_end_and_starts_again_from_zero_at_a_restart()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var drum = HazardBuilders.Drum(t.Scene, level.Root.Transform, new Vector2(0, 6), 0);
        drum.Drum.curveDrumVerticalPosition = Ramp();
        drum.DrumView.LocalPosition = new Vector3(0.5f, 9f, -0.25f);
        t.Launch();

        // 150 frames are 2.5 s; less one period of 2 s this leaves 0.5 s, so the height is 1.
        t.Frames(150);
        Assert.Equal(1f, drum.DrumView.LocalPosition.Y, 3);
        // Only the height is driven.
        Assert.Equal(0.5f, drum.DrumView.LocalPosition.X);
        Assert.Equal(-0.25f, drum.DrumView.LocalPosition.Z);

        t.Current.CompleteLevel(false, false);
        t.Frames(30);
        // Time ran on through the end of the level: 3.0 s less one period is 1.0 s, which gives 2.
        Assert.Equal(2f, drum.DrumView.LocalPosition.Y, 3);

        t.Layer.Restart();
        t.Frames(1);
        // A single frame after the restart gives 1/60 s and so 2/60; time carried over from before
        // would give about 2.
        Assert.Equal(2f / 60f, drum.DrumView.LocalPosition.Y, 4);
        t.Frames(29);
        Assert.Equal(1f, drum.DrumView.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_frame_longer_than_the_period_takes_off_one_period_and_the_curve_holds_its_last_height()
    {
        using var scene = new TestScene();
        var drum = scene.CreateObject("Drum").AddComponent<MonoSpinningDrum>();
        drum.drumView = scene.CreateObject("View").Transform;
        drum.curveDrumVerticalPosition = Ramp();

        drum.Tick(5f);
        // 5 s less a single period is 3 s, past the curve's end, so it holds 4. Taking off all
        // whole periods would leave 1 s and give 2.
        Assert.Equal(4f, drum.drumView.LocalPosition.Y);
        drum.Tick(0.5f);
        // The 3 s left over are kept: 3.5 less one period is 1.5 s, which gives 3.
        Assert.Equal(3f, drum.drumView.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_drum_whose_curve_has_no_keys_is_refused_when_its_level_is_set_up()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var drum = HazardBuilders.Drum(t.Scene, level.Root.Transform, new Vector2(0, 6), 0);
        drum.Drum.curveDrumVerticalPosition = new AnimationCurve();

        var error = Assert.Throws<InvalidOperationException>(() => t.Launch());
        // The refusal has to name the drum, so that the faulty object can be found in its level.
        Assert.Contains("Drum 1", error.Message, StringComparison.Ordinal);
    }
}
