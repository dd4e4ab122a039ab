using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A 3D collider: box, sphere or capsule.</summary>
public abstract class Collider : ColliderBase
{
    internal override bool Is2D => false;

    /// <summary>The rigid body on this object or its nearest ancestor that has one.</summary>
    public RigidBody? AttachedRigidBody => FindAttachedBody<RigidBody>();
}
