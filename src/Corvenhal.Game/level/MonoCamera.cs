using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The scene's access point to the real camera and its brain, and the tracker of the one-finger
/// swipe in screen fractions that the joystick reads. The swipe runs opposite to the finger.
/// </summary>
public sealed class MonoCamera : SceneComponent, ITick
{
    private static MonoCamera? _default;
    private static Vector2 curSwipeFrameNormalized;
    private static Vector2 curSwipeNormalized;

    /// <summary>The real camera of the scene.</summary>
    public Camera? cam;

    /// <summary>The brain on the real camera.</summary>
    public CameraBrain? cameraBrain;

    private Vector2 prevTouchPos;

    public MonoCamera()
    {
        _default = this;
    }

    public static MonoCamera Default => _default ?? throw new InvalidOperationException("The scene has no MonoCamera.");

    /// <summary>The brain's live virtual camera; null when none is live.</summary>
    public VirtualCamera? CurActiveVCam => cameraBrain?.LiveCamera;

    /// <summary>Orthographic size times aspect of the live camera's lens; 0 without a live camera.</summary>
    public float OrthographicWidth => CurActiveVCam is { } vcam ? vcam.Lens.OrthographicSize * vcam.Lens.Aspect : 0f;

    public static Vector2 CurSwipeFrameNormalized => curSwipeFrameNormalized;
    public static Vector2 CurSwipeNormalized => curSwipeNormalized;

    /// <summary>The last frame's swipe in pixels.</summary>
    public static Vector2 CurSwipeFrame => curSwipeFrameNormalized * ScreenSizeOfDefault();

    /// <summary>The swipe since the finger went down, in pixels.</summary>
    public static Vector2 CurSwipe => curSwipeNormalized * ScreenSizeOfDefault();

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
    }

    public void Tick(float delta)
    {
        if (CurActiveVCam is null) return;
        var input = Scene.Input;
        if (input.PrimaryHeld)
        {
            var touch = input.PointerPosition / ScreenSize(Scene.Platform);
            var frameSwipe = prevTouchPos - touch;
            // The first frame of a touch has no previous position to measure from.
            if (prevTouchPos.LengthSquared() >= 1e-10f)
            {
                curSwipeFrameNormalized = frameSwipe;
                curSwipeNormalized += frameSwipe;
            }
            prevTouchPos = touch;
        }
        else
        {
            curSwipeFrameNormalized = Vector2.Zero;
            curSwipeNormalized = Vector2.Zero;
            prevTouchPos = Vector2.Zero;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default != this) return;
        _default = null;
        curSwipeFrameNormalized = Vector2.Zero;
        curSwipeNormalized = Vector2.Zero;
    }

    private static Vector2 ScreenSize(IPlatform platform) => new(platform.ScreenWidth, platform.ScreenHeight);

    private static Vector2 ScreenSizeOfDefault() =>
        _default?.SceneObject is { } owner ? ScreenSize(owner.Scene.Platform) : Vector2.Zero;
}
