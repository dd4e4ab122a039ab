/*
 * Flattens a box onto the plane z = 0, keeping only the part of the object's rotation that shows
 * there. The base class triggers a rebuild when the transform moves or a setting differs from its
 * built copy.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A rectangle in the x-y plane, turned with its object about z.</summary>
internal sealed class BoxCollider2D : Collider2D
{
    public Vector2 offset;
    public Vector2 size = Vector2.One;

    private Vector2 builtOffset;
    private Vector2 builtSize;

    private protected override bool SettingsChanged() => offset != builtOffset || size != builtSize;

    private protected override void RememberSettings()
    {
        builtOffset = offset;
        builtSize = size;
    }

    private protected override void ComputeShape(ref WorldShape shape)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(offset, 0f));
        var x = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var axisX = new Vector2(x.X, x.Y);
        // An object turned until its x axis points along z leaves almost nothing to normalize, so
        // the world x axis stands in.
        axisX = axisX.LengthSquared() > 1e-12f ? Vector2.Normalize(axisX) : Vector2.UnitX;
        var s = Vector3.Abs(t.LossyScale);
        var h = Vector2.Abs(size) * 0.5f * new Vector2(s.X, s.Y);
        shape.Kind = ShapeKind.Box2D;
        shape.Center = new Vector3(c.X, c.Y, 0f);
        shape.AxisX = new Vector3(axisX, 0f);
        // The x axis turned a quarter, so the rectangle keeps square corners even when the object
        // is tilted out of the plane.
        shape.AxisY = new Vector3(-axisX.Y, axisX.X, 0f);
        shape.AxisZ = Vector3.UnitZ;
        shape.HalfExtents = new Vector3(h, 0f);
        var e = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y;
        shape.Bounds = new Bounds(shape.Center, e);
    }
}
