/*
 * Tests the camera shake that an ImpulseSource triggers, as seen in the real camera's position.
 * Shake builds a new rig with one resting virtual camera, fires one impulse and records the
 * position after each frame. The tests compare these positions with the rest position or with a
 * second run.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Cameras;

public class ImpulseTests
{
    private static List<Vector3> Shake(int frames)
    {
        using var rig = new CameraRig();
        rig.AddVcam("v", new Vector3(0, 10, -10));
        var source = rig.Scene.CreateObject("impulse").AddComponent<ImpulseSource>();
        // Brings the real camera to its rest position first, so that later movement comes from the
        // shake alone.
        rig.Step();
        source.GenerateImpulse();
        var positions = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            positions.Add(rig.Camera.Transform.Position);
        }
        return positions;
    }

    [Fact]
    public void An_impulse_shakes_the_real_camera_briefly_and_leaves_it_where_it_was()
    {
        var positions = Shake(60);
        var rest = new Vector3(0, 10, -10);
        float largest = 0f;
        // The peak is what counts, since a shake can pass close to the rest position in any single
        // frame.
        foreach (var p in positions) largest = MathF.Max(largest, Vector3.Distance(rest, p));
        Assert.True(largest > 0.05f, "the camera shook");
        Assert.True(largest <= 0.25f * 1.2f, "the shake stays within its amplitude");
        // The default shake lasts 0.4 s; from then on the camera is at rest.
        for (int i = 25; i < positions.Count; i++) Assert.Equal(rest, positions[i]);
    }

    [Fact]
    public void The_shake_decays()
    {
        // 24 frames cover the 0.4 s of the default shake; the peak of its last third must be less
        // than half that of its first.
        var positions = Shake(24);
        var rest = new Vector3(0, 10, -10);
        float early = 0f, late = 0f;
        for (int i = 0; i < 8; i++) early = MathF.Max(early, Vector3.Distance(rest, positions[i]));
        for (int i = 16; i < 24; i++) late = MathF.Max(late, Vector3.Distance(rest, positions[i]));
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void The_first_shakes_of_a_scene_allocate_nothing()
    {
        using var rig = new CameraRig();
        rig.AddVcam("v", new Vector3(0, 10, -10));
        var source = rig.Scene.CreateObject("impulse").AddComponent<ImpulseSource>();
        rig.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        source.GenerateImpulse();
        // No frame runs in between, so the second shake starts while the first is still active.
        source.GenerateImpulse();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_same_impulse_gives_the_same_shake()
    {
        // Each call has its own scene, and the positions are compared exactly, so a shake must not
        // depend on a seed that changes between runs.
        Assert.Equal(Shake(30), Shake(30));
    }
}
