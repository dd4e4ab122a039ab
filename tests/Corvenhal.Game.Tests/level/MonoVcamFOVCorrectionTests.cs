/*
 * Checks how a virtual camera's field of view is adapted to the shape of the screen. Make builds a
 * headless platform of a given size and a scene holding one camera with its correction; a test
 * then steps the scene and reads the lens. Screens narrower than 9:16 must get a wider view that
 * keeps the composed width, and wider ones must leave the view alone. Later tests change the
 * platform's size between steps.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.level;

public class MonoVcamFOVCorrectionTests
{
    /// <summary>
    /// The field of view is set before the correction is added, so the correction can only record
    /// fov as the composed view. The caller owns the scene and must dispose it.
    /// </summary>
    private static (TestScene scene, HeadlessPlatform platform, VirtualCamera vcam, MonoVcamFOVCorrection correction) Make(int width, int height, float fov)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        var scene = new TestScene(context: new SceneContext { Platform = platform });
        var obj = scene.CreateObject("vcam");
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Lens.FieldOfView = fov;
        var correction = obj.AddComponent<MonoVcamFOVCorrection>();
        return (scene, platform, vcam, correction);
    }

    /// <summary>
    /// The width shown is tan(fov / 2) × aspect. For 1080 × 2340 the aspect is 0.4615, so tan 30°
    /// grows by 0.5625 / 0.4615 to about 0.704, a view of about 70.3 degrees.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 60f)] // a tall phone
    [InlineData(300, 1000, 50f)]  // a tall window
    [InlineData(1080, 2000, 60f)] // hardly taller than composed
    public void A_taller_screen_widens_the_view_until_it_shows_the_composed_width(int width, int height, float fov)
    {
        var (scene, _, vcam, correction) = Make(width, height, fov);
        using (scene)
        {
            scene.Step(1f / 60f);
            // Make never assigns the camera, so the correction must have found it on its own
            // object.
            Assert.Same(vcam, correction.vcam);
            Assert.Equal(width / (float)height, MonoVcamFOVCorrection.CurUIAspect, 1e-6f);
            Assert.True(vcam.Lens.FieldOfView > fov);
            Assert.Equal(HalfWidth(fov, MonoVcamFOVCorrection.TargetUIAspect), HalfWidth(vcam.Lens.FieldOfView, width / (float)height), 1e-4f);
        }
    }

    [Theory]
    [InlineData(1080, 1920)] // the composed 9:16
    [InlineData(1536, 2048)] // a tablet
    [InlineData(1000, 1000)] // a square window
    [InlineData(1200, 300)]  // a wide window: narrowing the view here would cut the level's top and bottom off
    public void The_composed_screen_and_wider_ones_keep_the_view_as_composed(int width, int height)
    {
        var (scene, _, vcam, _) = Make(width, height, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            Assert.Equal(60f, vcam.Lens.FieldOfView);
        }
    }

    [Fact]
    public void A_sliver_of_a_window_stops_at_the_widest_view()
    {
        // Uncapped, an aspect of 0.01 would ask for about 176.5 degrees.
        Assert.Equal(MonoVcamFOVCorrection.MaxFieldOfView, MonoVcamFOVCorrection.CorrectedFieldOfView(60f, 0.01f));
    }

    [Fact]
    public void A_change_of_the_screen_shape_corrects_again_from_the_view_as_composed()
    {
        var (scene, platform, vcam, correction) = Make(1080, 2340, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            float tall = vcam.Lens.FieldOfView;

            platform.ScreenWidth = 1536;
            platform.ScreenHeight = 2048;
            scene.Step(1f / 60f);
            Assert.Equal(60f, vcam.Lens.FieldOfView);

            // Back to the first shape: the same view, not a correction of the corrected one.
            platform.ScreenWidth = 1080;
            platform.ScreenHeight = 2340;
            scene.Step(1f / 60f);
            // Correcting the already widened 70.3 degrees would give about 81.2. Exact equality
            // holds because the same sum starts from 60 both times.
            Assert.Equal(tall, vcam.Lens.FieldOfView);
            Assert.Equal(60f, correction.ComposedFieldOfView);
        }
    }

    [Fact]
    public void A_camera_inactive_while_the_screen_changed_shape_is_corrected_when_it_comes_back()
    {
        var (scene, platform, vcam, _) = Make(1080, 1920, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            vcam.SceneObject.SetActive(false);
            platform.ScreenWidth = 300;
            platform.ScreenHeight = 1000;
            scene.Step(1f / 60f);
            // The step passes an inactive camera by, so the correction cannot depend on being
            // active at the moment the shape changes.
            Assert.Equal(60f, vcam.Lens.FieldOfView);

            vcam.SceneObject.SetActive(true);
            scene.Step(1f / 60f);
            Assert.Equal(MonoVcamFOVCorrection.CorrectedFieldOfView(60f, 0.3f), vcam.Lens.FieldOfView);
        }
    }

    /// <summary>Half the view's width at unit depth.</summary>
    private static float HalfWidth(float fov, float aspect) => MathF.Tan(fov * 0.5f * MathF.PI / 180f) * aspect;

    [Fact]
    public void Target_aspect_and_orthographic_width()
    {
        var (scene, _, vcam, correction) = Make(1080, 1920, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            vcam.Lens.OrthographicSize = 10f;
            Assert.Equal(0.5625f, MonoVcamFOVCorrection.TargetUIAspect);
            Assert.Equal(5.625f, correction.OrthographicWidth, 1e-5f);
        }
    }

    [Fact]
    public void A_screen_of_no_size_leaves_the_view_as_composed()
    {
        // Zero divided by zero is NaN in float arithmetic, and it must not reach the lens.
        var (scene, _, vcam, _) = Make(0, 0, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            Assert.Equal(60f, vcam.Lens.FieldOfView);
        }
    }
}
