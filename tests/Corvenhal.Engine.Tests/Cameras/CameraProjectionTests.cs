/*
 * Tests how Camera converts between world points, screen pixels and rays, and which boxes its
 * frustum keeps. Make builds a scene with a headless portrait screen of 1080 × 1920, so the centre
 * pixel is (540, 960) and the aspect is 0.5625. Screen coordinates start at the bottom left with y
 * going up, and their z is the depth along the camera's forward axis. Perspective and orthographic
 * cameras go through the same calls.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it, which the tests do with a using
    /// block. The orthographic size of 4 is set in both modes but matters only to an orthographic
    /// camera.
    /// </summary>
    private static (TestScene scene, Camera camera) Make(bool orthographic, Vector3 position, Vector3 euler)
    {
        var scene = new TestScene(context: new SceneContext { Platform = new HeadlessPlatform { ScreenWidth = 1080, ScreenHeight = 1920 } });
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return (scene, camera);
    }

    [Fact]
    public void Looking_along_z_shows_x_to_the_right_and_y_up()
    {
        var (scene, camera) = Make(false, Vector3.Zero, Vector3.Zero);
        using (scene)
        {
            var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
            VectorAssert.Near(new Vector3(540, 960, 10), centre);
            Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 540);
            Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 960);
            // The top edge of a 60 degree view is at tan(30) x depth.
            float top = MathF.Tan(30f * Euler.DegToRad) * 10f;
            Assert.Equal(1920f, camera.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 0.5f);
            // The field of view is vertical, so the half width follows from the aspect: 5.77 ×
            // 0.5625 is about 3.25 at depth 10.
            float right = top * 1080f / 1920f;
            Assert.Equal(1080f, camera.WorldToScreenPoint(new Vector3(right, 0, 10)).X, 0.5f);
        }
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 45f, 30f, 0f)]
    [InlineData(false, 80f, -120f, 10f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 45f, 200f, 5f)]
    public void Screen_and_world_points_round_trip(bool orthographic, float ex, float ey, float ez)
    {
        var (scene, camera) = Make(orthographic, new Vector3(3, 7, -5), new Vector3(ex, ey, ez));
        using (scene)
        {
            // The offset differs on each camera axis, so a swapped axis or a wrong sign cannot
            // cancel out on the way back.
            var world = camera.Transform.Position + camera.Transform.Forward * 12f + camera.Transform.Right * 1.5f - camera.Transform.Up * 2f;
            var screen = camera.WorldToScreenPoint(world);
            // Depth is measured along forward, so it is 12 even though the point is about 12.3
            // units away.
            Assert.Equal(12f, screen.Z, 1e-3f);
            VectorAssert.Near(world, camera.ScreenToWorldPoint(screen));
        }
    }

    [Fact]
    public void Ray_through_the_bottom_left_pixel_goes_down_left_and_hits_its_world_points()
    {
        var (scene, camera) = Make(false, new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        using (scene)
        {
            var ray = camera.ScreenPointToRay(Vector2.Zero);
            // Seen in the camera's own axes, so its 45 degree tilt does not affect the signs.
            var local = camera.Transform.InverseTransformDirection(ray.Direction);
            Assert.True(local.X < 0 && local.Y < 0 && local.Z > 0);
            // A point at any depth under the same pixel must lie on the ray; depth 20 stands for
            // them here.
            var far = camera.ScreenToWorldPoint(Vector2.Zero, 20f);
            var toFar = Vector3.Normalize(far - ray.Origin);
            VectorAssert.Near(ray.Direction, toFar);
            // The ray starts on the near plane, not at the camera's position.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 1e-3f);

            var centre = camera.ScreenPointToRay(new Vector2(540, 960));
            VectorAssert.Near(camera.Transform.Forward, centre.Direction);
        }
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_size_is_half_the_height()
    {
        var (scene, camera) = Make(true, Vector3.Zero, new Vector3(90, 0, 0));
        using (scene)
        {
            // Opposite corners of the screen: perspective rays would spread apart here,
            // orthographic ones share the forward direction.
            var a = camera.ScreenPointToRay(Vector2.Zero);
            var b = camera.ScreenPointToRay(new Vector2(1080, 1920));
            VectorAssert.Near(camera.Transform.Forward, a.Direction);
            VectorAssert.Near(camera.Transform.Forward, b.Direction);
            var corner = camera.ScreenToWorldPoint(new Vector2(1080, 1920), 5f);
            var local = camera.Transform.InverseTransformPoint(corner);
            // Half the height is the size itself, 4, and half the width is 4 × 0.5625 = 2.25.
            VectorAssert.Near(new Vector3(4f * 1080f / 1920f, 4f, 5f), local);
        }
    }

    [Fact]
    public void Aspect_follows_the_screen()
    {
        // Held in a variable so that the screen can change size after the camera exists; the
        // aspect must follow without any call to the camera.
        var platform = new HeadlessPlatform { ScreenWidth = 1080, ScreenHeight = 1920 };
        using var scene = new TestScene(context: new SceneContext { Platform = platform });
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        Assert.Equal(0.5625f, camera.Aspect, 1e-6f);
        platform.ScreenWidth = 1920;
        platform.ScreenHeight = 1080;
        Assert.Equal(1920f / 1080f, camera.Aspect, 1e-6f);
        // A screen without height must not turn the aspect into infinity or NaN, which would
        // spread into every projection.
        platform.ScreenHeight = 0;
        Assert.True(float.IsFinite(camera.Aspect));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 2000f, 0.5f, false)] // beyond the far plane
    [InlineData(30f, 0f, 10f, 0.5f, false)] // far to the right
    [InlineData(0f, 30f, 10f, 0.5f, false)] // far above
    [InlineData(3.3f, 0f, 10f, 0.5f, true)] // straddles the right edge (edge at about 3.25)
    [InlineData(0f, 0f, 0f, 1f, true)] // around the camera, across the near plane
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // wholly before the near plane
    public void Frustum_test_keeps_boxes_that_touch_the_view(float x, float y, float z, float extent, bool visible)
    {
        var (scene, camera) = Make(false, Vector3.Zero, Vector3.Zero);
        using (scene)
        {
            // The whole box is tested, not its centre: at x = 3.3 the centre is already outside,
            // but part of the box reaches in.
            Assert.Equal(visible, camera.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(extent))));
        }
    }

    [Fact]
    public void Frustum_planes_face_inwards_for_a_turned_orthographic_camera()
    {
        // Pitched by 90 degrees the camera looks straight down from y = 20, so y = 10 is in front
        // of it and y = 30 is behind.
        var (scene, camera) = Make(true, new Vector3(0, 20, 0), new Vector3(90, 0, 0));
        using (scene)
        {
            var frustum = camera.Frustum;
            Assert.True(frustum.Contains(new Vector3(0, 10, 0)));
            Assert.False(frustum.Contains(new Vector3(0, 30, 0)));
            // Looking down, the screen's up is world z and its right is world x. The view reaches
            // 4 along z and 2.25 along x, so the box at x = 2.5 falls just outside.
            Assert.True(camera.IsVisible(new Bounds(new Vector3(2, 0, 3.9f), new Vector3(0.1f))));
            Assert.False(camera.IsVisible(new Bounds(new Vector3(2.5f, 0, 0), new Vector3(0.1f))));
        }
    }
}
