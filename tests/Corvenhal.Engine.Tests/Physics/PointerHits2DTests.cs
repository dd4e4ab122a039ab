/*
 * Checks that PointerHits2D takes pointer pixels directly as world coordinates while no camera is
 * set, and maps them through the camera's view once one is.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Physics;

public class PointerHits2DTests
{
    [Fact]
    public void The_pointer_finds_a_2d_collider_in_pixels_without_a_camera_and_through_the_camera_with_one()
    {
        using var scene = new TestScene();
        var physics = scene.GetOrAddSystem<PhysicsWorld>();
        var disc = scene.CreateObject("disc");
        disc.Transform.Position = new Vector3(100, 200, 0);
        disc.AddComponent<CircleCollider2D>().radius = 20;

        var hits = new PointerHits2D(physics);
        // This point is about 11 units from the disc's centre, inside the radius of 20; the next
        // is about 50 away.
        Assert.Same(disc, hits.HitTest(new Vector2(110, 205)));
        Assert.Null(hits.HitTest(new Vector2(150, 205)));

        var cam = scene.CreateObject("cam");
        // The camera shares the disc's x and y, so the disc appears at the middle of the screen
        // and the corner misses it.
        cam.Transform.Position = new Vector3(100, 200, -100);
        hits.Camera = cam.AddComponent<Camera>();
        var centre = new Vector2(scene.Scene.Platform.ScreenWidth / 2f, scene.Scene.Platform.ScreenHeight / 2f);
        Assert.Same(disc, hits.HitTest(centre));
        Assert.Null(hits.HitTest(Vector2.Zero));
    }
}
