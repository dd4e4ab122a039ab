using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.level;

public class MonoVcamFOVCorrectionTests
{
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

    [Theory]
    [InlineData(1080, 2340, 60f, 70f)] // taller: 73.1 clamped to +10
    [InlineData(1536, 2048, 60f, 50f)] // wider: 45 clamped to -10
    [InlineData(1080, 1920, 60f, 60f)] // the composed 9:16
    [InlineData(1080, 2000, 60f, 62.5f)] // a small correction is taken whole
    public void Field_of_view_is_scaled_by_the_aspect_within_ten_degrees(int width, int height, float fov, float expected)
    {
        var (scene, _, vcam, correction) = Make(width, height, fov);
        using (scene)
        {
            scene.Step(1f / 60f);
            Assert.Same(vcam, correction.vcam);
            Assert.Equal(expected, vcam.Lens.FieldOfView, 1e-3f);
            Assert.Equal(width / (float)height, MonoVcamFOVCorrection.CurUIAspect, 1e-6f);
        }
    }

    [Fact]
    public void The_correction_runs_once_when_the_object_starts()
    {
        var (scene, platform, vcam, _) = Make(1080, 2340, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            platform.ScreenWidth = 1536;
            platform.ScreenHeight = 2048;
            vcam.SceneObject.SetActive(false);
            vcam.SceneObject.SetActive(true);
            scene.Step(1f / 60f);
            scene.Step(1f / 60f);
            Assert.Equal(70f, vcam.Lens.FieldOfView, 1e-3f);
        }
    }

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
        var (scene, _, vcam, _) = Make(0, 0, 60f);
        using (scene)
        {
            scene.Step(1f / 60f);
            Assert.Equal(60f, vcam.Lens.FieldOfView);
        }
    }
}
