using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The 2D kinematic body for objects in the x-y plane. Moves are queued for the next physics
/// step like <see cref="RigidBody"/>'s; the rotation is an angle in degrees about z.
/// </summary>
public sealed class RigidBody2D : Component
{
    private Vector2 pendingPosition;
    private float pendingAngle;

    internal bool HasPendingMove { get; private set; }
    internal bool HasPendingPosition { get; private set; }
    internal bool HasPendingRotation { get; private set; }

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The turn about z in degrees.</summary>
    public float Rotation => Euler.FromQuaternion(Transform.Rotation).Z;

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

    /// <summary>Turns to an angle in degrees about z in the next physics step; off the physics it turns at once.</summary>
    public void MoveRotation(float degrees)
    {
        if (!IsLive)
        {
            SetAngle(degrees);
            return;
        }
        pendingAngle = degrees;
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
        if (HasPendingPosition) SetPosition(pendingPosition);
        if (HasPendingRotation) SetAngle(pendingAngle);
        HasPendingPosition = false;
        HasPendingRotation = false;
    }

    private void SetPosition(Vector2 p) => Transform.Position = new Vector3(p, Transform.Position.Z);

    private void SetAngle(float degrees)
    {
        var e = Euler.FromQuaternion(Transform.Rotation);
        Transform.Rotation = Euler.ToQuaternion(e.X, e.Y, degrees);
    }
}
