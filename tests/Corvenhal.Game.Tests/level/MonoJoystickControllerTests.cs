/*
 * Checks the on-screen joystick, which appears where the finger lands and turns the finger's
 * offset into a direction no longer than one. InPlay brings a tiny level into a running state,
 * since touches count only during play, and Move then slides the finger away from Touch one frame
 * at a time. The tests read the result through the shared MonoJoystickController.Default, so
 * InPlay has to come first. They also cover release, the end of a run under a held finger, and
 * allocation.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoJoystickControllerTests
{
    private static readonly Vector2 Touch = new(300, 500);

    /// <summary>A tiny level in play on a screen of the given size, its character walking slowly so the run lasts.</summary>
    private static TinyLevel InPlay(int width = 1080, int height = 1920, float reach = 0.1f)
    {
        var t = new TinyLevel();
        try
        {
            var platform = (HeadlessPlatform)t.Scene.Scene.Platform;
            platform.ScreenWidth = width;
            platform.ScreenHeight = height;
            t.AddLevel().Character.follower.Speed = 0.5f;
            t.Launch();
            t.UntilStarted();
            t.PressStart();
            // The reach is a share of the screen's width: 0.1 of 1080 puts the rim 108 pixels from
            // the centre.
            MonoJoystickController.Default.maxOffsetNormalizedByWidth = reach;
            // Past the panel's pop-in.
            t.Frames(15);
            return t;
        }
        catch
        {
            // On a failure the caller never receives the level and its using cannot dispose it, so
            // that is done here before the exception goes on.
            t.Dispose();
            throw;
        }
    }

    private static MonoJoystickController Joystick => MonoJoystickController.Default;

    /// <summary>The knob's offset from the joystick's centre as drawn, in screen pixels.</summary>
    private static Vector2 KnobPixels()
    {
        // Both are canvas positions measured in screen pixels, so the difference needs no
        // conversion.
        var offset = Joystick.stick.Transform.Position - Joystick.Transform.Position;
        return new Vector2(offset.X, offset.Y);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Positions are counted from Touch, not from where the finger is: a second call jumps back
    /// near Touch first. The last frame lands exactly on Touch + by.
    /// </summary>
    private static void Move(TinyLevel t, Vector2 by, int frames = 4)
    {
        for (int i = 1; i <= frames; i++)
        {
            t.Input.MoveTo(Touch + by * i / frames);
            t.Frames(1);
        }
    }

    /// <summary>
    /// With a rim of 108 pixels, 54 gives 0.5 and 216 is cut to 1; (-300, 400) is 500 long and
    /// becomes (-0.6, 0.8). On the 540-wide screen the rim is 54, so 27 gives 0.5 again. A reach of
    /// zero must give a zero direction, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.1f, 54f, 0f, 0.5f, 0f)]
    [InlineData(1080, 1920, 0.1f, 216f, 0f, 1f, 0f)]
    [InlineData(1080, 1920, 0.1f, -300f, 400f, -0.6f, 0.8f)]
    [InlineData(540, 960, 0.1f, 27f, 0f, 0.5f, 0f)]
    [InlineData(1080, 1920, 0f, 54f, 0f, 0f, 0f)]
    public void The_joystick_shows_where_the_finger_lands_and_its_knob_follows_up_to_the_rim(
        int width, int height, float reach, float dx, float dy, float dirX, float dirY)
    {
        using var t = InPlay(width, height, reach);
        Assert.False(Joystick.view.ActiveSelf);

        t.Input.Press(Touch);
        t.Frames(1);
        Assert.True(Joystick.view.ActiveSelf);
        AssertNear(Touch, new Vector2(Joystick.Transform.Position.X, Joystick.Transform.Position.Y));
        Move(t, new Vector2(dx, dy));

        var direction = new Vector2(dirX, dirY);
        AssertNear(direction, Joystick.Direction, 1e-4f);
        // The knob is drawn at the direction times the rim's radius, so it never leaves the rim
        // however far the finger goes.
        AssertNear(direction * reach * width, KnobPixels(), 1e-2f);
    }

    [Fact]
    public void A_release_keeps_the_direction_of_the_frame_before_it_and_recentres_the_knob()
    {
        using var t = InPlay();
        t.Input.Press(Touch);
        t.Frames(1);
        Move(t, new Vector2(54, 0));

        // The release lands 216 pixels out, which would read as a full 1; LastDirection must still
        // hold the 0.5 of the frame before.
        t.Input.Release(Touch + new Vector2(216, 0));
        t.Frames(1);

        AssertNear(new Vector2(0.5f, 0f), Joystick.LastDirection, 1e-4f);
        Assert.Equal(Vector2.Zero, Joystick.Direction);
        Assert.Equal(Vector3.Zero, Joystick.stick.Transform.LocalPosition);
        Assert.False(Joystick.view.ActiveSelf);
    }

    [Fact]
    public void A_tap_pressed_and_released_in_one_frame_leaves_the_joystick_hidden()
    {
        using var t = InPlay();
        t.Input.Press(Touch);
        // Press and release both come before the frame runs, so the joystick sees them in the same
        // tick.
        t.Input.Release(Touch);
        t.Frames(1);

        Assert.False(Joystick.view.ActiveSelf);
        Assert.Equal(Vector2.Zero, Joystick.Direction);
    }

    [Fact]
    public void While_the_game_is_not_playing_touches_neither_show_the_joystick_nor_change_its_directions()
    {
        using var t = InPlay();
        t.Input.Press(Touch);
        t.Frames(1);
        Move(t, new Vector2(54, 0));
        t.Input.Release();
        t.Frames(1);
        // This first touch leaves a resting place and a LastDirection of 0.5 behind, which the
        // touch made after play stops must not overwrite.
        var rest = Joystick.Transform.Position;

        t.Layer.Playing = false;
        t.Input.Press(Touch + new Vector2(100, 100));
        t.Frames(1);
        Move(t, new Vector2(216, 0));
        Assert.False(Joystick.view.ActiveSelf);
        Assert.Equal(rest, Joystick.Transform.Position);
        Assert.Equal(Vector2.Zero, Joystick.Direction);
        t.Input.Release();
        t.Frames(1);
        AssertNear(new Vector2(0.5f, 0f), Joystick.LastDirection, 1e-4f);
    }

    [Fact]
    public void A_run_that_ends_under_a_held_finger_hides_the_joystick_and_the_next_run_drives_it_again()
    {
        using var t = InPlay();
        t.Input.Press(Touch);
        t.Frames(1);
        Move(t, new Vector2(54, 0));

        t.Current.CompleteLevel(false, false);
        // The finger is still down while the failed run winds up and the panel goes away, so the
        // view has to be hidden without a release.
        t.FramesUntil(() => !t.Game.Panels.Joystick.SceneObject.ActiveSelf, 180);
        Assert.False(Joystick.view.ActiveSelf);
        t.Input.Release();
        t.Frames(1);

        t.Layer.Restart();
        t.UntilStarted();
        t.PressStart();
        // A new touch after the restart shows that nothing from the interrupted one is left: 54
        // pixels down gives -0.5 in Y.
        t.Input.Press(Touch);
        t.Frames(1);
        Move(t, new Vector2(0, -54));
        Assert.True(Joystick.view.ActiveSelf);
        AssertNear(new Vector2(0f, -0.5f), Joystick.Direction, 1e-4f);
    }

    [Fact]
    public void A_held_moving_touch_allocates_nothing_per_frame()
    {
        using var t = InPlay();
        t.Input.Press(Touch);
        t.Frames(1);
        // These frames show the joystick and settle one-time allocations before the count starts.
        Move(t, new Vector2(150, 40), frames: 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The sweep goes past the 108-pixel rim, so both the free and the limited knob are
        // measured.
        Move(t, new Vector2(-150, 40), frames: 120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Joystick.view.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
