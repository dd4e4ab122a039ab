using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Where a ray met a collider: the point, its distance along the ray and the surface normal there.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    internal Transform Transform => Collider.Transform;
    internal RigidBody? RigidBody => Collider.AttachedRigidBody;
}
