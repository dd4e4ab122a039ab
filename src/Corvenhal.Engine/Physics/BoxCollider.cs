/*
 * Turns a local centre and size into an oriented world box. The base class asks SettingsChanged
 * whether the public fields differ from the built copies, and on a rebuild calls RememberSettings,
 * then ComputeShape.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A box in its object's space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private Vector3 builtCenter;
    private Vector3 builtSize;

    private protected override bool SettingsChanged() => center != builtCenter || size != builtSize;

    private protected override void RememberSettings()
    {
        builtCenter = center;
        builtSize = size;
    }

    private protected override void ComputeShape(ref WorldShape shape)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        shape.Kind = ShapeKind.Box;
        shape.Center = t.TransformPoint(center);
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Absolute values keep the half extents from going negative under mirrored scale: size 2
        // at scale -3 gives 3.
        shape.HalfExtents = Vector3.Abs(size) * 0.5f * scale;
        var h = shape.HalfExtents;
        // Each turned axis adds its absolute reach along x, y and z, so the upright bounds enclose
        // the turned box.
        var extents = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Bounds = new Bounds(shape.Center, extents);
    }
}
