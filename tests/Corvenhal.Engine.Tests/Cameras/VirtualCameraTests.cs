/*
 * Checks which virtual camera a scene's brain treats as live, and how a virtual camera's follow,
 * forced framing and lens reach the real camera. Each test builds its own CameraRig, adds cameras
 * through AddVcam, changes activation, priority or target, and reads the result from the brain,
 * the vcam or the rendered camera. Live selection is read straight after a change, while movement
 * is read after rig.Step unless the test forces an update itself.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    [Fact]
    public void The_most_recently_activated_camera_is_live_and_the_previous_one_returns_when_it_goes()
    {
        using var rig = new CameraRig();
        var a = rig.AddVcam("a", Vector3.Zero);
        var b = rig.AddVcam("b", Vector3.One);
        Assert.Same(b, rig.Brain.LiveCamera);

        // Switching a off and on makes it the newest activation, so it overtakes b although b was
        // added later.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Same(a, rig.Brain.LiveCamera);

        a.SceneObject.SetActive(false);
        Assert.Same(b, rig.Brain.LiveCamera);

        // With a already inactive, disabling b's component leaves no candidate, so the brain
        // reports null rather than keeping the last camera.
        b.Enabled = false;
        Assert.Null(rig.Brain.LiveCamera);
    }

    [Fact]
    public void A_camera_under_an_inactive_parent_is_not_live()
    {
        using var rig = new CameraRig();
        var parent = rig.Scene.CreateObject("level");
        var a = rig.AddVcam("a", Vector3.Zero);
        a.Transform.SetParent(parent.Transform);
        var b = rig.AddVcam("b", Vector3.One);
        // Toggling the parent reactivates a through the hierarchy. That counts as a new activation
        // and puts a ahead of b, which was added after it.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Same(a, rig.Brain.LiveCamera);
        parent.SetActive(false);
        Assert.Same(b, rig.Brain.LiveCamera);
    }

    [Fact]
    public void Higher_priority_wins_over_a_later_activation()
    {
        using var rig = new CameraRig();
        var high = rig.AddVcam("high", Vector3.Zero);
        high.Priority = 20;
        high.SceneObject.SetActive(false);
        high.SceneObject.SetActive(true);
        // This camera is activated last and keeps the default priority, so only the priority of 20
        // can keep high live.
        rig.AddVcam("later", Vector3.One);
        Assert.Same(high, rig.Brain.LiveCamera);
    }

    [Fact]
    public void Follow_keeps_the_offset_the_camera_had_when_the_target_was_set()
    {
        using var rig = new CameraRig();
        var target = rig.Scene.CreateObject("target").Transform;
        target.Position = new Vector3(1, 0, 1);
        var vcam = rig.AddVcam("v", new Vector3(1, 10, -9));
        // Setting Follow captures camera minus target: (1, 10, -9) - (1, 0, 1) = (0, 10, -10).
        vcam.Follow = target;
        Assert.Equal(new Vector3(0, 10, -10), vcam.FollowOffset);

        target.Position = new Vector3(5, 0, 20);
        rig.Step();
        // The target's new position plus the kept offset gives (5, 0, 20) + (0, 10, -10) = (5, 10,
        // 10), and the live vcam hands the same position to the real camera.
        VectorAssert.Near(new Vector3(5, 10, 10), vcam.Transform.Position);
        VectorAssert.Near(new Vector3(5, 10, 10), rig.Camera.Transform.Position);

        // Clearing the target must leave the camera where it last stood, so the next move of the
        // target has no effect.
        vcam.Follow = null;
        target.Position = new Vector3(100, 0, 0);
        rig.Step();
        VectorAssert.Near(new Vector3(5, 10, 10), vcam.Transform.Position);
    }

    [Fact]
    public void Forced_framing_takes_effect_at_once_and_resets_the_follow_offset()
    {
        using var rig = new CameraRig();
        var target = rig.Scene.CreateObject("target").Transform;
        var vcam = rig.AddVcam("v", new Vector3(0, 5, -5));
        vcam.Follow = target;
        var rotation = Euler.ToQuaternion(30, 0, 0);
        vcam.ForceCameraPosition(new Vector3(0, 8, -8), rotation);

        // State is read before any step, which proves that the forced pose does not wait for a
        // frame. The offset is taken again from the forced position, otherwise the next step would
        // pull the camera back to (0, 5, -5).
        Assert.Equal(new Vector3(0, 8, -8), vcam.State.Position);
        VectorAssert.Near(rotation, vcam.State.Rotation);
        Assert.Equal(new Vector3(0, 8, -8), vcam.FollowOffset);

        target.Position = new Vector3(2, 0, 0);
        rig.Step();
        VectorAssert.Near(new Vector3(2, 8, -8), rig.Camera.Transform.Position);
    }

    [Fact]
    public void State_update_applies_follow_without_waiting_for_the_frame()
    {
        using var rig = new CameraRig();
        var target = rig.Scene.CreateObject("target").Transform;
        var vcam = rig.AddVcam("v", new Vector3(0, 5, -5));
        vcam.Follow = target;
        target.Position = new Vector3(0, 0, 3);
        vcam.Lens.FieldOfView = 45f;

        vcam.UpdateCameraState(Vector3.UnitY, 0f);

        // No frame has run here: the explicit update alone adds the offset (0, 5, -5) to the
        // target's (0, 0, 3), writes the transform and copies the lens into the state.
        Assert.Equal(new Vector3(0, 5, -2), vcam.State.Position);
        Assert.Equal(new Vector3(0, 5, -2), vcam.Transform.Position);
        Assert.Equal(45f, vcam.State.FieldOfView);
    }

    [Fact]
    public void A_destroyed_follow_target_is_dropped()
    {
        using var rig = new CameraRig();
        var target = rig.Scene.CreateObject("target");
        var vcam = rig.AddVcam("v", new Vector3(0, 5, -5));
        vcam.Follow = target.Transform;
        target.Destroy();
        rig.Step(2);
        Assert.Null(vcam.Follow);
        // Losing the target leaves the camera at its last position.
        VectorAssert.Near(new Vector3(0, 5, -5), vcam.Transform.Position);
    }

    [Fact]
    public void Lens_aspect_is_the_screen_aspect()
    {
        using var rig = new CameraRig(1080, 2340);
        var vcam = rig.AddVcam("v", Vector3.Zero);
        vcam.Lens.Orthographic = true;
        vcam.Lens.OrthographicSize = 10f;
        Assert.Equal(1080f / 2340f, vcam.Lens.Aspect, 1e-6f);
        rig.Platform.ScreenWidth = 1536;
        rig.Platform.ScreenHeight = 2048;
        // The new screen size is 1536 / 2048 = 0.75, and the step also carries the orthographic
        // settings over to the real camera.
        rig.Step();
        Assert.Equal(0.75f, vcam.Lens.Aspect, 1e-6f);
        Assert.True(rig.Camera.Orthographic);
        Assert.Equal(10f, rig.Camera.OrthographicSize);
    }
}
