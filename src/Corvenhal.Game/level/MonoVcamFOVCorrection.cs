using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Keeps a view composed for a 9:16 portrait screen about the same on the device: when its object
/// starts, it widens the virtual camera's field of view on taller screens and narrows it on wider
/// ones, by at most 10 degrees either way. It runs once.
/// </summary>
public sealed class MonoVcamFOVCorrection : Component
{
    private const float MaxCorrectionDegrees = 10f;

    private static IPlatform? screen;

    /// <summary>The virtual camera on the same object, looked up when the object starts.</summary>
    public VirtualCamera? vcam;

    /// <summary>Width over height of the screen the views are composed for.</summary>
    public static float TargetUIAspect => 0.5625f;

    /// <summary>Width over height of the device's screen.</summary>
    public static float CurUIAspect => screen is null ? TargetUIAspect : AspectOf(screen);

    public float OrthographicWidth => vcam is null ? 0f : vcam.Lens.OrthographicSize * vcam.Lens.Aspect;

    public void ConfigureCamera()
    {
        if (vcam is null) throw new InvalidOperationException($"'{Name}' has no virtual camera to correct.");
        float aspect = CurUIAspect;
        // A screen of no size says nothing about the view: leave it as composed.
        if (!float.IsFinite(aspect) || aspect <= 0f) return;
        float fov = vcam.Lens.FieldOfView;
        vcam.Lens.FieldOfView = Math.Clamp(TargetUIAspect / aspect * fov, fov - MaxCorrectionDegrees, fov + MaxCorrectionDegrees);
    }

    protected override void OnStarted()
    {
        screen = Scene.Platform;
        vcam = GetComponent<VirtualCamera>();
        ConfigureCamera();
    }

    protected override void OnDestroyed()
    {
        if (screen == Scene.Platform) screen = null;
    }

    private static float AspectOf(IPlatform platform) => platform.ScreenWidth / (float)platform.ScreenHeight;
}
