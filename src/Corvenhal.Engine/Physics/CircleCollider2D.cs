/*
 * Builds a circle on the plane z = 0 from a local offset and radius. The base class rebuilds it
 * when the transform moves or a setting differs from its built copy.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A circle in the x-y plane; under uneven scale its radius follows the larger of x and y.</summary>
internal sealed class CircleCollider2D : Collider2D
{
    public Vector2 offset;
    public float radius = 0.5f;

    private Vector2 builtOffset;
    private float builtRadius;

    private protected override bool SettingsChanged() => offset != builtOffset || radius != builtRadius;

    private protected override void RememberSettings()
    {
        builtOffset = offset;
        builtRadius = radius;
    }

    private protected override void ComputeShape(ref WorldShape shape)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(offset, 0f));
        var s = Vector3.Abs(t.LossyScale);
        shape.Kind = ShapeKind.Circle2D;
        shape.Center = new Vector3(c.X, c.Y, 0f);
        // Scale z plays no part: radius 0.5 at scale (2, -3, 9) gives 1.5.
        shape.Radius = MathF.Abs(radius) * MathF.Max(s.X, s.Y);
        shape.Bounds = new Bounds(shape.Center, new Vector3(shape.Radius, shape.Radius, 0f));
    }
}
