using System.Numerics;

namespace Corvenhal.Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Box2D,
    Circle2D,
}

/// <summary>
/// A collider's shape in world space, refreshed when its transform or its settings change. Boxes
/// keep their orientation (unit axes and half extents); capsules their segment and radius; the 2D
/// shapes live in the x-y plane with z ignored.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public Bounds Bounds;
}
