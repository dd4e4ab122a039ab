using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// One handle of the path: it keeps its spline point at its own position, in the horizontal plane
/// at the height the point had when the handle was made, and goes back to that start when the
/// player moves on to another level.
/// </summary>
public sealed class MonoSplinePoint : SceneComponent, ITickLate, IResetable
{
    public int splinePointIndex;
    public Spline spline = null!;
    public Vector3 startPosition;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
        startPosition = spline.GetPoint(splinePointIndex);
        Transform.Position = startPosition;
    }

    public void TickLate(float delta)
    {
        if (LayerDefault.Default.Playing) UpdatePosition();
    }

    public void UpdatePosition()
    {
        var position = Transform.Position with { Y = startPosition.Y };
        spline.SetPoint(splinePointIndex, position);
        Transform.Position = position;
    }

    public void ResetOnRestart()
    {
        var layer = LayerDefault.Default;
        if (layer.CurLevel != layer.PrevLevel) Transform.Position = startPosition;
        UpdatePosition();
    }

    public void ResetOnGameEnd()
    {
    }
}
