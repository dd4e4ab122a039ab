using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The 2D kinematic body for objects in the x-y plane. Moves are queued for the next physics
/// step like <see cref="RigidBody"/>'s.
/// </summary>
public sealed class RigidBody2D : Component
{
    private Vector2 pendingPosition;

    internal bool HasPendingMove { get; private set; }

    /// <summary>Names the body to the physics world's pair search, given on first use.</summary>
    internal int PhysicsKey { get; set; }
    internal bool HasPendingPosition { get; private set; }

    /// <summary>Moves to (x, y) in the next physics step, keeping z; off the physics it moves at once.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsLive)
        {
            SetPosition(position);
            return;
        }
        pendingPosition = position;
        HasPendingPosition = true;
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
        if (HasPendingPosition) SetPosition(pendingPosition);
        HasPendingPosition = false;
    }

    private void SetPosition(Vector2 p) => Transform.Position = new Vector3(p, Transform.Position.Z);
}
