using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The drag hint of a tutorial level: an arrow slides over and over from a spline point (or any
/// object) to a target, fading by a curve. Once the point is within one unit of the target the
/// arrow goes transparent, the target marker hides and the start button starts to pulse.
/// </summary>
public sealed class MonoArrowTutorial : SceneComponent, ITickLate
{
    private const float ArrivedDistance = 1f;

    public Transform? from;
    public bool fromSplinePoint;
    public Spline? spline;
    public int splinePointIndexFrom;
    public Transform to = null!;
    public SpriteRenderer viewFrom = null!;
    public SceneObject viewTo = null!;
    public AnimationCurve curveColor = AnimationCurve.Constant(1f);
    public float period = 1f;

    private float accumulatedPeriod;
    private bool playing;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
    }

    public void TickLate(float delta)
    {
        accumulatedPeriod += delta;
        if (accumulatedPeriod > period) accumulatedPeriod -= period;
        float phase = accumulatedPeriod / period;

        var start = fromSplinePoint ? spline!.GetPoint(splinePointIndexFrom) : from!.Position;
        var target = to.Position;
        Transform.Position = Vector3.Lerp(start, target, Math.Clamp(phase, 0f, 1f));
        // Pointing along the slide, so the arrow reads as "drag this there".
        var across = (target - start) with { Y = 0f };
        if (across.LengthSquared() > 1e-6f) Transform.Rotation = FacingRotation.Look(across, Vector3.UnitY);

        bool far = Vector3.Distance(start, target) > ArrivedDistance;
        viewFrom.color = viewFrom.color.WithAlpha(far ? curveColor.Evaluate(phase) : 0f);
        viewTo.SetActive(far);

        if (far && playing)
        {
            MonoPanelStartMenu.Default.animScaling.RewindToStart();
            playing = false;
        }
        else if (!far && !playing)
        {
            MonoPanelStartMenu.Default.animScaling.PlayFromStart();
            playing = true;
        }
    }
}
