using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A kinematic body: nothing pushes it, it goes where it is told. Position and rotation moves are
/// queued and applied in the next physics step (the last one asked wins), so triggers see the
/// motion there. Colliders on its object and below it belong to it.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;

    internal bool HasPendingMove { get; private set; }

    /// <summary>Names the body to the physics world's pair search, given on first use.</summary>
    internal int PhysicsKey { get; set; }
    internal bool HasPendingPosition { get; private set; }
    internal bool HasPendingRotation { get; private set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Moves the body to a world position in the next physics step; off the physics (inactive) it moves at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsLive)
        {
            Transform.Position = position;
            return;
        }
        pendingPosition = position;
        HasPendingPosition = true;
        HasPendingMove = true;
    }

    /// <summary>Turns the body to a world rotation in the next physics step; off the physics it turns at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsLive)
        {
            Transform.Rotation = rotation;
            return;
        }
        pendingRotation = rotation;
        HasPendingRotation = true;
        HasPendingMove = true;
    }

    protected internal override void OnEnabled() => Scene.GetOrAddSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled()
    {
        ApplyPendingMove();
        Scene.GetOrAddSystem<PhysicsWorld>().Unregister(this);
    }

    internal void ApplyPendingMove()
    {
        if (!HasPendingMove) return;
        HasPendingMove = false;
        if (HasPendingPosition && HasPendingRotation) Transform.SetPositionAndRotation(pendingPosition, pendingRotation);
        else if (HasPendingPosition) Transform.Position = pendingPosition;
        else Transform.Rotation = pendingRotation;
        HasPendingPosition = false;
        HasPendingRotation = false;
    }
}
