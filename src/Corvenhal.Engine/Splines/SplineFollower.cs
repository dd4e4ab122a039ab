namespace Corvenhal.Engine;

/// <summary>
/// Carries its object along a spline at <see cref="Speed"/> world units per second while
/// <see cref="Following"/> is set and the component is enabled, turned to face the way it goes.
/// Arriving at the end raises <see cref="EndReached"/> once; a restart arms it again. A negative
/// speed travels towards the start, which is then its end.
/// </summary>
public sealed class SplineFollower : Component
{
    public Spline? Spline;
    public float Speed = 1f;
    public bool Following;
    public SplineWrap Wrap = SplineWrap.Clamp;

    /// <summary>Turn the object along the direction of travel, not only move it.</summary>
    public bool ApplyRotation = true;

    private bool arrived;

    /// <summary>Where the follower stands, as a fraction of the spline's length.</summary>
    internal double Percent { get; private set; }

    public event Action? EndReached;

    /// <summary>Puts the follower at <paramref name="percent"/> now, moves its object there and arms the end event.</summary>
    public void Restart(double percent = 0)
    {
        Percent = Math.Clamp(percent, 0, 1);
        arrived = false;
        ApplyPlacement();
    }

    /// <summary>Advances by a distance in world units along the spline and places the object.</summary>
    internal void Move(double distance)
    {
        if (Spline is null) return;
        bool forward = distance >= 0;
        double length = Spline.Length;
        double next = length > 0 ? Percent + distance / length : (forward ? 1 : 0);
        bool crossed = forward ? next >= 1 : next <= 0;
        if (crossed && Wrap == SplineWrap.Loop && length > 0)
        {
            next -= Math.Floor(next);
            Percent = next;
            ApplyPlacement();
            EndReached?.Invoke();
            return;
        }
        Percent = Math.Clamp(next, 0, 1);
        ApplyPlacement();
        if (crossed && !arrived)
        {
            arrived = true;
            EndReached?.Invoke();
        }
    }

    protected internal override void OnFrame(float delta)
    {
        if (!Following || Spline is null) return;
        Move(Speed * (double)delta);
    }

    private void ApplyPlacement()
    {
        if (Spline is null || Spline.PointCount == 0) return;
        var sample = Spline.Evaluate(Percent);
        if (ApplyRotation)
        {
            var travel = Speed < 0 ? -sample.Direction : sample.Direction;
            Transform.SetPositionAndRotation(sample.Position, FacingRotation.Look(travel));
        }
        else
        {
            Transform.Position = sample.Position;
        }
    }
}
