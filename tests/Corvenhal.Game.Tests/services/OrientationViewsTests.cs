/*
 * Tests two views that follow the screen's shape: a picture scaler and a fitter that turns a
 * rectangle a quarter against its root canvas. Both read the screen through one headless platform,
 * whose size the tests change in place. The scaler works when bound to the layer, on a change of
 * orientation mode and when enabled again; the fitter works when added and in the layout pass of a
 * scene step. xUnit creates a new instance for each test, so the platform, scene and layer are
 * never shared between tests.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.services;

public sealed class OrientationViewsTests : IDisposable
{

    /// <summary>
    /// The scene's context holds this same object, so setting a new size here is seen by the views
    /// without rebuilding the scene.
    /// </summary>
    private readonly HeadlessPlatform platform = new() { ScreenWidth = 1080, ScreenHeight = 1920 };
    private readonly TestScene scene;
    private readonly BareLayer layer;

    public OrientationViewsTests()
    {
        scene = new TestScene(context: new SceneContext { Platform = platform });
        layer = scene.CreateObject("layer").AddComponent<BareLayer>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The scaler is returned unbound, so the caller chooses the screen size before Bind first
    /// computes the scale.
    /// </summary>
    private MonoScaleFullScreen MakeScaler(float spriteWidth, float spriteHeight)
    {
        var picture = scene.CreateObject("picture");
        var image = picture.AddComponent<Image>();
        image.sprite = new Sprite("backdrop");
        image.spriteSize = new Vector2(spriteWidth, spriteHeight);
        var scaler = picture.AddComponent<MonoScaleFullScreen>();
        scaler.transformToScale = picture.Transform;
        scaler.mainImage = image;
        return scaler;
    }

    /// <summary>
    /// Ratios are height over width. The screen gives 1920 / 1080 = 1.778 and a 1920 by 1080 sprite
    /// 0.5625, so the scale is 3.1605; a sprite of half the size but the same shape stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(1920f, 1080f, 3.1605f)]
    [InlineData(540f, 960f, 1f)]
    public void A_picture_is_scaled_by_the_screen_ratio_over_the_sprite_ratio(float spriteWidth, float spriteHeight, float expected)
    {
        var scaler = MakeScaler(spriteWidth, spriteHeight);
        layer.Bind(scaler);
        var scale = scaler.transformToScale.LocalScale;
        Assert.Equal(expected, scale.X, 1e-3f);
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(1f, scale.Z);
    }

    [Fact]
    public void A_mode_change_rescales_only_while_enabled()
    {
        var service = new ProcessorOrientation(layer);
        var scaler = MakeScaler(1080f, 1920f);
        layer.Bind(scaler);
        // The new size must be in place before the mode is set, since that is when the scale is
        // computed: 0.5625 / 1.778 = 0.3164.
        platform.ScreenWidth = 1920;
        platform.ScreenHeight = 1080;

        service.CurState = ProcessorOrientation.GameMode.Horizontal;
        Assert.Equal(0.3164f, scaler.transformToScale.LocalScale.X, 1e-3f);

        scaler.SceneObject.SetActive(false);
        platform.ScreenWidth = 1080;
        platform.ScreenHeight = 1920;
        service.CurState = ProcessorOrientation.GameMode.Vertical;
        // The disabled scaler ignored the change and still has its old scale.
        Assert.Equal(0.3164f, scaler.transformToScale.LocalScale.X, 1e-3f);

        // Enabling computes the scale afresh from the current screen, making up for the change
        // missed meanwhile.
        scaler.SceneObject.SetActive(true);
        Assert.Equal(1f, scaler.transformToScale.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void A_main_image_without_a_sprite_is_refused_by_name()
    {
        // A sprite object is still assigned here; the zero size is what leads to the refusal, as
        // it gives no ratio to scale by.
        var scaler = MakeScaler(0f, 0f);
        var error = Assert.Throws<InvalidOperationException>(() => layer.Bind(scaler));
        Assert.Contains("'picture'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fitter_takes_the_root_canvas_size_turned_a_quarter()
    {
        var root = scene.CreateObject("canvas");
        // The tag and size are set before the fitter is added, because it finds its canvas and
        // takes the turned size at once, with no frame stepped.
        root.Tag = RotationFitter.RootCanvasTag;
        RectTransform.Of(root).sizeDelta = new Vector2(1080f, 1920f);
        root.AddComponent<Canvas>();
        var content = scene.CreateObject("sideways", root.Transform);
        var fitter = content.AddComponent<RotationFitter>();
        Assert.Equal(new Vector2(1920f, 1080f), RectTransform.Of(content).sizeDelta);

        platform.ScreenWidth = 1920;
        platform.ScreenHeight = 1080;
        scene.Step(1f / 60f);

        // The layout pass follows the canvas refitted to the turned screen.
        Assert.Same(root.GetComponent<RectTransform>(), fitter.canvasTransform);
        var canvasSize = fitter.canvasTransform!.sizeDelta;
        Assert.Equal(1920f, canvasSize.Y);
        // The canvas width is read back rather than written as a number, so the check rests only
        // on the two sides being swapped.
        Assert.Equal(new Vector2(canvasSize.Y, canvasSize.X), RectTransform.Of(content).sizeDelta);
    }

    [Fact]
    public void Without_a_root_canvas_the_fitter_leaves_its_rectangle_alone()
    {
        var content = scene.CreateObject("sideways");
        var rect = RectTransform.Of(content);
        rect.sizeDelta = new Vector2(30f, 40f);
        var fitter = content.AddComponent<RotationFitter>();
        // The layout call is made by hand to show that it, too, does nothing when no canvas was
        // found.
        fitter.SetLayoutHorizontal();
        Assert.Null(fitter.canvasTransform);
        Assert.Equal(new Vector2(30f, 40f), rect.sizeDelta);
    }
}
