using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Keeps a view composed for a 9:16 portrait screen whole on a screen of any shape: a taller
/// screen gets a field of view just wide enough to keep the composed width, a wider one keeps the
/// composed view (it already shows the whole height, and more at the sides). It corrects when its
/// object starts and again whenever the screen changes shape, always from the view as composed.
/// </summary>
public sealed class MonoVcamFOVCorrection : Component
{
    /// <summary>Beyond this a degenerate window (a sliver) would only warp the view.</summary>
    public const float MaxFieldOfView = 150f;

    private static IPlatform? screen;

    /// <summary>The virtual camera on the same object, looked up when the object starts.</summary>
    public VirtualCamera? vcam;

    private float composedFieldOfView = float.NaN;
    private float correctedForAspect = float.NaN;

    /// <summary>Width over height of the screen the views are composed for.</summary>
    public static float TargetUIAspect => 0.5625f;

    /// <summary>Width over height of the device's screen.</summary>
    public static float CurUIAspect => screen is null ? TargetUIAspect : AspectOf(screen);

    public float OrthographicWidth => vcam is null ? 0f : vcam.Lens.OrthographicSize * vcam.Lens.Aspect;

    /// <summary>The vertical field of view the camera was composed with, read at the first correction.</summary>
    public float ComposedFieldOfView => composedFieldOfView;

    /// <summary>Sets the lens for the screen's present shape.</summary>
    public void ConfigureCamera()
    {
        if (vcam is null) throw new InvalidOperationException($"'{Name}' has no virtual camera to correct.");
        // Each correction starts from the composed view: correcting the corrected one would drift a little further at every resize.
        if (float.IsNaN(composedFieldOfView)) composedFieldOfView = vcam.Lens.FieldOfView;
        float aspect = CurUIAspect;
        correctedForAspect = aspect;
        // A screen of no size says nothing about the view: leave it as composed.
        if (!float.IsFinite(aspect) || aspect <= 0f) return;
        vcam.Lens.FieldOfView = CorrectedFieldOfView(composedFieldOfView, aspect);
    }

    /// <summary>
    /// The vertical field of view that shows on a screen of <paramref name="aspect"/> (width over
    /// height) all that <paramref name="composedFov"/> shows on the 9:16 screen.
    /// </summary>
    public static float CorrectedFieldOfView(float composedFov, float aspect)
    {
        if (!(aspect < TargetUIAspect)) return composedFov;
        float halfHeight = MathF.Tan(composedFov * 0.5f * Euler.DegToRad) * TargetUIAspect / aspect;
        return MathF.Min(2f * MathF.Atan(halfHeight) * Euler.RadToDeg, MaxFieldOfView);
    }

    protected override void OnStarted()
    {
        screen = Scene.Platform;
        vcam = GetComponent<VirtualCamera>();
        ConfigureCamera();
    }

    protected override void OnFrame(float delta)
    {
        if (!CurUIAspect.Equals(correctedForAspect)) ConfigureCamera();
    }

    protected override void OnDestroyed()
    {
        if (screen == Scene.Platform) screen = null;
    }

    private static float AspectOf(IPlatform platform) => platform.ScreenWidth / (float)platform.ScreenHeight;
}
