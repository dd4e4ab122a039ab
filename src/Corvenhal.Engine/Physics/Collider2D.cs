using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A 2D collider in the x-y plane of world space: box or circle.</summary>
public abstract class Collider2D : ColliderBase
{
    internal override bool Is2D => true;

    /// <summary>The 2D rigid body on this object or its nearest ancestor that has one.</summary>
    public RigidBody2D? AttachedRigidBody => FindAttachedBody<RigidBody2D>();
}
