/*
 * Turns a centre and radius given in the object's own space into a world-space sphere with bounds,
 * and keeps a copy of both settings so later edits show up by comparison.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A sphere; under uneven scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private Vector3 builtCenter;
    private float builtRadius;

    private protected override bool SettingsChanged() => center != builtCenter || radius != builtRadius;

    private protected override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
    }

    private protected override void ComputeShape(ref WorldShape shape)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = t.TransformPoint(center);
        // Absolute values keep the radius from going negative under mirrored scale: radius 0.5
        // with scale (1, -3, 2) gives 1.5.
        shape.Radius = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        shape.Bounds = new Bounds(shape.Center, new Vector3(shape.Radius));
    }
}
