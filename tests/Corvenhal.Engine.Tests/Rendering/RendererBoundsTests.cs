/*
 * Checks the world-space bounds that mesh and sprite renderers report. Each test places objects
 * through their transforms and reads WorldBounds directly, without stepping the scene, so the
 * bounds have to reflect the transforms as they stand at the read. The cases cover a parent chain
 * with rotation and scale, a move after an earlier read, a missing mesh and a sprite turned flat.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Rendering;

public sealed class RendererBoundsTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Mesh_bounds_follow_position_rotation_and_scale_through_the_parents()
    {
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("Plank", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Transform.LocalScale = new Vector3(3, 1, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = child.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveMeshes.Box;

        var b = r.WorldBounds;
        // The parent's scale doubles the child's offset: 10 + 2 x 0 on x and 2 x 1 on y.
        Assert.Equal(new Vector3(10, 2, 0), b.Center, new Vec3Comparer(1e-4f));
        // The plank's long x side turns onto z: 3 x 2 long, 1 x 2 wide and high.
        Assert.Equal(new Vector3(2, 2, 6), b.Size, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Mesh_bounds_move_with_the_object()
    {
        var obj = scene.CreateObject("Ball");
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveMeshes.Sphere;
        // Reading before the move matters: bounds cached here and not renewed would fail the check
        // below.
        var before = r.WorldBounds;
        obj.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(before.Center + new Vector3(0, 0, 5), r.WorldBounds.Center, new Vec3Comparer(1e-5f));
    }

    [Fact]
    public void Bounds_of_a_renderer_without_a_mesh_are_a_point_at_the_object()
    {
        var obj = scene.CreateObject("Empty");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var r = obj.AddComponent<MeshRenderer>();
        // The zero size leaves just the object's position, so callers get usable bounds even with
        // no mesh set.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), r.WorldBounds);
    }

    [Fact]
    public void Sprite_bounds_are_its_flat_rectangle_in_the_world()
    {
        var obj = scene.CreateObject("Arrow");
        obj.Transform.Position = new Vector3(0, 1, 0);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var s = obj.AddComponent<SpriteRenderer>();
        s.size = new Vector2(2, 4);
        // Laid flat on the floor: its height runs along z.
        Assert.Equal(new Vector3(2, 0, 4), s.WorldBounds.Size, new Vec3Comparer(1e-4f));
        // The rectangle is centred on the object, so turning it does not shift the centre.
        Assert.Equal(new Vector3(0, 1, 0), s.WorldBounds.Center, new Vec3Comparer(1e-5f));
    }
}
