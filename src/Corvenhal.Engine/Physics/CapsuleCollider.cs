/*
 * Builds a world capsule as a core segment plus a radius, from local settings and the object's
 * transform. Changed settings are noticed by comparing them with the copies taken at the last
 * rebuild.
 */
using System.Numerics;

namespace Corvenhal.Engine;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule: a segment along one local axis swept by a radius. <see cref="height"/> is the whole
/// length, caps included, so a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    private Vector3 builtCenter;
    private float builtRadius;
    private float builtHeight;
    private CapsuleAxis builtDirection;

    private protected override bool SettingsChanged() =>
        center != builtCenter || radius != builtRadius || height != builtHeight || direction != builtDirection;

    private protected override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
    }

    private protected override void ComputeShape(ref WorldShape shape)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        // Height follows the scale of the capsule's own axis; the radius follows the larger of the
        // other two, since the cross-section must stay round.
        var (axis, along, across) = direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Abs(radius) * across;
        // Half the core segment, without the caps. At scale 1, height 2 and radius 0.5 give 0.5;
        // height 0.8 would give -0.1, so it is held at 0 and both ends meet at the centre.
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var worldAxis = Vector3.Transform(axis, t.Rotation);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = t.TransformPoint(center);
        shape.Radius = r;
        shape.SegmentA = shape.Center - worldAxis * half;
        shape.SegmentB = shape.Center + worldAxis * half;
        // The box around both segment ends, grown by the radius on every side to take in the caps.
        shape.Bounds = Bounds.FromMinMax(
            Vector3.Min(shape.SegmentA, shape.SegmentB) - new Vector3(r),
            Vector3.Max(shape.SegmentA, shape.SegmentB) + new Vector3(r));
    }
}
