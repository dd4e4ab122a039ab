using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Moves a drum up and down along a designed height curve, over and over, whether or not a run is
/// in progress. The drum kills through its own obstacle; this component only drives its height.
/// </summary>
public sealed class MonoSpinningDrum : SceneComponent, IRehearsedHazard, ITick
{
    public Transform drumView = null!;
    public MonoObstacle obstacle = null!;
    public AnimationCurve curveDrumVerticalPosition = new();

    // Time within the current period, in seconds.
    private float accumulatedTime;

    public override void Setup()
    {
        if (curveDrumVerticalPosition.KeyCount == 0)
            throw new InvalidOperationException($"'{Name}': the drum's height curve has no keys.");
    }

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public void Tick(float delta)
    {
        float period = curveDrumVerticalPosition.LastKey.Time;
        accumulatedTime += delta;
        // One period per frame, not a remainder: after a frame longer than the period the curve's
        // own hold beyond its last key gives the height.
        if (accumulatedTime > period) accumulatedTime -= period;
        var local = drumView.LocalPosition;
        drumView.LocalPosition = local with { Y = curveDrumVerticalPosition.Evaluate(accumulatedTime) };
    }

    public void ResetOnRestart() => accumulatedTime = 0f;

    public void ResetOnGameEnd()
    {
    }
}
