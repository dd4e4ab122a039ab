/*
 * Checks how MonoCamera exposes the camera rig and turns pointer movement into swipe values. The
 * constructor builds a bare scene with scripted input and a 1080 by 1920 screen, and the tests
 * then move the pointer and step frames, because a swipe is worked out from the positions seen on
 * successive ticks. The swipe values and Default are static, so they outlive a single component
 * and have to be cleared with the scene.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoCameraTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly HeadlessPlatform platform = new() { ScreenWidth = 1080, ScreenHeight = 1920 };
    private readonly TestScene scene;
    private readonly MonoCamera monoCamera;
    private readonly VirtualCamera vcam;

    public MonoCameraTests()
    {
        scene = new TestScene(context: new SceneContext { Input = input, Platform = platform });
        var layer = scene.CreateObject("layer").AddComponent<BareLayer>();
        var camObj = scene.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        var brain = camObj.AddComponent<CameraBrain>();
        vcam = scene.CreateObject("vcam").AddComponent<VirtualCamera>();
        monoCamera = scene.CreateObject("camera access").AddComponent<MonoCamera>();
        monoCamera.cam = cam;
        monoCamera.cameraBrain = brain;
        layer.Bind(monoCamera);
        // One step runs here, so a test's first press meets a scene that has already ticked.
        scene.Step(1f / 60f);
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so the static state
    /// does not leak into the next one.
    /// </summary>
    public void Dispose() => scene.Dispose();

    [Fact]
    public void Default_reaches_the_camera_the_brain_and_the_live_virtual_camera()
    {
        Assert.Same(monoCamera, MonoCamera.Default);
        Assert.Same(vcam, MonoCamera.Default.CurActiveVCam);
        vcam.Lens.OrthographicSize = 8f;
        // The width is the size times the screen's aspect: 1080 / 1920 = 0.5625, so 8 gives 4.5.
        Assert.Equal(8f * 0.5625f, monoCamera.OrthographicWidth, 1e-5f);

        vcam.SceneObject.SetActive(false);
        Assert.Null(monoCamera.CurActiveVCam);
        Assert.Equal(0f, monoCamera.OrthographicWidth);
    }

    [Fact]
    public void A_touch_that_does_not_move_records_no_swipe()
    {
        input.Press(new Vector2(500, 700));
        scene.Frames(1);
        scene.Frames(1);
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);
        input.Release();
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeFrameNormalized);
    }

    [Fact]
    public void Dragging_right_by_a_tenth_of_the_width_swipes_the_other_way()
    {
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            input.MoveTo(new Vector2(540 + 27 * i, 960));
            scene.Frames(1);
        }
        // Four moves of 27 pixels make 108, a tenth of the 1080 width. The sign is negative
        // because the swipe runs against the pointer; the per-frame value holds only the last
        // move, 27 / 1080 = 0.025.
        Assert.Equal(-0.1f, MonoCamera.CurSwipeNormalized.X, 1e-5f);
        Assert.Equal(0f, MonoCamera.CurSwipeNormalized.Y, 1e-6f);
        Assert.Equal(-108f, MonoCamera.CurSwipe.X, 1e-2f);
        Assert.Equal(-0.025f, MonoCamera.CurSwipeFrameNormalized.X, 1e-5f);
        Assert.Equal(-27f, MonoCamera.CurSwipeFrame.X, 1e-2f);

        input.Release();
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipe);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeFrame);
    }

    [Fact]
    public void A_touch_at_the_bottom_left_pixel_counts_as_no_previous_position()
    {
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(594, 960));
        scene.Frames(1);
        // Kept to show that swipes were being recorded before the corner touch, so the zero below
        // is not just an idle tracker.
        var frameBefore = MonoCamera.CurSwipeFrameNormalized;
        input.Release();
        scene.Frames(1);

        input.Press(Vector2.Zero);
        scene.Frames(1);
        // A previous position of zero reads as none, so this move only sets the starting point.
        // Counted from the corner, it would have given -0.1 on both axes.
        input.MoveTo(new Vector2(108, 192));
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);
        Assert.NotEqual(Vector2.Zero, frameBefore);

        // Now there is a previous position: 216 - 108 = 108 pixels, a tenth of the width.
        input.MoveTo(new Vector2(216, 192));
        scene.Frames(1);
        Assert.Equal(-0.1f, MonoCamera.CurSwipeNormalized.X, 1e-5f);
    }

    [Fact]
    public void A_new_touch_starts_from_where_it_lands()
    {
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(540, 1152));
        scene.Frames(1);
        // Y is divided by the screen's height: 192 / 1920 = 0.1.
        Assert.Equal(-0.1f, MonoCamera.CurSwipeFrameNormalized.Y, 1e-5f);
        input.Release();
        scene.Frames(1);
        // The last touch ended at (540, 1152); had that position been kept, this press would
        // register as a large swipe.
        input.Press(new Vector2(100, 100));
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeFrameNormalized);
    }

    [Fact]
    public void Without_a_live_virtual_camera_the_swipe_keeps_its_last_state()
    {
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(648, 960));
        scene.Frames(1);
        vcam.SceneObject.SetActive(false);
        input.Release();
        scene.Frames(1);
        // The release came while no virtual camera was live, so the reset it normally brings did
        // not happen.
        Assert.Equal(-0.1f, MonoCamera.CurSwipeNormalized.X, 1e-5f);
    }

    [Fact]
    public void A_deactivated_camera_access_is_not_ticked()
    {
        monoCamera.SceneObject.SetActive(false);
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(648, 960));
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);

        monoCamera.SceneObject.SetActive(true);
        // The finger went down while the component was inactive, so this first ticked frame only
        // takes the position 756. The next adds 108 pixels; counting from the press at 540 would
        // give -0.3 instead.
        input.MoveTo(new Vector2(756, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(864, 960));
        scene.Frames(1);
        Assert.Equal(-0.1f, MonoCamera.CurSwipeNormalized.X, 1e-5f);
    }

    [Fact]
    public void Tearing_the_scene_down_clears_the_static_state()
    {
        input.Press(new Vector2(540, 960));
        scene.Frames(1);
        input.MoveTo(new Vector2(648, 960));
        scene.Frames(1);
        scene.Dispose();
        Assert.Throws<InvalidOperationException>(() => MonoCamera.Default);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipeNormalized);
        Assert.Equal(Vector2.Zero, MonoCamera.CurSwipe);
    }
}
