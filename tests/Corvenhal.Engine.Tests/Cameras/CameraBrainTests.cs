/*
 * Tests how CameraBrain drives the real camera from virtual cameras: the first is shown at once,
 * and one added later takes over through an eased blend. Each test builds its own CameraRig, adds
 * virtual cameras, steps frames of 1/60 s and compares the real camera's position, rotation and
 * field of view. A step must come between two cameras, because the brain can only blend away from
 * a view it has already shown.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Cameras;

public class CameraBrainTests
{
    [Fact]
    public void The_first_live_camera_is_shown_at_once()
    {
        using var rig = new CameraRig();
        var vcam = rig.AddVcam("v", new Vector3(0, 10, -10), fov: 40f);
        vcam.Transform.EulerAngles = new Vector3(45, 0, 0);
        // There is no earlier view to blend from, so a single frame is enough to take over the
        // whole pose and lens.
        rig.Step();
        Assert.False(rig.Brain.IsBlending);
        VectorAssert.Near(new Vector3(0, 10, -10), rig.Camera.Transform.Position);
        VectorAssert.Near(vcam.Transform.Rotation, rig.Camera.Transform.Rotation);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_new_live_camera_is_blended_to_with_ease_in_out_over_the_default_blend_time()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlendTime = 1f;
        var a = rig.AddVcam("a", Vector3.Zero, fov: 40f);
        // Puts a on screen first; without this step b would be the first camera shown and there
        // would be no blend.
        rig.Step();
        var b = rig.AddVcam("b", new Vector3(0, 0, 60), fov: 80f);
        b.Transform.EulerAngles = new Vector3(0, 90, 0);

        rig.Step(15); // a quarter of the way in time
        Assert.True(rig.Brain.IsBlending);
        // Z runs from 0 to 60 over the blend, so dividing by 60 gives the eased fraction itself.
        float quarter = rig.Camera.Transform.Position.Z / 60f;
        Assert.Equal(BrainEase(0.25f), quarter, 1e-3f);
        Assert.True(quarter < 0.25f, "the blend eases in");

        rig.Step(15); // halfway
        // The ease gives 0.5 at half time, so position, field of view and rotation are all midway,
        // for example (40 + 80) / 2 = 60 degrees.
        VectorAssert.Near(new Vector3(0, 0, 30), rig.Camera.Transform.Position, 0.05f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 0.1f);
        VectorAssert.Near(Quaternion.Slerp(a.Transform.Rotation, b.Transform.Rotation, 0.5f), rig.Camera.Transform.Rotation);

        // One frame more than the remaining 30, because sums of 1/60 are rounded and may fall just
        // short of 1 s.
        rig.Step(31);
        Assert.False(rig.Brain.IsBlending);
        // Compared exactly: once the blend is over, the camera must sit on the target's pose with
        // no interpolation error left.
        Assert.Equal(new Vector3(0, 0, 60), rig.Camera.Transform.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        VectorAssert.Near(b.Transform.Rotation, rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void A_changed_blend_time_holds_for_the_next_blend_and_zero_cuts()
    {
        using var rig = new CameraRig();
        rig.AddVcam("a", Vector3.Zero);
        rig.Step();
        rig.Brain.DefaultBlendTime = 0.5f;
        rig.AddVcam("b", new Vector3(10, 0, 0));
        // A blend of 0.5 s takes 30 frames; 29 and 31 check both sides without relying on how the
        // sum rounds.
        rig.Step(29);
        Assert.True(rig.Brain.IsBlending);
        rig.Step(2);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), rig.Camera.Transform.Position);

        // With no blend time the very next frame already shows the new camera.
        rig.Brain.DefaultBlendTime = 0f;
        rig.AddVcam("c", new Vector3(0, 0, 10));
        rig.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 0, 10), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_blend_follows_a_moving_target_camera()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlendTime = 0.5f;
        rig.AddVcam("a", Vector3.Zero);
        rig.Step();
        var target = rig.Scene.CreateObject("runner").Transform;
        var b = rig.AddVcam("b", new Vector3(0, 5, 0));
        b.Follow = target;
        // The blend ends after about 30 of the 40 frames, so the last ones check that the camera
        // keeps up with the target, 5 units above it and without lag.
        for (int i = 0; i < 40; i++)
        {
            target.Position += new Vector3(0, 0, 0.1f);
            rig.Step();
        }
        VectorAssert.Near(target.Position + new Vector3(0, 5, 0), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Switching_in_the_middle_of_a_blend_starts_from_what_is_on_screen()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlendTime = 1f;
        rig.AddVcam("a", Vector3.Zero);
        rig.Step();
        var b = rig.AddVcam("b", new Vector3(100, 0, 0));
        // Halfway through the blend the camera is near x = 50, which is neither a's position nor
        // b's.
        rig.Step(30);
        var onScreen = rig.Camera.Transform.Position;
        b.SceneObject.SetActive(false);
        rig.AddVcam("c", new Vector3(0, 100, 0));
        rig.Step();
        var next = rig.Camera.Transform.Position;
        // The new path is about 112 units long. A linear blend would cover nearly 1.9 of them in
        // its first frame, so staying under 1 also shows that the new blend eases in.
        Assert.True(Vector3.Distance(onScreen, next) < 1f, $"jumped from {onScreen} to {next}");
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void Following_blending_and_shaking_allocate_nothing_per_frame()
    {
        using var rig = new CameraRig();
        // 5 s are 300 frames, and the impulse lasts 10 s, so blend and shake both outlast the 210
        // frames stepped here.
        rig.Brain.DefaultBlendTime = 5f;
        rig.AddVcam("a", Vector3.Zero);
        rig.Step();
        var target = rig.Scene.CreateObject("runner").Transform;
        var b = rig.AddVcam("b", new Vector3(0, 5, 0));
        b.Follow = target;
        var impulse = rig.Scene.CreateObject("impulse").AddComponent<ImpulseSource>();
        impulse.Duration = 10f;
        impulse.GenerateImpulse();
        // Lets work done only once, at the start of a blend or shake, happen before measuring.
        rig.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            target.Position += new Vector3(0, 0, 0.01f);
            rig.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void Ease_in_out_is_symmetric_and_flat_at_the_ends()
    {
        Assert.Equal(0f, CameraBrain.EaseInOut(0f));
        Assert.Equal(1f, CameraBrain.EaseInOut(1f));
        Assert.Equal(0.5f, CameraBrain.EaseInOut(0.5f), 1e-6f);
        // Symmetry means that the ease at t and at 1 - t add up to 1.
        Assert.Equal(1f - CameraBrain.EaseInOut(0.8f), CameraBrain.EaseInOut(0.2f), 1e-6f);
        Assert.True(CameraBrain.EaseInOut(0.01f) < 0.01f);
        // Times past the end are held at 1, so a late frame cannot overshoot the target.
        Assert.Equal(1f, CameraBrain.EaseInOut(3f));
    }

    private static float BrainEase(float t) => CameraBrain.EaseInOut(t);
}
