using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Carries a moving hazard along a path of its own at a constant speed in the physics step, pausing
/// at each end, and turns it along the path or towards (or away from) a point or an object. It
/// knows nothing of the game's outcome: it keeps moving in menus and after a level has ended.
/// </summary>
public sealed class MonoPathFollower : SceneComponent, ITickFixed, IRehearsedHazard
{
    /// <summary>How far past a whole number of path lengths an arrival at an end is still seen.</summary>
    public const float EndWindow = 0.05f;

    public MonoObstacle? obstacle;
    public float waitOnEndOfPath;
    public PathComponent? pathSource;
    public bool overrideAllign;
    public LookAtType lookAtType;
    public LookMode lookMode;
    public Transform? lookAtTranform;
    public Vector3 lookAtPoint;
    public bool worldSpace;
    public float startOffset;
    public EndOfPathInstruction endOfPathInstruction;
    public float speed = 5f;

    private float distanceTravelled;
    private float timeWaiting;
    private bool waiting;
    private LastEndOfPath lastEndOfPath;

    public enum LastEndOfPath
    {
        None = 0,
        Start = 1,
        End = 2,
    }

    public enum LookAtType
    {
        point = 0,
        transform = 1,
    }

    public enum LookMode
    {
        At = 0,
        Out = 1,
    }

    /// <summary>The distance along the path at which the object stands.</summary>
    public float DistanceTravelledWithOffset => distanceTravelled + startOffset;

    public bool ShowLookAtTranform => lookAtType == LookAtType.transform && overrideAllign;

    public bool ShowLookAtPoint => lookAtType == LookAtType.point && overrideAllign;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
        if (pathSource is not null) pathSource.PathChanged += OnPathChanged;
    }

    public void TickFixed(float delta) => UpdatePosition(delta);

    public void ResetOnRestart()
    {
        waiting = false;
        distanceTravelled = 0f;
        timeWaiting = 0f;
        lastEndOfPath = LastEndOfPath.None;
    }

    public void ResetOnGameEnd()
    {
    }

    /// <summary>One step of motion: the pause at an end, then the advance, the end check, the move and the turn.</summary>
    public void UpdatePosition(float dt)
    {
        if (pathSource is null) return;
        if (waiting)
        {
            timeWaiting += dt;
            if (timeWaiting < waitOnEndOfPath) return;
            waiting = false;
        }

        var path = pathSource.Path;
        float before = DistanceTravelledWithOffset;
        distanceTravelled += speed * dt;
        float d = DistanceTravelledWithOffset;
        if (PathEnds.Arrived(before, d, path.Length, out var end))
        {
            // Still inside the window of an end already paused at: hold where the last step left it.
            if (end == lastEndOfPath) return;
            timeWaiting = 0f;
            lastEndOfPath = end;
            waiting = true;
        }

        Transform.Position = path.GetPointAtDistance(d, endOfPathInstruction);
        Turn(path, d);
    }

    /// <summary>The path was reshaped: carry on from the point of the new path nearest the object.</summary>
    public void OnPathChanged()
    {
        if (pathSource is null) return;
        distanceTravelled = pathSource.Path.GetClosestDistanceAlongPath(Transform.Position);
    }

    private void Turn(VertexPath path, float d)
    {
        if (!overrideAllign)
        {
            Transform.Rotation = path.GetRotationAtDistance(d, endOfPathInstruction);
            return;
        }
        var position = Transform.Position;
        var v = lookAtType == LookAtType.transform
            ? (lookAtTranform?.Position ?? position) - position
            : worldSpace ? lookAtPoint - position : lookAtPoint;
        if (lookMode == LookMode.Out) v = -v;
        // Nothing to look along (no target, or standing on it): keep the facing it has.
        if (v.LengthSquared() < 1e-12f) return;
        Transform.Rotation = FacingRotation.Look(v, Vector3.UnitY);
    }
}
